using System.Diagnostics;
using StackHop.Engine;
using StackHop.Game;

namespace StackHop;

/// <summary>Plays many levels headless with the sloppy autoplayer over many seeds, each seed a fresh game in a fresh
/// data folder, and checks that no exception is logged, no level runs past its time, and the saved level is always the
/// start level plus the levels won or skipped.</summary>
public static class Soak
{
    /// <summary>Levels each seed plays before the next seed starts a fresh game.</summary>
    public const int LevelsPerSeed = 20;
    /// <summary>Game seconds a level may take from its start tap to its end.</summary>
    public const float LevelLimit = 120f;
    /// <summary>Game seconds without a level ending after which the game counts as stuck (a skip's video included).</summary>
    public const float StuckLimit = 150f;

    /// <summary>What a soak found.</summary>
    public sealed record Result(int Levels, int Won, int Lost, int Skipped, int Seeds, int Errors, int Stuck, int SlowLevels,
        int SaveMismatches, float LongestLevel, double WallSeconds, long Frames, string? FirstProblem)
    {
        public bool Ok => Errors == 0 && Stuck == 0 && SlowLevels == 0 && SaveMismatches == 0;

        public string ToLine() => "soak: " + new StateLine()
            .Add("levels", Levels).Add("won", Won).Add("lost", Lost).Add("skipped", Skipped).Add("seeds", Seeds)
            .Add("errors", Errors).Add("stuck", Stuck).Add("slowLevels", SlowLevels).Add("saveMismatches", SaveMismatches)
            .Add("longestLevelSeconds", LongestLevel).Add("wallSeconds", WallSeconds).Add("frames", Frames)
            .AddOrNull("firstProblem", FirstProblem).Add("ok", Ok).ToJson();
    }

    /// <summary>Plays <paramref name="levels"/> levels, seeds counting up from <paramref name="firstSeed"/>.</summary>
    public static Result Run(int levels, int firstSeed, AutoplayMode mode = AutoplayMode.Sloppy)
    {
        var clock = Stopwatch.StartNew();
        int played = 0, won = 0, lost = 0, skipped = 0, seeds = 0, errors = 0, stuck = 0, slow = 0, mismatches = 0;
        long frames = 0;
        float longest = 0f;
        string? problem = null;
        for (int seed = firstSeed; played < levels; seed++)
        {
            seeds++;
            int quota = Math.Min(LevelsPerSeed, levels - played);
            using var game = new HeadlessGame(seed, mode);
            var builder = game.Builder;
            int ended = 0;
            float sinceEnd = 0f;
            while (ended < quota)
            {
                game.Frame();
                sinceEnd += HeadlessGame.Dt;
                if (game.Ended > ended)
                {
                    ended = game.Ended;
                    sinceEnd = 0f;
                    longest = MathF.Max(longest, builder.LevelSeconds);
                    if (builder.LevelSeconds > LevelLimit)
                    {
                        slow++;
                        problem ??= $"seed {seed}: level {LevelBuilder.LevelNumber()} took {builder.LevelSeconds:0.#} s";
                    }
                }
                else if (sinceEnd > StuckLimit)
                {
                    stuck++;
                    problem ??= $"seed {seed}: no level ended for {StuckLimit} s at level {LevelBuilder.LevelNumber()}";
                    break;
                }
            }
            // let the last panel's button, a skip's video and the stage swap finish before reading the save
            for (int i = 0; i < 1800 && !Settled(game); i++) game.Frame();
            int expected = game.StartLevel + builder.LevelsWon + builder.LevelsSkipped;
            if (game.ReadSavedLevel() != expected)
            {
                mismatches++;
                problem ??= $"seed {seed}: saved level is not {expected}";
            }
            if (game.FirstError != null) problem ??= $"seed {seed}: {game.FirstError}";
            frames += game.Frames;
            played += ended;
            won += builder.LevelsWon;
            lost += builder.LevelsLost;
            skipped += builder.LevelsSkipped;
            errors += game.Errors;
            if (ended < quota) played += quota - ended; // a stuck seed's missing levels count as played, so the soak ends
        }
        return new Result(played, won, lost, skipped, seeds, errors, stuck, slow, mismatches, longest, clock.Elapsed.TotalSeconds, frames, problem);
    }

    /// <summary>The last level's end has played out: a fresh run stands ready and untouched, no panel or ad is up.</summary>
    private static bool Settled(HeadlessGame game)
    {
        var player = game.Player;
        return player != null && player.mIsPause && !player.mIsStart && (player.mMonsterTower?.mMonsters.Count ?? 0) > 0 && game.Bot.Idle;
    }
}
