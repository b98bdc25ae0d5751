using StackHop.Engine;

namespace StackHop.Game;

/// <summary>A coin on the course: whatever touches it collects it, once; it is worth one unit of money.</summary>
public sealed class GoldenCoin : Component
{
    private bool _taken;

    /// <summary>Collected in this load of the level.</summary>
    public bool IsTaken => _taken;

    public override void OnTriggerEnter(Collider other)
    {
        // several colliders of one tower enter in the same step; the coin counts once
        if (_taken) return;
        _taken = true;
        GameObject.SetActive(false);
        LevelHooks.CoinTaken(World, Transform.Position);
    }
}
