/*
 * Drives AudioManager with short synthesised clips over a silent output that counts plays and
 * loops. PlayAudio takes a free emitter or adds one to mAudioList, and frames run by the world
 * count down its time until it is free again. The output is attached in the constructor, before
 * any test creates the manager, and Dispose clears the static instance so that tests do not share
 * one.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.Tests.Data;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>The emitter pool, the sound switch and the music source.</summary>
public sealed class AudioPoolTests : IDisposable
{
    private readonly DataWorld mData = new();
    private readonly SilentAudioOutput mOutput = new();

    public AudioPoolTests() => mData.World.Audio = mOutput;

    public void Dispose()
    {
        AudioManager.mInstance = null;
        mData.Dispose();
    }

    private static AudioClip Clip(string name) => SoundSynth.Blip(name, 400, 500, 0.05f);

    /// <summary>
    /// The pool starts with one emitter and grows only when none is free, so three plays with no
    /// frame between them need two more. Existing emitters keep their places in the list.
    /// </summary>
    [Fact]
    public void Three_sounds_in_one_frame_grow_a_pool_of_one_to_three_in_order_and_free_them_on_time()
    {
        var audio = AudioManager.Create(mData.World);
        var first = audio.mAudioList[0];
        audio.PlayAudio(Clip("a"), new Vector3(1, 0, 0), 2f);
        audio.PlayAudio(Clip("b"), new Vector3(2, 0, 0), 2f);
        audio.PlayAudio(Clip("c"), new Vector3(3, 0, 0), 1f);
        Assert.Equal(3, audio.mAudioList.Count);
        Assert.Same(first, audio.mAudioList[0]);
        Assert.All(audio.mAudioList, e => Assert.True(e.mIsInUse && e.GameObject.ActiveSelf));
        Assert.Equal([1f, 2f, 3f], audio.mAudioList.Select(e => e.Transform.Position.X));
        Assert.All(audio.mAudioList.Skip(1), e => Assert.Same(audio.Transform, e.Transform.Parent));

        // 1/60 s frames: 1 s is up at frame 60, 2 s at frame 120 (float sums may need one more)
        int frame = 0;
        // Holds the first frame in which each emitter was seen free, with 0 for not yet. The third
        // sound lasts 1 s, so it is freed at about frame 60 while the other two run on to about
        // 120.
        var freed = new int[3];
        while (frame < 200)
        {
            mData.World.Run(1, 1f / 60f);
            frame++;
            for (int i = 0; i < 3; i++) if (freed[i] == 0 && !audio.mAudioList[i].mIsInUse) freed[i] = frame;
        }
        Assert.InRange(freed[2], 60, 61);
        Assert.InRange(freed[0], 120, 121);
        Assert.All(audio.mAudioList, e => Assert.False(e.GameObject.ActiveSelf));
        audio.PlayAudio(Clip("d"), Vector3.Zero, 2f);
        Assert.True(audio.mAudioList[0].mIsInUse); // the first free emitter in list order
        Assert.Equal(3, audio.mAudioList.Count);
    }

    [Fact]
    public void With_sound_off_nothing_changes_not_even_the_pool_and_the_switch_survives_a_restart()
    {
        mData.Boot();
        var audio = AudioManager.Create(mData.World);
        audio.SetAudioOn(false);
        audio.PlayAudio(Clip("a"), Vector3.Zero, 2f);
        // The overload that takes several clips has to respect the switch as well.
        audio.PlayAudio([Clip("b")], Vector3.Zero, 2f);
        Assert.Single(audio.mAudioList);
        Assert.False(audio.mAudioList[0].mIsInUse);
        Assert.Equal(0, mOutput.TotalPlays);

        using var second = mData.Relaunch();
        second.Boot();
        var again = AudioManager.Create(second.World);
        // The new manager gets the saved switch through this call, from the data that the first
        // launch left behind.
        again.ReadSettting();
        Assert.False(again.mIsAudioOn);
    }

    [Fact]
    public void A_stopped_emitter_never_cuts_off_a_newer_sound_that_took_its_voice()
    {
        var audio = AudioManager.Create(mData.World);
        var clip = Clip("x");
        audio.PlayAudio(clip, Vector3.Zero, 0.1f); // voice 0 of the clip's four
        // One short play and then four long ones make five plays on four voices, so the last has
        // to take over voice 0 while the first emitter still counts as its user.
        for (int i = 0; i < SilentAudioOutput.VoicesPerClip; i++) audio.PlayAudio(clip, Vector3.Zero, 5f);
        var newest = audio.mAudioList[^1].mAudioSource!; // took voice 0 over
        Assert.True(newest.IsPlaying);
        // Ten frames are about 0.17 s, past the first sound's 0.1 s but far short of the 5 s of
        // the others.
        mData.World.Run(10, 1f / 60f); // the first emitter's time runs out and it stops
        Assert.False(audio.mAudioList[0].mIsInUse);
        Assert.True(newest.IsPlaying);
    }

    [Fact]
    public void Every_button_clicks_while_sound_is_on()
    {
        var audio = AudioManager.Create(mData.World);
        var canvas = Engine.UI.UiFactory.CreateCanvas(mData.World, "Screen");
        var button = Engine.UI.UiFactory.CreateButton(canvas.Transform, "Btn", "OK", () => { });
        mData.World.Run(1);
        button.Click();
        audio.mIsAudioOn = false;
        button.Click();
        // Two clicks but one sound: the second click came with the switch off.
        Assert.Equal(1, mOutput.PlayCount("Click"));
    }

    [Fact]
    public void The_music_starts_by_itself_loops_and_keeps_playing_with_sound_off()
    {
        var audio = AudioManager.Create(mData.World);
        mData.World.Run(1);
        Assert.Equal(1, mOutput.LoopStarts);
        Assert.True(audio.mBGMAudio!.IsPlaying);
        Assert.Equal(1f, mOutput.LoopVolume);
        audio.mIsAudioOn = false;
        // Volume is the music's own control, apart from the sound switch, and it reaches the
        // output at once without a frame.
        audio.mBGMAudio.Volume = 0f;
        Assert.Equal(0f, mOutput.LoopVolume);
        Assert.True(audio.mBGMAudio.IsPlaying);
        audio.StopPlayBGM();
        Assert.False(audio.mBGMAudio.IsPlaying);
    }
}
