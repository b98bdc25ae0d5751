using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop;

/// <summary>A fresh game played headless by the autoplayer in a temporary data folder of its own, the way the soak and
/// the level table play it: account, level table, services over a simulated ad network that reports on the main thread
/// (so a seed replays exactly), the game's scenes, and errors in its log counted.</summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Dt = 1f / 60f;

    public HeadlessGame(int seed, AutoplayMode mode, int? level = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "stackhop-bot-" + Guid.NewGuid().ToString("N"));
        // each game starts with none of an earlier game's services
        GameServices.Reset();
        World = new World(new WorldOptions { Seed = seed, DataFolder = Folder });
        World.Audio = new SilentAudioOutput();
        World.Log.Written += line =>
        {
            if (line.Level != LogLevel.Error) return;
            Errors++;
            FirstError ??= line.Text;
        };
        DataBoot.Run(World);
        ServicesBoot.Run(World, ServicesBoot.DefaultAdOptions(World) with { Threads = 0, Seed = seed });
        if (level is int n) GameScene.SetLevel(n);
        StartLevel = LevelBuilder.LevelNumber();
        GameScene.Build(World);
        Bot = GameScene.AddAutoplayer(World, mode, seed);
        Builder = LevelBuilder.mInstance!;
    }

    public string Folder { get; }
    public World World { get; }
    public LevelBuilder Builder { get; }
    public Autoplayer Bot { get; }
    /// <summary>The saved level when the game booted.</summary>
    public int StartLevel { get; }
    public int Errors { get; private set; }
    public string? FirstError { get; private set; }
    public long Frames { get; private set; }
    /// <summary>The runner of the stage now loaded, if any.</summary>
    public PlayerControl? Player => PlayerControl.mInstance is { IsDestroyed: false } p && p.World == World ? p : null;
    /// <summary>The run's coins so far (the battle panel's count).</summary>
    public int RunCoins => MainUI.mInstance is { IsDestroyed: false } ui && ui.World == World ? ui.mBattlePanel?.RunCoins ?? 0 : 0;
    /// <summary>Levels won or lost so far.</summary>
    public int Ended => Builder.LevelsWon + Builder.LevelsLost;

    /// <summary>One frame at 1/60 s, drawn to no screen.</summary>
    public void Frame()
    {
        World.Update(Dt);
        World.Render(null);
        Frames++;
    }

    /// <summary>The level a fresh launch on this game's folder reads from the saved file.</summary>
    public int ReadSavedLevel()
    {
        var world = new World(new WorldOptions { Seed = World.Options.Seed + 1000, DataFolder = Folder });
        DataBoot.Run(world);
        return LevelBuilder.LevelNumber();
    }

    public void Dispose()
    {
        GameServices.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
