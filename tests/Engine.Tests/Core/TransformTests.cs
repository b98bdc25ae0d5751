/*
 * Checks how transforms combine a parent's pose with a child's, and the rotation conventions of
 * Quat that those poses rest on. Each transform test builds a small hierarchy in a fresh world,
 * changes a parent or a local value, and compares the world pose and the version number read from
 * the objects below. The rotation tests turn unit axes by a quaternion and look at where they
 * land, so they fix the meaning of the angles and not just their values. Vectors are compared by
 * distance, with a small tolerance for rounding.
 */
namespace StackHop.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both objects start as roots, so a test chooses how to join them. The parent is moved, turned
    /// and scaled at once, so a conversion that misses one of the three gives a wrong pose.
    /// </summary>
    private static (World, Transform Parent, Transform Child) Pair()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(new Vector3(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("Child").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.Rotation = Quat.Euler(new Vector3(0, 45, 0));
        return (world, parent, child);
    }

    [Fact]
    public void ReparentingKeepingTheWorldPoseChangesOnlyTheLocalValues()
    {
        var (_, parent, child) = Pair();
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), child.Position);
        Assert.True(Quat.Angle(Quat.Euler(new Vector3(0, 45, 0)), child.Rotation) < 0.01f);
        Near(Vector3.One, child.LossyScale);
        // The child lies (-9, 2, 3) from the parent; undoing the 90° turn and the scale of 2 gives
        // a local position of (-1.5, 1, -4.5).
        Near(parent.InverseTransformPoint(new Vector3(1, 2, 3)), child.LocalPosition);

        parent.Position += new Vector3(0, 5, 0); // children move with their parent
        Near(new Vector3(1, 7, 3), child.Position);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPoseKeepsTheLocalValues()
    {
        var (_, parent, child) = Pair();
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), child.LocalPosition);
        // parent turned 90° about y (local +x becomes world -z), scaled 2
        Near(new Vector3(10 + 3 * 2, 2 * 2, -1 * 2), child.Position);
        // The child's own 45° now counts from the parent's 90°, which makes 135° in the world.
        Assert.True(Quat.Angle(Quat.Euler(new Vector3(0, 135, 0)), child.Rotation) < 0.01f);
        // A null parent makes the child a root again, and the world pose it had under the parent
        // has to survive that.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(16, 4, -2), child.Position);
        Assert.Null(child.Parent);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var (_, parent, child) = Pair();
        child.SetParent(parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 170, 5)]
    [InlineData(89, 10, 0)]
    [InlineData(0, 270, 180)]
    public void EulerAnglesSurviveARoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(new Vector3(x, y, z));
        var back = Quat.Euler(Quat.ToEuler(q));
        // Rotations are compared, not the three angles, because different angle triples can
        // describe the same rotation.
        Assert.True(Quat.Angle(q, back) < 0.01f, $"{Quat.ToEuler(q)} does not give back ({x},{y},{z})");
        var e = Quat.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void EulerConventionIsYawThenPitchThenRoll()
    {
        // yaw 90 turns forward to +x; pitch 90 then points forward down (-y), in the left-handed convention
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(new Vector3(0, 90, 0))));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(new Vector3(90, 0, 0))));
        // This case settles the order: pitch first sends forward to -y, which the yaw about y
        // leaves alone. Yaw first would send forward to +x, and the pitch about x would leave it
        // there.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(new Vector3(90, 90, 0))));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 2, 3)]
    [InlineData(-4, -1, 0.5f)]
    public void LookRotationFacesTheDirectionWithUpKeptUpward(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Quat.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(up.Y > 0f, "up stays on the upper side");
        // A level right-hand axis means no roll, so its vertical part must be zero to four
        // decimals.
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitX, q), Vector3.UnitY), 4); // no roll

        var world = TestWorld.Create();
        var t = world.CreateObject("Looker").Transform;
        t.Position = new Vector3(1, 1, 1);
        // LookAt takes a point, not a direction. The object stands away from the origin so that
        // mixing up the two would show.
        t.LookAt(t.Position + dir * 5f);
        Near(dir, t.Forward);
    }

    [Fact]
    public void VersionCountsWorldPoseChangesIncludingAParentMove()
    {
        var (_, parent, child) = Pair();
        child.SetParent(parent);
        // Read after the reparenting, so that only the parent's move can account for a higher
        // number.
        int v = child.Version;
        parent.Position += Vector3.UnitX;
        Assert.True(child.Version > v);
        v = child.Version;
        _ = child.Position; // reading changes nothing
        Assert.Equal(v, child.Version);
    }
    [Fact]
    public void ChangesHeldBackFromTheChildrenReachThemOnceTheLastHoldEnds()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent").Transform;
        var child = world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        var grandchild = world.CreateObject("Grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(1, 1, 0), grandchild.Position);
        int v = grandchild.Version;
        // Holds nest: two begins need two ends before the moves made in between reach the
        // children.
        parent.BeginChanges();
        parent.BeginChanges();
        parent.Position = new Vector3(2, 0, 0);
        var turn = Quat.Euler(0, 90, 0);
        parent.Rotation = turn;
        parent.EndChanges();
        Assert.Equal(v, grandchild.Version); // still held by the outer hold
        parent.EndChanges();
        Assert.True(grandchild.Version > v);
        // The quarter turn takes the offset (1, 1, 0) to (0, 1, -1), so the grandchild ends at (2,
        // 1, -1): both held changes arrive together.
        Near(new Vector3(2, 0, 0) + Vector3.Transform(new Vector3(1, 1, 0), turn), grandchild.Position);
        parent.EndChanges(); // one too many changes nothing
        v = grandchild.Version;
        // If the surplus end had upset the hold count, this move might not reach the grandchild.
        parent.SetPositionAndRotation(new Vector3(0, 0, 5), Quaternion.Identity);
        Assert.True(grandchild.Version > v);
        Near(new Vector3(1, 1, 5), grandchild.Position);
    }
}
