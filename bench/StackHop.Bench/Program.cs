using BenchmarkDotNet.Running;

// `--profile-level N`: N fresh runs of LevelRunBench's frames in this process, outside BenchmarkDotNet, printing each
// run's time a frame (wall and the thread's CPU), for a profiler to attach to (perf record with DOTNET_PerfMapEnabled=1)
if (args.Length == 2 && args[0] == "--profile-level")
{
    var bench = new StackHop.Bench.LevelRunBench();
    for (int i = 0, n = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture); i < n; i++)
    {
        bench.Start();
        double cpu = StackHop.Bench.ThreadClock.Microseconds();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bench.Frame();
        double us = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds / StackHop.Bench.LevelRunBench.Frames;
        cpu = (StackHop.Bench.ThreadClock.Microseconds() - cpu) / StackHop.Bench.LevelRunBench.Frames;
        Console.WriteLine($"{us:F1} us a frame, {cpu:F1} us of its thread's CPU");
        bench.Stop();
    }
    return;
}
// `--profile-crowd K N [PNG]`: N iterations of CrowdedWindowBench at K extra towers in this process, outside
// BenchmarkDotNet (a copy of the build runs on its own, for comparing two builds back to back), the last frame
// saved to PNG when given; needs a display
if (args.Length is 3 or 4 && args[0] == "--profile-crowd")
{
    var bench = new StackHop.Bench.CrowdedWindowBench
    {
        K = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture),
        ScreenshotPath = args.Length == 4 ? args[3] : null,
    };
    bench.Open();
    for (int i = 0, n = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture); i < n; i++)
    {
        bench.StartRun();
        bench.Frame();
        bench.Report();
    }
    bench.Close();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(StackHop.Bench.SaveBench).Assembly).Run(args);
