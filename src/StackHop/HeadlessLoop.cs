/*
 * Steps the world a set number of times with a constant time step and no pacing; the stopwatch
 * feeds only the statistics.
 */
using System.Diagnostics;
using StackHop.Engine;
using StackHop.Engine.Raylib;

namespace StackHop;

/// <summary>Runs the same frames as the window without one: update and the render callbacks, nothing drawn.</summary>
public static class HeadlessLoop
{
    public const float DefaultDeltaTime = 1f / 60f;

    public static FrameLoopResult Run(World world, FrameLoopSettings settings, FrameStats? stats = null)
    {
        float dt = settings.FixedDeltaTime > 0 ? settings.FixedDeltaTime : DefaultDeltaTime;
        int frame = 0;
        // With Frames at 0 or below, nothing runs and the result counts 0 frames.
        while (frame < settings.Frames)
        {
            // Raised before the callback, so BeforeFrame gets 1 first and acts ahead of that
            // frame's update.
            frame++;
            long start = Stopwatch.GetTimestamp();
            settings.BeforeFrame?.Invoke(world, frame);
            world.Update(dt);
            world.Render(null);
            stats?.Record(Stopwatch.GetElapsedTime(start).TotalSeconds, world.LastUpdateSeconds, world.LastPhysicsSeconds, world.LastRenderSeconds);
            // Comes after the elapsed time is taken, so its own cost stays out of the frame's
            // figure.
            settings.Allocations?.EndFrame(frame);
        }
        return new FrameLoopResult(frame, false, false);
    }
}
