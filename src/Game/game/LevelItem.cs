using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>A level's description of its course: look points and jump points in running order, and the objects the
/// "+3" offer swaps.</summary>
public sealed class LevelItem : Component
{
    public List<PlayerLookTrigger> mLookPoints = new();
    public List<MonsterTowerJumpPoint> mJumpPoints = new();
    /// <summary>Deactivated when the "+3" offer is taken.</summary>
    public List<GameObject> mPlus3Hide = new();
    /// <summary>Activated when the "+3" offer is taken.</summary>
    public List<GameObject> mPlus3Show = new();
    /// <summary>Whether this level offers "+3" on the main panel.</summary>
    public bool mIsShowAdsPlus = true;

    public override void Start()
    {
        if (mIsShowAdsPlus) return;
        var ui = Live.In(MainUI.mInstance, World);
        if (ui != null) LevelHooks.HideAdsPlus(ui);
    }

    /// <summary>The "+3" offer was taken: swap the course's objects.</summary>
    public void Plus3()
    {
        foreach (var go in mPlus3Hide) go?.SetActive(false);
        foreach (var go in mPlus3Show) go?.SetActive(true);
    }
}
