namespace StackHop.Engine.Raylib;

/// <summary>Keys the window itself answers to, whatever the game does with them.</summary>
[Flags]
public enum PlatformCommand
{
    None = 0,
    /// <summary>Escape: the phone's back key, which sends the app to the background.</summary>
    Minimize = 1,
    /// <summary>F11.</summary>
    ToggleFullScreen = 2,
    /// <summary>F3: the frame statistics overlay.</summary>
    ToggleStats = 4,
    /// <summary>F2: the debug gizmos.</summary>
    ToggleGizmos = 8,
}
