/*
 * Checks a particle system's play state, emission, pool and motion without drawing anything. Two
 * steps drive it: the world's frame moves the game clock, which decides whether the system is
 * playing or emitting, and Simulate creates, moves and removes the particles. DrawnFrame calls
 * them in that order, and tests that call only one of them show which results depend on which
 * step. Particle counts are therefore read after a simulation step, not straight after Emit or
 * Play.
 */
using Xunit;

namespace StackHop.Engine.Tests;

public class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The setup runs before the first frame, so the system never steps with its default settings.
    /// </summary>
    private static (World World, ParticleSystem System) Make(Action<ParticleSystem> setup)
    {
        var world = TestWorld.Create();
        var ps = world.CreateObject("Effect").AddComponent<ParticleSystem>();
        setup(ps);
        return (world, ps);
    }

    /// <summary>A frame as the window runs it: update, then the drawer's simulation step.</summary>
    private static void DrawnFrame(World world, ParticleSystem ps)
    {
        world.Frame(Dt);
        ps.Simulate(Dt);
    }

    [Fact]
    public void Play_state_runs_on_the_game_clock_without_any_simulation()
    {
        var (world, ps) = Make(p => { p.Duration = 0.5f; p.StartLifetime = new MinMax(0.2f, 0.3f); });
        world.Frame(Dt);
        // A frame has passed and nothing plays: the system waits for Play.
        Assert.False(ps.IsPlaying);
        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsEmitting);
        world.Run(31); // 0.516 s: emission over, particles may still live
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        world.Run(18); // 0.816 s: beyond duration plus the longest life
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount); // headless: nothing was ever simulated
    }

    [Fact]
    public void Stop_ends_emission_at_once_and_clear_ends_playing_too()
    {
        var (world, ps) = Make(p => { p.Looping = true; p.RateOverTime = 100f; p.StartLifetime = 1f; });
        ps.Play();
        for (int i = 0; i < 30; i++) DrawnFrame(world, ps);
        // 30 frames are 0.5 s, and 100 a second gives about 50. With a life of 1 s none has died
        // yet; the band allows for rounding at the start and end.
        Assert.InRange(ps.ParticleCount, 45, 52);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // the live ones fade out
        int before = ps.ParticleCount;
        DrawnFrame(world, ps);
        Assert.True(ps.ParticleCount <= before);
        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_on_their_frame_again_after_each_play_and_die_after_their_lifetime()
    {
        var (world, ps) = Make(p =>
        {
            p.Duration = 1f;
            p.StartLifetime = 0.25f;
            p.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.1f, 5)];
            p.MaxParticles = 100;
        });
        ps.Play();
        DrawnFrame(world, ps);
        Assert.Equal(20, ps.ParticleCount);
        for (int i = 0; i < 6; i++) DrawnFrame(world, ps);
        Assert.Equal(25, ps.ParticleCount);
        for (int i = 0; i < 12; i++) DrawnFrame(world, ps); // 0.32 s: the first burst has died
        // 19 frames are 0.317 s. The burst from 0.1 s lives until about 0.35 s, so its 5 particles
        // remain for the replay's first frame to add 20 to.
        Assert.Equal(5, ps.ParticleCount);
        ps.Play(); // a replay fires the bursts again while the old particles live on
        DrawnFrame(world, ps);
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void Pool_caps_the_particles_and_gravity_pulls_them_down()
    {
        var (world, ps) = Make(p =>
        {
            p.MaxParticles = 10;
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 5f;
        });
        ps.Transform.Position = new Vector3(0, 10, 0);
        ps.Emit(50);
        DrawnFrame(world, ps);
        Assert.Equal(10, ps.ParticleCount);
        for (int i = 0; i < 59; i++) DrawnFrame(world, ps);
        // After 60 frames, or 1 s, free fall from 10 gives 10 - 4.905 = 5.095. The 0.2 each way
        // absorbs the error of moving in steps of 1/60 s.
        foreach (var p in ps.Particles) Assert.InRange(p.Position.Y, 10f - 9.81f * 0.5f - 0.2f, 10f - 9.81f * 0.5f + 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Particles_stay_where_born_in_world_space_and_travel_with_the_object_in_local_space(bool local)
    {
        var (world, ps) = Make(p => { p.StartSpeed = 0f; p.StartLifetime = 5f; p.LocalSpace = local; });
        ps.Emit(3);
        DrawnFrame(world, ps);
        ps.Transform.Position = new Vector3(5, 0, 0);
        DrawnFrame(world, ps);
        foreach (var p in ps.Particles)
        {
            // In local space a particle's position is relative to the object and must be converted
            // before comparing. With no start speed, only the object's move to x = 5 can shift it.
            var worldPos = local ? ps.Transform.TransformPoint(p.Position) : p.Position;
            Assert.Equal(local ? 5f : 0f, worldPos.X, 3);
        }
    }

    [Fact]
    public void Simulation_runs_once_a_frame_however_many_cameras_draw_it()
    {
        var (world, ps) = Make(p => { p.StartSpeed = 1f; p.StartLifetime = 5f; p.Shape = ParticleShape.Cone; p.ConeAngle = 0f; });
        ps.Emit(1);
        DrawnFrame(world, ps);
        ps.Simulate(Dt);
        ps.Simulate(Dt);
        DrawnFrame(world, ps);
        // The particle appears in the first frame without moving, the two extra calls in that
        // frame add nothing, and the second frame moves it 1 × 1/60 up.
        Assert.Equal(Dt, ps.Particles[0].Position.Y, 4); // one step of motion, not three
    }

    [Fact]
    public void A_copy_gets_its_own_pool()
    {
        var (world, ps) = Make(p => { p.StartLifetime = 5f; });
        ps.Emit(4);
        DrawnFrame(world, ps);
        var copy = GameObject.Instantiate(ps);
        // The source has 4 live particles at this point; the copy takes over none of them.
        Assert.Equal(0, copy.ParticleCount);
        copy.Emit(1);
        // One world frame serves both systems, so each is simulated directly; calling DrawnFrame
        // for each would advance the clock twice.
        world.Frame(Dt);
        copy.Simulate(Dt);
        ps.Simulate(Dt);
        Assert.Equal(1, copy.ParticleCount);
        Assert.Equal(4, ps.ParticleCount);
    }
}
