/*
 * Checks loading scenes by registered name, through the LoadScene component and through
 * SceneFile.Register, which makes a scene file available to the scene manager under a name. The
 * tests step two frames after a request before they look at the result.
 */
namespace StackHop.Kit.Tests;

public class LoadSceneTests
{
    [Fact]
    public void ALoadByARegisteredNameReplacesTheSceneAndAnUnknownNameIsALogLine()
    {
        var world = KitFixture.World();
        world.Scenes.Registry.Register("Other", w => w.CreateObject("Other Thing"));
        var first = world.CreateObject("First");
        var load = first.AddComponent<LoadScene>();
        load.mSceneName = "Nowhere";
        load.LoadSceneWithName();
        world.Frames(2);
        Assert.True(load.LastOperation!.Failed);
        Assert.True(world.Log.Contains("there is no scene called 'Nowhere'"));
        // A failed load leaves the current scene whole, so the same component can try again.
        Assert.NotNull(world.FindObject("First"));

        load.mSceneName = "Other";
        load.LoadSceneWithName();
        world.Frames(2);
        // The component's own scene has been replaced by now, but the reference held here can
        // still be read for its operation.
        Assert.True(load.LastOperation!.IsDone && !load.LastOperation.Failed);
        Assert.Null(world.FindObject("First"));
        Assert.NotNull(world.FindObject("Other Thing"));
    }

    [Fact]
    public void ASceneFileRegisteredByNameLoadsLikeAnyScene()
    {
        var world = KitFixture.World();
        SceneFile.Register(world, "KitDemo", Path.Combine(AppContext.BaseDirectory, "scenes", "KitDemo.json"));
        world.Scenes.LoadSceneAsync("KitDemo", LoadSceneMode.Additive);
        world.Frames(2);
        // The load is additive, so the object's own scene is checked to show where it was placed.
        Assert.Equal("KitDemo", world.FindObject("Walker")!.Scene.Name);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
