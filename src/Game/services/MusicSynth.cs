using StackHop.Engine;
using static StackHop.Game.Services.SoundSynth;

namespace StackHop.Game.Services;

/// <summary>The game's music: four cheerful bars in C major at 120 beats a minute — kick, hi-hats, a bouncing
/// bass, chord stabs and a plucked tune — written so that every note's tail wraps round to the start and the
/// loop runs on without a seam.</summary>
public static class MusicSynth
{
    public const float Bpm = 120f;
    public const int Bars = 4;

    public static AudioClip Loop()
    {
        float beat = 60f / Bpm;
        int beatSamples = Samples(beat);
        var s = new float[beatSamples * 4 * Bars];
        // chords as semitones from A4: C, G, A minor, F
        int[][] chords = [[-9, -5, -2], [-14, -10, -7], [-12, -9, -5], [-16, -12, -9]];
        int[] roots = [-21, -26, -24, -28];
        // the tune, eighth notes per bar (int.MinValue rests), on the C major pentatonic
        int[][] tune =
        [
            [3, int.MinValue, 7, 10, 12, 10, 7, int.MinValue],
            [5, int.MinValue, 10, 7, 5, 3, 5, int.MinValue],
            [0, 3, 7, int.MinValue, 12, 10, 7, 3],
            [5, 7, 5, 3, 0, int.MinValue, 3, int.MinValue],
        ];
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = bar * 4 * beatSamples;
            for (int b = 0; b < 4; b++)
            {
                int at = barStart + b * beatSamples;
                Tone(s, at, 0.18f, 120f, 45f, 0.9f, 0.002f, 0.05f, Wave.Sine, wrap: true); // kick
                if (b % 2 == 1) Noise(s, at, 0.12f, 0.35f, 0.001f, 0.03f, 2500f, 1500f, (uint)(bar * 8 + b), wrap: true); // clap
                for (int h = 0; h < 2; h++)
                    Noise(s, at + h * beatSamples / 2 + beatSamples / 4, 0.05f, 0.12f, 0.0005f, 0.012f, 9000f, 9000f, (uint)(100 + bar * 8 + b * 2 + h), wrap: true);
                // bass: root on the beat, the octave on the off-beat
                Tone(s, at, beat * 0.45f, Note(roots[bar]), Note(roots[bar]), 0.5f, 0.004f, 0.15f, Wave.Triangle, wrap: true);
                Tone(s, at + beatSamples / 2, beat * 0.4f, Note(roots[bar] + 12), Note(roots[bar] + 12), 0.35f, 0.004f, 0.1f, Wave.Triangle, wrap: true);
                // chord stabs on the off-beats
                foreach (int n in chords[bar])
                    Tone(s, at + beatSamples / 2, beat * 0.3f, Note(n), Note(n), 0.12f, 0.003f, 0.08f, Wave.Soft, wrap: true);
            }
            for (int e = 0; e < 8; e++)
            {
                int note = tune[bar][e];
                if (note == int.MinValue) continue;
                Tone(s, barStart + e * beatSamples / 2, beat * 0.7f, Note(note), Note(note), 0.4f, 0.003f, 0.14f, Wave.Pluck, wrap: true);
            }
        }
        return Finish("Music", s, 0.45f, loops: true);
    }
}
