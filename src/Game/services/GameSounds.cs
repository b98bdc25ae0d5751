using StackHop.Engine;
using static StackHop.Game.Services.SoundSynth;

namespace StackHop.Game.Services;

/// <summary>Every sound of the game, synthesised once at start-up: take-offs that rise in pitch with the jump's
/// rating, soft landings, a coin chime, a win jingle, a lose sting, an obstacle thud, an explosion, a UI click
/// and the music loop.</summary>
public sealed class GameSounds
{
    private static GameSounds? sShared;

    /// <summary>The clips of this process, made on first use.</summary>
    public static GameSounds Shared => sShared ??= new GameSounds();

    public GameSounds()
    {
        // take-offs: the better the jump, the higher and brighter
        Jump1 = [Hop("Jump1a", Note(0), 0.6f), Hop("Jump1b", Note(2), 0.6f)];
        Jump2 = [Hop("Jump2a", Note(4), 0.8f), Hop("Jump2b", Note(5), 0.8f)];
        Jump3 = [Hop("Jump3a", Note(7), 1f), Hop("Jump3b", Note(9), 1f)];
        Land1 = [Thump("Land1a", 170f, 0.14f, 0.5f, 0f), Thump("Land1b", 160f, 0.14f, 0.5f, 0f)];
        Land2 = [Thump("Land2a", 185f, 0.14f, 0.55f, 1f), Thump("Land2b", 175f, 0.14f, 0.55f, 1f)];
        Land3 = [Thump("Land3a", 200f, 0.15f, 0.6f, 1.26f), Thump("Land3b", 190f, 0.15f, 0.6f, 1.335f)];
        JumpBad = SoundSynth.JumpBad();
        LandBad = SoundSynth.LandBad();
        Coin = [MakeCoin("Coin", 0), MakeCoin("Coin2", 2)];
        Win = [MakeWin()];
        Lose = [MakeLose()];
        Hit = [MakeHit()];
        Explosion = [MakeExplosion()];
        Click = [MakeClick()];
        Music = MusicSynth.Loop();
    }

    public IReadOnlyList<AudioClip> Jump1 { get; }
    public IReadOnlyList<AudioClip> Jump2 { get; }
    public IReadOnlyList<AudioClip> Jump3 { get; }
    public IReadOnlyList<AudioClip> Land1 { get; }
    public IReadOnlyList<AudioClip> Land2 { get; }
    public IReadOnlyList<AudioClip> Land3 { get; }
    public IReadOnlyList<AudioClip> JumpBad { get; }
    public IReadOnlyList<AudioClip> LandBad { get; }
    public IReadOnlyList<AudioClip> Coin { get; }
    public IReadOnlyList<AudioClip> Win { get; }
    public IReadOnlyList<AudioClip> Lose { get; }
    public IReadOnlyList<AudioClip> Hit { get; }
    public IReadOnlyList<AudioClip> Explosion { get; }
    public IReadOnlyList<AudioClip> Click { get; }
    /// <summary>The music loop: its end runs into its start without a seam.</summary>
    public AudioClip Music { get; }

    /// <summary>Every clip but the music, in a fixed order.</summary>
    public IEnumerable<AudioClip> Effects =>
        Jump1.Concat(Jump2).Concat(Jump3).Concat(Land1).Concat(Land2).Concat(Land3).Concat(JumpBad).Concat(LandBad)
            .Concat(Coin).Concat(Win).Concat(Lose).Concat(Hit).Concat(Explosion).Concat(Click);

    public IEnumerable<AudioClip> All => Effects.Append(Music);

    /// <summary>Two quick bell notes a fourth apart, the second ringing on.</summary>
    private static AudioClip MakeCoin(string name, int shift)
    {
        var s = new float[Samples(0.42f)];
        Tone(s, 0, 0.08f, Note(14 + shift), Note(14 + shift), 0.8f, 0.002f, 0.05f, Wave.Bell);
        Tone(s, Samples(0.07f), 0.35f, Note(19 + shift), Note(19 + shift), 1f, 0.002f, 0.12f, Wave.Bell);
        return Finish(name, s, 0.5f);
    }

    /// <summary>A rising major arpeggio into a ringing chord.</summary>
    private static AudioClip MakeWin()
    {
        var s = new float[Samples(1.3f)];
        int[] arpeggio = [3, 7, 10, 15, 19];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            int at = Samples(0.09f * i);
            Tone(s, at, 0.25f, Note(arpeggio[i]), Note(arpeggio[i]), 0.7f, 0.003f, 0.09f, Wave.Pluck);
            Tone(s, at, 0.25f, Note(arpeggio[i] + 12), Note(arpeggio[i] + 12), 0.18f, 0.003f, 0.05f, Wave.Bell);
        }
        int chord = Samples(0.45f);
        foreach (int n in new[] { 15, 19, 22, 27 })
            Tone(s, chord, 0.85f, Note(n), Note(n), 0.42f, 0.01f, 0.35f, Wave.Bell);
        Noise(s, chord, 0.5f, 0.08f, 0.005f, 0.15f, 7000f, 4000f, 5);
        return Finish("Win", s, 0.6f);
    }

    /// <summary>Three falling notes with a wobble.</summary>
    private static AudioClip MakeLose()
    {
        var s = new float[Samples(0.9f)];
        int[] notes = [-2, -5, -9];
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 0.5f : 0.2f;
            Tone(s, Samples(0.18f * i), len, Note(notes[i]), Note(notes[i]) * (i == 2 ? 0.94f : 1f), 0.8f, 0.006f, len * 0.5f, Wave.Triangle);
        }
        return Finish("Lose", s, 0.5f);
    }

    /// <summary>A heavy dull thud: a low falling sine and dark noise.</summary>
    private static AudioClip MakeHit()
    {
        var s = new float[Samples(0.3f)];
        Tone(s, 0, 0.3f, 120f, 45f, 1f, 0.002f, 0.09f, Wave.Sine);
        Noise(s, 0, 0.15f, 0.6f, 0.001f, 0.03f, 1200f, 200f, 41);
        return Finish("Hit", s, 0.7f);
    }

    /// <summary>A burst of noise that darkens as it fades, over a low rumble.</summary>
    private static AudioClip MakeExplosion()
    {
        var s = new float[Samples(1.1f)];
        Noise(s, 0, 1.1f, 1f, 0.003f, 0.25f, 5000f, 150f, 77);
        Noise(s, 0, 1.1f, 0.5f, 0.01f, 0.45f, 300f, 80f, 78);
        Tone(s, 0, 0.6f, 70f, 35f, 0.7f, 0.004f, 0.2f, Wave.Sine);
        return Finish("Explosion", s, 0.75f);
    }

    /// <summary>A short soft tick.</summary>
    private static AudioClip MakeClick()
    {
        var s = new float[Samples(0.05f)];
        Tone(s, 0, 0.05f, 1900f, 1500f, 1f, 0.001f, 0.008f, Wave.Sine);
        Noise(s, 0, 0.02f, 0.25f, 0.0005f, 0.004f, 6000f, 6000f, 3);
        return Finish("Click", s, 0.4f);
    }
}
