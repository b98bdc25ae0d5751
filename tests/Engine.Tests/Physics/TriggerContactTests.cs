/*
 * Drives a headless world through small physics scenes and checks which enter, stay and exit
 * callbacks reach which objects, and in what order. Each test places objects with the TestWorld
 * helpers, attaches a PhysicsProbe to those of interest, advances frames of 0.01 s and compares
 * the strings the probe recorded. Contacts that come from writing a Transform.Position show up
 * once a frame has run. The private components at the end throw or deactivate objects inside a
 * callback, which tests how pairs end while callbacks are still being delivered.
 */
namespace StackHop.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>A static trigger volume at x = 0 and a kinematic box that is moved through it along x.</summary>
    private static (World World, PhysicsProbe Volume, PhysicsProbe Mover, Rigidbody Body) KinematicThroughTrigger()
    {
        var world = TestWorld.Create();
        var volume = world.Box("Volume", Vector3.Zero, new Vector3(1, 1, 1));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The half sizes are 0.5 and 0.25, so the two overlap while the mover's |x| is below 0.75;
        // at x = -3 they start well apart.
        var mover = world.Box("Mover", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = mover.Body(kinematic: true);
        return (world, volume.AddComponent<PhysicsProbe>(), mover.AddComponent<PhysicsProbe>(), rb);
    }

    [Fact]
    public void KinematicBodyThroughStaticTriggerRaisesEnterStayExitOnceEachOnBothSides()
    {
        var (world, volume, mover, rb) = KinematicThroughTrigger();
        // Sixty moves of 0.1 carry the mover from x = -3 to about 3. It overlaps the volume for
        // roughly fifteen of them, one Enter and the rest Stay, so the lower bound of 5 leaves
        // wide room for rounding at the edges.
        for (int i = 0; i < 60; i++)
        {
            rb.Transform.Position += new Vector3(0.1f, 0, 0);
            world.Frame(0.01f);
        }
        // Distinct drops only the Stay entries and keeps repeats, so equality with two entries
        // also proves that Enter and Exit came once.
        Assert.Equal(new[] { "TriggerEnter:Mover", "TriggerExit:Mover" }, volume.Distinct());
        Assert.Equal(new[] { "TriggerEnter:Volume", "TriggerExit:Volume" }, mover.Distinct());
        Assert.True(volume.Count("TriggerStay:Mover") >= 5);
        int enter = volume.Events.IndexOf("TriggerEnter:Mover"), exit = volume.Events.IndexOf("TriggerExit:Mover");
        Assert.All(volume.Events.Skip(enter + 1).Take(exit - enter - 1), e => Assert.Equal("TriggerStay:Mover", e));
    }

    [Fact]
    public void TwoStaticCollidersNeverReport()
    {
        var world = TestWorld.Create();
        var volume = world.Box("Volume", Vector3.Zero, Vector3.One);
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        var probe = volume.AddComponent<PhysicsProbe>();
        world.Box("Wall", Vector3.Zero, Vector3.One);
        world.Steps(5);
        Assert.Empty(probe.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicAgainstStaticOrKinematicSolidsRaisesContacts(bool otherKinematic)
    {
        var world = TestWorld.Create();
        var a = world.Box("A", Vector3.Zero, Vector3.One);
        a.Body(kinematic: true);
        // Unit boxes 0.9 apart overlap by 0.1 from the start, and with no dynamic body nothing
        // pushes them apart.
        var b = world.Box("B", new Vector3(0.9f, 0, 0), Vector3.One);
        if (otherKinematic) b.Body(kinematic: true);
        var pa = a.AddComponent<PhysicsProbe>();
        var pb = b.AddComponent<PhysicsProbe>();
        world.Steps(3);
        Assert.Equal(1, pa.Count("CollisionEnter:B"));
        Assert.Equal(1, pb.Count("CollisionEnter:A"));
        // Three steps give one Enter, then a Stay in the second and third.
        Assert.Equal(2, pa.Count("CollisionStay:B"));
        b.Transform.Position = new Vector3(5, 0, 0);
        world.Steps(1);
        Assert.Equal(1, pa.Count("CollisionExit:B"));
        Assert.Equal(1, pb.Count("CollisionExit:A"));
    }

    [Fact]
    public void ContactNormalPointsTowardsTheReceiverAndPointLiesBetween()
    {
        var world = TestWorld.Create();
        world.Ground();
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.Body();
        var probe = ball.AddComponent<PhysicsProbe>();
        // Two seconds cover the 1.5 unit drop and a good while at rest. One Enter and no Exit then
        // mean the resting contact is held without a break.
        world.Steps(200);
        Assert.Equal(1, probe.Count("CollisionEnter:Ground"));
        Assert.True(probe.LastNormal.Y > 0.9f, $"normal {probe.LastNormal}");
        Assert.InRange(probe.LastCollision!.Point.Y, -0.05f, 0.05f);
        Assert.Equal(0, probe.Count("CollisionExit:Ground"));
    }

    [Theory]
    [InlineData(0.995f)]  // a hair apart: within the contact offset
    [InlineData(0.9f)]    // overlapping
    public void BothSidesGetNormalsPointingAwayFromTheOther(float gap)
    {
        var world = TestWorld.Create();
        var left = world.Box("Left", Vector3.Zero, Vector3.One);
        left.Body(kinematic: true);
        var right = world.Box("Right", new Vector3(gap, 0, 0), Vector3.One);
        var pl = left.AddComponent<PhysicsProbe>();
        var pr = right.AddComponent<PhysicsProbe>();
        world.Steps(1);
        // The left box lies on the -x side, so its normal points to -x and the right box's to +x:
        // each receiver gets its own sign for the same pair.
        Assert.True(pl.LastNormal.X < -0.9f, $"left normal {pl.LastNormal}");
        Assert.True(pr.LastNormal.X > 0.9f, $"right normal {pr.LastNormal}");
        // The right box's near face is at gap - 0.5 and the left box's at 0.5; the point must lie
        // between them, with 0.05 to spare. For gap = 0.9 that is 0.35 to 0.55.
        Assert.InRange(pl.LastCollision!.Point.X, gap - 0.55f, 0.55f);
    }

    [Fact]
    public void CallbacksReachTheRigidbodyObjectOfAChildCollider()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("Root");
        root.Body(kinematic: true);
        var rootProbe = root.AddComponent<PhysicsProbe>();
        var child = world.Box("Feet", Vector3.Zero, Vector3.One);
        // The collider sits on the child while the only body on this side is the parent's, so the
        // callback has to reach both objects.
        child.Transform.SetParent(root.Transform, false);
        var childProbe = child.AddComponent<PhysicsProbe>();
        var volume = world.Box("Volume", new Vector3(0.5f, 0, 0), Vector3.One);
        volume.GetComponent<Collider>()!.IsTrigger = true;
        world.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:Volume" }, rootProbe.Distinct());
        Assert.Equal(new[] { "TriggerEnter:Volume" }, childProbe.Distinct());
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void LeavingTheSimulationWhileInsideRaisesExit(string how)
    {
        var (world, volume, _, rb) = KinematicThroughTrigger();
        rb.Transform.Position = Vector3.Zero;
        world.Steps(2);
        // The first two ways must raise the exit inside the call itself, as no frame runs before
        // the check. Destroy is given a zero-length frame to take effect.
        switch (how)
        {
            case "deactivate": rb.GameObject.SetActive(false); break;
            case "disable": rb.GetComponent<Collider>()!.Enabled = false; break;
            default: GameObject.Destroy(rb.GameObject); world.Frame(0f); break;
        }
        Assert.Equal(new[] { "TriggerEnter:Mover", "TriggerExit:Mover" }, volume.Distinct());
        world.Steps(3);
        Assert.Equal(1, volume.Count("TriggerExit:Mover"));
        Assert.Equal(0, world.Physics.PairCount);
    }

    [Fact]
    public void LayerMatrixSilencesIgnoredLayersAndStopsTheirCollision()
    {
        var world = TestWorld.Create();
        // Set as (3, 4) and read back as (4, 3): the matrix is symmetric. Layer 3 against itself
        // stays untouched.
        world.Physics.IgnoreLayerCollision(3, 4);
        Assert.True(world.Physics.GetIgnoreLayerCollision(4, 3));
        Assert.False(world.Physics.GetIgnoreLayerCollision(3, 3));
        world.Ground(layer: 4);
        var crate = world.Box("Crate", new Vector3(0, 1, 0), Vector3.One, layer: 3);
        crate.Body();
        var probe = crate.AddComponent<PhysicsProbe>();
        world.Steps(100);
        Assert.Empty(probe.Events);
        // Resting on the slab would hold the centre at y = 0.5; below -1 it has passed the slab's
        // underside.
        Assert.True(crate.Transform.Position.Y < -1f, "falls through the ignored ground");
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheStepGoesOn()
    {
        var (world, volume, _, rb) = KinematicThroughTrigger();
        // The Thrower shares its object with the volume's probe, so the probe's Enter and, a step
        // later, its Stay show that one component's exception does not cut off the others.
        volume.GameObject.AddComponent<Thrower>();
        rb.Transform.Position = Vector3.Zero;
        world.Steps(2);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("Volume") && l.Text.Contains("Thrower") && l.Text.Contains("OnTriggerEnter"));
        Assert.Equal(1, volume.Count("TriggerEnter:Mover"));
        Assert.Equal(1, volume.Count("TriggerStay:Mover"));
    }

    [Fact]
    public void LeavingOneVolumeAndEnteringTheNextInOneStepReportsTheExitFirst()
    {
        var world = TestWorld.Create();
        var first = world.Box("First", Vector3.Zero, Vector3.One);
        var second = world.Box("Second", new Vector3(2, 0, 0), Vector3.One);
        first.GetComponent<Collider>()!.IsTrigger = second.GetComponent<Collider>()!.IsTrigger = true;
        var mover = world.Box("Mover", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        mover.Body(kinematic: true);
        var probe = mover.AddComponent<PhysicsProbe>();
        world.Steps(1);
        // The jump of 2 skips the gap, so a single step both ends the First pair and starts the
        // Second one.
        mover.Transform.Position = new Vector3(2, 0, 0);
        world.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:First", "TriggerExit:First", "TriggerEnter:Second" }, probe.Distinct());
    }

    [Fact]
    public void CallbackThatDeactivatesItsOwnObjectEndsThePairCleanly()
    {
        var world = TestWorld.Create();
        var block = world.Box("Block", Vector3.Zero, Vector3.One);
        // The block is deactivated while its own Enter is being delivered. Both probes must still
        // see Enter and then Exit, and since Events is compared unfiltered, a Stay from the later
        // steps would fail the test.
        block.AddComponent<HideOnContact>();
        var blockProbe = block.AddComponent<PhysicsProbe>();
        var mover = world.Box("Mover", new Vector3(0.9f, 0, 0), Vector3.One);
        mover.Body(kinematic: true);
        var probe = mover.AddComponent<PhysicsProbe>();
        world.Steps(3);
        Assert.False(block.ActiveSelf);
        Assert.Equal(new[] { "CollisionEnter:Block", "CollisionExit:Block" }, probe.Events);
        Assert.Equal(new[] { "CollisionEnter:Mover", "CollisionExit:Mover" }, blockProbe.Events);
        Assert.Equal(0, world.Physics.PairCount);
    }

    [Fact]
    public void AnExitCallbackThatEndsOtherPairsReportsEveryExitOnce()
    {
        var world = TestWorld.Create();
        var first = world.Box("First", Vector3.Zero, Vector3.One);
        var third = world.Box("Third", Vector3.Zero, Vector3.One);
        var second = world.Box("Second", new Vector3(5, 0, 0), Vector3.One);
        first.GetComponent<Collider>()!.IsTrigger = second.GetComponent<Collider>()!.IsTrigger = third.GetComponent<Collider>()!.IsTrigger = true;
        var secondProbe = second.AddComponent<PhysicsProbe>();
        var thirdProbe = third.AddComponent<PhysicsProbe>();
        var moverA = world.Box("MoverA", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        moverA.Body(kinematic: true);
        var moverB = world.Box("MoverB", new Vector3(5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        moverB.Body(kinematic: true);
        var moverC = world.Box("MoverC", new Vector3(5.2f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        moverC.Body(kinematic: true);
        // Both volumes around MoverA carry the hook, so whichever of its two pairs ends first,
        // MoverB is hidden while the other is still to be reported. The second hook then
        // deactivates an already inactive MoverB.
        first.AddComponent<HideOnExit>().Target = moverB;
        third.AddComponent<HideOnExit>().Target = moverB;
        world.Steps(2);
        // The pairs are First-MoverA, Third-MoverA, Second-MoverB, Second-MoverC and
        // MoverB-MoverC, the last because centres 0.2 apart are closer than the two half sizes of
        // 0.25 together. The static volumes First and Third coincide but form no pair.
        Assert.Equal(5, world.Physics.PairCount); // MoverB and MoverC touch as well
        // the first exit hides MoverB, which ends its pairs from inside the call that is ending MoverA's
        moverA.SetActive(false);
        world.Steps(2);
        Assert.Equal(new[] { "TriggerEnter:MoverB", "TriggerEnter:MoverC", "TriggerExit:MoverB" }, secondProbe.Distinct());
        Assert.Equal(new[] { "TriggerEnter:MoverA", "TriggerExit:MoverA" }, thirdProbe.Distinct());
        // Only Second-MoverC is left: two pairs went with MoverA and two with MoverB.
        Assert.Equal(1, world.Physics.PairCount);
        Assert.Empty(world.Log.Lines);
    }

    private sealed class HideOnExit : Component
    {
        public GameObject? Target;
        public override void OnTriggerExit(Collider other) => Target?.SetActive(false);
    }

    private sealed class Thrower : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    private sealed class HideOnContact : Component
    {
        public override void OnCollisionEnter(Collision collision) => GameObject.SetActive(false);
    }
}
