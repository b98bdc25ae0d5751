using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Fires a random explosion effect at a random one of its spots every so often, with a rate-limited sound.</summary>
public sealed class ParticleRandomPlay : Component
{
    public List<ParticleSystem> mExplosionList = new();
    public List<Transform> mPiontList = new();
    /// <summary>Bounds of the pause between explosions, in seconds.</summary>
    public Vector2 mRandomDuration = new(1f, 4f);
    public List<AudioClip> mAudio = new();
    /// <summary>Least time between two sounds.</summary>
    public float mAudioTimeLimit = 0.2f;
    /// <summary>Game time of the last sound.</summary>
    public float mCurrentAudioTime;
    /// <summary>Time left to the next explosion.</summary>
    public float mCurrentDuration;

    public override void Start() => mCurrentDuration = AmbientTiming.NextPause(World, mRandomDuration);

    public override void Update()
    {
        if (AmbientTiming.Tick(World, ref mCurrentDuration, mRandomDuration)) MakeExplosion();
    }

    /// <summary>One explosion at a random spot; an empty spot or effect list shows nothing.</summary>
    public void MakeExplosion()
    {
        var spot = AmbientTiming.Pick(World, mPiontList);
        var effect = AmbientTiming.Pick(World, mExplosionList);
        if (spot == null || effect == null) return;
        effect.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        effect.Play();
        AmbientTiming.Sound(World, mAudio, spot.Position, mAudioTimeLimit, ref mCurrentAudioTime);
    }
}
