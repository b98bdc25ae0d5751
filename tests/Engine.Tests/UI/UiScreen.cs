namespace StackHop.Engine.Tests;

/// <summary>The window size is global; UI tests set it and put the default back, one at a time.</summary>
internal static class UiScreen
{
    public const string Collection = "screen size";

    public static World World(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        return TestWorld.Create();
    }

    public static void Reset()
    {
        Screen.Width = 540;
        Screen.Height = 960;
    }
}

[CollectionDefinition(UiScreen.Collection, DisableParallelization = true)]
public sealed class UiScreenCollection;
