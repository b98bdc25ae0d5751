using StackHop.Engine;

namespace StackHop.Game;

/// <summary>A jump point in front of a course tower; for now only the tap's call into it (grows with the tower jump).</summary>
public sealed class MonsterTowerJumpPoint : Component
{
    /// <summary>The tower jump; called by the runner's tap inside this point.</summary>
    public void PlayerJump() { }
}
