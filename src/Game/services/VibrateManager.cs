/*
 * Plays haptic impacts through mHaptics, subject to the player's switch. Awake publishes the
 * instance and initialises the plugin, and OnDestroy undoes both. ReadSettting loads the switch
 * from the account, and SetVibrateOn changes and saves it. The light and medium cool-downs run
 * separately, so neither strength delays the other.
 */
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.Services;

/// <summary>Short haptic impacts of three strengths, with cool-downs for the light and medium ones, and the
/// player's vibration switch kept in the account.</summary>
public sealed class VibrateManager : Component
{
    public static VibrateManager? mInstance;

    public bool mIsVibrateOn = true;
    public float mLightCD = 0.2f;
    public float mLastLightVibrateTime;
    public float mMediumCD = 0.5f;
    public float mLastMediumVibrateTime;

    /// <summary>The haptics plugin; the desktop has none.</summary>
    public IHaptics mHaptics = NullHaptics.Instance;

    public override void Awake()
    {
        mInstance = this;
        mHaptics.Initialize();
    }

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
        mHaptics.Release();
    }

    public void VibrateLight()
    {
        if (!mIsVibrateOn) return;
        float now = World.Time.Time;
        // A dropped request leaves the stored time alone, so steady calls cannot extend the wait:
        // after an impact at 1.00 s, a call at 1.15 is dropped and one at 1.25 plays.
        if (now - mLastLightVibrateTime < mLightCD) return;
        mLastLightVibrateTime = now;
        mHaptics.Play(HapticImpact.Light);
    }

    public void VibrateMedium()
    {
        if (!mIsVibrateOn) return;
        float now = World.Time.Time;
        if (now - mLastMediumVibrateTime < mMediumCD) return;
        mLastMediumVibrateTime = now;
        mHaptics.Play(HapticImpact.Medium);
    }

    public void VibrateHeavy()
    {
        if (mIsVibrateOn) mHaptics.Play(HapticImpact.Heavy);
    }

    /// <summary>Takes the vibration switch from the account.</summary>
    public void ReadSettting()
    {
        if (!LiveInstance.In(DataManager.mInstance, World)) return;
        // A missing or unparsable entry leaves the switch as it was, which is on by default.
        if (bool.TryParse(DataManager.mInstance.getDataItemDeep("Account.VibrateOn")?.mValue, out bool on)) mIsVibrateOn = on;
    }

    public void SetVibrateOn(bool is_on)
    {
        mIsVibrateOn = is_on;
        // The switch above already applies to this session; without a live DataManager it is just
        // not stored.
        if (!LiveInstance.In(DataManager.mInstance, World)) return;
        DataManager.mInstance.AddData("Account.VibrateOn", is_on ? "True" : "False", "");
        if (LiveInstance.In(ConfigManager.mInstance, World)) ConfigManager.mInstance.SaveConfig();
    }
}
