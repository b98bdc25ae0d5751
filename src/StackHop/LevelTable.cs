using System.Globalization;
using System.Text;
using StackHop.Engine;
using StackHop.Game;

namespace StackHop;

/// <summary>Plays every level from a fresh game with each autoplayer and tells, per level, how long a perfect run takes,
/// the coins perfect and good runs take and how each bot fares: the figures a level designer tunes by.</summary>
public static class LevelTable
{
    /// <summary>Sloppy runs per level, each with its own seed.</summary>
    public const int SloppySeeds = 20;
    /// <summary>Game seconds after which a run that has not ended is given up.</summary>
    public const float GiveUp = 150f;

    /// <summary>One level played once: its end ("win", "lose", or null when it never ended), game seconds from the start
    /// tap, coins taken, and the runner's tower where the finish began (the jump-stop; without one, where the stage finished).</summary>
    public sealed record Run(string? Result, float Seconds, int Coins, int TowerAtFinish);

    /// <summary>Plays level <paramref name="level"/> once from the boot with <paramref name="mode"/>.</summary>
    public static Run Play(int level, AutoplayMode mode, int seed)
    {
        using var game = new HeadlessGame(seed, mode, level);
        int atFinish = -1;
        bool jumps = true, finished = false;
        for (float t = 0f; t < GiveUp && game.Ended == 0; t += HeadlessGame.Dt)
        {
            game.Frame();
            if (game.Player is not { } player) continue;
            int tower = player.mMonsterTower?.mMonsters.Count ?? 0;
            // the finish begins at the jump-stop: the last time taps are switched off
            if (jumps && !player.mIsJumpSupport && player.mIsStart && !finished) atFinish = tower;
            if (!finished && player.mIsStageFinish) { finished = true; if (atFinish < 0) atFinish = tower; }
            jumps = player.mIsJumpSupport;
        }
        var builder = game.Builder;
        int coins = game.RunCoins;
        return new Run(builder.LevelsWon > 0 ? "win" : builder.LevelsLost > 0 ? "lose" : null, builder.LevelSeconds, coins, atFinish);
    }

    /// <summary>The table for levels <paramref name="first"/> to <paramref name="last"/> as Markdown, sloppy seeds from
    /// <paramref name="firstSeed"/>.</summary>
    public static string Markdown(int first, int last, int firstSeed)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Level | Theme | Finish | Perfect s | Coins perfect / good | Perfect | Good | Sloppy wins | Idle |");
        sb.AppendLine("|---:|---|---|---:|---:|---|---|---:|---|");
        for (int n = first; n <= last; n++)
        {
            var data = LevelFile.TryRead(n, out var error);
            if (data == null)
            {
                sb.AppendLine(Invariant($"| {n} | {error} |"));
                continue;
            }
            var perfect = Play(n, AutoplayMode.Perfect, firstSeed);
            var good = Play(n, AutoplayMode.Good, firstSeed);
            var idle = Play(n, AutoplayMode.Idle, firstSeed);
            int sloppyWins = 0;
            for (int s = 0; s < SloppySeeds; s++)
                if (Play(n, AutoplayMode.Sloppy, firstSeed + s).Result == "win") sloppyWins++;
            string finish = data.Finish.IsTrain ? Invariant($"train ({data.Finish.HeightLimit})") : "staircase";
            sb.AppendLine(Invariant($"| {n} | {data.Theme} | {finish} | {perfect.Seconds:0.0} | {perfect.Coins} / {good.Coins} | {Describe(perfect)} | {Describe(good)} | {sloppyWins}/{SloppySeeds} | {Describe(idle)} |"));
        }
        return sb.ToString();
    }

    /// <summary>"win (12)": the end and the tower the finish began with.</summary>
    private static string Describe(Run run) => Invariant($"{run.Result ?? "none"} ({run.TowerAtFinish})");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
