using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.UI;

namespace StackHop;

/// <summary>Registers the game's scenes by name: the start scene, the loading scene, the screen root and the stages.</summary>
public static class GameScenes
{
    public const string StartScene = "Scenes/StartUp";

    public static void Register(World world, int levelLimit)
    {
        var registry = world.Scenes.Registry;
        registry.Register(StartScene, static w => w.CreateObject("StartUp").AddComponent<StartUp>());
        registry.Register(StartUp.LoadGameScene, LoadingScreen.Build);
        registry.Register(LoadGame.MainUIScene, static w => ScreenRoot.Build(w));
        LevelScenes.Register(registry, levelLimit);
    }
}
