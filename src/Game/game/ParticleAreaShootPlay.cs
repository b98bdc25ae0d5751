using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Every so often casts a ray from a random point of an area along its forward axis and bursts a random
/// explosion effect where it hits, facing away from the surface, with a rate-limited sound.</summary>
public sealed class ParticleAreaShootPlay : Component
{
    /// <summary>Longest ray, in world units.</summary>
    private const float Reach = 100f;

    public List<ParticleSystem> mExplosionList = new();
    /// <summary>Surfaces explosions burst on.</summary>
    public int mShootLayer;
    public Vector2 mRandomDuration = new(1f, 4f);
    public float mCurrentDuration;
    /// <summary>The ray's origin, moved at random within the area around its parent.</summary>
    public Transform? mPositionSimulator;
    /// <summary>Half extents of the area.</summary>
    public Vector3 mRandomArea = new(1f, 1f, 1f);
    /// <summary>Added to the explosion's local position after placing it.</summary>
    public Vector3 mOffset;
    public List<AudioClip> mShootAudio = new();
    public float mAudioTimeLimit = 0.2f;
    public float mCurrentAudioTime;

    public override void Start() => mCurrentDuration = AmbientTiming.NextPause(World, mRandomDuration);

    public override void Update()
    {
        if (AmbientTiming.Tick(World, ref mCurrentDuration, mRandomDuration)) MakeExplosion();
    }

    /// <summary>One shot: nothing shows and nothing sounds when the ray hits nothing or there is no effect.</summary>
    public void MakeExplosion()
    {
        if (mPositionSimulator == null) return;
        var rnd = World.Random;
        float x = rnd.Range(-mRandomArea.X, mRandomArea.X), y = rnd.Range(-mRandomArea.Y, mRandomArea.Y), z = rnd.Range(-mRandomArea.Z, mRandomArea.Z);
        mPositionSimulator.LocalPosition = new Vector3(x, y, z);
        if (!World.Physics.Raycast(mPositionSimulator.Position, Transform.Forward, out var hit, Reach, mShootLayer)) return;
        var effect = AmbientTiming.Pick(World, mExplosionList);
        if (effect == null) return;
        var t = effect.Transform;
        t.Position = hit.Point;
        t.LookAt(hit.Point + hit.Normal);
        t.LocalPosition += mOffset;
        effect.Play();
        AmbientTiming.Sound(World, mShootAudio, hit.Point, mAudioTimeLimit, ref mCurrentAudioTime);
    }
}
