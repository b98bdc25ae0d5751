using StackHop.Engine;
using StackHop.Game.Services;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>Every synthesised clip is a clean sound: finite, loud enough but not clipping, centred, with quiet ends;
/// the music loop runs into its start without a jump.</summary>
public sealed class SynthesisedSoundTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in GameSounds.Shared.All) data.Add(c.Name);
        return data;
    }

    private static AudioClip ClipNamed(string name) => GameSounds.Shared.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_clean(string name)
    {
        var clip = ClipNamed(name);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 0.04f, 10f);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.8f);
        Assert.InRange(s.Average(v => (double)v), -0.005, 0.005);
        bool loops = clip == GameSounds.Shared.Music;
        // the largest step between neighbouring samples: a click is a step far beyond it
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        if (loops)
        {
            Assert.True(MathF.Abs(s[^1] - s[0]) <= step, $"the loop seam jumps {MathF.Abs(s[^1] - s[0])}, the largest step inside is {step}");
            Assert.Equal(0, s.Length % SoundSynth.Samples(60f / MusicSynth.Bpm));
        }
        else
        {
            // starts and ends at silence, and has died away by its end instead of being cut off
            Assert.InRange(s[0], -0.005f, 0.005f);
            Assert.InRange(s[^1], -0.005f, 0.005f);
            var tail = s.TakeLast(SoundSynth.SampleRate / 100).ToArray();
            double rms = Math.Sqrt(tail.Average(v => (double)v * v));
            Assert.True(rms < 0.1 * peak, $"the last 10 ms are at {rms / peak:P0} of the peak");
        }
    }

    [Fact]
    public void Take_offs_rise_in_pitch_with_the_jump()
    {
        var g = GameSounds.Shared;
        double[] pitch = [Crossings(g.Jump1[0]), Crossings(g.Jump2[0]), Crossings(g.Jump3[0])];
        Assert.True(pitch[0] < pitch[1] && pitch[1] < pitch[2], string.Join(", ", pitch));
    }

    [Fact]
    public void Export_writes_a_playable_wav_of_every_clip()
    {
        var folder = Path.Combine(Path.GetTempPath(), "stackhop-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = WavFile.WriteAll(folder, GameSounds.Shared.All);
            Assert.Equal(GameSounds.Shared.All.Count(), paths.Count);
            var bytes = File.ReadAllBytes(Path.Combine(folder, "Coin.wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(44 + 2 * GameSounds.Shared.Coin[0].Samples.Length, bytes.Length);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Zero crossings a second over the first half of the clip: a rough pitch.</summary>
    private static double Crossings(AudioClip c)
    {
        int n = c.Samples.Length / 2, count = 0;
        for (int i = 1; i < n; i++) if (c.Samples[i - 1] < 0 != c.Samples[i] < 0) count++;
        return count * (double)c.SampleRate / n;
    }
}
