namespace StackHop.Kit.Tests;

/// <summary>The shipped playground, headless: every wiring of its file does what it says.</summary>
public class KitDemoTests
{
    private static (World World, SceneFileResult Result) Load()
    {
        var world = KitFixture.World();
        var result = SceneFile.Load(world, Path.Combine(AppContext.BaseDirectory, "scenes", "KitDemo.json"));
        return (world, result);
    }

    private static List<GameObject> Live(World world, string name) =>
        world.FindComponents<MeshRenderer>().Select(r => r.GameObject)
            .Where(o => o.Name == name && o.ActiveInHierarchy).ToList();

    [Fact]
    public void ThePlaygroundLoadsCleanlyAndEveryWiringWorks()
    {
        var (world, result) = Load();
        Assert.True(result.Loaded);
        Assert.Empty(result.Errors);

        // the walker heads for the flag on the pad at start, and the lamp comes on when it arrives
        var light = world.FindComponents<MeshRenderer>().Single(r => r.GameObject.Name == "Lit Bulb").Transform.Parent!.GameObject;
        Assert.False(light.ActiveSelf);
        world.Frames(60 * 4);
        Assert.True(light.ActiveSelf);

        // crates keep coming, each from the one before, and fall onto the ground
        var crates = Live(world, "Crate");
        Assert.InRange(crates.Count, 3, 6);
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0.3f, 9.1f));

        // E: the bomb throws the crates around it outwards and a flash appears
        world.Frames(60 * 2);
        var landed = Live(world, "Crate").Where(c => c.Transform.Position.Y < 0.7f).ToList();
        Assert.NotEmpty(landed);
        var bomb = world.FindObject("Bomb")!.Transform.Position;
        world.Input.TapKey(Key.E);
        world.Frames(2);
        Assert.Single(Live(world, "Blast"));
        foreach (var c in landed)
        {
            var v = c.GetComponent<Rigidbody>()!.Velocity;
            var away = c.Transform.Position - bomb;
            Assert.True(Vector3.Dot(new Vector3(v.X, 0, v.Z), new Vector3(away.X, 0, away.Z)) > 0f && v.Y > 0f, $"{c.Transform.Position} {v}");
        }
        world.Frames(30);
        Assert.Empty(Live(world, "Blast"));

        // a click in the middle of the screen fires a ball and sends the walker there, off the pad: the lamp goes off
        var walker = world.FindObject("Walker")!;
        world.Input.PointerPosition = new Vector2(Screen.Width / 2f, Screen.Height * 0.45f);
        world.Input.Click();
        world.Frames(2);
        Assert.Single(Live(world, "Ball"));
        var agent = walker.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.HasPath);
        var flag = world.FindObject("Flag")!.Transform.Position;
        Assert.Equal(agent.Destination, flag);
        world.Frames(60 * 4);
        Assert.False(light.ActiveSelf);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Empty(Live(world, "Ball")); // gone after its own timer

        // T throws a barrel
        world.Input.TapKey(Key.T);
        world.Frames(20);
        var barrel = Assert.Single(Live(world, "Barrel"));
        Assert.True(barrel.Transform.Position.Z > world.FindObject("Cannon")!.Transform.Position.Z + 1f);
    }
}
