namespace StackHop.Engine.Raylib.Tests;

public class WindowInputTests
{
    [Theory]
    [InlineData(0f, 0f, 960f)]
    [InlineData(270f, 960f, 0f)]
    [InlineData(10f, 100f, 860f)]
    public void WindowPixelsFlipToTheEnginesBottomLeftOrigin(float x, float windowY, float engineY)
    {
        var p = ScreenCoordinates.ToEngine(new Vector2(x, windowY), 960);
        Assert.Equal(new Vector2(x, engineY), p);
        Assert.Equal(new Vector2(x, windowY), ScreenCoordinates.ToWindow(p, 960));
    }

    [Theory]
    [InlineData(Key.Escape, PlatformCommand.Minimize)]
    [InlineData(Key.F11, PlatformCommand.ToggleFullScreen)]
    [InlineData(Key.F3, PlatformCommand.ToggleStats)]
    [InlineData(Key.F2, PlatformCommand.ToggleGizmos)]
    [InlineData(Key.Space, PlatformCommand.None)]
    [InlineData(Key.Q, PlatformCommand.None)]
    public void WindowKeysMapToTheirCommands(Key key, PlatformCommand command) =>
        Assert.Equal(command, RaylibInput.CommandOf(key));

    [Fact]
    public void APointerPlacedByAScriptStaysUntilTheMouseMoves()
    {
        using var window = new TestWindow(540, 960);
        var input = new InputState();
        var raylib = new RaylibInput();
        raylib.Collect(input);
        // a scripted click puts the pointer at its pixel; collecting while the mouse stays where it was leaves it
        // there (no event poll here: on a shared display another client may move the real pointer meanwhile)
        input.PointerPosition = new Vector2(120f, 300f);
        raylib.Collect(input);
        Assert.Equal(new Vector2(120f, 300f), input.PointerPosition);
        // the mouse moves: the pointer follows it
        Raylib_cs.Raylib.SetMousePosition(40, 60);
        raylib.Collect(input);
        Assert.Equal(new Vector2(40f, window.Height - 60f), input.PointerPosition);
    }
}
