/*
 * Checks that collider settings, poses and parenting reach the physics simulation. Each test
 * builds its own world, changes a collider or its object, and then looks either with a ray cast
 * straight down or at the body the collider says it is attached to. The rays follow a change with
 * no step between, so a query has to see the present state by itself. Attachment is read after a
 * step, once the collider has had the chance to look for its body. The last two tests cover the
 * events raised when a contact becomes a trigger, and a body let go from a parent.
 */
namespace StackHop.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// The ray starts at y = 10 and runs down 100 units, and the result is the height of the first
    /// surface it meets. A miss gives NaN, which fails any comparison with a real height, so tests
    /// for empty space must use IsNaN.
    /// </summary>
    private static float DownHit(World world, float x, float z = 0f) =>
        world.Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 100f) ? hit.Point.Y : float.NaN;

    [Fact]
    public void SizeCentreAndScaleChangesReachTheSimulation()
    {
        var world = TestWorld.Create();
        var go = world.Box("Box", Vector3.Zero, Vector3.One);
        var box = go.GetComponent<BoxCollider>()!;
        Assert.Equal(0.5f, DownHit(world, 0), 4);
        box.Size = new Vector3(1, 4, 1);
        Assert.Equal(2f, DownHit(world, 0), 4);
        box.Center = new Vector3(0, 1, 0);
        // The box is 4 high and now centred at 1, so it spans -1 to 3.
        Assert.Equal(3f, DownHit(world, 0), 4);
        go.Transform.LocalScale = new Vector3(1, 0.5f, 1); // centre and size scale together
        // Top = (centre 1 + half height 2) * 0.5 = 1.5. Scaling the size alone would leave the top
        // at 1 + 1 = 2.
        Assert.Equal(1.5f, DownHit(world, 0), 4);
    }

    [Theory]
    [InlineData(0, 2.5f, 0f, 0.5f)]   // along x: reaches x = ±2.5 at the axis
    [InlineData(1, 0f, 0f, 2.5f)]     // along y: top at 2.5
    [InlineData(2, 0f, 2.5f, 0.5f)]   // along z
    public void CapsuleLiesAlongItsDirectionWithTheCapsIncluded(int direction, float probeX, float probeZ, float topY)
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("Capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 5f;
        capsule.Direction = direction;
        // Probes 0.51 short of the tip: 2.5 - 0.51 = 1.99, just inside the straight part, which
        // ends at 2.5 - radius 0.5 = 2. The upright case has no sideways probe and stays at 0.
        float x = probeX == 0f ? 0f : probeX - 0.51f;
        float z = probeZ == 0f ? 0f : probeZ - 0.51f;
        Assert.False(float.IsNaN(DownHit(world, x, z)), "inside the capsule's reach");
        // 2.55 lies just past the tip. A capsule that added its caps on top of the height would
        // reach 3 and be hit here.
        if (probeX != 0f) Assert.True(float.IsNaN(DownHit(world, probeX + 0.05f, 0f)));
        if (probeZ != 0f) Assert.True(float.IsNaN(DownHit(world, 0f, probeZ + 0.05f)));
        // Over the middle, a lying capsule is as high as its radius, 0.5, and a standing one as
        // high as half its height, 2.5.
        Assert.Equal(topY, DownHit(world, 0, 0), 3);
    }

    [Fact]
    public void StaticColliderMovedByCodeIsSeenWhereItIsNow()
    {
        var world = TestWorld.Create();
        var wall = world.Box("Wall", Vector3.Zero, Vector3.One);
        world.Steps(1);
        wall.Transform.Position = new Vector3(20, 0, 0);
        // No step runs after the move, so the old place must be empty and the new one solid for
        // the very next query.
        Assert.True(float.IsNaN(DownHit(world, 0)));
        Assert.Equal(0.5f, DownHit(world, 20), 4);
    }

    /// <summary>A moved object's colliders are found among those it keeps: two on one object, one of them switched
    /// off and on again, both follow it, and one that is off does not block where it stood.</summary>
    [Fact]
    public void EveryColliderOnAMovedObjectFollowsItAfterBeingSwitchedOffAndOn()
    {
        var world = TestWorld.Create();
        var wall = world.Box("Wall", Vector3.Zero, Vector3.One);
        var second = wall.AddComponent<BoxCollider>();
        second.Size = Vector3.One;
        // Five units along z keeps the two boxes apart, so a ray at z = 0 tests the first and a
        // ray at z = 5 the second.
        second.Center = new Vector3(0, 0, 5);
        var first = wall.GetComponent<BoxCollider>()!;
        world.Steps(1);
        // Switched off before the move, so this collider misses the move to x = 20 and has to
        // catch up when it is switched on again.
        first.Enabled = false;
        wall.Transform.Position = new Vector3(20, 0, 0);
        Assert.True(float.IsNaN(DownHit(world, 20)));
        Assert.Equal(0.5f, DownHit(world, 20, 5), 4);
        first.Enabled = true;
        wall.Transform.Position = new Vector3(40, 0, 0);
        Assert.Equal(0.5f, DownHit(world, 40), 4);
        Assert.Equal(0.5f, DownHit(world, 40, 5), 4);
        // Neither box may leave a copy behind at the previous stop.
        Assert.True(float.IsNaN(DownHit(world, 20)) && float.IsNaN(DownHit(world, 20, 5)));
    }

    [Fact]
    public void ReparentingMovesAColliderIntoAndOutOfABody()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("Root");
        var rb = root.Body(kinematic: true);
        // The part has a collider but no body of its own, so it counts as static until it has a
        // parent with a body.
        var part = world.Box("Part", new Vector3(3, 0, 0), Vector3.One);
        var collider = part.GetComponent<Collider>()!;
        world.Steps(1);
        Assert.Null(collider.AttachedRigidbody);
        part.Transform.SetParent(root.Transform);
        world.Steps(1);
        Assert.Same(rb, collider.AttachedRigidbody);
        root.Transform.Position = new Vector3(0, 0, 10); // the part rides along
        Assert.Equal(0.5f, DownHit(world, 3, 10), 4);
        // Unparenting keeps the world position: the part stays at (3, 0, 10), where the root had
        // carried it.
        part.Transform.SetParent(null);
        world.Steps(1);
        Assert.Null(collider.AttachedRigidbody);
        // Moving the root back must no longer take the part along. If the collider still belonged
        // to the body, the ray at z = 10 would miss.
        root.Transform.Position = Vector3.Zero;
        Assert.Equal(0.5f, DownHit(world, 3, 10), 4);
    }

    [Fact]
    public void CollidersDeepUnderAMovedObjectOrABodyThatComesAndGoesFindTheirBody()
    {
        // only the colliders under what changed look for their body again: a grandchild must be among them
        var world = TestWorld.Create();
        // Unrelated static posts, with their tops at -4.5 and all at z = 0, so the final ray at z
        // = 10 can't hit one of them instead of the hand.
        for (int i = 0; i < 40; i++) world.Box($"Post{i}", new Vector3(i * 3f - 60f, -5, 0), Vector3.One);
        var carrier = world.CreateObject("Carrier");
        var rb = carrier.Body(kinematic: true);
        var arm = world.CreateObject("Arm");
        var hand = world.Box("Hand", new Vector3(3, 0, 0), Vector3.One);
        hand.Transform.SetParent(arm.Transform);
        var collider = hand.GetComponent<Collider>()!;
        world.Steps(2);
        Assert.Null(collider.AttachedRigidbody);
        // The arm changes parent while the hand keeps its own, so the search for a body has to go
        // down to grandchildren.
        arm.Transform.SetParent(carrier.Transform);
        world.Steps(1);
        Assert.Same(rb, collider.AttachedRigidbody);
        // A disabled body gives up its colliders at the next step, and enabling it must bring back
        // the same body.
        rb.Enabled = false;
        world.Steps(1);
        Assert.Null(collider.AttachedRigidbody);
        rb.Enabled = true;
        world.Steps(1);
        Assert.Same(rb, collider.AttachedRigidbody);
        carrier.Transform.Position = new Vector3(0, 0, 10); // the hand rides along
        Assert.Equal(0.5f, DownHit(world, 3, 10), 4);
    }

    [Fact]
    public void TurningAContactIntoATriggerExitsOneKindAndEntersTheOther()
    {
        var world = TestWorld.Create();
        var a = world.Box("A", Vector3.Zero, Vector3.One);
        a.Body(kinematic: true);
        // A ends at x = 0.5 and B begins at 0.4, so they overlap by 0.1 from the start.
        var b = world.Box("B", new Vector3(0.9f, 0, 0), Vector3.One);
        var probe = a.AddComponent<PhysicsProbe>();
        world.Steps(2);
        b.GetComponent<Collider>()!.IsTrigger = true;
        world.Steps(2);
        // The old kind must end before the new one begins. Distinct() on the probe leaves out the
        // Stay events that come between.
        Assert.Equal(new[] { "CollisionEnter:B", "CollisionExit:B", "TriggerEnter:B" }, probe.Distinct());
    }

    [Fact]
    public void DeadMonsterFreedFromAKinematicTowerFallsUnderGravity()
    {
        var world = TestWorld.Create();
        world.Ground();
        var tower = world.CreateObject("Tower");
        tower.Transform.Position = new Vector3(0, 0, 0);
        var monster = world.Box("Monster", Vector3.Zero, Vector3.One);
        monster.Transform.SetParent(tower.Transform);
        // Set after parenting, so the monster stands 3.5 above the tower's origin whatever the
        // parenting did to its pose.
        monster.Transform.LocalPosition = new Vector3(0, 3.5f, 0);
        var rb = monster.Body(kinematic: true);
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        world.Steps(20);
        Assert.Equal(3.5f, monster.Transform.Position.Y, 4);

        var keeper = world.CreateObject("Player");
        // Passing true keeps the world position, so the monster starts its fall from 3.5 under the
        // new parent.
        monster.Transform.SetParent(keeper.Transform, true);
        rb.Constraints = RigidbodyConstraints.None;
        rb.UseGravity = true;
        rb.IsKinematic = false;
        rb.Velocity = new Vector3(1, 0, -3);
        rb.AngularVelocity = new Vector3(0, 5, 0);
        world.Steps(100);
        // A fall of 3 units takes about 0.8 s and 100 steps are one second, so the box is down by
        // now. Its centre rests near 0.5, and the limit of 1 leaves room for tumbling.
        Assert.True(monster.Transform.Position.Y < 1f, $"fell to {monster.Transform.Position}");
        Assert.True(monster.Transform.Position.Z < -1f);
    }
}
