using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>Plays the game's synthesised clips on the sound device through raylib; each clip gets a few voices so
/// quick repeats overlap instead of cutting each other off.</summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Voices per clip: a fifth play within a clip's length restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    private sealed class Voices
    {
        public Sound Source;
        public readonly Sound[] Aliases = new Sound[VoicesPerClip - 1];
        public int Next;
    }

    private readonly Dictionary<AudioClip, Voices> _clips = new(ReferenceEqualityComparer.Instance);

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

    public void Play(AudioClip clip, Vector3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length == 0) return;
        if (!_clips.TryGetValue(clip, out var v))
        {
            v = Load(clip);
            _clips.Add(clip, v);
        }
        var sound = v.Next == 0 ? v.Source : v.Aliases[v.Next - 1];
        v.Next = (v.Next + 1) % VoicesPerClip;
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
        TotalPlays++;
    }

    public void SetPaused(bool paused)
    {
        foreach (var v in _clips.Values)
        {
            Hold(v.Source, paused);
            foreach (var a in v.Aliases) Hold(a, paused);
        }

        static void Hold(Sound s, bool paused)
        {
            if (paused) { if (RL.IsSoundPlaying(s)) RL.PauseSound(s); }
            else RL.ResumeSound(s);
        }
    }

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

    private static unsafe Voices Load(AudioClip clip)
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
        for (int i = 0; i < samples.Length; i++)
            data[i] = (short)(Math.Clamp(float.IsFinite(samples[i]) ? samples[i] : 0f, -1f, 1f) * short.MaxValue);
        wave.Data = data;
        var v = new Voices { Source = RL.LoadSoundFromWave(wave) };
        RL.UnloadWave(wave);
        for (int i = 0; i < v.Aliases.Length; i++) v.Aliases[i] = RL.LoadSoundAlias(v.Source);
        return v;
    }

    public void Dispose()
    {
        foreach (var v in _clips.Values)
        {
            foreach (var a in v.Aliases) RL.UnloadSoundAlias(a);
            RL.UnloadSound(v.Source);
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }
}
