using StackHop.Engine;
using StackHop.Game;

namespace StackHop;

/// <summary>Builds what the executable opens on: the level builder, kept for the whole game, the game's scenes by
/// name, then the start scene, which boots the loading screen, the screen root and the stage of the saved level.</summary>
public static class GameScene
{
    public static void Build(World world)
    {
        var keeper = world.CreateObject("LevelBuilder");
        var builder = keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
        GameScenes.Register(world, builder.mLevelLimit);
        var counter = world.CreateObject("TapCounter");
        counter.AddComponent<TapCounter>();
        GameObject.DontDestroyOnLoad(counter);
        StartupTimer.Prepare();
        counter.AddComponent<StartupTimer>();
        world.Scenes.LoadSceneAsync(GameScenes.StartScene, LoadSceneMode.Single);
    }
}
