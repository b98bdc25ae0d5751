using System.Diagnostics;
using System.Globalization;
using StackHop.Engine;
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>Kills a process at random moments while it saves the account in a loop: every load finds the old or the new account.</summary>
public sealed class SaveCrashTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 75;

    [Fact]
    public async Task KilledWhileSavingEveryLoadYieldsTheOldOrTheNewAccount()
    {
        var root = Path.Combine(Path.GetTempPath(), "stackhop-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lanes = Enumerable.Range(0, Lanes).Select(i => Task.Run(() => RunLane(Path.Combine(root, "lane" + i), seed: 1000 + i)));
            var inSave = await Task.WhenAll(lanes);
            // some kills must land inside a save (temporary file written but not yet in place, or in place but not
            // yet reported), or the run proved nothing
            Assert.True(inSave.Sum() >= Lanes, $"only {inSave.Sum()} of {Lanes * KillsPerLane} kills landed inside a save");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One folder: start the saver, kill it at a random moment, check the files, repeat; returns the kills inside a save.</summary>
    private static int RunLane(string folder, int seed)
    {
        var random = new SeededRandom(seed);
        var save = Path.Combine(folder, DataManager.SaveFolderName, AccountConfig.FileName);
        long expected = 0;
        var killsInSave = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            var (ready, lastSaved, log) = RunAndKill(folder, TimeSpan.FromMilliseconds(random.Range(0, 25)));
            Assert.True(ready == expected, $"kill {kill}: the launch read Money {ready}, the last completed save was {expected}; {log}");

            // at this instant "Account.dat" itself must be a whole account: the last completed save or the one in flight
            Assert.True(DataManager.TryReadArchive(save, "Account", out var account, out var reason), $"kill {kill}: Account.dat {reason}");
            var money = long.Parse(DataManager.GetDataItemInList("Money", account)!.mValue, CultureInfo.InvariantCulture);
            Assert.True(money == lastSaved || money == lastSaved + 1, $"kill {kill}: Money {money} after the completed save {lastSaved}");
            var pad = DataManager.GetDataItemInList("Pad", account)?.mValue.Length ?? 0;
            Assert.Equal((int)(money % 97) * 7, pad);
            if (File.Exists(save + ".bak"))
                Assert.True(DataManager.TryReadArchive(save + ".bak", "Account", out _, out reason), $"kill {kill}: Account.dat.bak {reason}");
            if (money == lastSaved + 1 || File.Exists(save + ArchiveFile.TempSuffix))
                killsInSave++;
            expected = money;
        }
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(save)!, "*.damaged-*"));
        return killsInSave;
    }

    /// <summary>Runs the saver until it is ready, lets it save for the delay, kills it; returns what it reported.</summary>
    private static (long Ready, long LastSaved, string Log) RunAndKill(string folder, TimeSpan delay)
    {
        using var p = Process.Start(SaverStart(folder))!;
        var first = p.StandardOutput.ReadLine();
        var log = "";
        while (first != null && first.StartsWith("log ", StringComparison.Ordinal))
        {
            log += first + "; ";
            first = p.StandardOutput.ReadLine();
        }
        if (first == null || !first.StartsWith("ready ", StringComparison.Ordinal))
            throw new InvalidOperationException($"saver did not start: {first} {log} {p.StandardError.ReadToEnd()}");
        var ready = long.Parse(first[6..], CultureInfo.InvariantCulture);

        var rest = p.StandardOutput.ReadToEndAsync();
        Thread.Sleep(delay);
        p.Kill();
        p.WaitForExit();
        var lastSaved = ready;
        foreach (var line in rest.Result.Split('\n'))
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal) && long.TryParse(line[6..], CultureInfo.InvariantCulture, out var n))
                lastSaved = n;
        }
        return (ready, lastSaved, log);
    }

    private static ProcessStartInfo SaverStart(string folder)
    {
        var dir = AppContext.BaseDirectory;
        var host = Path.Combine(dir, OperatingSystem.IsWindows() ? "SaveTorture.exe" : "SaveTorture");
        var info = File.Exists(host)
            ? new ProcessStartInfo(host)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(dir, "SaveTorture.dll") } };
        info.ArgumentList.Add(folder);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }
}
