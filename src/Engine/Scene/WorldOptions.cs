namespace StackHop.Engine;

/// <summary>Settings a world starts with.</summary>
public sealed record WorldOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Per-user folder for saves and preferences.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Seconds per physics step (100 Hz by default).</summary>
    public float FixedDeltaTime { get; init; } = 0.01f;
    /// <summary>Physics steps a frame may take at most, the rest of a longer frame being dropped; 0 (the default)
    /// allows every step of the longest frame the clock accepts, so game time and physics time never part.</summary>
    public int MaxStepsPerFrame { get; init; }
    public IClock? Clock { get; init; }

    /// <summary>The platform's per-user data folder for this game (XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows).</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "StackHop");
    }
}
