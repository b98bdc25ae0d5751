namespace StackHop.Engine;

/// <summary>A sound source on an object: plays its clip through the world's audio output once or looping, at a
/// volume that can change while it plays.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private AudioVoice _voice;
    private IAudioOutput? _output;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts by itself when the object starts (a music source).</summary>
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_output != null && !_voice.IsNone) _output.SetVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _output != null && _output.IsPlaying(_voice);

    public override void Start()
    {
        if (PlayOnStart) Play();
    }

    public override void Update()
    {
        if (Loop && _output != null && !_voice.IsNone) _output.Update();
    }

    /// <summary>Plays the clip from its start, stopping this source's earlier play.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _output = World.Audio;
        _voice = _output.Start(Clip, _volume, Loop);
    }

    /// <summary>Stops this source's own play; a voice the output has since given to another sound plays on.</summary>
    public void Stop()
    {
        if (_output != null && !_voice.IsNone) _output.Stop(_voice);
        _voice = AudioVoice.None;
    }

    public override void OnDestroy() => Stop();

    /// <summary>A copy starts silent: the original's play stays the original's.</summary>
    protected internal override void OnCloned()
    {
        _voice = AudioVoice.None;
        _output = null;
    }
}
