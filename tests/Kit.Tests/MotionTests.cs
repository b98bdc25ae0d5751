/*
 * Steps the kit's movement components with fixed frame times and compares the transforms with
 * values worked out by hand. Most runs are ten frames of 0.1 s, one second in all, so a speed
 * reads directly as the distance or angle covered. RotateSelf is the exception, as it turns by a
 * fixed angle per frame. Positions are compared through VectorComparer, which allows for the float
 * error that builds up over the steps.
 */
namespace StackHop.Kit.Tests;

public class MotionTests
{
    [Fact]
    public void ForwardAndBackCancelAndClearingBackResumesForward()
    {
        var world = KitFixture.World();
        var obj = world.CreateObject("Mover");
        var move = obj.AddComponent<MoveObject>();
        move.MoveForwardWithSpeed(3f);
        world.Frames(10, 0.1f);
        Assert.Equal(3f, obj.Transform.Position.Z, 3);
        move.MoveBackWithSpeed(3f);
        world.Frames(10, 0.1f);
        Assert.Equal(3f, obj.Transform.Position.Z, 3);
        // Only the back flag is cleared. Forward is still set with its speed of 3, so the next
        // second takes z from 3 to 6.
        move.IsMoveBack = false;
        world.Frames(10, 0.1f);
        Assert.Equal(6f, obj.Transform.Position.Z, 3);
        // a second call for a set direction only changes the speed
        move.MoveForwardWithSpeed(1f);
        world.Frames(10, 0.1f);
        // 6 + 1 * 1 s = 7. Had the second call switched forward off, z would have stayed at 6.
        Assert.Equal(7f, obj.Transform.Position.Z, 3);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void LeftAndRightFollowTheObjectsOwnAxes()
    {
        var world = KitFixture.World();
        var obj = world.CreateObject("Mover");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0); // right is now -z
        var move = obj.AddComponent<MoveObject>();
        move.MoveRightWithSpeed(2f);
        world.Frames(10, 0.1f);
        Assert.Equal(new Vector3(0, 0, -2), obj.Transform.Position, new VectorComparer(1e-3f));
    }

    [Fact]
    public void RotateSelfTurnsByItsSpeedEveryFrameWhateverTheFrameTime()
    {
        var world = KitFixture.World();
        var centre = world.CreateObject("Centre");
        var obj = world.CreateObject("Orbiter");
        obj.Transform.Position = new Vector3(2, 0, 0);
        var rotate = obj.AddComponent<RotateSelf>();
        rotate.mAroundWhere = centre.Transform;
        // Ten degrees a frame: nine frames make 90 and carry (2, 0, 0) to (0, 0, -2). The next
        // nine make 90 again, though each lasts 250 times as long.
        rotate.mSpeed = 10f;
        world.Frames(9, 0.001f);
        Assert.Equal(new Vector3(0, 0, -2), obj.Transform.Position, new VectorComparer(1e-3f));
        world.Frames(9, 0.25f);
        Assert.Equal(new Vector3(-2, 0, 0), obj.Transform.Position, new VectorComparer(1e-3f));
    }

    [Fact]
    public void RotateObjectTurnsAboutItsUpAxisAndBothFlagsCancel()
    {
        var world = KitFixture.World();
        var obj = world.CreateObject("Turner");
        var rotate = obj.AddComponent<RotateObject>();
        rotate.RotateRightWithSpeed(90f);
        world.Frames(10, 0.1f);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 1);
        rotate.RotateLeftWithSpeed(45f);
        world.Frames(10, 0.1f);
        // With both flags set the angle holds at 90, although the calls gave speeds of 90 and 45;
        // turning by their difference would have led to 135.
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 1);
        rotate.IsRotateRight = false;
        world.Frames(10, 0.1f);
        Assert.Equal(45f, obj.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void FlyFollowAndBodyMovers()
    {
        var world = KitFixture.World();
        world.Physics.Gravity = Vector3.Zero;
        var fly = world.CreateObject("Fly");
        // Turns the object's forward from +z to +x, so one second at speed 5 ends at (5, 0, 0).
        fly.Transform.EulerAngles = new Vector3(0, 90, 0);
        fly.AddComponent<FlyObject>().mSpeed = 5f;
        var follower = world.CreateObject("Follower");
        var same = follower.AddComponent<SameWithGameObject>();
        same.mTarget = fly.Transform;
        same.mOffset = new Vector3(0, 1, 0);
        var kinematic = world.CreateObject("Kinematic");
        kinematic.AddComponent<BoxCollider>();
        var rb = kinematic.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var move = kinematic.AddComponent<RigidBodyMove>();
        move.mRigidbody = rb;
        move.mSpeed = new Vector3(0, 0, 2);
        var pushed = world.CreateObject("Pushed");
        pushed.AddComponent<BoxCollider>();
        var pushedBody = pushed.AddComponent<Rigidbody>();
        var force = pushed.AddComponent<AddForce>();
        force.mRigidbody = pushedBody;
        force.mForce = new Vector3(10, 0, 0);
        // Lifts the body clear of the kinematic one, which starts at the origin and moves along z,
        // so the two colliders do not meet.
        pushed.Transform.Position = new Vector3(0, 5, 0);

        world.Frames(10, 0.1f);
        Assert.Equal(new Vector3(5, 0, 0), fly.Transform.Position, new VectorComparer(1e-3f));
        // Fly covers 0.5 in a frame, so a follower lagging one frame behind would be at x = 4.5
        // and fail.
        Assert.Equal(new Vector3(5, 1, 0), follower.Transform.Position, new VectorComparer(1e-3f));
        Assert.Equal(2f, kinematic.Transform.Position.Z, 2);
        Assert.True(pushedBody.Velocity.X > 0f);
    }
}

internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal, and equal values must share a hash code; a
    /// constant is a simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
