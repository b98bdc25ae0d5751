using System.Globalization;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;

namespace StackHop;

/// <summary>Builds what the executable opens on: the level builder, kept for the whole game, the game's scenes by
/// name, then the start scene, which boots the loading screen, the screen root and the stage of the saved level.</summary>
public static class GameScene
{
    public static void Build(World world, string? stage = null)
    {
        var keeper = world.CreateObject("LevelBuilder");
        var builder = keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
        builder.mStageOverride = stage;
        GameScenes.Register(world, builder.mLevelLimit);
        var counter = world.CreateObject("TapCounter");
        counter.AddComponent<TapCounter>();
        GameObject.DontDestroyOnLoad(counter);
        StartupTimer.Prepare();
        counter.AddComponent<StartupTimer>();
        world.Scenes.LoadSceneAsync(GameScenes.StartScene, LoadSceneMode.Single);
    }

    /// <summary>Whether <paramref name="name"/> names a playable stage: "Level_1" to "Level_13" or the test course.</summary>
    public static bool IsStageName(string name) =>
        name == LevelScenes.TestCourseName || LevelScenes.Number(name) is >= 1 and <= 13;

    /// <summary>Saves <paramref name="level"/> as the account's level, as if the player had reached it.</summary>
    public static void SetLevel(int level)
    {
        DataManager.mInstance.AddData(LevelBuilder.LevelKey, level.ToString(CultureInfo.InvariantCulture), "");
        ConfigManager.mInstance.SaveConfig();
    }

    /// <summary>The autoplayer, kept for the whole game.</summary>
    public static Autoplayer AddAutoplayer(World world, AutoplayMode mode, int seed)
    {
        var go = world.CreateObject("Autoplayer");
        GameObject.DontDestroyOnLoad(go);
        var bot = go.AddComponent<Autoplayer>();
        bot.mMode = mode;
        bot.mSeed = seed;
        return bot;
    }
}
