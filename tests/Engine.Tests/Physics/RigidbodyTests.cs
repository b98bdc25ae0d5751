/*
 * Checks how rigid bodies move, and how the state set on them and their transforms passes into the
 * simulation and back. A test places boxes with bodies in a fresh world, sets velocity, forces,
 * constraints or poses, runs fixed steps and compares the result with simple mechanics. A step
 * lasts 0.01 s, so Steps(100) is one second; a few tests call Frame instead, moving a transform
 * before each frame as game code would. The last tests watch the size of Jitter's pair table as a
 * crowd of crates comes and goes.
 */
namespace StackHop.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void FallingBoxComesToRestOnTheGroundAndWritesItsPoseBack()
    {
        var world = TestWorld.Create();
        world.Ground();
        var box = world.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = box.Body();
        // Three seconds: the drop of 2.5 takes about 0.7 s and the rest is for settling. At rest
        // the centre lies half a box, 0.5, above the ground.
        world.Steps(300);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void GravityOffAndKinematicBodiesStayPut()
    {
        var world = TestWorld.Create();
        var floating = world.Box("Float", new Vector3(0, 5, 0), Vector3.One).Body();
        floating.UseGravity = false;
        var held = world.Box("Held", new Vector3(3, 5, 0), Vector3.One).Body(kinematic: true);
        // Half a second of gravity would drop a free body by more than 1 unit, so staying at 5 is
        // a real test.
        world.Steps(50);
        Assert.Equal(5f, floating.Position.Y, 3);
        Assert.Equal(5f, held.Position.Y, 5);
    }

    [Fact]
    public void VelocitySetByCodeMovesTheBody()
    {
        var world = TestWorld.Create();
        var rb = world.Box("Ball", Vector3.Zero, Vector3.One).Body();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(2, 0, 0);
        world.Steps(100); // one second
        // One decimal leaves room for a small loss of speed on the way.
        Assert.Equal(2f, rb.Transform.Position.X, 1);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        var world = TestWorld.Create();
        var rb = world.Box("Runner", new Vector3(0, 10, 0), Vector3.One).Body();
        world.Steps(10);
        float vy = rb.Velocity.Y;
        // After 0.1 s of free fall the speed is near -1. This makes sure there is a velocity to
        // lose before the teleport.
        Assert.True(vy < -0.5f);
        rb.Transform.Position = new Vector3(5, 20, 0);
        world.Steps(1);
        Assert.Equal(5f, rb.Transform.Position.X, 3);
        // One step at about 1 unit per second falls roughly 0.01, so the body has to be just under
        // the new height.
        Assert.InRange(rb.Transform.Position.Y, 19.9f, 20f);
        // Had the teleport reset the velocity, one step of gravity would give only about -0.1,
        // well above vy.
        Assert.True(rb.Velocity.Y < vy, "velocity kept and still growing under gravity");
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        var world = TestWorld.Create();
        world.Ground();
        var pusher = world.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One).Body(kinematic: true);
        var crate = world.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One).Body();
        for (int i = 0; i < 100; i++)
        {
            // 100 moves of 0.02 carry the pusher from -2 to 0, where its front face is at 0.5.
            pusher.Transform.Position += new Vector3(0.02f, 0, 0);
            world.Frame(0.01f);
        }
        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        // A crate pushed by a face at 0.5 has its centre near 1; the limit of 0.8 allows for some
        // overlap.
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePosition, 0)]
    public void FrozenAxesDoNotMove(RigidbodyConstraints constraints, float expectedX)
    {
        var world = TestWorld.Create();
        var rb = world.Box("B", new Vector3(0, 5, 0), Vector3.One).Body();
        rb.Constraints = constraints;
        rb.Velocity = new Vector3(1, 0, 0);
        world.Steps(100);
        // Gravity stays on, so this shows that a frozen axis holds against it as well as against a
        // set velocity.
        Assert.Equal(5f, rb.Position.Y, 3);
        // One second at speed 1 gives x = 1 when just Y is frozen, and 0 when the whole position
        // is.
        Assert.Equal(expectedX, rb.Position.X, 1);
    }

    [Fact]
    public void FrozenRotationKeepsOrientationWhileAngularVelocityTurnsAFreeBody()
    {
        var world = TestWorld.Create();
        var free = world.Box("Free", new Vector3(0, 5, 0), Vector3.One).Body();
        var frozen = world.Box("Frozen", new Vector3(5, 5, 0), Vector3.One).Body();
        free.UseGravity = frozen.UseGravity = false;
        // Without drag the angle is simply π * 0.5 s = 90 degrees.
        free.AngularDrag = 0f;
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        free.AngularVelocity = frozen.AngularVelocity = new Vector3(0, MathF.PI, 0);
        world.Steps(50); // half a second: a quarter turn
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, free.Rotation), 0);
        Assert.Equal(0f, Quat.Angle(Quaternion.Identity, frozen.Rotation), 1);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 0.01f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.02f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float mass, float expectedVx)
    {
        var world = TestWorld.Create();
        var rb = world.Box("B", Vector3.Zero, Vector3.One).Body();
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AddForce(new Vector3(2, 0, 0), mode);
        world.Steps(1);
        // The push is 2 and the mass 2. Impulse gives 2 / 2 = 1 and VelocityChange ignores mass,
        // giving 2. Force and Acceleration act over one step of 0.01 s, giving 2 / 2 * 0.01 = 0.01
        // and 2 * 0.01 = 0.02.
        Assert.Equal(expectedVx, rb.Velocity.X, 3);
    }

    [Fact]
    public void ExplosionPushesAwayAndFadesWithDistance()
    {
        var world = TestWorld.Create();
        var near = world.Box("Near", new Vector3(1, 0, 0), Vector3.One).Body();
        var far = world.Box("Far", new Vector3(-3, 0, 0), Vector3.One).Body();
        var outside = world.Box("Out", new Vector3(0, 0, 10), Vector3.One).Body();
        foreach (var rb in new[] { near, far, outside }) rb.UseGravity = false;
        // The push fades linearly to nothing at the radius of 5: the near body at distance 1 gets
        // 10 * (1 - 1/5) = 8, the far one at 3 gets 4. The third is 10 away and must not be
        // touched at all, hence the exact zero.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        world.Steps(1);
        Assert.True(near.Velocity.X > 0 && far.Velocity.X < 0);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void ExplosionUpwardsModifierTiltsWithoutWeakeningThePush()
    {
        var world = TestWorld.Create();
        // Without gravity the whole velocity comes from the blast, so its length can be checked.
        world.Physics.Gravity = Vector3.Zero;
        var rb = world.Box("Near", new Vector3(2, 0, 0), Vector3.One).Body();
        var flat = world.Box("Flat", new Vector3(0, 0, 2), Vector3.One).Body();
        world.Steps(1);
        // the blast seems to come from 10 below the centre, but the body is still 2 of 10 away from it
        rb.AddExplosionForce(10f, Vector3.Zero, 10f, 10f, ForceMode.Impulse);
        flat.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        world.Steps(1);
        // 10 * (1 - 2/10) = 8, using the true distance. Measured from the lowered centre the
        // distance would be about 10.2, beyond the radius, and there would be no push.
        Assert.Equal(8f, rb.Velocity.Length(), 2);
        // The direction runs from (0, -10, 0) to (2, 0, 0), so the push is mostly upward but still
        // a little outward.
        Assert.True(rb.Velocity.Y > rb.Velocity.X && rb.Velocity.X > 0f, rb.Velocity.ToString());
        Assert.Equal(8f, flat.Velocity.Z, 2);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        var world = TestWorld.Create();
        world.Ground();
        var root = world.CreateObject("Root");
        root.Transform.Position = new Vector3(0, 2, 0);
        // The root has no collider itself; what holds it up are the boxes of its children, added
        // after the body.
        var rb = root.Body();
        var left = world.Box("Left", Vector3.Zero, Vector3.One);
        // The false keeps the local pose rather than the world pose, and the local position is
        // then set outright.
        left.Transform.SetParent(root.Transform, false);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var right = world.Box("Right", Vector3.Zero, Vector3.One);
        right.Transform.SetParent(root.Transform, false);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        world.Steps(300);
        Assert.Same(rb, left.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Same(rb, right.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(left.Transform.Position.Y, 0.45f, 0.55f);
        // The children must ride with the root at their offset and not fall as bodies of their
        // own.
        Assert.Equal(-1f, left.Transform.Position.X - root.Transform.Position.X, 3);
    }

    [Fact]
    public void ScaledColliderIsBiggerInTheSimulation()
    {
        var world = TestWorld.Create();
        var go = world.Box("Big", Vector3.Zero, Vector3.One);
        go.Transform.LocalScale = new Vector3(4, 2, 1);
        Assert.True(world.Physics.Raycast(new Vector3(1.9f, 5, 0), -Vector3.UnitY, out var hit));
        // Scaled by 2 in height, the box has its top at 1, which is 4 below the ray's origin.
        Assert.Equal(4f, hit.Distance, 3);
        // Scaled by 4 in width, the box reaches x = 2, so 1.9 hits and 2.1 misses.
        Assert.False(world.Physics.Raycast(new Vector3(2.1f, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void InactiveOrDestroyedObjectsLeaveTheSimulation()
    {
        var world = TestWorld.Create();
        var go = world.Box("B", new Vector3(0, 5, 0), Vector3.One);
        var rb = go.Body();
        world.Steps(1);
        go.SetActive(false);
        world.Steps(50);
        Assert.Equal(0, world.Physics.BodyCount);
        Assert.Equal(0, world.Physics.ColliderCount);
        // Just the single step before deactivation may have moved it; 50 steps of falling would
        // have taken it more than 1 unit down.
        Assert.InRange(go.Transform.Position.Y, 4.9f, 5f);
        go.SetActive(true);
        world.Steps(30);
        Assert.True(go.Transform.Position.Y < 4.9f, "falls again once active");
        GameObject.Destroy(go);
        // The step gives the destroyed object time to leave the world before the counts are read.
        world.Steps(1);
        Assert.Equal(0, world.Physics.BodyCount);
        Assert.False(world.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        _ = rb;
    }

    [Fact]
    public void InstantiatedBodiesSimulateIndependently()
    {
        var world = TestWorld.Create();
        world.Ground();
        var template = world.Box("Template", new Vector3(0, 3, 0), Vector3.One);
        template.Body().UseGravity = false;
        world.Steps(1);
        var copy = GameObject.Instantiate(template);
        // Set on the copy alone: the template has to keep its gravity off, or the two share state.
        copy.GetComponent<Rigidbody>()!.UseGravity = true;
        // The copy starts in the template's place, so it is moved aside before any step to keep
        // the two from colliding.
        copy.Transform.Position = new Vector3(5, 3, 0);
        world.Steps(200);
        Assert.Equal(3f, template.Transform.Position.Y, 3);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        // The ground has no body and does not count.
        Assert.Equal(2, world.Physics.BodyCount);
    }

    [Fact]
    public void RunnerMovedByCodeKeepsToTheGroundAndJumpsWhenGivenVelocity()
    {
        var world = TestWorld.Create();
        world.Ground();
        var runner = world.Box("Runner", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = runner.Body();
        // Keeps the runner from tipping while it slides, so that its rotation can be compared
        // exactly at the end.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        float maxY = 0f;
        for (int i = 0; i < 200; i++)
        {
            // Runs forward at 8 units per second by transform alone. Height is left to the
            // simulation, so these moves must not wipe out the vertical velocity.
            runner.Transform.Translate(Vector3.UnitZ * 8f * (1f / 60f));
            world.Frame(1f / 60f);
            // Set after the frame, so the jump starts in the next one. The height check below
            // stops before it. The flight lasts about 2 s, or 122 frames, so the runner is down
            // again before the loop ends at 200.
            if (i == 60) rb.Velocity = new Vector3(0, 10, 0);
            if (i < 60) Assert.InRange(runner.Transform.Position.Y, 0.45f, 0.55f);
            maxY = MathF.Max(maxY, runner.Transform.Position.Y);
        }
        Assert.InRange(maxY, 5.2f, 5.7f); // 0.5 + v^2 / 2g = 5.6
        Assert.InRange(runner.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(8f * 200f / 60f, runner.Transform.Position.Z, 1);
        Assert.Equal(Quaternion.Identity, runner.Transform.Rotation);
    }

    [Fact]
    public void ACrowdOutgrowsTheSmallPairTableAndStillCollides()
    {
        var world = TestWorld.Create();
        world.Ground();
        // The table has to start at its small size, or the growth checked below would prove
        // nothing.
        Assert.Equal(JitterTuning.PairSlots, JitterTuning.PairTableSize(world.Physics.Jitter));
        var boxes = CrateCrowd(world);
        world.Steps(2);
        Assert.True(JitterTuning.PairTableSize(world.Physics.Jitter) > JitterTuning.PairSlots);
        world.Steps(200);
        // A crate on the ground has its centre at 0.5. One that lost its pair with the ground
        // while the table grew would sink below 0.4.
        foreach (var box in boxes) Assert.True(box.Transform.Position.Y > 0.4f, $"a crate sank to {box.Transform.Position}");
    }

    /// <summary>125 crates in a 5×5×5 block, each touching its neighbours: far more pairs than the small table holds.</summary>
    private static List<GameObject> CrateCrowd(World world)
    {
        var boxes = new List<GameObject>();
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                for (int z = 0; z < 5; z++)
                {
                    // The spacing leaves gaps of 0.02, so no crate starts inside another and is
                    // thrown out, while the bottom layer stands exactly on the ground. The block
                    // has 3 * 4 * 25 = 300 pairs of crates that face each other.
                    var box = world.Box("Crate", new Vector3(x * 1.02f, 0.5f + y * 1.02f, z * 1.02f), Vector3.One);
                    box.Body();
                    boxes.Add(box);
                }
        return boxes;
    }

    [Fact]
    public void ThePairTableShrinksBackOnceTheCrowdHasGone()
    {
        // a stage swap: hundreds of pairs for a moment, then a small stage that runs for minutes
        var world = TestWorld.Create();
        world.Ground();
        var boxes = CrateCrowd(world);
        world.Steps(2);
        Assert.True(JitterTuning.PairTableSize(world.Physics.Jitter) > JitterTuning.PairSlots);
        // Spares the first crate, which stands in the bottom layer and so should not fall when the
        // others go.
        foreach (var box in boxes.Skip(1)) GameObject.Destroy(box);
        world.Steps(2);
        // Two steps are enough for the table to return to its starting size.
        Assert.Equal(JitterTuning.PairSlots, JitterTuning.PairTableSize(world.Physics.Jitter));
        world.Steps(100);
        Assert.InRange(boxes[0].Transform.Position.Y, 0.45f, 0.55f); // the one left still rests on the ground
    }
}
