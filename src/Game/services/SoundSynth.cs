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

    /// <summary>Take-off of a tower jump: a rising whoosh, higher and brighter for a higher landing (1 to 3).</summary>
    public static List<AudioClip> TowerJump(int level)
    {
        float f = 330f * MathF.Pow(1.26f, level - 1);
        return [Blip("Jump" + level + "a", f, f * 2.2f, 0.16f), Blip("Jump" + level + "b", f * 1.06f, f * 2.4f, 0.16f)];
    }

    /// <summary>Landing of a tower jump: a bouncy two-tone chime that climbs with the landing (1 to 3).</summary>
    public static List<AudioClip> TowerLand(int level)
    {
        float f = 440f * MathF.Pow(1.19f, level - 1);
        return [Chime("Land" + level + "a", f, f * 1.5f), Chime("Land" + level + "b", f * 1.12f, f * 1.68f)];
    }

    /// <summary>Two short notes, the second a step higher.</summary>
    private static AudioClip Chime(string name, float first, float second)
    {
        var a = Blip(name, first, first, 0.07f, 0.45f);
        var b = Blip(name, second, second, 0.12f, 0.45f);
        var s = new float[a.Samples.Length + b.Samples.Length];
        a.Samples.CopyTo(s, 0);
        b.Samples.CopyTo(s, a.Samples.Length);
        return new AudioClip(name, s, SampleRate);
    }
}
