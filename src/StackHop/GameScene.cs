using StackHop.Engine;
using StackHop.Game;

namespace StackHop;

/// <summary>Builds what the executable opens on: the level builder, kept for the whole game, the stage scenes
/// registered by name, and the stage of the saved level.</summary>
public static class GameScene
{
    public static void Build(World world)
    {
        var keeper = world.CreateObject("LevelBuilder");
        var builder = keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
        LevelScenes.Register(world.Scenes.Registry, builder.mLevelLimit);
        LevelScenes.BuildLevel(world, LevelScenes.Number(builder.GetLevelName()), builder.mLevelLimit);
        var counter = world.CreateObject("TapCounter");
        counter.AddComponent<TapCounter>();
        GameObject.DontDestroyOnLoad(counter);
    }
}
