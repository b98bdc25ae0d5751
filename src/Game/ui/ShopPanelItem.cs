using System.Globalization;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;

namespace StackHop.Game.UI;

/// <summary>One skin of the shop: what it costs, when it unlocks, its preview, and its tile in the grid.</summary>
public sealed class ShopPanelItem : Component
{
    /// <summary>The skin's identifier; "Account." followed by it exists once the skin is owned.</summary>
    public string mName = SkinCatalog.DefaultSkin;
    /// <summary>The tile's background: the selected, owned or locked look of the shop.</summary>
    public Image? mBgImage;
    /// <summary>The skin's icon, white when owned and tinted with the shop's lock colour otherwise; the offers
    /// of the main panel and the skin reward show its sprite too.</summary>
    public Image? mIconImage;
    /// <summary>The skin dancing live in its tile while the shop is open, over the icon (in the window).</summary>
    public RawImage? mLiveImage;
    /// <summary>The level that must be cleared before the skin unlocks.</summary>
    public int mUnLockLevel;
    /// <summary>Price in coins of a coin skin.</summary>
    public int mUnLockMoney;
    /// <summary>The skin is taken by watching a rewarded video instead of paying.</summary>
    public bool mIsUnlockByVideo;
    /// <summary>Index of the skin's preview camera and model in the preview manager.</summary>
    public int mRTIndex;
    /// <summary>Cached ownership, refreshed by <see cref="UpdateInfo"/> and <see cref="CheckUnlockWithNotHave"/>.</summary>
    public bool mIsHave;
    /// <summary>The shop the tile belongs to (its looks and its list).</summary>
    public ShopPanel? mShopPanel;
    /// <summary>The tile's caption: the price, "FREE" for a video skin, the level it unlocks at, or nothing once owned.</summary>
    public Text? mTagText;
    /// <summary>The small badges under the caption: coin, video, lock, worn tick.</summary>
    public GameObject? mCoinBadge, mVideoBadge, mLockBadge, mTickBadge;

    /// <summary>The account holds the skin.</summary>
    public bool IsOwned() => SkinAccount.Owns(mName);

    /// <summary>The skin unlocks once its level has been cleared.</summary>
    public bool IsUnlocked() => AccountNumbers.Level() > mUnLockLevel;

    /// <summary>Refreshes ownership, the background and the icon tint.</summary>
    public void UpdateInfo()
    {
        mIsHave = IsOwned();
        var shop = mShopPanel;
        if (mIsHave)
        {
            bool worn = SkinAccount.Selected() == mName;
            SetBackground(worn ? shop?.mSelectSprite : shop?.mHaveSprite);
            if (worn) Live.In(RTManager.mInstance, World)?.ShowRT(mRTIndex);
            if (mIconImage != null) mIconImage.Color = Color.White;
            if (mLiveImage != null) mLiveImage.Color = Color.White;
        }
        else
        {
            SetBackground(shop?.mLockSprite);
            if (mIconImage != null) mIconImage.Color = shop?.mLockColor ?? Color.White;
            if (mLiveImage != null) mLiveImage.Color = shop?.mLockColor ?? Color.White;
        }
        UpdateTag();
    }

    /// <summary>The tile was tapped: it becomes the shop's current skin, shows its preview and its way to be taken.</summary>
    public void OnClickItem()
    {
        var shop = mShopPanel;
        if (shop == null) return;
        foreach (var item in shop.mShopPanelItem)
            if (item != null) item.SetBackground(item.mIsHave ? shop.mHaveSprite : shop.mLockSprite);
        SetBackground(shop.mSelectSprite);
        Live.In(RTManager.mInstance, World)?.ShowRT(mRTIndex);
        shop.HideActions();
        shop.mCurrentSelected = this;
        if (mIsHave) return;
        if (!IsUnlocked())
        {
            shop.ShowChallengeTip(ChallengeText());
            return;
        }
        if (mIsUnlockByVideo)
        {
            shop.mBuyBtn?.SetActive(false);
            shop.mClaimBtn?.SetActive(true);
        }
        else
        {
            shop.mBuyBtn?.SetActive(true);
            shop.mBuyPrice?.SetNumber(mUnLockMoney);
            shop.mClaimBtn?.SetActive(false);
        }
    }

    /// <summary>Refreshes ownership and answers whether the skin is unlocked by level and not owned.</summary>
    public bool CheckUnlockWithNotHave()
    {
        mIsHave = IsOwned();
        return !mIsHave && IsUnlocked();
    }

    /// <summary>"CHALLENGE " with the levels cleared over the level needed.</summary>
    public string ChallengeText() =>
        "CHALLENGE " + (AccountNumbers.Level() - 1).ToString(CultureInfo.InvariantCulture) + "/"
        + mUnLockLevel.ToString(CultureInfo.InvariantCulture);

    internal void SetBackground(Texture? sprite)
    {
        if (mBgImage != null && sprite != null) mBgImage.Sprite = sprite;
    }

    private void UpdateTag()
    {
        bool locked = !mIsHave && !IsUnlocked();
        mCoinBadge?.SetActive(!mIsHave && !locked && !mIsUnlockByVideo);
        mVideoBadge?.SetActive(!mIsHave && !locked && mIsUnlockByVideo);
        mLockBadge?.SetActive(locked);
        mTickBadge?.SetActive(mIsHave && SkinAccount.Selected() == mName);
        if (mTagText == null) return;
        if (mIsHave) mTagText.Value = "";
        else if (locked) mTagText.SetNumber(mUnLockLevel, "LV ");
        else if (mIsUnlockByVideo) mTagText.Value = "FREE";
        else mTagText.SetNumber(mUnLockMoney);
    }
}
