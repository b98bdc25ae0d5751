namespace StackHop.Engine;

/// <summary>Where the world's sounds go: the platform's audio device, or a silent counter when there is none.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> once at a world position with a volume of 0..1.</summary>
    void Play(AudioClip clip, Vector3 position, float volume);

    /// <summary>Holds (true) or resumes (false) every sound, while the game is in the background.</summary>
    void SetPaused(bool paused) { }
}
