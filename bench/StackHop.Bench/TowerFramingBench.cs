using BenchmarkDotNet.Attributes;
using StackHop.Game;

namespace StackHop.Bench;

/// <summary>What the follow camera's tall-tower framing costs a frame: the pull-back worked out for a tower that fits
/// already (one check) and for one of forty monsters (the search for the least pull-back).</summary>
[MemoryDiagnoser]
public class TowerFramingBench
{
    private static readonly Vector3 Offset = new(0f, 5.5f, -10f);

    [Params(1, 40)]
    public int Monsters;

    private float _head, _feet;

    [GlobalSetup]
    public void Setup()
    {
        // the target at the tower's middle (raised on past fourteen), as the camera manager holds it
        float middle = 0.5f * (Monsters - 1);
        _head = Monsters + 1f - middle;
        _feet = -middle;
    }

    [Benchmark]
    public float Scale() => TowerFraming.Scale(Offset, 3f, 80f, _head, _feet);
}
