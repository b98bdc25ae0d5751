namespace StackHop.Kit;

/// <summary>Blows away every rigid body within a radius of a spot.</summary>
/// <remarks>Each body is pushed with the full radius as the falloff distance, so the push fades from the centre
/// outwards; the upward modifier only tilts it upwards. <see cref="mExplosionWhat"/> is kept for scenes but not
/// consulted: every layer is blown away.</remarks>
public sealed class MakeExplosion : Component
{
    public int mExplosionWhat;
    public Transform? mWhere;
    public float mRadius = 10f;
    public float mExplosionForce = 200f;
    public float mUpwardsModifier = 10f;

    private Collider[] _found = new Collider[64];

    /// <summary>Bodies pushed by the last explosion (once per collider that found them).</summary>
    public int LastPushed { get; private set; }

    public void MakeAnExplosion()
    {
        LastPushed = 0;
        if (mWhere == null) return;
        var centre = mWhere.Position;
        int count;
        // a full buffer may have missed colliders: grow it and look again
        while ((count = World.Physics.OverlapSphereNonAlloc(centre, mRadius, _found, LayerMask.All, includeTriggers: true)) == _found.Length)
            _found = new Collider[_found.Length * 2];
        for (int i = 0; i < count; i++)
        {
            var body = _found[i].GameObject.GetComponent<Rigidbody>();
            _found[i] = null!;
            if (body == null) continue;
            body.AddExplosionForce(mExplosionForce, centre, mRadius, mUpwardsModifier);
            LastPushed++;
        }
    }

    internal static void Describe(KitType<MakeExplosion> t) => t
        .Field(nameof(mExplosionWhat), static (c, r) => c.mExplosionWhat = r.LayerMask())
        .Field(nameof(mWhere), static (c, r) => c.mWhere = r.Reference<Transform>())
        .Field(nameof(mRadius), static (c, r) => c.mRadius = r.Float())
        .Field(nameof(mExplosionForce), static (c, r) => c.mExplosionForce = r.Float())
        .Field(nameof(mUpwardsModifier), static (c, r) => c.mUpwardsModifier = r.Float())
        .Op(nameof(MakeAnExplosion), static c => c.MakeAnExplosion());
}
