namespace StackHop.Engine;

/// <summary>An audio output that plays nothing and counts what it was asked to play, by clip name.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Dictionary<string, int> _plays = new(StringComparer.Ordinal);

    public int TotalPlays { get; private set; }
    /// <summary>Whether the sounds are held because the game is in the background.</summary>
    public bool Paused { get; private set; }
    public void SetPaused(bool paused) => Paused = paused;
    public IReadOnlyDictionary<string, int> Plays => _plays;

    public void Play(AudioClip clip, Vector3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _plays[clip.Name] = PlayCount(clip.Name) + 1;
        TotalPlays++;
    }

    /// <summary>How often a clip of this name was played.</summary>
    public int PlayCount(string name) => _plays.TryGetValue(name, out var n) ? n : 0;

    public void Clear() { _plays.Clear(); TotalPlays = 0; }
}
