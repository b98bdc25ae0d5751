using StackHop.Engine;

namespace StackHop;

/// <summary>Collects the state line's fields from a running game; each part of the game adds what a scripted run should check.</summary>
public static class StateReport
{
    public static StateLine Describe(World world, int frame)
    {
        var line = new StateLine().Add("frame", frame);
        return line;
    }
}
