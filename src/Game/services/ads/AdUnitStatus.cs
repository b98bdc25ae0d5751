namespace StackHop.Game.Services;

/// <summary>Where an ad unit of the simulated network stands.</summary>
public enum AdUnitStatus
{
    NotLoaded,
    Loading,
    Ready,
    Failed,
    Showing,
}
