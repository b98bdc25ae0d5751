namespace StackHop.Game.Services;

/// <summary>The event tracking the game's screens send to.</summary>
public interface ITracking
{
    void Tracking_RichEvent(string eventName, string addition);
}
