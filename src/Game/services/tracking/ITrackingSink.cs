namespace StackHop.Game.Services;

/// <summary>The attribution and event-tracking SDK as the game uses it: started once, then fire-and-forget events.</summary>
public interface ITrackingSink
{
    /// <summary>Sets the developer key and the app identifier, reports the launch and starts the SDK.</summary>
    void Start(string devKey, string appId, string receiverName);

    /// <summary>Sends a named event with its text values, in order. Must return quickly: the game calls it on the
    /// main thread.</summary>
    void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values);
}
