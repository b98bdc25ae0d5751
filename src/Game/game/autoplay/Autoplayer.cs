using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>Plays the game by itself, through the same taps and button presses a player makes: starts each run, taps at
/// the jump points as its mode says, rides the super jumps, and presses continue after a win and retry after a loss.</summary>
public sealed class Autoplayer : Component
{
    /// <summary>Seconds a ready stage or an open end panel waits before the autoplayer acts, as a player would.</summary>
    public const float ReactionTime = 0.6f;
    /// <summary>Seconds between taps while the super-jump mode is on.</summary>
    public const float SuperJumpEvery = 0.9f;
    /// <summary>The Good ring: a tap at this fraction of the jump point's radius rates "Good".</summary>
    public const float GoodRing = 0.8f;
    /// <summary>Sloppy: the earliest and latest tap at a jump point, in radii before its centre.</summary>
    public const float SloppyEarly = 2f, SloppyLate = -1.3f;
    /// <summary>Sloppy: chance per second of a stray tap away from any jump point.</summary>
    public const float StrayTapsPerSecond = 0.25f;
    /// <summary>Sloppy: chance that a lost level is skipped with the lose panel's video rather than retried.</summary>
    public const float SkipChance = 0.3f;

    public AutoplayMode mMode = AutoplayMode.Perfect;
    /// <summary>Seeds the sloppy taps; the game's own random numbers are left alone.</summary>
    public int mSeed = 1;

    private SeededRandom? _random;
    private float _wait;
    private MonsterTowerJumpPoint? _point;
    private float _sloppyTarget;
    private float _superWait;
    private bool _loseSeen;
    private bool _skipThis;

    /// <summary>Taps made (start taps included).</summary>
    public int Taps { get; private set; }
    /// <summary>End panel buttons pressed.</summary>
    public int Presses { get; private set; }
    /// <summary>Times the lose panel's skip video was asked for.</summary>
    public int Skips { get; private set; }
    /// <summary>No end panel, ad or tutorial hint is waiting for the autoplayer.</summary>
    public bool Idle { get; private set; }

    private SeededRandom Random => _random ??= new SeededRandom(mSeed);

    public override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        var ui = Live.In(MainUI.mInstance, World);
        Idle = false;
        if (ui != null && ui.mIsLoadingStage) { _wait = 0f; return; }
        if (AdOverlay(dt)) return;
        if (EndPanels(ui, dt)) return;
        if (Tutorial(dt)) return;
        Idle = true;
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null || player.mIsStageFinish || (player.mMonsterTower?.mMonsters.Count ?? 0) == 0) { _wait = 0f; return; }
        if (player.mIsPause)
        {
            // a stage ready to run: the start tap
            _wait += dt;
            if (_wait >= ReactionTime) { Tap(); _wait = 0f; }
            return;
        }
        _wait = 0f;
        if (mMode == AutoplayMode.Idle) return;
        var skill = ui?.mBattlePanel?.mSkillJump;
        if (skill != null && skill.mIsFull)
        {
            // sloppy hesitates a random while before each super jump
            _superWait -= dt;
            if (!skill.mIsJumping && _superWait <= 0f) { Tap(); _superWait = SuperJumpWait(); }
            return;
        }
        _superWait = 0f;
        if (player.mIsJumpingTower || !player.mIsJumpSupport || player.IsInJumping()) return;
        JumpPoints(player, dt);
    }

    /// <summary>Times the tap at the jump point the runner is in.</summary>
    private void JumpPoints(PlayerControl player, float dt)
    {
        if (mMode == AutoplayMode.Sloppy)
        {
            SloppyTaps(player, dt);
            return;
        }
        var point = player.mCurrentJumpTower;
        if (point == null)
        {
            _point = null;
            return;
        }
        float radius = Radius(point);
        var runner = player.mPlayerRoot!.Transform;
        var centre = point.Transform.Position;
        // the tap is read next frame, after the runner has moved on by about one frame's run
        var next = runner.Position + runner.Forward * (player.mSpeed * dt);
        float r = Flat(next, centre) / radius;
        float after = Flat(next + runner.Forward * (player.mSpeed * dt), centre) / radius;
        bool closest = r <= after;
        bool tap = mMode == AutoplayMode.Perfect ? closest : r <= GoodRing || closest;
        if (tap && r <= 1f && point != _point)
        {
            Tap();
            _point = point; // one tap per point
        }
    }

    /// <summary>Sloppy: one tap per jump point at a random moment of its approach, from too early (a hop in the open that
    /// carries the runner past the point) through the volume to too late (no jump), and now and then a stray tap.</summary>
    private void SloppyTaps(PlayerControl player, float dt)
    {
        var runner = player.mPlayerRoot!.Transform;
        var next = runner.Position + runner.Forward * (player.mSpeed * dt);
        var (point, ahead) = Approaching(player, next, runner.Forward);
        if (point == null)
        {
            if (Random.Value < StrayTapsPerSecond * dt) Tap();
            return;
        }
        if (point != _point)
        {
            _point = point;
            // how far before the centre the tap comes, in radii: above 1 before the volume, below -1 after it
            _sloppyTarget = Random.Range(SloppyLate, SloppyEarly);
        }
        if (_sloppyTarget < -1f || ahead > _sloppyTarget) return;
        Tap();
        _sloppyTarget = float.NegativeInfinity; // one tap per point
    }

    /// <summary>The jump point the runner is coming up to or is in, and how far ahead of <paramref name="at"/> its centre
    /// lies along <paramref name="forward"/>, in radii (negative once passed).</summary>
    private static (MonsterTowerJumpPoint?, float) Approaching(PlayerControl player, Vector3 at, Vector3 forward)
    {
        var points = player.mLevelItem?.mJumpPoints;
        MonsterTowerJumpPoint? best = null;
        float bestAhead = float.MaxValue;
        if (points == null) return (null, 0f);
        foreach (var point in points)
        {
            if (point == null || point.IsDestroyed || !point.HasLivingTower) continue;
            float radius = Radius(point);
            var offset = point.Transform.Position - at;
            float ahead = (offset.X * forward.X + offset.Z * forward.Z) / radius;
            float side = Flat(at + forward * (ahead * radius), point.Transform.Position) / radius;
            if (ahead < -1f || ahead > SloppyEarly + 0.5f || side > 1f || ahead >= bestAhead) continue;
            best = point;
            bestAhead = ahead;
        }
        return (best, bestAhead);
    }

    private float SuperJumpWait() => mMode == AutoplayMode.Sloppy ? Random.Range(SuperJumpEvery, 3f * SuperJumpEvery) : SuperJumpEvery;

    private static float Radius(MonsterTowerJumpPoint point)
    {
        var capsule = point.GetComponent<CapsuleCollider>();
        return capsule != null && capsule.Radius > 0f ? capsule.Radius : 1f;
    }

    /// <summary>Presses continue on the win panel and retry on the lose panel, after a moment; the rate panel is put
    /// off and the skin offer declined.</summary>
    private bool EndPanels(MainUI? ui, float dt)
    {
        var win = ui?.mWinPanel;
        var lose = ui?.mLosePanel;
        var rate = ui?.mRatePanel;
        var offer = ui?.mGetSkinPanel;
        bool winOpen = win != null && win.GameObject.ActiveInHierarchy;
        bool loseOpen = lose != null && lose.GameObject.ActiveInHierarchy;
        // the rate panel opens over the win panel, and the skin offer follows it: a player answers them first
        bool rateOpen = rate != null && rate.GameObject.ActiveInHierarchy;
        bool offerOpen = offer != null && offer.GameObject.ActiveInHierarchy;
        if (!loseOpen) _loseSeen = false;
        else if (!_loseSeen)
        {
            // decided once per lost level, as a player makes up their mind when the panel comes up
            _loseSeen = true;
            _skipThis = mMode == AutoplayMode.Sloppy && Random.Value < SkipChance;
        }
        if (!winOpen && !loseOpen && !rateOpen && !offerOpen) return false;
        _wait += dt;
        if (_wait < ReactionTime) return true;
        _wait = 0f;
        Presses++;
        if (rateOpen) LevelHooks.Press(rate!, "mLaterBtn", rate!.OnClickClose);
        else if (offerOpen) LevelHooks.Press(offer!, "mCanelBtn", offer!.OnClickCanel);
        else if (winOpen) LevelHooks.Press(win!, "mContinueBtn", win!.OnClickContinue);
        else if (_skipThis && lose!.mAdsBtn != null && lose.mAdsBtn.ActiveInHierarchy)
        {
            // one try: a video that is not ready leaves the panel up, and the next press retries
            _skipThis = false;
            Skips++;
            LevelHooks.Press(lose, "mAdsBtn", lose.OnClickAds);
        }
        else LevelHooks.Press(lose!, "mRetryBtn", lose!.OnClickRetry);
        return true;
    }

    /// <summary>An ad over the game: closed as soon as it may be, as a player would; a rewarded video is watched to
    /// its end first, for its reward.</summary>
    private bool AdOverlay(float dt)
    {
        var ad = World.FindComponent<SimulatedAdScreen>();
        if (ad == null || !ad.OverlayShown) return false;
        _wait += dt;
        if (_wait < ReactionTime) return true;
        if (ad.mNetwork?.Current is { Format: AdFormat.Rewarded, Completed: false }) return true;
        _wait = 0f;
        Presses++;
        LevelHooks.Press(ad, ad.Confirming ? SimulatedAdScreen.CloseAnywayButtonName : SimulatedAdScreen.CloseButtonName, () => { });
        return true;
    }

    /// <summary>The tutorial holds the runner at its spots until its hint is tapped.</summary>
    private bool Tutorial(float dt)
    {
        var tutorial = World.FindComponent<TutorialUI>();
        var hint = tutorial?.mTutorialRoot;
        if (tutorial == null || hint == null || !hint.ActiveInHierarchy) return false;
        _wait += dt;
        if (_wait < ReactionTime * 0.5f) return true;
        _wait = 0f;
        Presses++;
        LevelHooks.Press(tutorial, "mTutorialRoot", tutorial.OnClickPanel);
        return true;
    }

    /// <summary>A tap on the world: a click where no screen element would take it.</summary>
    private void Tap()
    {
        Taps++;
        LevelHooks.TapWorld(World);
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
