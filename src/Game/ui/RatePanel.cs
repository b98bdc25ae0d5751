using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>Asks once for a star rating after the early levels; three stars or more also open the store page.</summary>
public sealed class RatePanel : Component
{
    public const string RateKey = "Account.Rate";

    public List<Image> mStarList = new();
    public Color mStarColor = new(1f, 0.8f, 0.15f);
    public Color mGrayColor = new(0.78f, 0.8f, 0.88f);
    /// <summary>Opened once already in this run of the game.</summary>
    public bool mIsShow;
    /// <summary>Stars chosen, 1-based; 0 until a star is tapped.</summary>
    public int mRateStar;

    public void ShowRatePanel()
    {
        if (mIsShow || DataManager.mInstance?.getDataItemDeep(RateKey) != null) return;
        GameObject.SetActive(true);
        mIsShow = true;
    }

    public void OnClickStar(int index)
    {
        for (int i = 0; i < mStarList.Count; i++)
            if (mStarList[i] != null) mStarList[i].Color = i <= index ? mStarColor : mGrayColor;
        mRateStar = index + 1;
    }

    /// <summary>Confirms: the rating is stored for good; three stars or more open the store page.</summary>
    public void OnClickRate()
    {
        DataManager.mInstance?.AddData(RateKey, "1", "");
        if (ConfigManager.mInstance is { IsDestroyed: false } config) config.SaveConfig();
        if (mRateStar >= 3) JumpToRate();
        GameObject.SetActive(false);
    }

    /// <summary>Closes without rating: the panel may ask again in a later run of the game.</summary>
    public void OnClickClose() => GameObject.SetActive(false);

    public void JumpToRate() => StorePage.Open(World, BuildSettings.Current.Get(StorePage.PackageSetting));
}
