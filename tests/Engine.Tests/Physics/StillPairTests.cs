namespace StackHop.Engine.Tests.Physics;

/// <summary>Pairs whose colliders keep still are carried from step to step untested; anything that could change them
/// must still end or start them.</summary>
public class StillPairTests
{
    /// <summary>A kinematic box resting inside a static trigger, and a static solid wall beside it, both quiet for a while.</summary>
    private static (World World, GameObject Box, PhysicsProbe Probe, GameObject Volume, GameObject Wall) Settled()
    {
        var world = TestWorld.Create();
        var volume = world.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2));
        volume.GetComponent<Collider>()!.IsTrigger = true;
        var wall = world.Box("Wall", new Vector3(5, 0, 0), Vector3.One);
        var box = world.Box("Box", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        box.Body(kinematic: true);
        var probe = box.AddComponent<PhysicsProbe>();
        world.Steps(5);
        Assert.Equal(new[] { "TriggerEnter:Volume" }, probe.Distinct());
        probe.Events.Clear();
        return (world, box, probe, volume, wall);
    }

    [Theory]
    [InlineData("move volume away")]
    [InlineData("recentre volume")]
    [InlineData("layer")]
    [InlineData("ignore layers")]
    public void AChangeOnEitherSideOfAStillPairEndsIt(string change)
    {
        var (world, _, probe, volume, _) = Settled();
        switch (change)
        {
            case "move volume away": volume.Transform.Position = new Vector3(0, 10, 0); break;
            case "recentre volume": volume.GetComponent<BoxCollider>()!.Center = new Vector3(0, 3, 0); break;
            case "layer":
                world.Physics.IgnoreLayerCollision(0, 5);
                world.Steps(2);
                probe.Events.Clear();
                volume.Layer = 5;
                break;
            case "ignore layers": world.Physics.IgnoreLayerCollision(0, 0); break;
        }
        world.Steps(2);
        Assert.Equal(new[] { "TriggerExit:Volume" }, probe.Events);
    }

    [Fact]
    public void AStaticColliderMovedOntoAStillBodyStartsAPairAndItsStaysKeepTheGeometry()
    {
        var (world, box, probe, _, wall) = Settled();
        wall.Transform.Position = new Vector3(0.7f, 0, 0); // overlaps the box's right side by 0.05
        world.Steps(1);
        Assert.Contains("CollisionEnter:Wall", probe.Events);
        var normal = probe.LastNormal;
        Assert.True(normal.X < -0.9f, $"the normal points from the wall to the box, got {normal}");
        world.Steps(20);
        Assert.Equal(new[] { "CollisionEnter:Wall" }, probe.Distinct());
        Assert.Equal(20, probe.Count("CollisionStay:Wall"));
        Assert.Equal(21, probe.Count("TriggerStay:Volume"));
        wall.Transform.Position = new Vector3(5, 0, 0);
        world.Steps(1);
        Assert.Equal(new[] { "CollisionEnter:Wall", "CollisionExit:Wall" }, probe.Distinct());
    }
}
