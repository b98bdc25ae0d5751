using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>One skin of the shop; for now only the index of its preview model (grows with the shop).</summary>
public sealed class ShopPanelItem : Component
{
    /// <summary>Index of the skin's preview camera and model in the preview manager.</summary>
    public int mRTIndex;
    /// <summary>The skin's identifier; "Account." followed by it exists once the skin is owned.</summary>
    public string mName = "";
    /// <summary>The level that must be cleared before the skin unlocks.</summary>
    public int mUnLockLevel;

    /// <summary>The account holds the skin.</summary>
    public bool IsOwned() => mName.Length > 0 && Data.DataManager.mInstance?.getDataItemDeep("Account." + mName) != null;
}
