/*
 * Checks how a CameraBrain gives the Camera on its object the position, aim and lens of the
 * virtual camera it has chosen. Rig builds a target, a virtual camera that follows and looks at
 * it, and a main camera with the brain. Each test then changes the target, damping, binding or
 * priorities, steps the world and reads the camera, because the changes reach it during a frame.
 */
namespace StackHop.Engine.Tests.Cameras;

public class CameraRigTests
{
    private static (World World, Transform Target, VirtualCamera Vcam, Camera Camera, CameraBrain Brain) Rig()
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("LookAt").Transform;
        var vcam = world.CreateObject("Vcam").AddComponent<VirtualCamera>();
        vcam.Follow = target;
        vcam.LookAt = target;
        var t = vcam.GetTransposer();
        t.FollowOffset = new Vector3(0, 5, -8);
        // Without damping the camera reaches its offset in one frame, so tests can compare exact
        // positions.
        t.XDamping = t.YDamping = t.ZDamping = 0f;
        var camObj = world.CreateObject("Main Camera");
        var camera = camObj.AddComponent<Camera>();
        var brain = camObj.AddComponent<CameraBrain>();
        return (world, target, vcam, camera, brain);
    }

    [Fact]
    public void CameraTakesTheFollowOffsetAimsAtTheTargetAndUsesTheLens()
    {
        var (world, target, vcam, camera, _) = Rig();
        target.Position = new Vector3(2, 1, 3);
        vcam.Lens.FieldOfView = 72f;
        world.Frame(Dt);
        // Target (2, 1, 3) plus offset (0, 5, -8).
        Assert.Equal(new Vector3(2, 6, -5), camera.Transform.Position);
        var toTarget = Vector3.Normalize(target.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toTarget) > 0.9999f);
        Assert.Equal(72f, camera.FieldOfView);
    }

    [Fact]
    public void OffsetFollowsTheTargetsHeadingButNotItsPitch()
    {
        var (world, target, vcam, camera, _) = Rig();
        target.Rotation = Quat.Euler(new Vector3(30, 90, 0)); // facing +x, pitched down
        world.Frame(Dt);
        // A heading of 90 degrees turns the offset's -8 on z into -8 on x. The height stays 5,
        // which it would not if the 30 degree pitch turned the offset too.
        Assert.Equal(-8f, camera.Transform.Position.X, 3);
        Assert.Equal(5f, camera.Transform.Position.Y, 3);
        Assert.Equal(0f, camera.Transform.Position.Z, 3);
        vcam.GetTransposer().BindingMode = BindingMode.WorldSpace;
        world.Frame(Dt);
        Assert.Equal(new Vector3(0, 5, -8), camera.Transform.Position);
    }

    [Fact]
    public void DampingEasesTowardsTheTargetAtAnyFrameRate()
    {
        Vector3 After(float dt, int frames)
        {
            var (world, target, vcam, camera, _) = Rig();
            vcam.GetTransposer().ZDamping = 1f;
            // Settles the camera at z = -8 before the target jumps, so the jump is all that is
            // damped.
            world.Frame(dt);
            target.Position = new Vector3(0, 0, 10);
            for (int i = 0; i < frames; i++) world.Frame(dt);
            return camera.Transform.Position;
        }
        // Both runs last half a second, 15 frames of 1/30 and 60 of 1/120, so equal results mean
        // the easing follows time and not the frame count.
        var slow = After(1f / 30f, 15);
        var fast = After(1f / 120f, 60);
        Assert.InRange(slow.Z, -8f + 1f, -8f + 9.5f); // moving, not there yet
        Assert.Equal(slow.Z, fast.Z, 2);
        Assert.Equal(10f - 8f, After(1f / 60f, 120).Z, 1);
    }

    [Fact]
    public void HighestPriorityWinsAndAChangeBlends()
    {
        var (world, target, vcam, camera, brain) = Rig();
        brain.BlendTime = 1f;
        world.Frame(Dt);
        var other = world.CreateObject("Finale").AddComponent<VirtualCamera>();
        other.Transform.Position = new Vector3(50, 0, 0);
        other.Lens.FieldOfView = 40f;
        // Too low to beat the first camera, which keeps its default priority; the 20 set below is
        // enough.
        other.Priority = 5;
        world.Frame(Dt);
        Assert.Same(vcam, brain.ActiveVirtualCamera);
        other.Priority = 20;
        // Stops part way through the one second blend, so position and lens must lie between the
        // two cameras. The 70 frames that follow add about 1.17 s and finish it.
        world.Frame(0.5f - Dt);
        Assert.Same(other, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Assert.InRange(camera.Transform.Position.X, 1f, 49f);
        Assert.InRange(camera.FieldOfView, 41f, 59f);
        world.Run(70, Dt);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(50, 0, 0), camera.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
        other.GameObject.SetActive(false);
        // With no blend time the switch back is a cut, complete after one frame.
        brain.BlendTime = 0f;
        world.Frame(Dt);
        Assert.Same(vcam, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 5, -8), camera.Transform.Position);
        _ = target;
    }

    private const float Dt = 1f / 60f;
}
