/*
 * Checks how AudioManager picks and withholds clips by counting plays on a SilentAudioOutput, and
 * measures the samples SoundSynth produces. The output is assigned to world.Audio before the
 * manager is created.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;
using Xunit;

namespace StackHop.Game.Tests;

public class AudioManagerTests
{
    [Fact]
    public void Plays_one_clip_of_the_list_chosen_uniformly()
    {
        // The fixed seed makes the 300 draws repeatable.
        var world = new World(new WorldOptions { Seed = 7 });
        var output = new SilentAudioOutput();
        world.Audio = output;
        var audio = AudioManager.Create(world);
        var clips = new List<AudioClip> { SoundSynth.Blip("a", 400, 500, 0.05f), SoundSynth.Blip("b", 400, 500, 0.05f), SoundSynth.Blip("c", 400, 500, 0.05f) };
        for (int i = 0; i < 300; i++) audio.PlayAudio(clips, Vector3.Zero, 2f);
        Assert.Equal(300, output.TotalPlays);
        // An even choice gives 100 plays per clip with a standard deviation of about 8, so the
        // bounds catch a real bias only.
        foreach (var name in new[] { "a", "b", "c" }) Assert.InRange(output.PlayCount(name), 70, 130);
    }

    [Fact]
    public void Nothing_plays_with_sound_off_or_an_empty_list()
    {
        var world = new World();
        var output = new SilentAudioOutput();
        world.Audio = output;
        var audio = AudioManager.Create(world);
        // Tried while sound is still on, so the empty list alone must keep it quiet.
        audio.PlayAudio(new List<AudioClip>(), Vector3.Zero, 2f);
        audio.mIsAudioOn = false;
        audio.PlayAudio(SoundSynth.JumpBad(), Vector3.Zero, 2f);
        Assert.Equal(0, output.TotalPlays);
    }

    [Fact]
    public void Synthesised_blips_are_short_quiet_and_start_without_a_click()
    {
        foreach (var clip in SoundSynth.JumpBad().Concat(SoundSynth.LandBad()))
        {
            Assert.InRange(clip.Length, 0.05f, 0.3f);
            Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
            // A first sample far from zero would be a jump out of silence, heard as a click.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f);
            Assert.True(clip.Samples.Max() > 0.1f);
        }
    }
}
