namespace StackHop.Engine;

/// <summary>The operating system's side of the app: sending it to the background (a phone's back key). The
/// platform plugs in what that means for it; headless, the requests are only counted.</summary>
public sealed class AppHost
{
    /// <summary>What the platform does on a request: the window minimises.</summary>
    public Action? SendToBackgroundHandler { get; set; }

    /// <summary>The game answers the back key itself, so the platform leaves it alone.</summary>
    public bool GameHandlesBackKey { get; set; }

    public int BackgroundRequests { get; private set; }

    /// <summary>Sends the app to the background; it keeps running.</summary>
    public void SendToBackground()
    {
        BackgroundRequests++;
        SendToBackgroundHandler?.Invoke();
    }
}
