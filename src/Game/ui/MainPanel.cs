using System.Globalization;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>The main menu panel shown over each new stage until the first tap starts the run; it names the level and
/// asks for the tap (the offers grow with the main panel).</summary>
public sealed class MainPanel : Component
{
    /// <summary>"LEVEL n" at the top.</summary>
    public Text? mLevelText;
    /// <summary>The pulsing "TAP TO PLAY" prompt; a text, so a tap on it reaches the stage and starts the run.</summary>
    public Text? mTapToPlay;

    private float _pulse;

    /// <summary>The shop button: opens the skin shop.</summary>
    public void OnClickShop() => Live.In(MainUI.mInstance, World)?.mShopPanel?.ShowShopPanel();

    /// <summary>Opens the panel at the end of every stage swap, with the level read from the account.</summary>
    public void ShowMainPanel()
    {
        GameObject.SetActive(true);
        if (mLevelText != null)
            mLevelText.Value = "LEVEL " + LevelBuilder.LevelNumber().ToString(CultureInfo.InvariantCulture);
        _pulse = 0f;
    }

    public override void Update()
    {
        if (mTapToPlay == null) return;
        _pulse += World.Time.UnscaledDeltaTime;
        mTapToPlay.RectTransform.Scale = 1f + 0.06f * MathF.Sin(_pulse * 5f);
    }
}
