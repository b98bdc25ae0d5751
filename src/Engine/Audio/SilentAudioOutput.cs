namespace StackHop.Engine;

/// <summary>An audio output that plays nothing and counts what it was asked to play, by clip name. Its voices
/// behave like a device's: four per clip taken in turn, a loop plays until stopped.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, int> _plays = new(StringComparer.Ordinal);
    private readonly VoiceTable _voices = new(VoicesPerClip);
    private readonly VoiceTable _streams = new(1);
    private readonly Dictionary<int, float> _volumes = new();

    /// <summary>Sounds played once (the counts by name are of these too); loops are counted apart.</summary>
    public int TotalPlays { get; private set; }
    /// <summary>Looping plays started (the music).</summary>
    public int LoopStarts { get; private set; }
    /// <summary>Whether the sounds are held because the game is in the background.</summary>
    public bool Paused { get; private set; }
    public void SetPaused(bool paused) => Paused = paused;
    public IReadOnlyDictionary<string, int> Plays => _plays;
    /// <summary>Volume of the last looping play started, or 0 when none plays.</summary>
    public float LoopVolume { get; private set; }

    public void Play(AudioClip clip, Vector3 position, float volume) => Start(clip, volume, false);

    public AudioVoice Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!loop)
        {
            _plays[clip.Name] = PlayCount(clip.Name) + 1;
            TotalPlays++;
            return _voices.Acquire(clip);
        }
        LoopStarts++;
        var v = _streams.Acquire(clip);
        var handle = new AudioVoice(-1 - v.Slot, v.Generation);
        SetVolume(handle, volume);
        return handle;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.Slot < 0 && _streams.IsCurrent(StreamVoice(voice))) LoopVolume = _volumes[voice.Slot] = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.Slot >= 0) { _voices.Release(voice); return; }
        if (_streams.Release(StreamVoice(voice))) { _volumes.Remove(voice.Slot); LoopVolume = 0f; }
    }

    public bool IsPlaying(AudioVoice voice) => voice.Slot >= 0 ? _voices.IsCurrent(voice) : _streams.IsCurrent(StreamVoice(voice));

    public void Update() { }

    /// <summary>How often a clip of this name was played.</summary>
    public int PlayCount(string name) => _plays.TryGetValue(name, out var n) ? n : 0;

    public void Clear() { _plays.Clear(); TotalPlays = 0; }

    private static AudioVoice StreamVoice(AudioVoice v) => new(-1 - v.Slot, v.Generation);
}
