using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>One monster of a tower: its body, its animation controller, and what happens when it is knocked off or runs into a tower.</summary>
public sealed class Monster : Component
{
    /// <summary>The tower the monster was placed in; a monster that joined the runner by a landing keeps its former course tower.</summary>
    public MonsterTower? mMonsterTower;
    public Rigidbody? mRigidbody;
    public Animator? mAnimator;
    /// <summary>Knocked off; a dead monster triggers nothing.</summary>
    public bool mIsDead;
    /// <summary>The effect that plays while the super-jump mode is on.</summary>
    public ParticleSystem? mSkillParticle;

    /// <summary>How far below the height it was knocked off at a fallen monster is out of sight for good.</summary>
    public const float FallenDepth = 30f;
    private float _knockedOffAt;

    /// <summary>Knocks the monster off: it leaves every tower and tumbles away under physics. Lists are left to the callers.</summary>
    public void IAmDead()
    {
        mIsDead = true;
        _knockedOffAt = Transform.Position.Y;
        var player = Live.In(PlayerControl.mInstance, World);
        // under the stationary controller object, so no tower carries it along any more
        Transform.SetParent(player?.Transform, true);
        var rnd = World.Random;
        if (mRigidbody != null)
        {
            mRigidbody.Constraints = RigidbodyConstraints.None;
            mRigidbody.UseGravity = true;
            mRigidbody.IsKinematic = false;
            float x = rnd.Range(-2f, 2f), y = rnd.Range(-1f, 1f), z = rnd.Range(-4f, -2f);
            mRigidbody.Velocity = new Vector3(x, y, z);
            float ax = rnd.Range(-10f, 10f), ay = rnd.Range(-10f, 10f), az = rnd.Range(-10f, 10f);
            mRigidbody.AngularVelocity = new Vector3(ax, ay, az);
        }
        mAnimator?.SetBool(MonsterAnimation.Run, false);
    }

    /// <summary>Speeds of a monster thrown off the side of what it was knocked off on: across, up, and back along the way.</summary>
    public const float SideThrow = 6.5f, SideLift = 4f, SideBack = 1f;
    /// <summary>Seconds a monster thrown off the side takes to shrink away; its spin in degrees a second.</summary>
    public const float VanishTime = 0.8f, ThrowSpin = 540f;
    private const float Gravity = 9.81f;

    private bool _thrown;
    private float _thrownFor;
    private Vector3 _throwVelocity, _throwScale, _spinAxis;

    /// <summary>True while a knocked-off monster flies off the side, out of the physics, shrinking away.</summary>
    public bool IsThrownOff => _thrown;

    /// <summary>Sends a knocked-off monster off across <paramref name="side"/> (either way, as its tumble already
    /// leaned) in a hop, spinning and shrinking away: it leaves the physics, so the block it was knocked off against,
    /// which it still overlaps, cannot stop it on the spot.</summary>
    public void TumbleSideways(Vector3 side)
    {
        if (!mIsDead || _thrown) return;
        side.Y = 0f;
        if (side.LengthSquared() < 1e-6f) return;
        side = Vector3.Normalize(side);
        // no new random draw: the side comes from the tumble already drawn, so the game's random sequence is unchanged
        var v = mRigidbody?.Velocity ?? Vector3.Zero;
        float way = Vector3.Dot(v, side) < 0f ? -1f : 1f;
        var back = Vector3.Cross(Vector3.UnitY, side);
        _throwVelocity = side * (way * SideThrow) + Vector3.UnitY * SideLift + back * SideBack;
        _throwScale = Transform.LocalScale;
        _spinAxis = back * way; // it rolls over towards the side it flies to
        _thrown = true;
        if (mRigidbody != null)
        {
            mRigidbody.Velocity = Vector3.Zero;
            mRigidbody.IsKinematic = true;
        }
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
    }

    /// <summary>A knocked-off monster that left the course falls out of sight below it and is removed there, so
    /// nothing falls for ever; one thrown off the side flies its arc and is removed once it has shrunk away.</summary>
    public override void Update()
    {
        if (!mIsDead) return;
        if (_thrown)
        {
            float dt = World.Time.DeltaTime;
            _thrownFor += dt;
            _throwVelocity.Y -= Gravity * dt;
            var t = Transform;
            t.Position += _throwVelocity * dt;
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_spinAxis, ThrowSpin * MathF.PI / 180f * dt) * t.Rotation);
            float k = 1f - _thrownFor / VanishTime;
            if (k > 0f)
            {
                t.LocalScale = _throwScale * (k * k);
                return;
            }
        }
        else if (Transform.Position.Y > _knockedOffAt - FallenDepth) return;
        mMonsterTower?.mMonsters.Remove(this);
        Live.In(PlayerControl.mInstance, World)?.mMonsterTower?.mMonsters.Remove(this);
        GameObject.Destroy(GameObject);
    }

    /// <summary>The layer test: the object's layer bit ANDed with the mask, read as a signed value, is positive.</summary>
    public static bool IsInLayerMask(GameObject obj, int layerMask) => UtilityManager.IsInLayerMask(obj, layerMask);

    /// <summary>A course tower that the runner's tower runs into (instead of jumping onto it) collapses.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (mIsDead) return;
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null || mMonsterTower == null || mMonsterTower == player.mMonsterTower) return;
        var other = collision.GameObject;
        if (!IsInLayerMask(other, player.mMonsterLayer) || player.mIsJumpingTower) return;
        var monster = other.GetComponent<Monster>();
        if (monster == null || monster.mIsDead || mMonsterTower.mMonsters.Contains(monster)) return;
        foreach (var m in mMonsterTower.mMonsters) m.IAmDead();
    }
}
