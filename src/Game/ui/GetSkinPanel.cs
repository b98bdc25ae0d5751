using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The offer after a win that unlocked a skin: its preview dancing, claim for a video, buy for coins or
/// decline; every way out goes back to the menu with the next level's stage.</summary>
public sealed class GetSkinPanel : Component
{
    public Animator? mAnimator;
    public GameObject? mBuyBtn;
    public Text? mBuyPrice;
    public GameObject? mClaimBtn;
    public GameObject? mClaimHasVideo, mClaimNoAds;
    /// <summary>The skin on offer.</summary>
    public ShopPanelItem? mShopItem;
    /// <summary>Shows the preview manager's picture.</summary>
    public RawImage? mPreviewImage;
    /// <summary>The buy button's button, greyed while the coins fall short.</summary>
    public Button? mBuyButton;

    /// <summary>Opens the offer of the skin whose unlock level was just cleared; false (and nothing shown) when
    /// no skin of the list unlocks at that level.</summary>
    public bool OnShowPanel()
    {
        // a skin offered after an earlier win must not be granted again by this opening
        mShopItem = null;
        int level = AccountNumbers.Level();
        var skins = Live.In(MainUI.mInstance, World)?.mShopPanel?.mShopPanelItem;
        if (skins != null)
            foreach (var skin in skins)
                if (skin != null && skin.mUnLockLevel + 1 == level) mShopItem = skin;
        if (mShopItem == null) return false;
        GameObject.SetActive(true);
        mAnimator?.SetTrigger("Show");
        // the skin's own preview, as the shop shows it
        Live.In(RTManager.mInstance, World)?.ShowRT(mShopItem.mRTIndex);
        mBuyBtn?.SetActive(!mShopItem.mIsUnlockByVideo);
        mClaimBtn?.SetActive(mShopItem.mIsUnlockByVideo);
        if (!mShopItem.mIsUnlockByVideo) mBuyPrice?.SetNumber(mShopItem.mUnLockMoney);
        // too few coins: the buy button looks it (the coins cannot change while the offer is open)
        if (mBuyButton != null) mBuyButton.Interactable = AccountNumbers.Money() >= mShopItem.mUnLockMoney;
        return true;
    }

    public void OnClickClaim() =>
        GameServices.Videos.ShowRewardVideo(VideoGetSkinSuccess, VideoGetSkinFailed, VideoGetSkinClose, "GetSkin");

    public void VideoGetSkinSuccess()
    {
        if (!GameObject.ActiveSelf) return;
        if (mShopItem != null && mShopItem.mName.Length > 0) SkinAccount.Grant(mShopItem.mName);
        OnClickContinue();
    }

    public void VideoGetSkinFailed() { }
    public void VideoGetSkinClose() { }

    /// <summary>Buys the skin for coins; with too few coins the panel stays open and nothing changes.</summary>
    public void OnClickBuy()
    {
        if (mShopItem != null && mShopItem.mName.Length > 0)
        {
            if (!SkinAccount.Pay(mShopItem.mUnLockMoney)) return;
            SkinAccount.Grant(mShopItem.mName);
        }
        OnClickContinue();
    }

    /// <summary>Declines the skin: an interstitial may show, then the menu.</summary>
    public void OnClickCanel()
    {
        GameServices.Videos.ShowInterstitials();
        OnClickContinue();
    }

    public void OnClickContinue()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        Live.In(MainUI.mInstance, World)?.BackToMainMenu();
        Live.In(RTManager.mInstance, World)?.ShowRT(-1);
    }

    public override void Update()
    {
        bool ready = GameServices.Videos.HaveRewardVideo();
        mClaimHasVideo?.SetActive(ready);
        mClaimNoAds?.SetActive(!ready);
        if (mPreviewImage != null) mPreviewImage.RenderTexture = Live.In(RTManager.mInstance, World)?.CurrentTexture;
    }
}
