using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The skin shop: every skin in a grid with its icon, the clicked one dancing in the preview, its buy or
/// claim button or the challenge still to meet, and the coins. Closing wears the clicked skin when it is owned.</summary>
public sealed class ShopPanel : Component
{
    /// <summary>Every skin, in display order.</summary>
    public List<ShopPanelItem> mShopPanelItem = new();
    public Text? mMoneyText;
    public GameObject? mBuyBtn;
    public Text? mBuyPrice;
    public GameObject? mClaimBtn;
    public GameObject? mClaimHasVideo, mClaimNoAds;
    /// <summary>The skin last clicked in the shop; none at first, kept across openings.</summary>
    public ShopPanelItem? mCurrentSelected;
    public Texture? mSelectSprite, mHaveSprite, mLockSprite;
    /// <summary>Tint of the icons of skins not owned.</summary>
    public Color mLockColor = new(0.25f, 0.3f, 0.45f, 0.85f);
    public Text? mChallengeTip;
    /// <summary>Shows the preview manager's picture.</summary>
    public RawImage? mPreviewImage;

    /// <summary>Opens the shop over the main panel.</summary>
    public void ShowShopPanel()
    {
        GameObject.SetActive(true);
        Live.In(RTManager.mInstance, World)?.ShowTiles(true);
        UpdateInfo();
    }

    /// <summary>Refreshes the coins and every item, and hides the buy and claim buttons and the tip.</summary>
    public void UpdateInfo()
    {
        if (mMoneyText != null) mMoneyText.Value = DataManager.mInstance?.getDataItemDeep(AccountNumbers.MoneyKey)?.mValue ?? "0";
        foreach (var item in mShopPanelItem) item?.UpdateInfo();
        HideActions();
    }

    internal void HideActions()
    {
        mBuyBtn?.SetActive(false);
        mClaimBtn?.SetActive(false);
        mChallengeTip?.GameObject.SetActive(false);
    }

    internal void ShowChallengeTip(string text)
    {
        if (mChallengeTip == null) return;
        mChallengeTip.Value = text;
        mChallengeTip.GameObject.SetActive(true);
    }

    /// <summary>Buys the current skin for coins; with too few coins, or a skin already owned, nothing happens.</summary>
    public void OnClickBuy()
    {
        var item = mCurrentSelected;
        // a skin already owned is never sold again, even when a stale buy button is tapped
        if (item == null || item.mName.Length == 0 || item.IsOwned() || !item.IsUnlocked()) return;
        if (!SkinAccount.Pay(item.mUnLockMoney)) return;
        Granted(item);
    }

    /// <summary>Claims the current skin for a rewarded video.</summary>
    public void OnClickClaim() =>
        GameServices.Videos.ShowRewardVideo(VideoAddBulletSuccess, VideoAddBulletFailed, VideoAddBulletClose, "Shop");

    public void VideoAddBulletSuccess()
    {
        var item = mCurrentSelected;
        if (item == null || item.mName.Length == 0 || item.IsOwned()) return;
        Granted(item);
    }

    public void VideoAddBulletFailed() { }
    public void VideoAddBulletClose() { }

    private void Granted(ShopPanelItem item)
    {
        SkinAccount.Grant(item.mName);
        Live.In(MainUI.mInstance, World)?.mMainPanel?.CheckUnLock();
        UpdateInfo();
    }

    /// <summary>Closes the shop and every preview; the clicked skin, when owned, is worn and goes on the tower.</summary>
    public void OnClickClose()
    {
        GameObject.SetActive(false);
        var previews = Live.In(RTManager.mInstance, World);
        previews?.ShowRT(-1);
        previews?.ShowTiles(false);
        var item = mCurrentSelected;
        if (item == null || !item.mIsHave) return;
        SkinAccount.Select(item.mName);
        GameServices.Tracking.Tracking_RichEvent("skin_switch", "skin:" + item.mName);
        SkinAccount.PlayerTower(World)?.ChangeMonsterOnTop(item);
    }

    /// <summary>Puts the worn skin's monster on top of the runner's tower (a stage starts).</summary>
    public void CheckCurrentSelect()
    {
        var tower = SkinAccount.PlayerTower(World);
        if (tower == null) return;
        string selected = SkinAccount.Selected();
        foreach (var item in mShopPanelItem)
            if (item != null && item.mName == selected) tower.ChangeMonsterOnTop(item);
    }

    /// <summary>The claim button shows whether a video is ready; the preview shows the live preview's picture.</summary>
    public override void Update()
    {
        bool ready = GameServices.Videos.HaveRewardVideo();
        mClaimHasVideo?.SetActive(ready);
        mClaimNoAds?.SetActive(!ready);
        var previews = Live.In(RTManager.mInstance, World);
        if (mPreviewImage != null) mPreviewImage.RenderTexture = previews?.CurrentTexture;
        // a tile shows its live picture once its camera has drawn it; until then (and headless) the icon
        for (int i = 0; i < mShopPanelItem.Count; i++)
        {
            var item = mShopPanelItem[i];
            if (item?.mLiveImage == null) continue;
            var tile = previews?.TileTexture(item.mRTIndex);
            bool live = tile != null && tile.RenderCount > 0;
            item.mLiveImage.RenderTexture = live ? tile : null;
            item.mLiveImage.GameObject.SetActive(live);
            item.mIconImage?.GameObject.SetActive(!live);
        }
    }
}
