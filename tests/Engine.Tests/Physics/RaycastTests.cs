/*
 * Checks the queries of world.Physics: single and multiple raycasts, sphere overlap and sphere
 * cast. Each test places a few boxes or a ground whose top is at y = 0, asks one or more questions
 * and compares the hits with distances worked out by hand. Apart from the test with a moved body,
 * none runs a step, so colliders must be found as soon as they are made.
 */
namespace StackHop.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void RayDownHitsTheGroundTopWithPointNormalDistanceAndCollider()
    {
        var world = TestWorld.Create();
        var ground = world.Ground();
        // The direction is 3 long on purpose. Distance must still come out as 5 world units;
        // measured in lengths of the direction it would be 5 / 3.
        Assert.True(world.Physics.Raycast(new Vector3(1, 5, 2), new Vector3(0, -3, 0), out var hit, 100f));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(1f, hit.Point.X, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        // The ground has no body, so Rigidbody is null and Transform is that of the collider's own
        // object.
        Assert.Null(hit.Rigidbody);
        Assert.Same(ground.Transform, hit.Transform);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void MaxDistanceLimitsTheRay(float maxDistance, bool expected)
    {
        var world = TestWorld.Create();
        world.Ground();
        // The ground is exactly 5 below the origin, so 4.9 falls short and 5.1 reaches it.
        Assert.Equal(expected, world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, maxDistance));
    }

    [Theory]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, ~(1 << 3), false)]
    [InlineData(31, -1, false)]      // layer 31 is never in a mask
    [InlineData(30, -1, true)]
    [InlineData(0, 0, false)]
    public void LayerMaskDecidesWhatTheRaySees(int layer, int mask, bool expected)
    {
        var world = TestWorld.Create();
        world.Ground(layer);
        // Bit n of the mask lets layer n through: 1 << 3 sees layer 3 and its complement sees the
        // others. Even -1, with all bits set, must not show layer 31.
        Assert.Equal(expected, world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 100f, mask));
        // The mask helper has to agree with the raycast in each case.
        Assert.Equal(expected, LayerMask.Contains(mask, layer));
    }

    [Fact]
    public void TriggersAndCollidersAroundTheOriginAreIgnored()
    {
        var world = TestWorld.Create();
        world.Ground();
        // Spans y = 1.5 to 2.5, right in the ray's path, so it would be the first hit if triggers
        // counted.
        var volume = world.Box("Volume", new Vector3(0, 2, 0), Vector3.One);
        volume.GetComponent<Collider>()!.IsTrigger = true;
        // Encloses the ray's origin; a ray that starts inside a box must pass out of it without a
        // hit.
        world.Box("Around", new Vector3(0, 5, 0), Vector3.One);
        Assert.True(world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider!.Name);
    }

    [Fact]
    public void RaySeesABodyWhereItsTransformWasJustMoved()
    {
        var world = TestWorld.Create();
        var crate = world.Box("Crate", Vector3.Zero, Vector3.One);
        var rb = crate.Body(kinematic: true);
        world.Steps(1);
        crate.Transform.Position = new Vector3(10, 0, 0);
        Assert.True(world.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(crate.Transform, hit.Transform);
        // The old place must be empty too, again without a step after the move.
        Assert.False(world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        var world = TestWorld.Create();
        world.Ground();
        world.Box("Top", new Vector3(0, 4, 0), Vector3.One);
        world.Box("Middle", new Vector3(0, 2, 0), Vector3.One);
        var hits = world.Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 100f);
        Assert.Equal(new[] { "Top", "Middle", "Ground" }, hits.Select(h => h.Collider!.Name));
        // The tops are at 4.5, 2.5 and 0, so from y = 10 the distances are 5.5, 7.5 and 10.
        // Rounding lets the sequences be compared exactly despite float error.
        Assert.Equal(new[] { 5.5f, 7.5f, 10f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void OverlapSphereFindsCollidersTouchingTheBall()
    {
        var world = TestWorld.Create();
        // Its nearest face is at x = 0.7, inside the ball of radius 1, though its centre is
        // outside. The far box begins at 2.5.
        world.Box("Near", new Vector3(1.2f, 0, 0), Vector3.One);
        world.Box("Far", new Vector3(3, 0, 0), Vector3.One);
        var trigger = world.Box("Zone", Vector3.Zero, Vector3.One);
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        var found = world.Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal(new[] { "Near" }, found.Select(c => c.Name));
        // Near and the trigger; the call above, without the flag, leaves the trigger out.
        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.All, includeTriggers: true).Length);
    }

    [Fact]
    public void SphereCastHitsWhatAThinRayMisses()
    {
        var world = TestWorld.Create();
        // Spans x = 0.2 to 1.2, so a ray along x = 0 passes 0.2 beside it while a ball of radius
        // 0.5 catches its edge.
        world.Box("Post", new Vector3(0.7f, 0, 5), Vector3.One);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(world.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal("Post", hit.Collider!.Name);
        // The ball meets the front edge at z = 4.5 when its centre has travelled 4.5 - sqrt(0.5² -
        // 0.2²), about 4.04.
        Assert.InRange(hit.Distance, 4f, 4.6f);
    }
}
