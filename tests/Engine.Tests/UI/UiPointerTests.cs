using StackHop.Engine.UI;

namespace StackHop.Engine.Tests;

/// <summary>The pointer: the topmost raycast target takes a tap; a click is a press and a release on one button;
/// a tap taken by the UI never reaches the world; typing goes into the focused field until the edit ends.</summary>
[Collection(UiScreen.Collection)]
public class UiPointerTests : IDisposable
{
    private readonly World _world = UiScreen.World(540, 960);
    private readonly Canvas _canvas;
    private readonly List<string> _clicks = new();

    public UiPointerTests() => _canvas = UiFactory.CreateCanvas(_world, "Canvas");

    public void Dispose() => UiScreen.Reset();

    /// <summary>A 200×100 button centred on a canvas point.</summary>
    private Button AddButton(string name, Vector2 centre, Transform? parent = null)
    {
        var b = UiFactory.CreateButton(parent ?? _canvas.Transform, name, name, () => _clicks.Add(name));
        b.RectTransform.Place(Vector2.Zero, new Vector2(200f, 100f), centre, new Vector2(0.5f, 0.5f));
        return b;
    }

    /// <summary>Moves the pointer to a canvas point (the window is the reference size) and runs a frame.</summary>
    private void Frame(Vector2 canvas, bool press = false, bool release = false)
    {
        _world.Input.PointerPosition = canvas;
        if (press) _world.Input.PressMouse();
        if (release) _world.Input.ReleaseMouse();
        _world.Frame(1f / 60f);
    }

    private void Tap(Vector2 canvas)
    {
        Frame(canvas, press: true);
        Frame(canvas, release: true);
    }

    public enum Cover { Overlapping, DisabledOnTop, InactiveParent, RaisedBelow }

    [Theory]
    [InlineData(Cover.Overlapping, "Top")]
    [InlineData(Cover.DisabledOnTop, "")]
    [InlineData(Cover.InactiveParent, "Below")]
    [InlineData(Cover.RaisedBelow, "Below")]
    public void TheTopmostTargetTakesTheTap(Cover cover, string clicked)
    {
        var below = AddButton("Below", new Vector2(270f, 480f));
        var group = UiFactory.CreatePanel(_canvas.Transform, "Group");
        var top = AddButton("Top", new Vector2(300f, 500f), group.Transform);
        switch (cover)
        {
            case Cover.DisabledOnTop: top.Interactable = false; break;
            case Cover.InactiveParent: group.GameObject.SetActive(false); break;
            case Cover.RaisedBelow: below.Transform.SetAsLastSibling(); break;
        }
        Tap(new Vector2(280f, 490f));
        Assert.Equal(clicked, string.Join(",", _clicks));
        // a disabled button still hides what is under it from the pointer
        Assert.True(_world.Input.IsPointerOverUI());
    }

    [Fact]
    public void AScreenWhoseCameraIsHiddenIsNotHitNorDrawn()
    {
        var camera = _world.CreateObject("UI Camera").AddComponent<Camera>();
        _canvas.Camera = camera;
        AddButton("A", new Vector2(270f, 480f));
        camera.GameObject.SetActive(false);
        Tap(new Vector2(270f, 480f));
        Assert.Empty(_clicks);
        Assert.Empty(_world.Ui.Graphics);
        camera.GameObject.SetActive(true);
        Tap(new Vector2(270f, 480f));
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void ACanvasInsideAnotherDrawsOnceInItsOwnOrder()
    {
        var inner = UiFactory.CreateCanvas(_world, "Popup", sortOrder: 5);
        inner.Transform.SetParent(_canvas.Transform, false);
        var popupButton = AddButton("Popup", new Vector2(270f, 480f), inner.Transform);
        AddButton("Below", new Vector2(270f, 480f));
        _world.Ui.Layout();
        Assert.Equal(1, _world.Ui.Graphics.Count(g => g.GameObject == popupButton.GameObject));
        // the popup's canvas sorts above its parent's, whatever the sibling order
        Tap(new Vector2(270f, 480f));
        Assert.Equal(["Popup"], _clicks);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        AddButton("A", new Vector2(150f, 480f));
        AddButton("B", new Vector2(400f, 480f));
        // pressed on A, released on B: nothing
        Frame(new Vector2(150f, 480f), press: true);
        Frame(new Vector2(400f, 480f), release: true);
        Assert.Empty(_clicks);
        // pressed on A, slid off and back, released on A: a click
        Frame(new Vector2(150f, 480f), press: true);
        Frame(new Vector2(400f, 480f));
        Frame(new Vector2(150f, 480f), release: true);
        Assert.Equal(["A"], _clicks);
        // pressed on empty canvas, released on B: nothing
        Frame(new Vector2(270f, 900f), press: true);
        Frame(new Vector2(400f, 480f), release: true);
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void APressedButtonShrinksAndTintsThenComesBack()
    {
        var b = AddButton("A", new Vector2(270f, 480f));
        Frame(new Vector2(270f, 480f), press: true);
        for (int i = 0; i < 10; i++) Frame(new Vector2(270f, 480f));
        Assert.Equal(SelectionState.Pressed, b.State);
        Assert.Equal(Selectable.PressedScale, b.RectTransform.DisplayRect.Width / 200f, 2);
        Assert.Equal(b.Colors.Pressed, b.TargetGraphic!.StateTint);
        Frame(new Vector2(270f, 480f), release: true);
        for (int i = 0; i < 10; i++) Frame(new Vector2(10f, 10f));
        Assert.Equal(SelectionState.Normal, b.State);
        Assert.Equal(200f, b.RectTransform.DisplayRect.Width, 2);
        b.Interactable = false;
        Frame(new Vector2(10f, 10f));
        Assert.Equal(b.Colors.Disabled, b.TargetGraphic.StateTint);
    }

    [Fact]
    public void ATapNearTheEdgeOfAShrinkingButtonStillClicks()
    {
        var b = AddButton("A", new Vector2(270f, 480f));
        // three units inside the right edge: the held button shrinks past it
        var edge = new Vector2(367f, 480f);
        Frame(edge, press: true);
        for (int i = 0; i < 10; i++) Frame(edge);
        Assert.True(b.RectTransform.DisplayRect.XMax < edge.X);
        Frame(edge, release: true);
        Assert.Equal(["A"], _clicks);
    }

    /// <summary>Counts taps the way the game's runner takes them: a press not over the UI.</summary>
    private sealed class WorldTaps : Component
    {
        public int Taps;
        public override void Update()
        {
            var input = World.Input;
            if (input.MouseButtonDown(0) && !(input.EventSystemPresent && input.IsPointerOverUI())) Taps++;
        }
    }

    [Fact]
    public void ATapOnAButtonNeverReachesTheWorld()
    {
        var world = _world.CreateObject("Runner").AddComponent<WorldTaps>();
        var b = AddButton("Play", new Vector2(270f, 480f));
        // the button hides itself when clicked, in the frame of the release
        b.OnClick.AddListener(() => b.GameObject.SetActive(false));
        Tap(new Vector2(270f, 480f));
        Assert.Equal(["Play"], _clicks);
        Assert.Equal(0, world.Taps);
        Tap(new Vector2(270f, 480f));
        Assert.Equal(1, world.Taps);
        Assert.False(_world.Input.IsPointerOverUI());
    }

    [Fact]
    public void AScriptedClickAtWindowPixelsPressesTheButtonThere()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        AddButton("A", new Vector2(270f, 480f));
        _world.Ui.Layout();
        var targets = new List<UiTarget>();
        _world.Ui.GetRaycastTargets(targets);
        var rect = Assert.Single(targets).WindowRect;
        Assert.Equal(new Rect(340f, 860f, 400f, 200f), rect);
        _world.Ui.ClickWindowPixel(rect.Center);
        _world.Run(2);
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void TypingGoesIntoTheFocusedFieldUntilEnterOrATapElsewhere()
    {
        var field = UiFactory.CreateInputField(_canvas.Transform, "Speed", "speed", InputContentType.DecimalNumber);
        field.RectTransform.Place(Vector2.Zero, new Vector2(200f, 60f), new Vector2(270f, 480f), new Vector2(0.5f, 0.5f));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        _world.Input.TypeText("1");
        Frame(new Vector2(270f, 480f));
        Assert.Equal("", field.Value);   // not focused yet

        Tap(new Vector2(270f, 480f));
        Assert.True(field.IsFocused);
        _world.Input.TypeText("8.a5.-");
        Frame(new Vector2(270f, 480f));
        Assert.Equal("8.5", field.Value);
        Assert.Equal("8.5", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.GameObject.ActiveSelf);
        _world.Input.TapKey(Key.Backspace);
        Frame(new Vector2(270f, 480f));
        _world.Input.TapKey(Key.Enter);
        Frame(new Vector2(270f, 480f));
        Assert.Equal(["8."], ended);
        Assert.False(field.IsFocused);
        _world.Input.TypeText("9");
        Frame(new Vector2(270f, 480f));
        Assert.Equal("8.", field.Value);

        // a tap elsewhere ends the edit too
        Tap(new Vector2(270f, 480f));
        _world.Input.TypeText("3");
        Frame(new Vector2(270f, 480f));
        Tap(new Vector2(20f, 20f));
        Assert.Equal(["8.", "8.3"], ended);
    }
}
