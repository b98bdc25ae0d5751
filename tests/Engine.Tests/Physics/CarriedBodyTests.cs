namespace StackHop.Engine.Tests.Physics;

/// <summary>Kinematic bodies that code moves every step (a runner's tower) are placed without the library's pose
/// setters; everything they meet must still be met, where they were put, and they must never move by themselves.</summary>
public class CarriedBodyTests
{
    [Fact]
    public void AKinematicBoxDrivenAlongARowMeetsEachVolumeAndWallInTurnAndStopsWhereItWasPut()
    {
        var world = TestWorld.Create();
        var names = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var volume = world.Box($"Volume{i}", new Vector3(2f + i * 3f, 0, 0), new Vector3(1, 2, 2));
            volume.GetComponent<Collider>()!.IsTrigger = true;
            names.Add(volume.Name);
        }
        world.Box("Wall", new Vector3(14f, 0, 0), new Vector3(1, 2, 2));
        var box = world.Box("Box", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var body = box.Body(kinematic: true);
        var probe = box.AddComponent<PhysicsProbe>();
        // 0.08 a step, as a runner at 8 units a second moves at 100 steps a second; a stop between volumes 2 and 3
        Drive(world, box, 120);
        var at = box.Transform.Position;
        world.Steps(50);
        Assert.Equal(at, box.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // the simulation holds the body where the scene put it: a ray finds its top face
        Assert.True(world.Physics.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(at.Y + 0.25f, hit.Point.Y, 3);

        Drive(world, box, 50);
        var expected = names.SelectMany(n => new[] { "TriggerEnter:" + n, "TriggerExit:" + n }).Append("CollisionEnter:Wall");
        Assert.Equal(expected, probe.Distinct());
    }

    private static void Drive(World world, GameObject box, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            box.Transform.Position += new Vector3(0.08f, 0, 0);
            world.Steps(1);
            Assert.Equal(Vector3.Zero, box.GetComponent<Rigidbody>()!.Velocity); // it moves only where it is put
        }
    }

    [Fact]
    public void ARayCastBetweenStepsSeesAKinematicBodyWhereCodeHasJustMovedIt()
    {
        var world = TestWorld.Create();
        world.Box("Post", new Vector3(-10f, 0, 0), Vector3.One); // a tree with more than one leaf, searched by its boxes
        var box = world.Box("Box", Vector3.Zero, Vector3.One);
        box.Body(kinematic: true);
        world.Steps(2);
        box.Transform.Position = new Vector3(0.3f, 0, 0);
        world.Steps(1);
        box.Transform.Position = new Vector3(20f, 0, 0); // moved in an update, no step since
        Assert.False(world.Physics.Raycast(new Vector3(0.3f, 5, 0), -Vector3.UnitY, out _, 10f));
        Assert.True(world.Physics.Raycast(new Vector3(20f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box.GetComponent<Collider>(), hit.Collider);
    }

    [Fact]
    public void AKinematicPusherDrivenIntoADynamicCratePushesIt()
    {
        var world = TestWorld.Create();
        world.Ground();
        var crate = world.Box("Crate", new Vector3(2f, 0.5f, 0), Vector3.One);
        crate.Body();
        var pusher = world.Box("Pusher", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1f, 2f));
        pusher.Body(kinematic: true);
        world.Steps(20);
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            world.Steps(1);
        }
        Assert.True(crate.Transform.Position.X > 4.2f, $"the crate stayed at {crate.Transform.Position}");
    }
    [Theory]
    [InlineData("its parent moves")]
    [InlineData("it grows")]
    [InlineData("it moves and a ray is cast before the step")]
    [InlineData("its parent moves under a hold")]
    public void AStillColliderThatMovesOrChangesIsSeenByTheNextStep(string change)
    {
        // only what moved or changed is looked at: each way a collider can change must reach the physics
        var world = TestWorld.Create();
        var holder = world.CreateObject("Holder");
        holder.Transform.Position = new Vector3(0, 0, 5);
        var volume = world.Box("Volume", Vector3.Zero, Vector3.One);
        volume.Transform.SetParent(holder.Transform, false);
        volume.GetComponent<Collider>()!.IsTrigger = true;
        for (int i = 0; i < 20; i++) world.Box($"Post{i}", new Vector3(i * 3f - 30f, 0, 0), Vector3.One);
        var box = world.Box("Box", new Vector3(0, 0, 1.2f), new Vector3(0.5f, 0.5f, 0.5f));
        box.Body(kinematic: true);
        var probe = box.AddComponent<PhysicsProbe>();
        world.Steps(5);
        Assert.Empty(probe.Events);
        switch (change)
        {
            case "its parent moves": holder.Transform.Position = new Vector3(0, 0, 1.5f); break;
            case "it grows": volume.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 8.5f); break;
            case "it moves and a ray is cast before the step":
                holder.Transform.Position = new Vector3(0, 0, 1.5f);
                world.Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, out _, 10f);
                break;
            default:
                holder.Transform.BeginChanges();
                holder.Transform.Position = new Vector3(0, 0, 1.5f);
                holder.Transform.EndChanges();
                break;
        }
        world.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:Volume" }, probe.Distinct());
    }
}
