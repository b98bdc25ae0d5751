using StackHop.Engine;
using StackHop.Game;

namespace StackHop;

/// <summary>Builds the scene the executable opens on: the test course until authored levels exist.</summary>
public static class GameScene
{
    public static void Build(World world)
    {
        TestCourse.Build(world);
        var counter = world.CreateObject("TapCounter");
        counter.AddComponent<TapCounter>();
        GameObject.DontDestroyOnLoad(counter);
    }
}
