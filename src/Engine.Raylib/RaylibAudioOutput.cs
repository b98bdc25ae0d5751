using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>Plays the game's synthesised clips on the sound device through raylib; each clip gets a few voices so
/// quick repeats overlap instead of cutting each other off, and looping clips (the music) play as streams fed
/// every frame, wrapping round the clip so the loop has no gap.</summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Voices per clip: a fifth play within a clip's length restarts the oldest.</summary>
    public const int VoicesPerClip = 4;
    /// <summary>Frames of each of a stream's two buffers: about a third of a second at 22,050 Hz, which a slow
    /// frame does not outlast.</summary>
    public const int StreamBufferFrames = 8192;

    private sealed class Stream(AudioClip clip, AudioStream handle)
    {
        public readonly AudioClip Clip = clip;
        public readonly AudioStream Handle = handle;
        public int Position;
        public int Generation;
    }

    private readonly VoiceTable _table = new(VoicesPerClip);
    private readonly List<Sound> _sounds = new();
    private readonly List<Stream> _streams = new();
    private readonly short[] _chunk = new short[StreamBufferFrames];
    private int _streamGeneration;

    private RaylibAudioOutput() { }

    /// <summary>Plays handed to the device so far.</summary>
    public int TotalPlays { get; private set; }

    /// <summary>Opens the sound device; null when there is none, and the caller keeps its silent output.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (!MaybeHasSoundDevice()) return null;
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady() ? new RaylibAudioOutput() : null;
    }

    public void Play(AudioClip clip, Vector3 position, float volume) => Start(clip, volume, false);

    public AudioVoice Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length == 0) return AudioVoice.None;
        TotalPlays++;
        if (loop) return StartStream(clip, volume);
        if (_table.IsNew(clip)) Load(clip);
        var voice = _table.Acquire(clip);
        var sound = _sounds[voice.Slot];
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
        return voice;
    }

    public void SetPaused(bool paused)
    {
        foreach (var sound in _sounds)
        {
            if (paused) { if (RL.IsSoundPlaying(sound)) RL.PauseSound(sound); }
            else RL.ResumeSound(sound);
        }
        foreach (var stream in _streams)
        {
            if (stream.Generation == 0) continue;
            if (paused) RL.PauseAudioStream(stream.Handle);
            else RL.ResumeAudioStream(stream.Handle);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        float v = Math.Clamp(volume, 0f, 1f);
        if (voice.Slot < 0) { if (StreamOf(voice) is { } s) RL.SetAudioStreamVolume(s.Handle, v); }
        else if (_table.IsCurrent(voice)) RL.SetSoundVolume(_sounds[voice.Slot], v);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.Slot < 0)
        {
            if (StreamOf(voice) is { } s) { RL.StopAudioStream(s.Handle); s.Generation = 0; }
        }
        else if (_table.Release(voice)) RL.StopSound(_sounds[voice.Slot]);
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (voice.Slot < 0) return StreamOf(voice) != null;
        return _table.IsCurrent(voice) && RL.IsSoundPlaying(_sounds[voice.Slot]);
    }

    public void Update()
    {
        foreach (var s in _streams)
        {
            if (s.Generation == 0) continue;
            // at most both buffers a call, so a device that reports every buffer free cannot hold the frame
            for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(s.Handle); i++) Feed(s);
        }
    }

    private AudioVoice StartStream(AudioClip clip, float volume)
    {
        Stream? s = null;
        foreach (var x in _streams) if (x.Generation == 0 && x.Clip == clip) { s = x; break; }
        if (s == null)
        {
            RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            s = new Stream(clip, RL.LoadAudioStream((uint)clip.SampleRate, 16, 1));
            _streams.Add(s);
        }
        s.Position = 0;
        s.Generation = ++_streamGeneration;
        Feed(s);
        Feed(s);
        RL.SetAudioStreamVolume(s.Handle, Math.Clamp(volume, 0f, 1f));
        RL.PlayAudioStream(s.Handle);
        return new AudioVoice(-1 - _streams.IndexOf(s), s.Generation);
    }

    private Stream? StreamOf(AudioVoice voice)
    {
        int i = -1 - voice.Slot;
        return i >= 0 && i < _streams.Count && _streams[i].Generation == voice.Generation && !voice.IsNone ? _streams[i] : null;
    }

    private unsafe void Feed(Stream s)
    {
        var samples = s.Clip.Samples;
        for (int i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = ToPcm(samples[s.Position]);
            if (++s.Position == samples.Length) s.Position = 0;
        }
        fixed (short* p = _chunk) RL.UpdateAudioStream(s.Handle, p, _chunk.Length);
    }

    private static short ToPcm(float v) => (short)(Math.Clamp(float.IsFinite(v) ? v : 0f, -1f, 1f) * short.MaxValue);

    /// <summary>On Linux, whether there is a sound card or a sound server to talk to; without either, opening the
    /// device only fills the console with the sound library's complaints.</summary>
    private static bool MaybeHasSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any()) return true;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private unsafe void Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length, // raylib's frame count: one sample per frame in mono
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
        };
        var data = RL.New<short>((uint)samples.Length);
        for (int i = 0; i < samples.Length; i++) data[i] = ToPcm(samples[i]);
        wave.Data = data;
        var source = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        int first = _table.FirstSlot(clip);
        while (_sounds.Count < first + VoicesPerClip) _sounds.Add(default);
        _sounds[first] = source;
        for (int i = 1; i < VoicesPerClip; i++) _sounds[first + i] = RL.LoadSoundAlias(source);
    }

    public void Dispose()
    {
        for (int i = 0; i < _sounds.Count; i++)
        {
            if (i % VoicesPerClip == 0) RL.UnloadSound(_sounds[i]);
            else RL.UnloadSoundAlias(_sounds[i]);
        }
        _sounds.Clear();
        foreach (var s in _streams) RL.UnloadAudioStream(s.Handle);
        _streams.Clear();
        RL.CloseAudioDevice();
    }
}
