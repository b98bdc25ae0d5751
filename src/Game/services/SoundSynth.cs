using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>Makes the game's short sound effects in code: pitched blips with a quick fade.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A sine blip gliding from one pitch to another over <paramref name="seconds"/>.</summary>
    public static AudioClip Blip(string name, float fromHz, float toHz, float seconds, float volume = 0.5f)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float hz = fromHz + (toHz - fromHz) * t;
            phase += 2 * Math.PI * hz / SampleRate;
            float attack = MathF.Min(1f, i / (0.005f * SampleRate)); // no click at the start
            float env = attack * (1f - t) * (1f - t);
            s[i] = (float)Math.Sin(phase) * env * volume;
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>The take-off sounds of a hop outside a jump point: rising blips.</summary>
    public static List<AudioClip> JumpBad() =>
        [Blip("JumpBad1", 330f, 660f, 0.12f), Blip("JumpBad2", 392f, 784f, 0.12f)];

    /// <summary>The landing sounds of such a hop: short falling thuds.</summary>
    public static List<AudioClip> LandBad() =>
        [Blip("LandBad1", 220f, 110f, 0.1f), Blip("LandBad2", 196f, 98f, 0.1f)];
}
