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
    /// <summary>Take-off sounds of tower jumps by landing index (0, 1, 2 and the super jump).</summary>
    public List<AudioClip> mJump1Audio = new();
    public List<AudioClip> mJump2Audio = new();
    public List<AudioClip> mJump3Audio = new();
    /// <summary>Landing sounds of tower jumps by landing index (0, 1, 2 and the super jump).</summary>
    public List<AudioClip> mLand1Audio = new();
    public List<AudioClip> mLand2Audio = new();
    public List<AudioClip> mLand3Audio = new();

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

    /// <summary>Fills every list with the sounds made in code.</summary>
    public void LoadSynthesised()
    {
        mJumpBadAudio = SoundSynth.JumpBad();
        mLandBadAudio = SoundSynth.LandBad();
        mJump1Audio = SoundSynth.TowerJump(1);
        mJump2Audio = SoundSynth.TowerJump(2);
        mJump3Audio = SoundSynth.TowerJump(3);
        mLand1Audio = SoundSynth.TowerLand(1);
        mLand2Audio = SoundSynth.TowerLand(2);
        mLand3Audio = SoundSynth.TowerLand(3);
    }
}
