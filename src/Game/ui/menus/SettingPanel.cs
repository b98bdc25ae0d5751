/*
 * Flips the sound or vibration setting in its manager and redraws the icons from what the managers
 * report. The panel keeps no copy of the state, so opening it and both switches end in UpdateInfo.
 */
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The sound and vibration switches, each showing its state; the managers store and save them.</summary>
public sealed class SettingPanel : Component
{
    public Image? mVibrateImage;
    public Texture? mVibrateOnSprite, mVibrateOffSprite;
    public Image? mSoundImage;
    public Texture? mSoundOnSprite, mSoundOffSprite;

    /// <summary>
    /// Looked up at each use instead of being stored; the result can be null, which callers must
    /// check.
    /// </summary>
    private AudioManager? Audio => Live.In(AudioManager.mInstance, World);
    private VibrateManager? Vibrate => Live.In(VibrateManager.mInstance, World);

    public void ShowSettingPanel()
    {
        GameObject.SetActive(true);
        UpdateInfo();
    }

    public void OnClickClose() => GameObject.SetActive(false);

    public void OnClickVibrate()
    {
        var v = Vibrate;
        if (v == null) return;
        v.SetVibrateOn(!v.mIsVibrateOn);
        UpdateInfo();
    }

    public void OnClickSound()
    {
        var a = Audio;
        if (a == null) return;
        a.SetAudioOn(!a.mIsAudioOn);
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        var a = Audio;
        var v = Vibrate;
        // Needs both managers: with either one missing, both icons stay as they are.
        if (a == null || v == null) return;
        if (mVibrateImage != null) mVibrateImage.Sprite = v.mIsVibrateOn ? mVibrateOnSprite : mVibrateOffSprite;
        if (mSoundImage != null) mSoundImage.Sprite = a.mIsAudioOn ? mSoundOnSprite : mSoundOffSprite;
    }
}
