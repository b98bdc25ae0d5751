using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.Services;

/// <summary>The one-off "no_ads" purchase: covers the screen with the purchase-wait mask while the store runs it
/// and, on success, records "Account.NoAds", which turns off the banner and the interstitials for good.</summary>
public sealed class IAPManager : Component
{
    public const string NoAdsProduct = "no_ads";

    /// <summary>The no-ads button; hidden once the purchase is owned.</summary>
    public GameObject? mAdsBtn;
    /// <summary>The purchase service; null in a build without one.</summary>
    public IStore? mStore;
    /// <summary>Shows and removes the loading overlay's purchase-wait mask.</summary>
    public Action? mShowWaitMask;
    public Action? mHideWaitMask;
    /// <summary>Hides the no-ads panel.</summary>
    public Action? mHidePanel;

    public override void Awake()
    {
        if (mStore == null) return;
        mStore.PurchaseSucceeded += OnIAPSuccess;
        mStore.PurchaseFailed += OnIAPFailed;
    }

    public override void Start()
    {
        if (IsOwned()) mAdsBtn?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (mStore == null) return;
        mStore.PurchaseSucceeded -= OnIAPSuccess;
        mStore.PurchaseFailed -= OnIAPFailed;
    }

    /// <summary>The no-ads button: the store runs the purchase, the mask covers the screen meanwhile.</summary>
    public void OnClickBuyNoAds()
    {
        mShowWaitMask?.Invoke();
        mStore?.Purchase(NoAdsProduct);
    }

    public void OnIAPSuccess(string iap_name)
    {
        try
        {
            if (iap_name == NoAdsProduct)
            {
                // the purchase is paid for: it is stored and on the disk before anything else can fail
                DataManager.mInstance.AddData("Account.NoAds", "1", "");
                ConfigManager.mInstance.SaveConfig();
            }
            Live.In(AdManager.mInstance, World)?.HideBanner();
            if (iap_name == NoAdsProduct)
            {
                Live.In(TrackingManager.mInstance, World)?.Tracking_RichEvent("no_ads", "");
                mHidePanel?.Invoke();
                mAdsBtn?.SetActive(false);
            }
            World.Log.Warn("!!! buy " + iap_name + " success !!!");
        }
        finally
        {
            // whatever failed above, the mask never stays up
            mHideWaitMask?.Invoke();
        }
    }

    public void OnIAPFailed(string iap_name, string msg)
    {
        try { World.Log.Warn("!!! buy " + iap_name + " failed !!!    " + msg); }
        finally { mHideWaitMask?.Invoke(); }
    }

    public bool IsOwned() => LiveInstance.In(DataManager.mInstance, World) && DataManager.mInstance.getDataItemDeep("Account.NoAds") != null;
}
