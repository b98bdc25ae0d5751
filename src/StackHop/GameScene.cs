using StackHop.Engine;

namespace StackHop;

/// <summary>Builds the scene the executable opens on.</summary>
public static class GameScene
{
    public static void Build(World world) => PlaceholderCourse.Build(world);
}
