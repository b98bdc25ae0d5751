using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>The desktop window: opens it, paces frames, polls input between frames, draws the world and answers the window keys.</summary>
public sealed class RaylibPlatform : IDisposable
{
    private readonly RaylibInput _input = new();
    private RaylibRenderBackend? _backend;
    private X11ButtonListener? _x11;
    private World? _world;
    private bool _closeRequested;

    public RaylibPlatform(RaylibWindowOptions? options = null) => Options = options ?? new RaylibWindowOptions();

    public RaylibWindowOptions Options { get; }
    public FrameStats Stats { get; } = new();
    public bool IsOpen { get; private set; }
    public RaylibRenderBackend Backend => _backend ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Opens the window and the GL context. Escape never closes it; only the window's close button does.</summary>
    public void Open()
    {
        if (IsOpen) return;
        // raylib's window library crashes the process when it finds no display, so look first
        if (!DisplayProbe.TryConnect(out var reason, out var probe))
            throw new InvalidOperationException($"The window could not be opened (is there a display?): {reason}.");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeapTuning.Apply();
        // raylib would otherwise block inside its event poll while the window is minimised; the frame loop pauses
        // the game itself and keeps answering the window
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Options.Width, Options.Height, Options.Title);
        // only now may the probe leave: alone on the display it would have reset the server under the window
        DisplayProbe.Release(probe);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(0); // the platform paces frames itself, polling input while it waits
        _backend = new RaylibRenderBackend { Stats = Stats };
        IsOpen = true;
        UpdateScreenSize();
        X11ButtonListener.LastWords = () => _world?.Log.Error("the connection to the display was lost");
        var x11 = new X11ButtonListener();
        if (x11.Start(Screen.Width, Screen.Height))
        {
            _x11 = x11;
            if (x11.RawButtons) _input.Buttons = x11;
        }
        else x11.Dispose();
    }

    /// <summary>Runs frames of <paramref name="world"/> in the window until the settings or the user end the run.</summary>
    public FrameLoopResult Run(World world, FrameLoopSettings settings)
    {
        Open();
        _world = world;
        world.App.SendToBackgroundHandler = RL.MinimizeWindow;
        if (Options.ImmediateRenderer != null) world.Renderer = Options.ImmediateRenderer();
        var backend = Backend;
        var capture = new RaylibScreenCapture(backend, world.Log);
        var headlessCapture = world.ScreenCapture;
        world.ScreenCapture = capture;
        var pacer = new FramePacer(Options.TargetFps > 0 ? 1.0 / Options.TargetFps : 0, Now, Sleep, Poll)
        {
            // what the drawing can prepare ahead (far monsters' pictures) is done while the frame waits
            Idle = seconds => backend.IdleWork(TimeSpan.FromSeconds(seconds)),
        };
        bool closing = false, closedByUser = false, saved = false;
        string? screenshotError = null;
        int frame = 0;
        double lastStart = Now();
        while (true)
        {
            if (WaitInBackground(world))
            {
                lastStart = Now(); // the first frame back lasts one frame, not the whole time away
                if (RL.WindowShouldClose()) { closedByUser = true; break; }
                continue;
            }
            frame++;
            double start = Now();
            bool last = closing || (settings.Frames > 0 && frame >= settings.Frames);
            Apply(_input.TakeCommands(), world);
            UpdateScreenSize();
            settings.BeforeFrame?.Invoke(world, frame);
            float dt = settings.FixedDeltaTime > 0 ? settings.FixedDeltaTime
                : frame == 1 ? 1f / 60f : (float)(start - lastStart);
            lastStart = start;
            world.Update(dt);

            long drawStart = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            backend.BeginFrame(world.LastUpdateSeconds + world.LastPhysicsSeconds);
            world.Render(backend);
            capture.Flush();
            if (last && settings.ScreenshotPath != null)
            {
                screenshotError = RaylibRenderBackend.CaptureScreenshot(settings.ScreenshotPath);
                saved = screenshotError == null;
            }
            long presentStart = Stopwatch.GetTimestamp();
            double drawSeconds = Stopwatch.GetElapsedTime(drawStart, presentStart).TotalSeconds;
            RL.EndDrawing(); // presents, then polls events once
            double presentSeconds = Stopwatch.GetElapsedTime(presentStart).TotalSeconds;
            _input.Collect(world.Input);
            LatchClose();

            if (!last && _closeRequested)
            {
                closedByUser = true;
                // one more frame so the screenshot shows what the user last saw
                if (settings.ScreenshotPath != null) closing = true;
                else last = true;
            }
            if (!last && !_closeRequested) pacer.WaitForNextFrame();
            Stats.Record(Now() - start, world.LastUpdateSeconds, world.LastPhysicsSeconds, drawSeconds, presentSeconds);
            settings.Allocations?.EndFrame(frame);
            if (last) break;
        }
        _world = null;
        world.ScreenCapture = headlessCapture;
        return new FrameLoopResult(frame, closedByUser, saved, screenshotError, X11ButtonListener.DisplayLost);
    }

    /// <summary>While the window is minimised the game is in the background, as a phone game is: no frames run, game
    /// time stands still and the sounds are held; events are still polled so the window can come back or close.</summary>
    private bool WaitInBackground(World world)
    {
        bool minimised = RL.IsWindowMinimized();
        world.SetInBackground(minimised);
        if (!minimised) return false;
        Apply(_input.TakeCommands() & ~PlatformCommand.Minimize, world);
        Sleep(BackgroundPollSeconds);
        Poll();
        return true;
    }

    /// <summary>How often a minimised window looks for events.</summary>
    public const double BackgroundPollSeconds = 0.02;

    /// <summary>Answers a window key as if it had been pressed (scripted input uses it for Escape, F11, F3, F2).</summary>
    public void SendKey(Key key) => _input.Queue(RaylibInput.CommandOf(key));

    /// <summary>Answers the window's events while no frame runs (the window has opened and the game is still
    /// being made), so it is never left unanswered and a close is not missed.</summary>
    public void PollEvents()
    {
        if (IsOpen) Poll();
    }

    private void Poll()
    {
        RL.PollInputEvents();
        if (_world != null) _input.Collect(_world.Input);
        LatchClose();
    }

    /// <summary>Keeps a close request until the loop acts on it. raylib's flag holds only what the latest event
    /// poll saw and every poll rewrites it, so a request read once per frame was lost whenever the pacer polled
    /// again before the frame ended (six times in ten).</summary>
    private void LatchClose()
    {
        if (RL.WindowShouldClose() || _x11?.WindowGone == true || X11ButtonListener.DisplayLost) _closeRequested = true;
    }

    /// <summary>Whether the window's close button was pressed, or the window went away, since the window opened.</summary>
    public bool CloseRequested => _closeRequested;

    /// <summary>Whether the connection to the display was lost.</summary>
    public static bool DisplayLost => X11ButtonListener.DisplayLost;

    private void Apply(PlatformCommand commands, World world)
    {
        if (commands == PlatformCommand.None) return;
        // a game that answers the back key sends itself to the background through the world's app host
        if ((commands & PlatformCommand.Minimize) != 0 && !world.App.GameHandlesBackKey) RL.MinimizeWindow();
        if ((commands & PlatformCommand.ToggleFullScreen) != 0)
        {
            // borderless keeps the desktop's video mode; a true mode switch to a portrait size looks broken
            RL.ToggleBorderlessWindowed();
            Screen.FullScreen = !Screen.FullScreen;
        }
        if ((commands & PlatformCommand.ToggleStats) != 0) Backend.StatsVisible = !Backend.StatsVisible;
        if ((commands & PlatformCommand.ToggleGizmos) != 0) world.GizmosVisible = !world.GizmosVisible;
    }

    private void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, RL.GetScreenWidth());
        Screen.Height = Math.Max(1, RL.GetScreenHeight());
        _input.Buttons?.Resize(Screen.Width, Screen.Height);
    }

    /// <summary>Whether mouse buttons come from the display's raw input events rather than raylib's polled state.</summary>
    public bool RawButtons => _input.Buttons != null;

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private static void Sleep(double seconds)
    {
        if (seconds > 0) Thread.Sleep(TimeSpan.FromSeconds(seconds));
        else Thread.Yield();
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        bool windowGone = _x11?.WindowGone == true;
        _x11?.Dispose();
        _x11 = null;
        _input.Buttons = null;
        // with the display gone, any call into the window library would meet the broken connection; with the
        // window destroyed under it, the GL context's resources went with it, and freeing them one by one
        // corrupted the native heap in about half the runs that had the font loaded
        if (!X11ButtonListener.DisplayLost && !windowGone)
        {
            _backend?.Dispose();
            RL.CloseWindow();
        }
        _backend = null;
        IsOpen = false;
    }
}
