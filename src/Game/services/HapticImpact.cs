namespace StackHop.Game.Services;

/// <summary>The three strengths of a haptic impact.</summary>
public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
