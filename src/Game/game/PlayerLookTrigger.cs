using StackHop.Engine;

namespace StackHop.Game;

/// <summary>A look point: a trigger volume that steers the runner towards its position while it is the newest one entered.</summary>
public sealed class PlayerLookTrigger : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player != null) player.mPlayerLookTrigger = this;
    }

    public override void OnTriggerExit(Collider other)
    {
        var player = Live.In(PlayerControl.mInstance, World);
        // a newer look point entered meanwhile stays in force
        if (player != null && player.mPlayerLookTrigger == this) player.mPlayerLookTrigger = null;
    }
}
