namespace StackHop.Engine;

/// <summary>Where the world's sounds go: the platform's audio device, or a silent counter when there is none.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> once at a world position with a volume of 0..1.</summary>
    void Play(AudioClip clip, Vector3 position, float volume);

    /// <summary>Holds (true) or resumes (false) every sound, while the game is in the background.</summary>
    void SetPaused(bool paused) { }

    /// <summary>Starts a play of <paramref name="clip"/>, once or looping without end, and returns its handle.</summary>
    AudioVoice Start(AudioClip clip, float volume, bool loop);

    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Stops the handle's play; a handle whose voice has moved on to a newer play stops nothing.</summary>
    void Stop(AudioVoice voice);

    bool IsPlaying(AudioVoice voice);

    /// <summary>Feeds the looping streams; called every frame by the sources that loop (more calls do no harm).</summary>
    void Update();
}
