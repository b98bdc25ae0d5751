using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The skill meter of the in-run display; only the flags and calls the run uses so far (grows with the super jump).</summary>
public sealed class SkillJump : Component
{
    /// <summary>The meter is full: the next tap makes a super jump.</summary>
    public bool mIsFull;
    /// <summary>A super jump is in progress.</summary>
    public bool mIsJumping;
    /// <summary>Landings counted towards the full meter.</summary>
    public int mSkillCount;

    /// <summary>Starts the super-jump mode.</summary>
    public void PlayerJump() { }

    /// <summary>Empties the meter.</summary>
    public void ResetSkill() => mSkillCount = 0;
}
