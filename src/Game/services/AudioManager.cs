using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>Plays the run's short sounds at world positions through the world's audio output; grows into the full sound service.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? mInstance;

    public bool mIsAudioOn = true;
    public List<AudioClip> mJumpBadAudio = new();
    public List<AudioClip> mLandBadAudio = new();

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Plays one clip of <paramref name="clips"/>, chosen uniformly, at <paramref name="position"/>;
    /// <paramref name="delayTime"/> is how long the emitter stays busy.</summary>
    public void PlayAudio(List<AudioClip> clips, Vector3 position, float delayTime)
    {
        _ = delayTime; // emitters are pooled once the sound service grows; the output needs no hold time
        if (!mIsAudioOn || clips == null || clips.Count == 0) return;
        var clip = clips[World.Random.Range(0, clips.Count)];
        if (clip != null) World.Audio.Play(clip, position, 1f);
    }
}
