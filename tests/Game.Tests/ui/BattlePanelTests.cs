/*
 * Checks the battle panel's bookkeeping: coins picked up in a run count on the display and reach
 * the account only through LevelFinish. Booted writes money and level into the account before
 * ShowPanel reads them, and the tests compare the panel's fields with the account through the
 * static DataManager. The progress test uses a run scene instead, because the bar depends on the
 * player and the level builder.
 */
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Tests.Data;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.UI;

public class BattlePanelTests
{
    /// <summary>
    /// The panel is switched off again so that ShowPanel has to activate it. The caller disposes of
    /// the data world.
    /// </summary>
    private static (DataWorld Data, BattlePanel Panel) Booted(string money = "40", string level = "7")
    {
        var d = new DataWorld();
        d.Boot();
        DataManager.mInstance.AddData("Account.Money", money, "");
        DataManager.mInstance.AddData("Account.Level", level, "");
        var panel = d.World.CreateObject("BattlePanel").AddComponent<BattlePanel>();
        panel.GameObject.SetActive(false);
        return (d, panel);
    }

    /// <summary>
    /// Reads the account afresh on each use, so it shows what is stored and not what the panel
    /// displays.
    /// </summary>
    private static string Money => DataManager.mInstance.getDataItemDeep("Account.Money")!.mValue;

    [Fact]
    public void Show_reads_the_account_and_coins_count_on_the_display_only()
    {
        var (d, panel) = Booted();
        using var _ = d;
        panel.ShowPanel();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(40, panel.mMoneyCount);
        Assert.Equal(7, panel.mLevel);
        panel.GetMoney();
        panel.GetMoney();
        Assert.Equal(42, panel.mMoneyCount);
        Assert.Equal(2, panel.RunCoins);
        Assert.Equal("40", Money);
    }

    [Fact]
    public void Level_finish_credits_the_run_once_and_keeps_a_purchase_made_meanwhile()
    {
        var (d, panel) = Booted();
        using var _ = d;
        panel.ShowPanel();
        for (int i = 0; i < 5; i++) panel.GetMoney();
        // The finish adds the run's 5 coins to the stored 10 and gives 15. Storing the displayed
        // 45 would undo the purchase.
        DataManager.mInstance.AddData("Account.Money", "10", ""); // spent 30 in the shop during the run
        panel.LevelFinish();
        Assert.Equal("15", Money);
        panel.LevelFinish(); // the lose panel and its skip reward both call it
        Assert.Equal("15", Money);
        Assert.True(File.Exists(d.AccountPath));
        // The display drops from 45 to the account's 15, so both agree again after the finish.
        Assert.Equal(15, panel.mMoneyCount);
        Assert.Equal(5, panel.RunCoins); // still the run's coins, as the state line reports them
    }

    [Fact]
    public void A_run_without_coins_leaves_the_money_but_still_saves()
    {
        var (d, panel) = Booted();
        using var _ = d;
        panel.ShowPanel();
        // With the file gone beforehand, finding it afterwards proves that LevelFinish saved even
        // though it had no coins to add.
        if (File.Exists(d.AccountPath)) File.Delete(d.AccountPath);
        panel.LevelFinish();
        Assert.Equal("40", Money);
        Assert.True(File.Exists(d.AccountPath));
    }

    /// <summary>
    /// 25 of 100 fills a quarter, 250 of 100 stops at 1, and a length of 0 gives an empty bar
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 25f, 0.25f)]
    [InlineData(100f, 250f, 1f)]
    [InlineData(0f, 25f, 0f)]
    public void Progress_is_the_distance_over_the_course_length_and_never_NaN(float length, float run, float fill)
    {
        using var s = RunScene.Flat(withUi: true);
        var builder = s.World.CreateObject("LevelBuilder").AddComponent<LevelBuilder>();
        s.Start();
        builder.mLevelDistance = length; // the flat strip has no look points to measure
        s.Player.mMoveDistance = run;
        s.Frame();
        s.Player.mMoveDistance = run; // the frame ran a little further
        s.Frame();
        // On a course of 100 the tolerance of 0.01 is one unit, room for the distance run during
        // the last frame.
        Assert.InRange(s.UI!.mBattlePanel!.ProgressFill, fill - 0.01f, fill + 0.01f);
    }
}
