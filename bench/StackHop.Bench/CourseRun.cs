using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;

namespace StackHop.Bench;

/// <summary>The test course as the executable builds it, started by a tap and run to the middle of the course.</summary>
internal sealed class CourseRun : IDisposable
{
    public const float FrameSeconds = 0.0166667f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stackhop-bench-" + Guid.NewGuid().ToString("N"));

    public CourseRun(int warmupFrames = 120)
    {
        World = new World(new WorldOptions { DataFolder = _folder });
        DataBoot.Run(World);
        TestCourse.Build(World);
        for (int f = 1; f <= warmupFrames; f++)
        {
            if (f == 10) World.Input.Click(0);
            World.Frame(FrameSeconds);
        }
    }

    public World World { get; }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
