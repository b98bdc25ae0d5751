using System.Diagnostics;
using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop;

/// <summary>Measures start to interactive: from the process's start to the first frame on which the main panel takes a
/// tap (the stage is in, no swap is running, the main panel is showing).</summary>
public sealed class StartupTimer : Component
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    /// <summary>Milliseconds from the process's start to interactive, or -1 until then.</summary>
    public double mStartupMs = -1;
    /// <summary>The frame that was first interactive, or 0 until then.</summary>
    public int mFrame;

    /// <summary>Milliseconds from the process's start to the window being open, or -1 headless.</summary>
    public static double WindowOpenMs { get; private set; } = -1;

    /// <summary>Notes that the window opened at <paramref name="openedAt"/> (a stopwatch timestamp).</summary>
    public static void WindowOpened(World world, long openedAt) =>
        WindowOpenMs = (world.Clock.Now - ProcessStart).TotalMilliseconds - Stopwatch.GetElapsedTime(openedAt).TotalMilliseconds;

    /// <summary>Reads the process's start time now, so that reading it is not counted in the first frame.</summary>
    public static void Prepare() => _ = ProcessStart;

    public override void Update()
    {
        if (mStartupMs >= 0) return;
        var ui = MainUI.mInstance;
        if (ui == null || ui.IsDestroyed || ui.World != World || ui.mIsLoadingStage || ui.mCurrentStage == "") return;
        if (ui.mMainPanel == null || !ui.mMainPanel.GameObject.ActiveInHierarchy) return;
        mStartupMs = (World.Clock.Now - ProcessStart).TotalMilliseconds;
        mFrame = World.Time.FrameCount;
    }
}
