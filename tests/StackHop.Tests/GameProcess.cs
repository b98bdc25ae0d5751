using System.Diagnostics;

namespace StackHop.Tests;

/// <summary>Starts the built executable as a child process and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Outcome(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>The JSON of the "state: " line, or null when none was printed.</summary>
        public string? StateJson => StdOut.Split('\n').Select(l => l.TrimEnd('\r'))
            .LastOrDefault(l => l.StartsWith(StateLine.Prefix, StringComparison.Ordinal))?[StateLine.Prefix.Length..];
    }

    /// <summary>The executable's entry assembly, copied beside the tests by the project reference.</summary>
    public static string AssemblyPath => Path.Combine(AppContext.BaseDirectory, "StackHop.dll");

    /// <summary>Runs the game with <paramref name="args"/>, optionally under a wrapper such as xvfb-run (which becomes the
    /// test process's shared virtual display where Xvfb can be started directly). Without a
    /// --data-dir of its own the run gets a fresh temporary one, so tests never touch the user's saves.</summary>
    public static Outcome Run(IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        int timeoutSeconds = 120)
    {
        var list = args.ToList();
        if (list.Contains("--data-dir")) return RunRaw(list, wrapper, wrapperArgs, timeoutSeconds);
        var folder = Path.Combine(Path.GetTempPath(), $"stackhop-run-{Guid.NewGuid():N}");
        try { return RunRaw([.. list, "--data-dir", folder], wrapper, wrapperArgs, timeoutSeconds); }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    // One private X server for every window run of this test process. Several xvfb-run -a started at once (the test
    // classes run in parallel) can pick the same display number, and the loser's game then finds no server there;
    // Xvfb's -displayfd picks a free display itself, so runs share one server and never race for a number.
    private static readonly Lazy<VirtualDisplay?> SharedDisplay = new(() =>
    {
        var display = VirtualDisplay.TryStart(out _);
        if (display != null) AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        return display;
    });

    private static Outcome RunRaw(List<string> args, string? wrapper, IEnumerable<string>? wrapperArgs, int timeoutSeconds)
    {
        string? display = null;
        if (wrapper != null && Path.GetFileName(wrapper) == "xvfb-run" && SharedDisplay.Value is { } shared)
        {
            display = shared.Name;
            wrapper = null;
        }
        var psi = new ProcessStartInfo(wrapper ?? DotNetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (display != null) psi.Environment["DISPLAY"] = display;
        if (wrapper != null)
        {
            foreach (var a in wrapperArgs ?? []) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(DotNetHost);
        }
        psi.ArgumentList.Add(AssemblyPath);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {string.Join(' ', psi.ArgumentList)}");
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A running game whose output lines arrive as it prints them.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _out = new(), _err = new();
        private readonly SemaphoreSlim _line = new(0);

        internal Running(Process process)
        {
            _process = process;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (_out) _out.AppendLine(e.Data); _line.Release(); } };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        /// <summary>Whether the process ended within <paramref name="milliseconds"/>.</summary>
        public bool ExitsWithin(int milliseconds) => _process.WaitForExit(milliseconds);

        /// <summary>Waits until a printed line starts with <paramref name="prefix"/>; false on timeout or exit.</summary>
        public bool WaitForLine(string prefix, int timeoutSeconds)
        {
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed.TotalSeconds < timeoutSeconds)
            {
                lock (_out)
                    if (_out.ToString().Split('\n').Any(l => l.StartsWith(prefix, StringComparison.Ordinal))) return true;
                if (_process.HasExited) return false;
                _line.Wait(200);
            }
            return false;
        }

        public Outcome WaitForExit(int timeoutSeconds)
        {
            if (!_process.WaitForExit(timeoutSeconds * 1000))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
            }
            _process.WaitForExit();
            lock (_out) lock (_err) return new Outcome(_process.ExitCode, _out.ToString(), _err.ToString());
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>Starts the game with extra environment variables and returns at once.</summary>
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo(DotNetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        psi.ArgumentList.Add(AssemblyPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new Running(Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}"));
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    private static string DotNetHost
    {
        get
        {
            var env = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(env) && File.Exists(env)) return env;
            var main = Environment.ProcessPath;
            if (main != null && Path.GetFileNameWithoutExtension(main) == "dotnet") return main;
            return "dotnet";
        }
    }

    /// <summary>Full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
