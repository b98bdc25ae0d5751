using Jitter2.Dynamics;

namespace StackHop.Engine;

/// <summary>Two colliders that overlap (trigger) or touch (contact), tracked from step to step for enter/stay/exit.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool IsTrigger;
    /// <summary>Found in this step's pass; a pair whose stamp falls behind has ended.</summary>
    public int Stamp;
    /// <summary>Not yet reported: the next report is Enter.</summary>
    public bool Fresh;
    /// <summary>Stamp of the pass that reported Enter; that pass reports no Stay.</summary>
    public int EnterStamp;
    /// <summary>Ended by a deactivation; its remaining reports of this pass are dropped.</summary>
    public bool Dead;
    /// <summary>Objects carrying the rigid bodies of A and B when last seen (they get the callbacks too).</summary>
    public GameObject? HostA;
    public GameObject? HostB;
    public Collision? ForA;
    public Collision? ForB;
    /// <summary><see cref="Point"/> and <see cref="Normal"/> hold for the colliders' current poses; they are worked out
    /// only when a listener needs them, and stay good while the two keep their relative pose.</summary>
    public bool GeometryValid;
    public Vector3 Point;
    /// <summary>Normal pointing from A towards B.</summary>
    public Vector3 Normal;
    /// <summary>Point and normal in A's body frame, to carry them along when both bodies move together.</summary>
    private Vector3 _localPoint, _localNormal;
    /// <summary>B's body pose in A's body frame when the pair was last tested.</summary>
    private RelativePose _relative;

    /// <summary>A spare pair with its collision records made, for the pool.</summary>
    public static ContactPair Pooled() => new() { ForA = new Collision(null!, null!), ForB = new Collision(null!, null!) };

    public void Init(Collider a, Collider b, long key, bool trigger)
    {
        A = a; B = b; Key = key; IsTrigger = trigger;
        Fresh = true; Dead = false; GeometryValid = false;
        if (!trigger)
        {
            if (ForA == null) { ForA = new Collision(b, a); ForB = new Collision(a, b); }
            else { ForA.Collider = b; ForA.OwnCollider = a; ForB!.Collider = a; ForB.OwnCollider = b; }
        }
    }

    public void Clear() { A = null!; B = null!; HostA = HostB = null; }

    /// <summary>Remembers how B sits relative to A after a test.</summary>
    public void KeepRelativePose(RigidBody bodyA, RigidBody bodyB) => _relative = RelativePose.Of(bodyA, bodyB);

    /// <summary>Whether B still sits relative to A as it did at the last test.</summary>
    public bool SameRelativePose(RigidBody bodyA, RigidBody bodyB) => RelativePose.Of(bodyA, bodyB).Matches(_relative);

    /// <summary>Sets the world point and normal and keeps them in A's frame too.</summary>
    public void SetGeometry(RigidBody bodyA, Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
        var inverse = Quaternion.Conjugate(bodyA.Orientation.ToQ());
        _localPoint = Vector3.Transform(point - bodyA.Position.ToV(), inverse);
        _localNormal = Vector3.Transform(normal, inverse);
        GeometryValid = true;
    }

    /// <summary>Moves the kept geometry along with A after both bodies moved as one.</summary>
    public void CarryGeometry(RigidBody bodyA)
    {
        if (!GeometryValid) return;
        var rotation = bodyA.Orientation.ToQ();
        Point = bodyA.Position.ToV() + Vector3.Transform(_localPoint, rotation);
        Normal = Vector3.Transform(_localNormal, rotation);
    }
}
