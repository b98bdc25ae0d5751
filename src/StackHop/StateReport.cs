using System.Globalization;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;

namespace StackHop;

/// <summary>Collects the state line's fields from a running game; each part of the game adds what a scripted run should check.</summary>
public static class StateReport
{
    public static StateLine Describe(World world, int frame)
    {
        var line = new StateLine().Add("frame", frame);
        line.Add("taps", world.FindComponent<TapCounter>()?.mTaps ?? 0);
        line.Add("seed", world.Options.Seed);
        var player = PlayerControl.mInstance;
        if (player != null && !player.IsDestroyed && player.World == world)
        {
            line.Add("distance", player.mMoveDistance)
                .Add("tower", player.mMonsterTower?.mMonsters.Count ?? 0)
                .Add("paused", player.mIsPause)
                .Add("stageFinish", player.mIsStageFinish);
        }
        ServicesState.Add(line, world);
        line.Add("level", AccountNumber("Account.Level")).Add("money", AccountNumber("Account.Money"));
        return line;
    }

    /// <summary>An integer of the account, or -1 when there is no account or the value is not a number.</summary>
    private static long AccountNumber(string key)
    {
        var text = DataManager.mInstance?.getDataItemDeep(key)?.mValue;
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }
}
