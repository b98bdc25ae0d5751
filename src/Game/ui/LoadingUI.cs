using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>The loading overlay: a full-screen layer with the loading bar, which a store purchase reuses as its
/// waiting mask; it also carries the ads-not-ready notice.</summary>
public sealed class LoadingUI : Component
{
    public const string PercentTweenId = "loading_percent_target";
    public const string BuyMaskInvokeId = "LoadingPanel_ShowBuyMask";

    public static LoadingUI? mInstance;

    public Camera? mLoadingCamera;
    /// <summary>The loading screen: title, description, background and bar.</summary>
    public GameObject? mLoadingRoot;
    public Text? mLoadingTitle;
    public Text? mLoadingDescription;
    public Image? mLoadingBG;
    /// <summary>The bar; its fill amount shows the progress.</summary>
    public Image? mLoadingProgress;
    /// <summary>The purchase-wait mask.</summary>
    public GameObject? mAdsLoadingRoot;
    /// <summary>The ads-not-ready notice.</summary>
    public GameObject? mAdsNotReadyRoot;
    public Text? mAdsNotReadyDescription;
    public Text? mVersionText;
    /// <summary>Fill currently shown, 0 to 1.</summary>
    public float mCurrentPercent;
    /// <summary>Bar speed in fill fraction per second.</summary>
    public float mLoadUISpeed = 10f;

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Shows <paramref name="percent"/> on the bar at once.</summary>
    public void UpdatePercent(float percent)
    {
        mCurrentPercent = percent;
        if (mLoadingProgress != null) mLoadingProgress.FillAmount = percent;
    }

    /// <summary>Runs the bar towards <paramref name="percent"/> at <see cref="mLoadUISpeed"/>, replacing a run already
    /// going (which stops where it is). A speed that is not a positive number sets the value at once.</summary>
    public void UpdateLoadUIProgress(float percent)
    {
        World.Tweens.Kill(PercentTweenId);
        float seconds = MathF.Abs(percent - mCurrentPercent) / mLoadUISpeed;
        if (!(mLoadUISpeed > 0f) || !float.IsFinite(mLoadUISpeed) || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            UpdatePercent(percent);
            return;
        }
        World.Tweens.To(() => mCurrentPercent, UpdatePercent, percent, seconds).SetId(PercentTweenId);
    }

    public void ShowLoadingUI()
    {
        mLoadingRoot?.SetActive(true);
        mAdsLoadingRoot?.SetActive(false);
        mAdsNotReadyRoot?.SetActive(false);
        mLoadingCamera?.GameObject.SetActive(true);
        GameObject.SetActive(true);
    }

    public void HideLoadingUI()
    {
        mLoadingRoot?.SetActive(false);
        mAdsLoadingRoot?.SetActive(false);
        mAdsNotReadyRoot?.SetActive(false);
        mLoadingCamera?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>A store purchase ended: the pending mask step is dropped and the overlay hidden.</summary>
    public void BuySuccessOrFaild()
    {
        CancelInvoke(BuyMaskInvokeId);
        GameObject.SetActive(false);
    }

    public void OnClickAdsNotReady() => mAdsNotReadyRoot?.SetActive(false);
}
