using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>One pooled sound emitter: plays a clip at a position and hands itself back when its time runs out.</summary>
public sealed class AudioObject : Component
{
    public AudioSource? mAudioSource;
    public bool mIsInUse;
    public float mCurrentTime;

    public override void Awake() => mAudioSource ??= GetComponent<AudioSource>();

    public override void Update()
    {
        if (!mIsInUse) return;
        mCurrentTime -= World.Time.DeltaTime;
        if (mCurrentTime > 0f) return;
        mIsInUse = false;
        // stops only this emitter's own play: a newer sound that took over the voice keeps playing
        mAudioSource?.Stop();
        GameObject.SetActive(false);
    }
}
