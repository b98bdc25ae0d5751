/*
 * Covers the components that copy templates into the world, by placing, firing or throwing them,
 * and the explosion that pushes bodies. Templates are inactive objects, so a test can find the
 * active copy by name or component. Aimed shots need a camera and ground, because the target is
 * found by a ray from a screen position. The physics tests turn gravity off, leaving the
 * component's own force as the cause of motion, and several cases use directions of zero length or
 * straight up to check that results stay finite.
 */
namespace StackHop.Kit.Tests;

public class SpawningTests
{
    /// <summary>
    /// An inactive template is passed over by FindObject, which is why the tests can look up a copy
    /// by the template's name and expect null when nothing was spawned.
    /// </summary>
    private static GameObject Template(World world, string name)
    {
        var t = world.CreateObject(name);
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void CreateAnObjectMakesAnActiveCopyAtTheSpotWithTheTemplatesRotation()
    {
        var world = KitFixture.World();
        var template = Template(world, "Crate");
        template.Transform.EulerAngles = new Vector3(0, 30, 0);
        var spot = world.CreateObject("Spot");
        spot.Transform.Position = new Vector3(1, 2, 3);
        // The spot's 80 degrees differs from the template's 30 so that the rotation of the copy
        // tells which of them it came from.
        spot.Transform.EulerAngles = new Vector3(0, 80, 0);
        var create = world.CreateObject("Spawner").AddComponent<CreateObject>();
        create.mCreateWhat = template;
        create.mCreateWhere = spot.Transform;
        create.CreateAnObject();
        var copy = world.FindObject("Crate");
        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Equal(new Vector3(1, 2, 3), copy!.Transform.Position);
        Assert.Equal(30f, copy.Transform.EulerAngles.Y, 2);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void FireAtAHitFacesItAndAMissSpawnsNothing()
    {
        var world = KitFixture.World();
        world.Ground(layer: 8);
        world.MainCamera(new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        var ball = Template(world, "Ball");
        var muzzle = world.CreateObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0, 1, -5);
        var fire = world.CreateObject("Cannon").AddComponent<FireAnObject>();
        fire.mCreateWhat = ball;
        fire.mCreateWhere = muzzle.Transform;
        // The mask has one bit per layer: 1 << 8 includes the ground on layer 8, while 1 << 9,
        // used further down, shares no bit with it.
        fire.mHitLayer = 1 << 8;
        var middle = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);

        // the middle of the screen shows the ground at the origin
        fire.FireObjectWithScreenPosition(middle);
        var copy = world.FindObject("Ball");
        Assert.NotNull(copy);
        Assert.Equal(muzzle.Transform.Position, copy!.Transform.Position);
        // From the muzzle at (0, 1, -5) to the origin is (0, -1, 5), about (0, -0.196, 0.981) once
        // normalised. A dot product above 0.999 allows an error of roughly 2.5 degrees.
        var toHit = Vector3.Normalize(Vector3.Zero - muzzle.Transform.Position);
        Assert.True(Vector3.Dot(copy.Transform.Forward, toHit) > 0.999f);
        // The first copy has to go, or the final FindObject would find it and hide whether the two
        // misses spawned something.
        GameObject.DestroyImmediate(copy);

        // the sky (a point above the top edge, looking over the horizon) shows nothing; the ground on a layer
        // outside the mask is not hit either
        fire.FireObjectWithScreenPosition(new Vector3(Screen.Width / 2f, Screen.Height * 2f, 0));
        fire.mHitLayer = 1 << 9;
        fire.FireObjectWithScreenPosition(middle);
        Assert.Null(world.FindObject("Ball"));
    }

    [Fact]
    public void FiringAtTheSpotItselfOrStraightDownStaysFinite()
    {
        var world = KitFixture.World();
        world.Ground();
        world.MainCamera(new Vector3(0, 10, 0), new Vector3(90, 0, 0)); // straight down
        var fire = world.CreateObject("Cannon").AddComponent<FireAnObject>();
        fire.mCreateWhat = Template(world, "Ball");
        // The probe is there to be searched for: copies carry it too, and the ActiveSelf filter
        // leaves out the template.
        fire.mCreateWhat.AddComponent<Probe>();
        var spot = world.CreateObject("Spot");
        // Spot and hit coincide, so the direction between them is zero, and normalising a zero
        // vector gives NaN.
        spot.Transform.Position = new Vector3(0, 0, 0); // on the ground where the ray lands
        fire.mCreateWhere = spot.Transform;
        fire.FireObjectWithScreenPosition(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        // The direction is now (0, -1, 0), parallel to the up axis, so a rotation built from a
        // cross product with up has no sideways axis to use.
        spot.Transform.Position = new Vector3(0, 5, 0);  // straight above the hit
        fire.FireObjectWithScreenPosition(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        var balls = world.FindComponents<Probe>().Where(p => p.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, balls.Count);
        foreach (var b in balls) Assert.True(Finite(b.Transform.Rotation), b.Transform.Rotation.ToString());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-45f)]
    [InlineData(-90f)]
    [InlineData(90f)]
    public void AThrowLeavesFlatWithItsForceAndUpWithItsUpForceAtAnyPitch(float pitch)
    {
        var world = KitFixture.World();
        world.Physics.Gravity = Vector3.Zero;
        var template = Template(world, "Barrel");
        template.AddComponent<SphereCollider>();
        var body = template.AddComponent<Rigidbody>();
        var from = world.CreateObject("From");
        from.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        var thrower = world.CreateObject("Thrower").AddComponent<ThrowAnObject>();
        thrower.mThrowWhat = body;
        thrower.mFromWhere = from.Transform;
        thrower.mThrowForce = 100f;
        thrower.mThrowUpForce = 20f;
        thrower.ThrowObject();
        world.Frame(0.01f);

        var copy = world.FindObject("Barrel")!.GetComponent<Rigidbody>()!;
        var v = copy.Velocity;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), v.ToString());
        // one step of 0.01 s of the force on 1 kg; straight up or down has no heading to throw along
        float flat = MathF.Abs(MathF.Abs(pitch) - 90f) < 1e-3f ? 0f : 1f;
        // Force times time over mass gives 100 * 0.01 / 1 = 1 along the ground and 20 * 0.01 = 0.2
        // upwards. At -45 degrees the flat part must still be 1 and not 0.707, so the heading is
        // flattened and brought back to full length before the force is applied.
        Assert.Equal(flat, new Vector2(v.X, v.Z).Length(), 3);
        Assert.Equal(0.2f, v.Y, 3);
        // Unlike CreateObject, a throw gives the copy the rotation of the place it leaves from.
        Assert.True(Quat.Angle(from.Transform.Rotation, copy.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void TheExplosionPushesBodiesAwayWithinItsRadiusAndStaysFiniteAtTheCentre()
    {
        var world = KitFixture.World();
        world.Physics.Gravity = Vector3.Zero;
        // Gives the bodies the same small box, so that they differ in position alone and their
        // velocities can be compared.
        Rigidbody Body(string name, Vector3 at)
        {
            var o = world.CreateObject(name);
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            return o.AddComponent<Rigidbody>();
        }
        var near = Body("Near", new Vector3(2, 0, 0));
        var far = Body("Far", new Vector3(-6, 0, 0));
        var centre = Body("Centre", Vector3.Zero);
        var outside = Body("Outside", new Vector3(0, 0, 20));
        var wall = world.CreateObject("Static");
        // The wall is well within the radius but has no Rigidbody, so it must not be counted as
        // pushed.
        wall.AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(0, 0, 3);
        var where = world.CreateObject("Bomb");
        var bomb = where.AddComponent<MakeExplosion>();
        bomb.mWhere = where.Transform;
        bomb.mRadius = 10f;
        bomb.mExplosionForce = 200f;
        bomb.mUpwardsModifier = 10f;
        world.Frame(0.01f);
        bomb.MakeAnExplosion();
        world.Frame(0.01f);

        // Near, Far and Centre count. Outside is 20 away, beyond the radius of 10, and must keep a
        // velocity of exactly zero.
        Assert.Equal(3, bomb.LastPushed);
        Assert.True(near.Velocity.X > 0f && far.Velocity.X < 0f, $"{near.Velocity} {far.Velocity}");
        Assert.True(near.Velocity.Y > 0f, "the upward modifier lifts what it throws");
        // Near is 2 from the blast and Far is 6, with equal bodies, so the difference in speed
        // comes from distance.
        Assert.True(near.Velocity.Length() > far.Velocity.Length(), "the push fades with distance");
        // At the centre there is no direction to push away in, so the result must be finite and
        // the lift must still act.
        Assert.True(Finite(centre.Velocity) && centre.Velocity.Y > 0f, centre.Velocity.ToString());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    /// <summary>
    /// IsFinite is false for NaN and for both infinities, so a single bad component fails the
    /// check.
    /// </summary>
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
