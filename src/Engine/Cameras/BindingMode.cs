namespace StackHop.Engine;

/// <summary>The frame a <see cref="Transposer"/> reads its follow offset in.</summary>
public enum BindingMode
{
    /// <summary>World axes: the camera keeps the same world offset whichever way the target turns.</summary>
    WorldSpace,
    /// <summary>The target's heading (its yaw only, world up kept): the camera swings round behind a turning target.</summary>
    LockToTargetWithWorldUp,
    /// <summary>The target's full rotation.</summary>
    LockToTarget,
}
