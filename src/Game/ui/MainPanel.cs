using System.Globalization;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The main menu panel shown over each new stage until the first tap starts the run: it names the level,
/// offers "+3" monsters for a video and one skin for a video or coins, and opens the shop.</summary>
public sealed class MainPanel : Component
{
    /// <summary>"LEVEL n" at the top.</summary>
    public Text? mLevelText;
    /// <summary>The pulsing "TAP TO PLAY" prompt; a text, so a tap on it reaches the stage and starts the run.</summary>
    public Text? mTapToPlay;

    /// <summary>The "+3" video button.</summary>
    public GameObject? mAdsBtn;
    /// <summary>Set by a lost run: the next opening shows "+3" whatever the level and stage.</summary>
    public bool mForceShowAdd3Btn;
    public GameObject? mSkinAdsBtn;
    public Image? mSkinIcon;
    public GameObject? mSkinBuyBtn;
    public Text? mSkinBuyText;
    public Image? mSkinBuyIcon;
    /// <summary>Looks of the "+3" button without and with a ready video.</summary>
    public GameObject? mAds3NoAds, mAds3HasVideo;
    /// <summary>The skin offered now.</summary>
    public ShopPanelItem? mSkinShopItem;

    private float _pulse;
    private readonly List<ShopPanelItem> _offers = new();

    /// <summary>The shop button: opens the skin shop.</summary>
    public void OnClickShop() => Live.In(MainUI.mInstance, World)?.mShopPanel?.ShowShopPanel();

    /// <summary>Opens the panel at the end of every stage swap, with the level read from the account.</summary>
    public void ShowMainPanel()
    {
        GameObject.SetActive(true);
        if (mLevelText != null)
            mLevelText.Value = "LEVEL " + LevelBuilder.LevelNumber().ToString(CultureInfo.InvariantCulture);
        _pulse = 0f;
        mAdsBtn?.SetActive(AccountNumbers.Level() > 1);
        var item = Live.In(PlayerControl.mInstance, World)?.mLevelItem;
        if (item != null && !item.mIsShowAdsPlus) mAdsBtn?.SetActive(false);
        if (mForceShowAdd3Btn)
        {
            mAdsBtn?.SetActive(true);
            mForceShowAdd3Btn = false;
        }
        CheckUnLock();
    }

    /// <summary>Chooses one skin the player could take now, at random, and shows its offer; none when nothing fits.</summary>
    public void CheckUnLock()
    {
        mSkinAdsBtn?.SetActive(false);
        mSkinBuyBtn?.SetActive(false);
        _offers.Clear();
        var skins = Live.In(MainUI.mInstance, World)?.mShopPanel?.mShopPanelItem;
        if (skins == null) return;
        foreach (var skin in skins)
            if (skin != null && skin.CheckUnlockWithNotHave()) _offers.Add(skin);
        var videos = GameServices.Videos;
        long money = AccountNumbers.Money();
        for (int i = _offers.Count - 1; i >= 0; i--)
        {
            var s = _offers[i];
            if (s.mIsUnlockByVideo ? !videos.HaveRewardVideo() : s.mUnLockMoney > money) _offers.RemoveAt(i);
        }
        if (_offers.Count == 0) return;
        mSkinShopItem = _offers[World.Random.Range(0, _offers.Count)];
        var sprite = mSkinShopItem.mIconImage?.Sprite;
        if (mSkinShopItem.mIsUnlockByVideo)
        {
            mSkinAdsBtn?.SetActive(true);
            if (mSkinIcon != null) mSkinIcon.Sprite = sprite;
        }
        else
        {
            mSkinBuyBtn?.SetActive(true);
            if (mSkinBuyIcon != null) mSkinBuyIcon.Sprite = sprite;
            mSkinBuyText?.SetNumber(mSkinShopItem.mUnLockMoney);
        }
    }

    public void OnClickAds3() =>
        GameServices.Videos.ShowRewardVideo(VideoAddBulletSuccess, VideoAddBulletFailed, VideoAddBulletClose, "+3");

    /// <summary>The "+3" reward: three monsters join this stage's tower and the stage takes its "+3" look; nothing is saved.</summary>
    public void VideoAddBulletSuccess()
    {
        mAdsBtn?.SetActive(false);
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null) return;
        player.mMonsterTower?.AddMonster(3);
        player.mLevelItem?.Plus3();
    }

    public void VideoAddBulletFailed() { }
    public void VideoAddBulletClose() { }

    public void OnClickSkinAds()
    {
        mSkinAdsBtn?.SetActive(false);
        GameServices.Videos.ShowRewardVideo(VideoSkinSuccess, VideoSkinFailed, VideoSkinClose, "Skin");
    }

    public void VideoSkinSuccess()
    {
        var item = mSkinShopItem;
        if (item == null || item.mName.Length == 0 || item.IsOwned()) return;
        Grant(item);
    }

    public void VideoSkinFailed() { }
    public void VideoSkinClose() { }

    /// <summary>Buys the offered skin for coins; with too few coins nothing happens.</summary>
    public void OnClickSkinBuy()
    {
        var item = mSkinShopItem;
        if (item == null || item.mName.Length == 0 || item.IsOwned()) return;
        if (AccountNumbers.Money() < item.mUnLockMoney) return;
        mSkinBuyBtn?.SetActive(false);
        if (!SkinAccount.Pay(item.mUnLockMoney)) return;
        Grant(item);
    }

    /// <summary>Owned, worn, saved, tracked and put on top of the tower at once.</summary>
    private void Grant(ShopPanelItem item)
    {
        SkinAccount.Grant(item.mName);
        item.mIsHave = true;
        GameServices.Tracking.Tracking_RichEvent("skin_switch", "skin:" + item.mName);
        SkinAccount.PlayerTower(World)?.ChangeMonsterOnTop(item);
    }

    public override void Update()
    {
        bool ready = GameServices.Videos.HaveRewardVideo();
        mAds3HasVideo?.SetActive(ready);
        mAds3NoAds?.SetActive(!ready);
        if (mTapToPlay == null) return;
        _pulse += World.Time.UnscaledDeltaTime;
        mTapToPlay.RectTransform.Scale = 1f + 0.06f * MathF.Sin(_pulse * 5f);
    }
}
