namespace StackHop.Engine.Tests.Core;

/// <summary>World poses are worked out when read and a move stops marking where everything below is out of date
/// already: these are the orders of moves and reads where a stale pose or a missed version change would show.</summary>
public class TransformDirtinessTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>root → middle → leaf, each one unit up from the one above.</summary>
    private static (World World, Transform Root, Transform Middle, Transform Leaf) Chain()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("Root").Transform;
        var middle = world.CreateObject("Middle", root).Transform;
        middle.LocalPosition = Vector3.UnitY;
        var leaf = world.CreateObject("Leaf", middle).Transform;
        leaf.LocalPosition = Vector3.UnitY;
        return (world, root, middle, leaf);
    }

    [Fact]
    public void AChildMovedUnderAMovedParentTakesBothMoves()
    {
        var (_, root, middle, leaf) = Chain();
        int v = leaf.Version;
        root.Position = new Vector3(5, 0, 0);
        middle.LocalRotation = Quat.Euler(0, 0, 90); // turns the leaf's offset from up to -x
        leaf.LocalScale = new Vector3(2, 2, 2);
        Assert.NotEqual(v, leaf.Version);
        Near(new Vector3(4, 1, 0), leaf.Position);
        Near(new Vector3(4, 1, 0), leaf.LocalToWorldMatrix.Translation);
        Near(new Vector3(3, 1, 0), leaf.TransformPoint(Vector3.UnitY * 0.5f)); // the scale and the turn together
    }

    [Fact]
    public void AReaderThatSkippedMovesSeesTheChangeAndTheLatestPose()
    {
        var (_, root, middle, leaf) = Chain();
        int leafSeen = leaf.Version;
        root.Position = new Vector3(1, 0, 0);
        root.Position = new Vector3(2, 0, 0);
        Near(new Vector3(2, 1, 0), middle.Position); // the middle is read in between, the leaf is not
        root.Position = new Vector3(3, 0, 0);
        root.Position = new Vector3(3, 0, 4);
        Assert.NotEqual(leafSeen, leaf.Version);
        Near(new Vector3(3, 2, 4), leaf.Position);
        leafSeen = leaf.Version;
        Assert.Equal(leafSeen, leaf.Version); // reading again changes nothing

        // a move after the leaf was read reaches it again
        middle.LocalPosition = new Vector3(0, 3, 0);
        Assert.NotEqual(leafSeen, leaf.Version);
        Near(new Vector3(3, 4, 4), leaf.Position);
    }

    [Fact]
    public void ASetterThatWritesTheSameValueStillCountsAsAChange()
    {
        var (_, root, _, leaf) = Chain();
        int v = leaf.Version;
        root.Position = root.Position;
        Assert.NotEqual(v, leaf.Version);
    }

    [Fact]
    public void AReparentedBranchFollowsOnlyItsNewParent()
    {
        var (world, root, middle, leaf) = Chain();
        var other = world.CreateObject("Other").Transform;
        other.Position = new Vector3(0, 0, 10);
        _ = leaf.Position;
        middle.SetParent(other, worldPositionStays: false);
        Near(new Vector3(0, 2, 10), leaf.Position);
        int v = leaf.Version;
        root.Position = new Vector3(7, 0, 0);
        Assert.Equal(v, leaf.Version);
        other.Position = new Vector3(0, 0, 20);
        Assert.NotEqual(v, leaf.Version);
        Near(new Vector3(0, 2, 20), leaf.Position);
    }

    [Fact]
    public void AWatchedColliderDeepUnderUnreadPartsFollowsEveryMove()
    {
        var (world, root, middle, leaf) = Chain();
        leaf.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
        Assert.True(world.Physics.Raycast(new Vector3(0, 2, -5), Vector3.UnitZ, 10f));
        for (int i = 1; i <= 3; i++)
        {
            // nothing reads the middle or the leaf between the moves; the ray's sync must still see the leaf move
            root.Position = new Vector3(0, 0, 100 * i);
            root.Position = new Vector3(10 * i, 0, 0);
            Assert.False(world.Physics.Raycast(new Vector3(10 * (i - 1), 2, -5), Vector3.UnitZ, 10f));
            Assert.True(world.Physics.Raycast(new Vector3(10 * i, 2, -5), Vector3.UnitZ, 10f));
        }

        // moved under another root, the collider follows that one and no longer the old
        var other = world.CreateObject("Other").Transform;
        middle.SetParent(other, worldPositionStays: false);
        other.Position = new Vector3(-20, 0, 0);
        root.Position = new Vector3(50, 0, 0);
        Assert.True(world.Physics.Raycast(new Vector3(-20, 2, -5), Vector3.UnitZ, 10f));
        other.Position = new Vector3(-40, 0, 0);
        Assert.True(world.Physics.Raycast(new Vector3(-40, 2, -5), Vector3.UnitZ, 10f));
        Assert.False(world.Physics.Raycast(new Vector3(-20, 2, -5), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void AHeldParentsChildrenAreMarkedWhenTheHoldEndsEvenIfAlreadyOutOfDate()
    {
        var (world, root, middle, leaf) = Chain();
        leaf.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
        Assert.True(world.Physics.Raycast(new Vector3(0, 2, -5), Vector3.UnitZ, 10f));
        root.Position = new Vector3(3, 0, 0); // the middle and the leaf out of date, unread
        middle.BeginChanges();
        middle.LocalPosition = new Vector3(0, 5, 0);
        root.Position = new Vector3(6, 0, 0);
        middle.EndChanges();
        Near(new Vector3(6, 6, 0), leaf.Position);
        Assert.True(world.Physics.Raycast(new Vector3(6, 6, -5), Vector3.UnitZ, 10f));
    }
}
