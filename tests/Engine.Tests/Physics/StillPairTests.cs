/*
 * Checks that pairs which stay unchanged keep reporting, and that any real change to them is still
 * noticed. Settled and Tower each build a scene, let it run for a few steps, confirm its starting
 * events and clear the probe, so a test sees just what follows. The tests then move, resize or
 * relayer one side and compare the enter, stay and exit events. The last two look into Jitter's
 * pair table itself, to see which pairs get a place there.
 */
namespace StackHop.Engine.Tests.Physics;

/// <summary>Pairs whose colliders keep still, or move as one, are carried from step to step untested (and so are near
/// misses); anything that could change them must still end or start them.</summary>
public class StillPairTests
{
    /// <summary>A kinematic box resting inside a static trigger, and a static solid wall beside it, both quiet for a while.</summary>
    private static (World World, GameObject Box, PhysicsProbe Probe, GameObject Volume, GameObject Wall) Settled()
    {
        var world = TestWorld.Create();
        var volume = world.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2));
        volume.GetComponent<Collider>()!.IsTrigger = true;
        // Begins at x = 4.5, far from the box, so it raises no event until a test moves it.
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
            // The volume now spans y = 2 to 4 while its object stays put, so the change has to be
            // noticed from the collider and not from the transform.
            case "recentre volume": volume.GetComponent<BoxCollider>()!.Center = new Vector3(0, 3, 0); break;
            case "layer":
                // Both objects are still on layer 0, so this rule must not end the pair. Its steps
                // are run and cleared first, which leaves the change of layer as the sole cause of
                // the exit.
                world.Physics.IgnoreLayerCollision(0, 5);
                world.Steps(2);
                probe.Events.Clear();
                volume.Layer = 5;
                break;
            // Both objects are on layer 0, so ignoring that layer against itself ends their pair
            // without touching either one.
            case "ignore layers": world.Physics.IgnoreLayerCollision(0, 0); break;
        }
        world.Steps(2);
        // Compares the full list, Stay events included: over two steps there is one exit, with no
        // stay before it and no second exit after.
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
        // The step that entered the wall gave no Stay, so the 20 steps after it give 20.
        Assert.Equal(20, probe.Count("CollisionStay:Wall"));
        // The volume's pair was already there, so the step with the wall's enter counts too: 1 +
        // 20.
        Assert.Equal(21, probe.Count("TriggerStay:Volume"));
        wall.Transform.Position = new Vector3(5, 0, 0);
        world.Steps(1);
        Assert.Equal(new[] { "CollisionEnter:Wall", "CollisionExit:Wall" }, probe.Distinct());
    }

    /// <summary>A moving carrier with kinematic blocks on it: a box on top touching the base box (a pair), and a ball off
    /// the base's corner whose bounds overlap the base's but whose shape stays clear of it (a near miss).</summary>
    private static (World World, Transform Carrier, PhysicsProbe Probe, GameObject Touching, GameObject Apart) Tower()
    {
        var world = TestWorld.Create();
        var carrier = world.CreateObject("Carrier").Transform;
        GameObject Block<T>(string name, Vector3 at) where T : Collider, new()
        {
            var go = world.CreateObject(name, carrier);
            go.Transform.LocalPosition = at;
            go.AddComponent<T>();
            go.Body(kinematic: true);
            return go;
        }
        var probe = Block<BoxCollider>("Base", Vector3.Zero).AddComponent<PhysicsProbe>();
        // The base's top is at 0.5 and this box's bottom at 0.995 - 0.5 = 0.495, an overlap of
        // 0.005.
        var touching = Block<BoxCollider>("Touching", new Vector3(0, 0.995f, 0));
        // From the base's edge at (0.5, 0.5) to the ball's centre is 0.4 * √2 = 0.566, and the
        // ball's radius is 0.5. The bounds overlap all the same, since the ball's begin at 0.4.
        var apart = Block<SphereCollider>("Apart", new Vector3(0.9f, 0, 0.9f)); // 0.07 clear of the base's edge
        world.Steps(2);
        Assert.Equal(new[] { "CollisionEnter:Touching" }, probe.Distinct());
        probe.Events.Clear();
        return (world, carrier, probe, touching, apart);
    }

    [Fact]
    public void APairThatMovesAsOneStaysAndItsContactPointMovesAlong()
    {
        var (world, carrier, probe, _, _) = Tower();
        for (int i = 0; i < 30; i++)
        {
            // Carrier moves and turns in each step, so the blocks change place in the world while
            // their poses relative to each other stay the same.
            carrier.Position += new Vector3(0.1f, 0, 0.05f);
            carrier.Rotation = Quat.Euler(new Vector3(0, i * 3f, 0));
            world.Steps(1);
        }
        Assert.Equal(30, probe.Count("CollisionStay:Touching"));
        // This is LINQ's Distinct over the raw events, which keeps Stay. One entry means that the
        // pair never ended or restarted and that the near miss stayed silent.
        Assert.Equal(new[] { "CollisionStay:Touching" }, probe.Events.Distinct());
        // Added after the ride, so it records a contact from the one step that follows.
        var contact = probe.GameObject.GetComponent<ContactRecorder>() ?? probe.GameObject.AddComponent<ContactRecorder>();
        world.Steps(1);
        // The expected spot is the middle of the base's top, carried and turned with the tower. A
        // point left where the ride began would be more than 3 units away.
        Assert.InRange(Vector3.Distance(contact.Point, carrier.Position + Vector3.Transform(new Vector3(0, 0.5f, 0), carrier.Rotation)), 0f, 0.55f);
        Assert.True(Vector3.Dot(contact.Normal, Vector3.Transform(Vector3.UnitY, carrier.Rotation)) < -0.99f,
            $"the normal points from the upper box down into the base, got {contact.Normal}");
    }

    [Theory]
    [InlineData("slide the near one in")]
    [InlineData("grow the near one")]
    [InlineData("lift the touching one off")]
    public void ChangesInsideAMovingTowerStillStartAndEndPairs(string change)
    {
        var (world, carrier, probe, touching, apart) = Tower();
        // A few moving steps first, so that both the pair and the near miss are being carried
        // along when the change comes.
        for (int i = 0; i < 5; i++)
        {
            carrier.Position += new Vector3(0, 0, 0.1f);
            world.Steps(1);
        }
        Assert.Equal(new[] { "CollisionStay:Touching" }, probe.Events.Distinct());
        probe.Events.Clear();
        switch (change)
        {
            // The gap to the edge shrinks to 0.3 * √2 = 0.424, less than the radius of 0.5, so the
            // ball now touches.
            case "slide the near one in": apart.Transform.LocalPosition = new Vector3(0.8f, 0, 0.8f); break;
            // The ball stays where it is, but 0.6 is more than its 0.566 from the edge.
            case "grow the near one": apart.GetComponent<SphereCollider>()!.Radius = 0.6f; break;
            // Its bottom rises to 1, clear of the base's top at 0.5.
            case "lift the touching one off": touching.Transform.LocalPosition = new Vector3(0, 1.5f, 0); break;
        }
        // The carrier moves in the same step, so the change within the tower must be told apart
        // from the motion they share.
        carrier.Position += new Vector3(0, 0, 0.1f);
        world.Steps(1);
        Assert.Contains(change == "lift the touching one off" ? "CollisionExit:Touching" : "CollisionEnter:Apart", probe.Events);
    }

    [Fact]
    public void ManyStaticCollidersMadeAtOnceKeepThePairTableSmall()
    {
        var world = TestWorld.Create();
        // Posts stand 3 apart and have no bodies. Two static colliders never push each other, so
        // 200 of them should not make the table grow.
        for (int i = 0; i < 200; i++) world.Box("Post", new Vector3(i * 3f, 0, 0), Vector3.One);
        world.Box("Crate", new Vector3(0, 2, 0), Vector3.One).Body();
        world.Steps(2);
        Assert.Equal(JitterTuning.PairSlots, JitterTuning.PairTableSize(world.Physics.Jitter));
    }

    [Fact]
    public void OnlyPairsWithADynamicBodyEnterThePairTableAndATurnToDynamicMakesThemAtOnce()
    {
        var world = TestWorld.Create();
        world.Ground();
        var boxes = new List<Rigidbody>();
        // The boxes are 1.05 wide and 1 apart, so neighbours overlap by 0.05, and each stands on
        // the ground.
        for (int i = 0; i < 4; i++) boxes.Add(world.Box($"Carried{i}", new Vector3(i - 1.5f, 0.5f, 0), new Vector3(1.05f, 1, 1)).Body(kinematic: true));
        world.Steps(3);
        // kinematic on static, kinematic on kinematic: no pair Jitter resolves
        Assert.Equal(0, world.Physics.Jitter.DynamicTree.HashSetInfo.Count);
        // This is the end box of the row, so it has a single neighbour.
        boxes[0].IsKinematic = false;
        Assert.Equal(2, world.Physics.Jitter.DynamicTree.HashSetInfo.Count); // the ground and its neighbour, before any step
        world.Steps(100);
        // With its pair to the ground in place from the first step, the box that turned dynamic
        // stays up.
        Assert.InRange(boxes[0].Transform.Position.Y, 0.45f, 0.55f);
    }

    private sealed class ContactRecorder : Component
    {
        /// <summary>
        /// Each Stay overwrites the last, so these hold the newest contact; they remain zero if no
        /// Stay arrives.
        /// </summary>
        public Vector3 Point, Normal;
        public override void OnCollisionStay(Collision collision) { Point = collision.Point; Normal = collision.Normal; }
    }
}
