using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>Makes the game's sounds in code: tones with pitch glides and envelopes, filtered noise, and the
/// finishing pass every clip goes through (no DC, quiet ends, a set peak).</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The shape of a tone.</summary>
    public enum Wave { Sine, Triangle, Soft, Bell, Pluck }

    /// <summary>A sine blip gliding from one pitch to another over <paramref name="seconds"/>.</summary>
    public static AudioClip Blip(string name, float fromHz, float toHz, float seconds, float volume = 0.5f)
    {
        var s = new float[Samples(seconds)];
        Tone(s, 0, seconds, fromHz, toHz, 1f, 0.005f, seconds * 0.35f, Wave.Sine);
        return Finish(name, s, volume);
    }

    /// <summary>The take-off sounds of a hop outside a jump point: dull rising bloops.</summary>
    public static List<AudioClip> JumpBad() =>
        [Hop("JumpBad1", 330f, 0.9f, Wave.Triangle), Hop("JumpBad2", 311f, 0.9f, Wave.Triangle)];

    /// <summary>The landing sounds of such a hop: short flat thuds.</summary>
    public static List<AudioClip> LandBad() =>
        [Thump("LandBad1", 150f, 0.12f, 0.35f, sparkle: 0f), Thump("LandBad2", 140f, 0.12f, 0.35f, sparkle: 0f)];

    /// <summary>A springy take-off: a tone gliding up an octave with a breath of air under it.</summary>
    public static AudioClip Hop(string name, float hz, float brightness, Wave wave = Wave.Pluck)
    {
        const float len = 0.2f;
        var s = new float[Samples(len)];
        Tone(s, 0, len, hz, hz * 2f, 1f, 0.004f, 0.07f, wave);
        Tone(s, 0, len, hz * 2f, hz * 4f, 0.25f * brightness, 0.004f, 0.04f, Wave.Sine);
        Noise(s, 0, 0.12f, 0.12f, 0.01f, 0.04f, 3000f, 6000f, 11);
        return Finish(name, s, 0.55f);
    }

    /// <summary>A soft landing: a low thump with a puff of air; <paramref name="sparkle"/> adds a bright ping for
    /// the better landings.</summary>
    public static AudioClip Thump(string name, float hz, float seconds, float volume, float sparkle)
    {
        float len = seconds + (sparkle > 0f ? 0.25f : 0f);
        var s = new float[Samples(len)];
        Tone(s, 0, seconds, hz, hz * 0.45f, 1f, 0.003f, seconds * 0.4f, Wave.Sine);
        Noise(s, 0, seconds, 0.35f, 0.002f, seconds * 0.25f, 1800f, 400f, 23);
        if (sparkle > 0f)
        {
            int at = Samples(0.04f);
            Tone(s, at, 0.2f, 1568f * sparkle, 1568f * sparkle, 0.22f, 0.003f, 0.06f, Wave.Bell);
            Tone(s, at + Samples(0.06f), 0.18f, 2093f * sparkle, 2093f * sparkle, 0.18f, 0.003f, 0.05f, Wave.Bell);
        }
        return Finish(name, s, volume);
    }

    /// <summary>Adds a tone to <paramref name="buf"/> from sample <paramref name="start"/>: a glide from one
    /// pitch to another, a linear attack and an exponential decay. With <paramref name="wrap"/> a tone running
    /// past the end continues at the start, for clips that loop.</summary>
    public static void Tone(float[] buf, int start, float seconds, float fromHz, float toHz, float amp,
        float attack, float decay, Wave wave, bool wrap = false)
    {
        int n = Samples(seconds);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (at >= buf.Length) { if (!wrap) break; at %= buf.Length; }
            float t = (float)i / SampleRate;
            float hz = fromHz + (toHz - fromHz) * ((float)i / n);
            phase += 2 * Math.PI * hz / SampleRate;
            buf[at] += Shape(wave, phase, t) * amp * Envelope(t, seconds, attack, decay);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose corner glides from one frequency to another.</summary>
    public static void Noise(float[] buf, int start, float seconds, float amp, float attack, float decay,
        float fromHz, float toHz, uint seed, bool wrap = false)
    {
        int n = Samples(seconds);
        uint x = seed * 2654435761u + 1;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (at >= buf.Length) { if (!wrap) break; at %= buf.Length; }
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x >> 8) / (float)(1 << 23) - 1f;
            float hz = fromHz + (toHz - fromHz) * ((float)i / n);
            float k = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
            low += (white - low) * k;
            float t = (float)i / SampleRate;
            buf[at] += low * amp * Envelope(t, seconds, attack, decay);
        }
    }

    /// <summary>Removes the DC offset, fades the first and last few milliseconds to silence (for clips that do
    /// not loop) and scales the clip to <paramref name="peak"/>.</summary>
    public static AudioClip Finish(string name, float[] s, float peak, bool loops = false)
    {
        double mean = 0;
        foreach (var v in s) mean += v;
        mean /= Math.Max(1, s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= (float)mean;
        if (!loops)
        {
            int fade = Math.Min(s.Length / 4, Samples(0.004f));
            for (int i = 0; i < fade; i++)
            {
                float g = (float)i / fade;
                s[i] *= g;
                s[s.Length - 1 - i] *= g;
            }
        }
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return new AudioClip(name, s, SampleRate);
    }

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Envelope(float t, float seconds, float attack, float decay)
    {
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float d = decay > 0f ? MathF.Exp(-MathF.Max(0f, t - attack) / decay) : 1f;
        // the last 5 ms of every note fall to zero so no note ends in a click
        float tail = MathF.Min(1f, MathF.Max(0f, seconds - t) / 0.005f);
        return a * d * tail;
    }

    private static float Shape(Wave wave, double phase, float t)
    {
        float p = (float)phase;
        return wave switch
        {
            Wave.Sine => MathF.Sin(p),
            Wave.Triangle => 2f / MathF.PI * MathF.Asin(MathF.Sin(p)),
            Wave.Soft => MathF.Tanh(2.5f * MathF.Sin(p)) * 0.8f,
            // a bell's upper partials fade faster than its fundamental
            Wave.Bell => MathF.Sin(p) + 0.45f * MathF.Sin(2f * p) * MathF.Exp(-t * 12f) + 0.25f * MathF.Sin(3.01f * p) * MathF.Exp(-t * 20f),
            _ => MathF.Sin(p) + 0.5f * MathF.Sin(2f * p) * MathF.Exp(-t * 25f) + 0.25f * MathF.Sin(3f * p) * MathF.Exp(-t * 40f),
        };
    }

}
