/*
 * Builds the state line by reading the world's live components and the game's static instances,
 * then lets ServicesState, FlowState and KitScenes add their own fields to the same line. It
 * handles missing parts in two ways: the player and level-builder fields are left out, while taps,
 * ratings, skill and account fields are written with 0, false or -1.
 */
using System.Globalization;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;
using StackHop.Game.UI;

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
        // The static instance may be destroyed or come from another world, so it counts only when
        // it is live in this one.
        if (player != null && !player.IsDestroyed && player.World == world)
        {
            line.Add("distance", player.mMoveDistance)
                .Add("tower", player.mMonsterTower?.mMonsters.Count ?? 0)
                .Add("paused", player.mIsPause)
                .Add("stageFinish", player.mIsStageFinish);
        }
        var fx = EffectManager.mInstance;
        bool fxLive = fx != null && !fx.IsDestroyed && fx.World == world;
        line.Add("ratings", new StateLine().Add("good", fxLive ? fx!.GoodCount : 0).Add("great", fxLive ? fx!.GreatCount : 0)
            .Add("perfect", fxLive ? fx!.PerfectCount : 0));
        // Null unless a live UI belongs to this world; the skill and coin fields below then fall
        // back to 0 or false.
        var panel = MainUI.mInstance is { IsDestroyed: false } ui && ui.World == world ? ui.mBattlePanel : null;
        var skill = panel?.mSkillJump;
        line.Add("skill", skill?.mSkillCount ?? 0).Add("skillMode", skill?.mIsFull ?? false).Add("superJumps", skill?.SuperJumps ?? 0)
            .Add("coins", panel?.RunCoins ?? 0);
        ServicesState.Add(line, world);
        FlowState.Describe(line, world);
        var builder = LevelBuilder.mInstance;
        if (builder != null && !builder.IsDestroyed && builder.World == world)
            line.AddOrNull("result", builder.Result).Add("levelsWon", builder.LevelsWon).Add("levelsLost", builder.LevelsLost)
                .Add("levelSeconds", builder.LevelSeconds);
        bool account = DataManager.mInstance is { IsDestroyed: false } data && data.getDataItemDeep("Account") != null;
        // Level and money are read only when an account entry exists; -1 marks its absence, which
        // 0 money could not.
        line.Add("level", account ? AccountNumbers.Level() : -1).Add("money", account ? AccountNumbers.Money() : -1);
        // Runs last, so a field it adds under an existing name replaces the earlier value.
        KitScenes.Describe(world, line);
        return line;
    }
}
