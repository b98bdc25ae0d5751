/*
 * Counts particle plays and explosion sounds while a RunScene advances frame by frame. Footsteps
 * are tested on a running scene; ParticleRandomPlay and ParticleAreaShootPlay are set up on
 * objects of their own. Their timers draw from a range, so tests give it equal ends to know the
 * frame of each burst.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;
using Xunit;

namespace StackHop.Game.Tests;

public class EffectPlayerTests
{
    [Fact]
    public void Only_the_running_bottom_monster_raises_footsteps_about_five_a_second_and_each_puffs_dust_at_it()
    {
        using var s = RunScene.Flat();
        var fx = s.AddEffects();
        s.Frames(30);
        Assert.Equal(0, fx.mFootParticle!.PlayCount);
        s.Start();
        s.Frames(60);
        int steps = fx.mFootParticle.PlayCount;
        // Half a sway is pi radians, so 16 / pi gives about 5.1 steps in the 60 frames of one
        // second; the range allows for where the sway begins.
        Assert.InRange(steps, 4, 6); // the waddle sways 16 radians a second, a foot down every half sway
        var foot = fx.mFootParticle.Transform.Position;
        Assert.True(Vector3.Distance(foot, s.Monsters[0].Transform.Position) < 1f);

        s.Player.mIsPause = true;
        s.Monsters[0].mAnimator!.SetBool("Run", false);
        s.Frames(60);
        Assert.Equal(steps, fx.mFootParticle.PlayCount);
    }

    /// <summary>
    /// Builds a ParticleRandomPlay with the given number of spots and effects. The spots are 10
    /// apart, so a change of spot shows in the effect's position. The caller owns the returned
    /// scene and must dispose it.
    /// </summary>
    private static (RunScene Scene, ParticleRandomPlay Player, List<ParticleSystem> Effects) RandomPlayer(int spots = 2, int effects = 2)
    {
        var s = RunScene.Flat();
        var go = s.World.CreateObject("Ambient");
        var player = go.AddComponent<ParticleRandomPlay>();
        // The spread copies the shared clips into a new list, so a test can clear it without
        // emptying GameSounds.Shared.
        player.mAudio = [.. GameSounds.Shared.Explosion];
        var list = new List<ParticleSystem>();
        for (int i = 0; i < effects; i++) list.Add(EffectFactory.Explosion(s.World, null, "Boom" + i, Color.Red, Color.White));
        player.mExplosionList = list;
        for (int i = 0; i < spots; i++)
        {
            var spot = s.World.CreateObject("Spot" + i).Transform;
            spot.Position = new Vector3(i * 10f, 5f, 0);
            player.mPiontList.Add(spot);
        }
        return (s, player, list);
    }

    private static int Pops(RunScene s) => s.Audio.PlayCount("Explosion");

    [Theory]
    [InlineData(11, 1)] // 0.183 s apart: one sound
    [InlineData(12, 2)] // twelve frames of 1/60 s are the limit of 0.2 s
    public void Sounds_are_limited_to_one_per_interval(int framesApart, int sounds)
    {
        var (s, player, _) = RandomPlayer();
        // A deconstructed variable cannot be declared with using, so this second name takes care
        // of disposing the scene.
        using var _s = s;
        s.Frame();
        // Puts the time far in the past, so the interval cannot hold back the first explosion and
        // only the gap between the two calls decides.
        player.mCurrentAudioTime = -10f;
        player.MakeExplosion();
        s.Frames(framesApart);
        player.MakeExplosion();
        Assert.Equal(sounds, Pops(s));
    }

    [Fact]
    public void Random_player_fires_on_its_timer_and_moves_an_effect_already_playing()
    {
        var (s, player, effects) = RandomPlayer(spots: 2, effects: 1);
        using var _s = s;
        // Equal ends fix the delay at 0.5 s, or 30 frames: nothing after 29, one burst after 31.
        player.mRandomDuration = new Vector2(0.5f, 0.5f);
        s.Frames(29);
        Assert.Equal(0, effects[0].PlayCount);
        s.Frames(2);
        Assert.Equal(1, effects[0].PlayCount);
        var first = effects[0].Transform.Position;
        // The spot is random and may repeat, so several tries are allowed. The only effect is
        // still playing and has to be moved rather than skipped.
        for (int i = 0; i < 20 && effects[0].Transform.Position == first; i++) player.MakeExplosion();
        Assert.NotEqual(first, effects[0].Transform.Position);
        Assert.True(effects[0].IsPlaying);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void Empty_lists_show_and_sound_nothing_and_never_throw(int spots, int effects)
    {
        var (s, player, _) = RandomPlayer(spots, effects);
        using var _s = s;
        player.mAudio.Clear();
        // At 0.1 s the timer has about ten chances to fire in the 60 frames, besides the direct
        // call.
        player.mRandomDuration = new Vector2(0.1f, 0.1f);
        s.Frames(60);
        player.MakeExplosion();
        Assert.Equal(0, s.Audio.TotalPlays);
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Area_player_bursts_on_the_surface_it_hits_facing_away_and_nothing_when_it_misses(bool hits)
    {
        using var s = RunScene.Flat();
        var shooter = s.World.CreateObject("Shooter");
        shooter.Transform.Position = new Vector3(0, 6f, 20f);
        // A pitch of 90 degrees aims down at the ground from a height of 6; -90 aims up, where
        // there is nothing to hit.
        shooter.Transform.Rotation = Quat.Euler(hits ? 90f : -90f, 0, 0);
        var area = shooter.AddComponent<ParticleAreaShootPlay>();
        area.mShootLayer = GameLayers.Mask(GameLayers.GroundOnly);
        area.mShootAudio = [.. GameSounds.Shared.Explosion];
        area.mRandomArea = new Vector3(2f, 0f, 2f);
        area.mOffset = new Vector3(0, 0, 0.25f);
        area.mPositionSimulator = s.World.CreateObject("Aim", shooter.Transform).Transform;
        var boom = EffectFactory.Explosion(s.World, null, "Boom", Color.Red, Color.White);
        area.mExplosionList.Add(boom);
        // 0.25 s is 15 frames, so 60 frames bring four bursts.
        area.mRandomDuration = new Vector2(0.25f, 0.25f);
        s.Frames(60);
        if (!hits)
        {
            Assert.Equal(0, boom.PlayCount);
            Assert.Equal(0, Pops(s));
            Assert.InRange(area.mCurrentDuration, 0f, 0.25f); // the timer keeps running
            return;
        }
        Assert.Equal(4, boom.PlayCount);
        Assert.Equal(4, Pops(s));
        var p = boom.Transform.Position;
        Assert.Equal(0f, p.Y, 3); // on the ground, the offset added in its parent's axes
        Assert.InRange(p.X, -2.01f, 2.01f);
        // The shooter stands at Z 20 with a random spread of 2 either way, and the offset adds
        // 0.25: 18.25 to 22.25, with 0.01 of tolerance.
        Assert.InRange(p.Z, 18f + 0.24f, 22f + 0.26f);
        // The effect's forward axis must point along the ground's normal; 0.99 allows about 8
        // degrees of deviation.
        Assert.True(Vector3.Dot(boom.Transform.Forward, Vector3.UnitY) > 0.99f);
    }
}
