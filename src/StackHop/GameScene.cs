using StackHop.Engine;
using StackHop.Game;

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
}
