using StackHop.Draw;
using StackHop.Engine;
using StackHop.Engine.Raylib;
using StackHop.Game;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop;

/// <summary>The executable: reads the command line, builds the world and runs it in the window or headless.</summary>
public static class Program
{
    public const int ExitUsage = 2;
    public const int ExitFailure = 1;

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"StackHop: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ExportSoundsDir != null) return ExportSounds(options.ExportSoundsDir);
        if (options.Soak > 0)
        {
            var soak = StackHop.Soak.Run(options.Soak, options.Seed ?? 1);
            Console.WriteLine(soak.ToLine());
            return soak.Ok ? 0 : ExitFailure;
        }
        if (options.LevelTable)
        {
            Console.Write(StackHop.LevelTable.Markdown(options.Level ?? 1, options.Level ?? 13, options.Seed ?? 1));
            return 0;
        }
        return Run(options);
    }

    /// <summary>Writes every synthesised clip as a WAV file, so a person can listen to them.</summary>
    private static int ExportSounds(string folder)
    {
        try
        {
            foreach (var path in WavFile.WriteAll(folder, GameSounds.Shared.All)) Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"StackHop: could not write the sounds into '{folder}': {e.Message}");
            return ExitFailure;
        }
    }

    private static int Run(LaunchOptions options)
    {
        // in the window, the game's code and the physics library compile while the loading screen shows, so the first
        // stage does not stall a frame (headless runs are scripts, which take no notice of a slow first frame)
        if (!options.Headless)
            CodeWarmUp.Start(typeof(LevelBuilder).Assembly, typeof(World).Assembly, typeof(Jitter2.World).Assembly,
                typeof(RaylibPlatform).Assembly);
        InputScript? script = null;
        if (options.InputPath != null)
        {
            try { script = InputScript.Load(options.InputPath); }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"StackHop: {e.Message}");
                return ExitUsage;
            }
        }
        // in the window, the boot is rehearsed in a throwaway world while the window opens, and the window opens
        // before the game's world is made, so the two overlap and the first frames find the code warm
        Thread? rehearsal = options.Headless || options.Demo != null || options.Scene != null ? null
            : BootRehearsal.Start(options.Level ?? 1, options.Stage);
        using var platform = options.Headless ? null : new RaylibPlatform(new RaylibWindowOptions
        {
            TargetFps = options.Uncapped ? 0 : 60,
            ImmediateRenderer = static () => new RlglImmediateRenderer(),
        });
        long windowOpened = 0;
        if (platform != null)
        {
            try { platform.Open(); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"StackHop: {e.Message} Use --headless to run without a window.");
                return ExitFailure;
            }
            windowOpened = System.Diagnostics.Stopwatch.GetTimestamp();
            // the font's atlas takes 20 to 40 ms to make: made now, while the rehearsal still runs, the loading
            // screen's first frame does not wait for it (a font that cannot be loaded is reported at that frame)
            if (rehearsal != null) platform.Backend.Ui.LoadFont();
        }
        if (rehearsal != null) BootRehearsal.Finish(rehearsal, platform!.PollEvents);
        if (platform?.CloseRequested == true)
        {
            // closed, or gone, before the game was made: nothing was played and nothing is saved
            if (!RaylibPlatform.DisplayLost) return 0;
            Console.Error.WriteLine("StackHop: the connection to the display was lost.");
            return ExitFailure;
        }

        var world = new World(new WorldOptions
        {
            Seed = options.Seed ?? SeededRandom.DrawSeed(),
            DataFolder = options.DataDir ?? WorldOptions.DefaultDataFolder(),
        });
        world.Log.Written += WriteLog;
        if (options.Demo != null) DemoScenes.Build(world, options.Demo);
        else if (options.Scene != null)
        {
            if (!KitScenes.Open(world, options.Scene)) return ExitUsage;
        }
        else
        {
            // the account and the level table are ready before any scene reads them
            DataBoot.Run(world);
            ServicesBoot.Run(world, ServicesBoot.AdOptions(world, options.Ads, options.Headless));
            if (options.Level is int level) GameScene.SetLevel(level);
            GameScene.Build(world, options.Stage);
            if (options.Autoplay is AutoplayMode mode) GameScene.AddAutoplayer(world, mode, world.Options.Seed);
        }

        var taps = options.Taps;
        Action<Key>? windowKeys = null; // set once the window is open: scripted Escape minimises it as a real one does
        InputRecorder? recorder = null;
        if (options.RecordPath != null && !options.Headless)
        {
            var holder = world.CreateObject("InputRecorder");
            GameObject.DontDestroyOnLoad(holder);
            recorder = holder.AddComponent<InputRecorder>();
            try { recorder.Open(options.RecordPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"StackHop: cannot write the recording '{options.RecordPath}': {e.Message}");
                return ExitFailure;
            }
        }
        var settings = new FrameLoopSettings
        {
            Frames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
            ScreenshotPath = options.ScreenshotPath,
            Allocations = options.Stats ? new AllocationMeter(Math.Min(120, options.Frames / 2)) : null,
            BeforeFrame = taps.Count == 0 && script == null ? null : (w, frame) =>
            {
                if (taps.Contains(frame)) ScriptedTap.Apply(w);
                // script frames count the game's own frames, which stand still while the window is minimised
                script?.Apply(w, w.Time.FrameCount + 1, windowKeys);
            },
        };

        FrameLoopResult result;
        FrameStats stats;
        if (platform == null)
        {
            stats = new FrameStats();
            result = HeadlessLoop.Run(world, settings, stats);
        }
        else
        {
            stats = platform.Stats;
            StartupTimer.WindowOpened(world, windowOpened);
            windowKeys = platform.SendKey;
            // sounds go to the device when there is one; otherwise the silent output keeps counting them
            using var audio = RaylibAudioOutput.TryOpen();
            if (audio != null) world.Audio = audio;
            Console.WriteLine($"window: {Screen.Width}x{Screen.Height}");
            platform.Backend.ShadowLayerMask = GameLayers.Mask(GameLayers.Ground, GameLayers.GroundOnly);
            // the course's track pieces carry no colliders yet; its ground is level at zero
            platform.Backend.ShadowFallbackHeight = 0f;
            result = platform.Run(world, settings);
        }

        recorder?.Dispose();
        if (options.Frames > 0 && !result.ClosedByUser)
            Console.WriteLine(StateReport.Describe(world, result.Frames).ToString());
        if (options.UiDump && options.Frames > 0 && !result.ClosedByUser) Console.WriteLine(UiDump.Describe(world));
        if (options.Stats) Console.WriteLine(StatsLine(stats, settings.Allocations, world.FindComponent<StartupTimer>()));
        if (result.DisplayLost)
        {
            Console.Error.WriteLine("StackHop: the connection to the display was lost.");
            return ExitFailure;
        }
        if (options.ScreenshotPath != null && !result.ScreenshotSaved)
        {
            Console.Error.WriteLine($"StackHop: could not write the screenshot '{options.ScreenshotPath}': {result.ScreenshotError ?? "the run ended before its last frame"}.");
            return ExitFailure;
        }
        return 0;
    }

    private static void WriteLog(LogLine line)
    {
        if (line.Level == LogLevel.Info) Console.Out.WriteLine(line.Text);
        else Console.Error.WriteLine($"{(line.Level == LogLevel.Warning ? "warning" : "error")}: {line.Text}");
    }

    /// <summary>"stats: {...}" with the frame time percentiles in milliseconds.</summary>
    public static string StatsLine(FrameStats stats, AllocationMeter? allocations = null, StartupTimer? startup = null)
    {
        var s = stats.Summarize();
        var line = new StateLine();
        if (startup != null)
            line.Add("startupMs", startup.mStartupMs).Add("interactiveFrame", startup.mFrame).Add("windowOpenMs", StartupTimer.WindowOpenMs)
                .Add("rehearsalMs", BootRehearsal.LastMs);
        return "stats: " + line
            .Add("frames", stats.TotalFrames)
            .Add("frameP50Ms", s.FrameP50 * 1000).Add("frameP99Ms", s.FrameP99 * 1000)
            .Add("cpuP50Ms", s.CpuP50 * 1000).Add("cpuP99Ms", s.CpuP99 * 1000)
            .Add("updateP99Ms", s.UpdateP99 * 1000).Add("physicsP99Ms", s.PhysicsP99 * 1000).Add("drawP99Ms", s.DrawP99 * 1000)
            .Add("presentP50Ms", s.PresentP50 * 1000).Add("presentP99Ms", s.PresentP99 * 1000)
            .Add("worstFrameMs", s.WorstFrame * 1000).Add("worstFrame", s.WorstFrameNumber).Add("worstCpuMs", s.WorstCpu * 1000)
            .Add("slowFrames", stats.SlowFrames).Add("worstLaterFrameMs", stats.WorstLaterFrameSeconds * 1000)
            .Add("worstLaterFrame", stats.WorstLaterFrameNumber)
            .Add("allocatedBytesPerFrame", allocations?.BytesPerFrame ?? 0).Add("allocationFrames", allocations?.Frames ?? 0)
            .ToJson();
    }
}
