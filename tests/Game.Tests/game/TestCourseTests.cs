using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class TestCourseTests
{
    [Fact]
    public void Runner_tower_is_framed_in_the_middle_of_a_portrait_view()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var world = new World();
        TestCourse.Build(world);
        world.Run(2);

        var cam = Camera.Main;
        Assert.NotNull(cam);
        var runner = world.FindObject("Runner")!.Transform;
        var bottom = cam!.WorldToScreenPoint(runner.Position);
        var top = cam.WorldToScreenPoint(runner.Position + Vector3.UnitY * TestCourse.RunnerTower.Length);
        Assert.InRange(bottom.X, 540 * 0.35f, 540 * 0.65f);
        Assert.InRange(bottom.Y, 960 * 0.15f, 960 * 0.6f);
        Assert.InRange(top.Y, bottom.Y + 960 * 0.12f, 960 * 0.85f); // tall enough to read, inside the view
        Assert.NotNull(world.FindComponent<Light>());
    }
}
