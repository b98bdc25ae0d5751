using BenchmarkDotNet.Attributes;
using StackHop.Engine;
using StackHop.Engine.Raylib;
using StackHop.Game;

namespace StackHop.Bench;

/// <summary>2,000 live particles in 25 effects of 80: one frame of their
/// simulation alone, and one frame of simulation and drawing through rlgl in a window (under xvfb-run).</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private const int Effects = 25, PerEffect = 80;
    private const float Dt = 1f / 60f;
    private BenchDrawingWindow _window = null!;
    private readonly List<ParticleSystem> _systems = new();
    private ParticleDrawer _drawer = null!;

    /// <summary>Sprites only, or every fourth effect drawn as small cubes (six shaded faces each).</summary>
    [Params(false, true)]
    public bool WithCubes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchDrawingWindow();
        _drawer = new ParticleDrawer();
        var world = _window.World;
        for (int i = 0; i < Effects; i++)
        {
            var ps = EffectFactory.Explosion(world, null, "Burst" + i, Color.Red, Color.White);
            ps.MaxParticles = PerEffect;
            ps.Looping = true;
            ps.Duration = 1f;
            ps.StartLifetime = 100f; // they live through the whole measurement: the count stays at 2,000
            ps.Bursts = [new ParticleBurst(0f, PerEffect)];
            ps.Sprite = (i % 4) switch { 0 => ParticleSprite.Soft, 1 => ParticleSprite.Star, 2 => ParticleSprite.Disc, _ => WithCubes ? ParticleSprite.Cube : ParticleSprite.Soft };
            ps.Additive = (i & 1) == 0;
            ps.Transform.Position = new Vector3((i % 5 - 2) * 3f, (i / 5 - 2) * 2f, 8f);
            ps.Play();
            _systems.Add(ps);
        }
        world.Frame(Dt);
        foreach (var ps in _systems) ps.Simulate(Dt);
        int live = 0;
        foreach (var ps in _systems) live += ps.ParticleCount;
        if (live != Effects * PerEffect) throw new InvalidOperationException($"{live} particles live, not {Effects * PerEffect}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _drawer.Dispose();
        _window.Dispose();
    }

    [Benchmark]
    public void Simulate()
    {
        _window.World.Update(Dt);
        foreach (var ps in _systems) ps.Simulate(Dt);
    }

    /// <summary>The main thread's part: simulation and the draw calls issued (the batches flushed to the GL).</summary>
    [Benchmark]
    public void SimulateAndDraw()
    {
        _window.World.Update(Dt);
        _drawer.Draw(_window.World, _window.Camera);
    }

    /// <summary>The same with the picture finished and presented (software GL rasterises here).</summary>
    [Benchmark]
    public void SimulateDrawAndPresent()
    {
        _window.World.Update(Dt);
        _drawer.Draw(_window.World, _window.Camera);
        BenchDrawingWindow.Finish();
    }
}
