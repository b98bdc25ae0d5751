/*
 * Lets a test run only where the openssl command can do DES, and offers Run for calling it. The
 * constructor reads the cached result of Probe and, if that is a message, makes it the skip
 * reason. Probe goes through Run itself, so it tries the same cipher and providers as the tests
 * do.
 */
using System.Diagnostics;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>A fact that needs the openssl command with DES (its legacy provider); skipped with a message otherwise.</summary>
public sealed class OpenSslFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy starts the probing process once and shares the answer between all attribute instances;
    /// null means openssl is usable.
    /// </summary>
    private static readonly Lazy<string?> Missing = new(Probe);

    public OpenSslFactAttribute()
    {
        if (Missing.Value != null)
            Skip = Missing.Value;
    }

    /// <summary>Runs openssl enc with the legacy provider; returns standard output, throws with its error text on failure.</summary>
    public static byte[] Run(byte[] input, params string[] args)
    {
        var info = new ProcessStartInfo("openssl")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Once a provider is named, OpenSSL no longer loads the default one by itself, so both are
        // listed.
        foreach (var a in (string[])["enc", "-des-cbc", "-provider", "legacy", "-provider", "default", .. args])
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Standard error is drained in the background, because a full pipe there would block
        // openssl while this thread is still reading its output.
        var errors = p.StandardError.ReadToEndAsync();
        // Disposing the stream signals end of input; without it openssl would keep waiting and the
        // copy below would never finish.
        using (var stdin = p.StandardInput.BaseStream)
            stdin.Write(input);
        using var output = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(output);
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException("openssl failed: " + errors.Result);
        return output.ToArray();
    }

    private static string? Probe()
    {
        // Process.Start throws Win32Exception when the command cannot be started, and Run throws
        // InvalidOperationException on a failing exit code; either becomes the skip message.
        try
        {
            Run("probe"u8.ToArray(), "-K", "3132333435363738", "-iv", "3132333435363738");
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return "openssl with its legacy provider (DES) is not available here: " + e.Message.Trim();
        }
    }
}
