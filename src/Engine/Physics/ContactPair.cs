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
    /// only when a listener needs them, and stay good while neither collider moves.</summary>
    public bool GeometryValid;
    public Vector3 Point;
    /// <summary>Normal pointing from A towards B.</summary>
    public Vector3 Normal;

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
}
