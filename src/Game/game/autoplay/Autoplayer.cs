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
    /// <summary>Sloppy: chance per second of a stray tap away from any jump point.</summary>
    public const float StrayTapsPerSecond = 0.25f;

    public AutoplayMode mMode = AutoplayMode.Perfect;
    /// <summary>Seeds the sloppy taps; the game's own random numbers are left alone.</summary>
    public int mSeed = 1;

    private SeededRandom? _random;
    private float _wait;
    private MonsterTowerJumpPoint? _point;
    private float _sloppyTarget;
    private float _superWait;

    /// <summary>Taps made (start taps included).</summary>
    public int Taps { get; private set; }
    /// <summary>End panel buttons pressed.</summary>
    public int Presses { get; private set; }

    private SeededRandom Random => _random ??= new SeededRandom(mSeed);

    public override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        var ui = Live.In(MainUI.mInstance, World);
        if (ui != null && ui.mIsLoadingStage) { _wait = 0f; return; }
        if (AdOverlay(dt)) return;
        if (EndPanels(ui, dt)) return;
        if (Tutorial(dt)) return;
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
        if (skill != null && skill.mIsFull && mMode != AutoplayMode.Sloppy)
        {
            _superWait += dt;
            if (!skill.mIsJumping && _superWait >= SuperJumpEvery) { Tap(); _superWait = 0f; }
            return;
        }
        _superWait = SuperJumpEvery;
        if (player.mIsJumpingTower || !player.mIsJumpSupport || player.IsInJumping()) return;
        JumpPoints(player, dt);
    }

    /// <summary>Times the tap at the jump point the runner is in.</summary>
    private void JumpPoints(PlayerControl player, float dt)
    {
        var point = player.mCurrentJumpTower;
        if (point == null)
        {
            _point = null;
            if (mMode == AutoplayMode.Sloppy && Random.Value < StrayTapsPerSecond * dt) Tap();
            return;
        }
        var capsule = point.GetComponent<CapsuleCollider>();
        float radius = capsule != null && capsule.Radius > 0f ? capsule.Radius : 1f;
        var runner = player.mPlayerRoot!.Transform;
        var centre = point.Transform.Position;
        // the tap is read next frame, after the runner has moved on by about one frame's run
        var next = runner.Position + runner.Forward * (player.mSpeed * dt);
        float r = Flat(next, centre) / radius;
        float after = Flat(next + runner.Forward * (player.mSpeed * dt), centre) / radius;
        if (point != _point)
        {
            _point = point;
            // sloppy: somewhere in the volume, now and then not at all
            _sloppyTarget = Random.Range(0f, 1.25f);
        }
        bool closest = r <= after;
        bool tap = mMode switch
        {
            AutoplayMode.Perfect => closest,
            AutoplayMode.Good => r <= GoodRing || closest,
            _ => _sloppyTarget <= 1f && (r <= _sloppyTarget || closest),
        };
        if (tap && r <= 1f)
        {
            Tap();
            _point = point;
            _sloppyTarget = 2f; // one tap per point
        }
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
        if (!winOpen && !loseOpen && !rateOpen && !offerOpen) return false;
        _wait += dt;
        if (_wait < ReactionTime) return true;
        _wait = 0f;
        Presses++;
        if (rateOpen) LevelHooks.Press(rate!, "mLaterBtn", rate!.OnClickClose);
        else if (offerOpen) LevelHooks.Press(offer!, "mCanelBtn", offer!.OnClickCanel);
        else if (winOpen) LevelHooks.Press(win!, "mContinueBtn", win!.OnClickContinue);
        else LevelHooks.Press(lose!, "mRetryBtn", lose!.OnClickRetry);
        return true;
    }

    /// <summary>An ad over the game: closed as soon as it may be, as a player would.</summary>
    private bool AdOverlay(float dt)
    {
        var ad = World.FindComponent<SimulatedAdScreen>();
        if (ad == null || !ad.OverlayShown) return false;
        _wait += dt;
        if (_wait < ReactionTime) return true;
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
