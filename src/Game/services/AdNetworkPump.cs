using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>Delivers the reports of a simulated ad network that has no threads of its own, once a frame.</summary>
public sealed class AdNetworkPump : Component
{
    public SimulatedAdNetwork? mNetwork;

    public override void Update() => mNetwork?.Pump();
}
