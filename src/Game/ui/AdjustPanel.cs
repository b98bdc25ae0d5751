using System.Globalization;
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>The hidden tuning panel: run speed, jump time, velocity and power, the follow camera's offset and the
/// size of the jump points, typed in and applied at once, kept in the preference store. Eleven quick taps on the
/// main panel's corner open it, with the ad network's test suite.</summary>
public sealed class AdjustPanel : Component
{
    public const string JumppointScaleKey = TuningValues.JumppointScale;
    /// <summary>Seconds within which a tap continues the hidden gesture.</summary>
    public const float GestureGap = 0.3f;
    /// <summary>Quick taps counted after the first that open the panel.</summary>
    public const int GestureTaps = 10;
    /// <summary>The jump-point scale this panel's first start applies when none is stored.</summary>
    public const float PanelScale = 1.3f;

    public Text? mRunSpeed, mJumpTime, mJumpVelocity, mJumpPower;
    public Text? mCameraX, mCameraY, mCameraZ;
    public Text? mJumpPointScale;
    /// <summary>Game-clock time of the gesture's last tap.</summary>
    public float mLastClickTime;
    /// <summary>Quick taps counted so far in the gesture.</summary>
    public int mClickCount;
    /// <summary>The jump-point scale in force: the stored tuning value, or the fallback when none is stored.</summary>
    public float mJumppointScale = 1.5f;
    /// <summary>Says why a typed value was refused; hidden otherwise.</summary>
    public Text? mHintText;

    private PlayerControl? Player => Live.In(PlayerControl.mInstance, World);
    private Transposer? Transposer => Live.In(CameraManager.mInstance, World)?.mVirtualCamera?.GetTransposer();

    /// <summary>The hidden gesture's tap area.</summary>
    public void OnClickAds()
    {
        float now = World.Time.Time;
        if (now - mLastClickTime > GestureGap) mClickCount = 0;
        else
        {
            mClickCount++;
            if (mClickCount >= GestureTaps)
            {
                GameObject.SetActive(true);
                Services.GameServices.Videos.ShowTestSuite();
            }
        }
        mLastClickTime = now;
    }

    public void OnClickAddMonster() => Player?.mMonsterTower?.AddMonster(1);

    public void OnClickClose() => GameObject.SetActive(false);

    /// <summary>The first opening puts the stored values into the running stage.</summary>
    public override void Start()
    {
        var prefs = World.PlayerPrefs;
        var player = Player;
        if (player != null)
        {
            player.mSpeed = TuningValues.Read(prefs, TuningValues.RunSpeed, player.mSpeed);
            player.mJumpDuration = TuningValues.Read(prefs, TuningValues.JumpTime, player.mJumpDuration);
            player.mJumpVelocity = new Vector3(0f, TuningValues.Read(prefs, TuningValues.JumpVelocity, player.mJumpVelocity.Y), 0f);
            player.mJumpPower = TuningValues.Read(prefs, TuningValues.JumpPower, player.mJumpPower);
        }
        if (Transposer is { } t)
        {
            var o = t.FollowOffset;
            t.FollowOffset = new Vector3(TuningValues.Read(prefs, TuningValues.CameraX, o.X),
                TuningValues.Read(prefs, TuningValues.CameraY, o.Y), TuningValues.Read(prefs, TuningValues.CameraZ, o.Z));
        }
        UpdateText();
        UpdateJumppointScale(PanelScale);
    }

    public override void OnEnable()
    {
        mHintText?.GameObject.SetActive(false);
        UpdateText();
    }

    /// <summary>Each text shows its stored value, or the live one when none is stored.</summary>
    public void UpdateText()
    {
        var prefs = World.PlayerPrefs;
        var player = Player;
        var offset = Transposer?.FollowOffset ?? Vector3.Zero;
        Show(mRunSpeed, TuningValues.Read(prefs, TuningValues.RunSpeed, player?.mSpeed ?? 0f));
        Show(mJumpTime, TuningValues.Read(prefs, TuningValues.JumpTime, player?.mJumpDuration ?? 0f));
        Show(mJumpVelocity, TuningValues.Read(prefs, TuningValues.JumpVelocity, player?.mJumpVelocity.Y ?? 0f));
        Show(mJumpPower, TuningValues.Read(prefs, TuningValues.JumpPower, player?.mJumpPower ?? 0f));
        Show(mCameraX, TuningValues.Read(prefs, TuningValues.CameraX, offset.X));
        Show(mCameraY, TuningValues.Read(prefs, TuningValues.CameraY, offset.Y));
        Show(mCameraZ, TuningValues.Read(prefs, TuningValues.CameraZ, offset.Z));
        Show(mJumpPointScale, TuningValues.Read(prefs, TuningValues.JumppointScale, PanelScale));
    }

    private static void Show(Text? text, float value)
    {
        if (text != null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public bool OnChangeRunSpeed(string? value) => Change(TuningValues.RunSpeed, value, v => { if (Player is { } p) p.mSpeed = v; });
    public bool OnChangeJumpTime(string? value) => Change(TuningValues.JumpTime, value, v => { if (Player is { } p) p.mJumpDuration = v; });
    public bool OnChangeJumpPower(string? value) => Change(TuningValues.JumpPower, value, v => { if (Player is { } p) p.mJumpPower = v; });
    public bool OnChangeJumpVelocity(string? value) =>
        Change(TuningValues.JumpVelocity, value, v => { if (Player is { } p) p.mJumpVelocity = new Vector3(0f, v, 0f); });
    public bool OnChangeCameraX(string? value) => Change(TuningValues.CameraX, value, v => Offset(0, v));
    public bool OnChangeCameraY(string? value) => Change(TuningValues.CameraY, value, v => Offset(1, v));
    public bool OnChangeCameraZ(string? value) => Change(TuningValues.CameraZ, value, v => Offset(2, v));
    public bool OnChangeJumppointScale(string? value) => Change(TuningValues.JumppointScale, value, UpdateJumppointScale);

    /// <summary>Stores and applies a typed value; a refused one stores nothing and says why.</summary>
    private bool Change(string key, string? value, Action<float> apply)
    {
        if (!TuningValues.TryParse(key, value, out float v))
        {
            if (mHintText != null)
            {
                mHintText.Value = TuningValues.RangeText(key);
                mHintText.GameObject.SetActive(true);
            }
            return false;
        }
        mHintText?.GameObject.SetActive(false);
        World.PlayerPrefs.SetFloat(key, v);
        apply(v);
        UpdateText();
        return true;
    }

    private void Offset(int axis, float v)
    {
        if (Transposer is not { } t) return;
        var o = t.FollowOffset;
        if (axis == 0) o.X = v;
        else if (axis == 1) o.Y = v;
        else o.Z = v;
        t.FollowOffset = o;
    }

    /// <summary>Scales every jump point of the stage and the three rating effects by the stored scale, or by
    /// <paramref name="fallback"/> when none is stored.</summary>
    public void UpdateJumppointScale(float fallback)
    {
        float s = TuningValues.Read(World.PlayerPrefs, JumppointScaleKey, fallback);
        mJumppointScale = s;
        var scale = new Vector3(s);
        var points = Player?.mLevelItem?.mJumpPoints;
        if (points != null)
            foreach (var p in points)
                if (p != null) p.Transform.LocalScale = scale;
        var fx = Live.In(EffectManager.mInstance, World);
        if (fx == null) return;
        foreach (var e in (ParticleSystem?[])[fx.mGoodParticle, fx.mGreatParticle, fx.mPerfectParticle])
            if (e != null) e.Transform.LocalScale = scale;
    }
}
