using BenchmarkDotNet.Jobs;

namespace StackHop.Bench;

/// <summary>Runs a benchmark's process with the executable's compilation mode (every method fully optimised at its
/// first call, no tiering), so the figures are those of the game and not of a half-warmed tier.</summary>
internal static class GameJit
{
    public static Job LikeTheGame(this Job job) => job.WithEnvironmentVariable("DOTNET_TieredCompilation", "0");
}
