using StackHop.Engine;

namespace StackHop;

/// <summary>A scripted tap (<c>--taps</c>, an input script's "tap"): a click at the middle of the window, where a
/// player's thumb lands. The pointer's resting place is no good for it: the window's corner lies on the edge of
/// full-screen layers such as the tutorial's hint and under the ad banner, which would take the tap.</summary>
public static class ScriptedTap
{
    public static void Apply(World world)
    {
        world.Input.PointerPosition = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        world.Input.Click(0);
    }
}
