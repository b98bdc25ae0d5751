using System.Diagnostics;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop;

/// <summary>Plays the boot once in a throwaway headless world on a background thread while the window opens: the
/// account in a scratch folder, the loading screen, the screen root with its panels and painted icons, the stage
/// from its file, a few seconds of a run and a swap back to the main menu. The first time any of that runs in a
/// process it costs several times what it costs later (types loaded, precompiled code bound, the JSON readers
/// set up, statics filled), and in the game it would all land in the few frames that build the screens and the
/// stage. Rehearsed here, those frames find it done; so does the CPU side of the window's first merged meshes.</summary>
/// <remarks>The rehearsal world is finished and its singletons forgotten before the game's own world is made, so
/// the two never run side by side; nothing it does reaches the player's data folder, the console or the game's
/// state, so a run in the window plays the same as the same run headless.</remarks>
public static class BootRehearsal
{
    /// <summary>The rehearsal stops at the first frame boundary after this long, whatever it reached.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(1.5);

    /// <summary>Frames of the rehearsed run after the boot, and the frame of its tap.</summary>
    public const int RunFrames = 30, TapFrame = 5;

    /// <summary>Wall time the last rehearsal took, in milliseconds (for the statistics line); -1 when none ran.</summary>
    public static double LastMs { get; private set; } = -1;

    /// <summary>Starts the rehearsal of a boot into <paramref name="level"/> (or <paramref name="stage"/>) and returns at once.</summary>
    public static Thread Start(int level, string? stage)
    {
        var thread = new Thread(() => Rehearse(level, stage)) { IsBackground = true, Name = "boot rehearsal" };
        thread.Start();
        return thread;
    }

    /// <summary>Waits for the rehearsal to end, calling <paramref name="meanwhile"/> every few milliseconds (the window
    /// answers its events), then forgets what it left in the game's singletons.</summary>
    public static void Finish(Thread rehearsal, Action? meanwhile = null)
    {
        while (!rehearsal.Join(PollMs)) meanwhile?.Invoke();
        Forget();
    }

    /// <summary>How often the window's events are answered while the rehearsal runs.</summary>
    public const int PollMs = 10;

    private static void Rehearse(int level, string? stage)
    {
        var clock = Stopwatch.StartNew();
        string? folder = null;
        var (ads, tracking, screens, videos) = (GameServices.Ads, GameServices.Tracking, GameServices.Screens, GameServices.Videos);
        try
        {
            folder = Directory.CreateTempSubdirectory("stackhop-rehearsal").FullName;
            var world = new World(new WorldOptions { DataFolder = folder, Seed = 1 });
            DataBoot.Run(world);
            GameScene.SetLevel(level);
            GameScene.Build(world, stage);
            bool Late() => clock.Elapsed > Deadline;
            for (int i = 0; i < 600 && !Interactive(world) && !Late(); i++) world.Frame(HeadlessLoop.DefaultDeltaTime);
            for (int i = 1; i <= RunFrames && !Late(); i++)
            {
                if (i == TapFrame) ScriptedTap.Apply(world);
                world.Frame(HeadlessLoop.DefaultDeltaTime);
            }
            // what the window does with the stage's meshes before it draws them, and the rays that find the ground
            // below each blob shadow
            StackHop.Engine.Raylib.DrawingWarmUp.Run();
            for (int i = 0; i < 16; i++) world.Physics.Raycast(new Vector3(i % 4 - 2f, 3f, i * 2f), -Vector3.UnitY, out _, 50f);
        }
        catch (Exception)
        {
            // a rehearsal that fails has still warmed what it reached; the game's own boot reports its faults
        }
        finally
        {
            (GameServices.Ads, GameServices.Tracking, GameServices.Screens, GameServices.Videos) = (ads, tracking, screens, videos);
            if (folder != null)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            LastMs = clock.Elapsed.TotalMilliseconds;
        }
    }

    private static bool Interactive(World world) =>
        MainUI.mInstance is { } ui && ui.World == world && !ui.mIsLoadingStage && ui.mCurrentStage != "";

    /// <summary>Clears the singletons the rehearsal world filled, so nothing of the game's ever meets one of its objects.</summary>
    private static void Forget()
    {
        LoadingUI.mInstance = null;
        MainUI.mInstance = null;
        AudioManager.mInstance = null;
        VibrateManager.mInstance = null;
        CameraManager.mInstance = null;
        EffectManager.mInstance = null;
        LevelBuilder.mInstance = null;
        RTManager.mInstance = null;
        PlayerControl.mInstance = null;
        TrackingManager.mInstance = null;
        AdManager.mInstance = null;
        World.Current = null;
    }
}
