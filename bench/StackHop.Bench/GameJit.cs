using BenchmarkDotNet.Jobs;

namespace StackHop.Bench;

/// <summary>Runs a benchmark's process with every method fully optimised at its first call and no tiering, so the
/// figures are those of the game's steady state (its hot code after the background recompilation) from the first
/// iteration on, and not of a half-warmed tier.</summary>
internal static class GameJit
{
    public static Job LikeTheGame(this Job job) => job.WithEnvironmentVariable("DOTNET_TieredCompilation", "0");

    /// <summary>A job that times each call on its own (one invocation per measurement, no unrolling): for work that
    /// changes its state as it runs, such as a frame of a run, a save or a stage build.</summary>
    public static Job OneCallPerMeasurement(int warmups, int iterations) =>
        Job.Default.WithStrategy(BenchmarkDotNet.Engines.RunStrategy.Monitoring).WithInvocationCount(1).WithUnrollFactor(1)
            .WithWarmupCount(warmups).WithIterationCount(iterations);
}
