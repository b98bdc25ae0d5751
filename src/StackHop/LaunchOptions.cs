namespace StackHop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Save and preference folder; null means the per-user default.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seed of the game's random numbers; null draws one from the operating system at launch.</summary>
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frames to run before exiting; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }
    /// <summary>Seconds every frame lasts; 0 uses the measured frame time (1/60 s headless).</summary>
    public float FixedDeltaTime { get; init; }
    /// <summary>Frame numbers (from 1) on which a tap happens.</summary>
    public IReadOnlySet<int> Taps { get; init; } = new HashSet<int>();
    public string? ScreenshotPath { get; init; }
    /// <summary>Run the window without frame pacing, to measure how fast it can draw.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Print a frame statistics line at the end.</summary>
    public bool Stats { get; init; }
    public bool Help { get; init; }
    /// <summary>A file of scripted input (JSON lines) to play, or null.</summary>
    public string? InputPath { get; init; }
    /// <summary>Settings of the simulated ad network over the build's ("fill=0.5,latency=2"), already checked.</summary>
    public string? Ads { get; init; }
    /// <summary>Folder to write every synthesised sound into as WAV files, instead of running the game.</summary>
    public string? ExportSoundsDir { get; init; }
    /// <summary>Print the active raycast targets ("ui: [...]") when the frames end.</summary>
    public bool UiDump { get; init; }
    /// <summary>A file to record the window's input into, in the same format, or null.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Name of a drawing demo to open instead of the game, or null.</summary>
    public string? Demo { get; init; }
    /// <summary>Name of a scene file (content/scenes/NAME.json) to open instead of the game, or null.</summary>
    public string? Scene { get; init; }
    /// <summary>The stage to play instead of the saved level's (a level scene name or the test course).</summary>
    public string? Stage { get; init; }
    /// <summary>Saved level to set before the boot, or null to keep the saved one.</summary>
    public int? Level { get; init; }
    /// <summary>How the game plays by itself, or null for a person.</summary>
    public StackHop.Game.AutoplayMode? Autoplay { get; init; }
    /// <summary>Levels a soak plays, or 0 for no soak.</summary>
    public int Soak { get; init; }
    /// <summary>Print the table of every level played by each autoplayer, and exit.</summary>
    public bool LevelTable { get; init; }
}
