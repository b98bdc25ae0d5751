/*
 * Checks walking agents and animator operations against worlds that are stepped by hand, so
 * distances follow from speed times frame time. The walking tests lay ground on layer 8 and drive
 * a NavMeshAgent through SetDestination, once from its start and once from a screen position. The
 * animator test binds registry operations to a StringSceneEvent and reads the parameters back
 * after one Invoke.
 */
namespace StackHop.Kit.Tests;

public class NavigationAndAnimationTests
{
    [Fact]
    public void TheAgentWalksToWhereTheTargetWasAtItsSpeedAndStopsShort()
    {
        var world = KitFixture.World();
        world.Ground(layer: 8);
        var walker = world.CreateObject("Walker");
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = 2f;
        agent.StoppingDistance = 0.5f;
        agent.GroundLayerMask = 1 << 8;
        walker.Transform.Position = new Vector3(0, 1, 0); // settles onto the ground as it walks
        var target = world.CreateObject("Flag");
        target.Transform.Position = new Vector3(6, 0, 0);
        var set = walker.AddComponent<SetDestination>();
        set.mNavMeshAgent = agent;
        set.mDestination = target.Transform;

        world.Frames(10, 0.1f); // the start frame sets the destination
        target.Transform.Position = new Vector3(-50, 0, 0); // later moves are not followed
        // Ten frames of 0.1 s at speed 2 cover at most 2 units. The lower bound of 1.7 leaves room
        // for a frame's step of 0.2 lost while the destination is being set.
        Assert.InRange(walker.Transform.Position.X, 1.7f, 2.1f);
        Assert.Equal(0f, walker.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > 0.99f);
        world.Frames(40, 0.1f);
        // Four more seconds would allow 8 units, so the agent has time to arrive. It halts at 6 -
        // 0.5 = 5.5, and arriving also clears the path.
        Assert.Equal(5.5f, walker.Transform.Position.X, 2);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void AClickOnTheGroundMovesTheMarkerAndSendsTheAgent()
    {
        var world = KitFixture.World();
        world.Ground(layer: 8);
        // From 10 up and 10 back, a 45 degree pitch sends the middle ray to the origin, where the
        // marker and destination are expected.
        world.MainCamera(new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        var walker = world.CreateObject("Walker");
        var agent = walker.AddComponent<NavMeshAgent>();
        var marker = world.CreateObject("Flag");
        var set = walker.AddComponent<SetDestination>();
        set.mNavMeshAgent = agent;
        set.mDestination = marker.Transform;
        // With this left on, the start frame would set a destination and the HasPath check before
        // the click would prove nothing.
        set.mIsStartSetDestination = false;
        set.mGroundLayer = 1 << 8;
        world.Frame(0.1f);
        Assert.False(agent.HasPath);
        set.SetDestinationWithScreenPosition(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, marker.Transform.Position, new VectorComparer(1e-3f));
        Assert.Equal(Vector3.Zero, agent.Destination, new VectorComparer(1e-3f));
    }

    [Fact]
    public void AnimatorOperationsSetTheNamedParameters()
    {
        var world = KitFixture.World();
        var a = world.CreateObject("A").AddComponent<Animator>();
        var b = world.CreateObject("B").AddComponent<Animator>();
        var control = world.CreateObject("Control").AddComponent<AnimatorControl>();
        control.mAnimator = a;
        var list = control.GameObject.AddComponent<AnimatorListControl>();
        list.mAnimators = [a, b];
        var ev = new StringSceneEvent();
        // AddValueCall passes on whatever Invoke is given, here "Jump", while AddCall stores its
        // own argument at binding time. That is how one Invoke can set four differently named
        // parameters.
        ev.AddValueCall(control, KitFixture.Op("AnimatorControl.SetTrigger"));
        ev.AddCall(control, KitFixture.Op("AnimatorControl.SetInteger7"), KitValue.Of("WinIndex"));
        ev.AddCall(control, KitFixture.Op("AnimatorControl.SetBoolTrue"), KitValue.Of("Run"));
        ev.AddCall(list, KitFixture.Op("AnimatorListControl.SetBoolTrue"), KitValue.Of("Win"));
        ev.Invoke("Jump");
        Assert.True(a.GetTrigger("Jump"));
        Assert.Equal(7, a.GetInteger("WinIndex"));
        Assert.True(a.GetBool("Run"));
        Assert.True(a.GetBool("Win") && b.GetBool("Win"));
        // Range(0, 11) yields 0 to 10, so SetInteger0 up to SetInteger10 must be registered.
        Assert.Equal(11, Enumerable.Range(0, 11).Count(n => KitRegistry.Default.TryGetOperation("AnimatorControl.SetInteger" + n, out _)));
    }
}
