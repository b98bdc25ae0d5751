using System.Globalization;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;

namespace StackHop.Game.UI;

/// <summary>The in-run display: level numbers, progress along the course, the run's coins, the jump-rating word and
/// the skill meter. It also credits the run's coins to the account when the run ends.</summary>
public sealed class BattlePanel : Component
{
    public Text? mCurrentLevelText;
    public Text? mNextLevelText;
    /// <summary>The progress bar along the course.</summary>
    public Image? mLevelProgress;
    public Text? mMoneyText;
    /// <summary>Coins of the account plus the coins picked up in this run.</summary>
    public int mMoneyCount;
    /// <summary>The level being played.</summary>
    public int mLevel = 1;
    /// <summary>The jump-rating word; its triggers "Good", "Great" and "Perfect" pop it up.</summary>
    public Animator? mJumpAnimator;
    public SkillJump? mSkillJump;

    /// <summary>Coins picked up in this run (the state line reports them; crediting does not clear them).</summary>
    public int RunCoins { get; private set; }
    /// <summary>Coins picked up in this run and not yet credited to the account.</summary>
    private int _uncredited;
    /// <summary>What the progress bar shows, 0..1.</summary>
    public float ProgressFill { get; private set; }

    /// <summary>Shows the panel at the start of a run, refreshed from the account, with an empty bar and meter.</summary>
    public void ShowPanel()
    {
        GameObject.SetActive(true);
        RunCoins = 0;
        _uncredited = 0;
        UpdateInfo();
        SetProgress(0f);
        mSkillJump?.ClearRun();
    }

    /// <summary>Reads the money and the level from the account and shows them.</summary>
    public void UpdateInfo()
    {
        var data = Live.In(DataManager.mInstance, World);
        mMoneyCount = (data == null ? 0 : AccountNumbers.Money()) + _uncredited;
        mLevel = data == null ? 1 : AccountNumbers.Level();
        mCurrentLevelText?.SetNumber(mLevel);
        mNextLevelText?.SetNumber(mLevel + 1L);
        mMoneyText?.SetNumber(mMoneyCount);
    }

    /// <summary>One coin picked up: counted on the display; the account is credited at the end of the run.</summary>
    public void GetMoney()
    {
        RunCoins++;
        _uncredited++;
        mMoneyCount++;
        mMoneyText?.SetNumber(mMoneyCount);
    }

    /// <summary>Credits the run's coins to the account and saves it. The coins are added to what the account holds now
    /// (a purchase made during the run stays paid), and only once however often the run's end calls this.</summary>
    public void LevelFinish()
    {
        var data = Live.In(DataManager.mInstance, World);
        if (data == null) return;
        int stored = AccountNumbers.Money();
        long total = Math.Clamp((long)stored + _uncredited, int.MinValue, int.MaxValue);
        _uncredited = 0;
        data.AddData("Account.Money", ((int)total).ToString(CultureInfo.InvariantCulture), "");
        Live.In(ConfigManager.mInstance, World)?.SaveConfig();
        mMoneyCount = (int)total;
        mMoneyText?.SetNumber(mMoneyCount);
    }

    public override void Update()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        var level = Live.In(LevelBuilder.mInstance, World);
        if (player == null || level == null) return;
        float length = level.mLevelDistance;
        // a course without length shows an empty bar rather than NaN
        SetProgress(length > 0f && float.IsFinite(player.mMoveDistance) ? Math.Clamp(player.mMoveDistance / length, 0f, 1f) : 0f);
    }

    private void SetProgress(float fill)
    {
        ProgressFill = fill;
        if (mLevelProgress != null) mLevelProgress.FillAmount = fill;
    }
}
