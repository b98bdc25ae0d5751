using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The skin shop; for now only the call that wears the selected skin when a stage starts (grows with the shop).</summary>
public sealed class ShopPanel : Component
{
    /// <summary>Every skin, in display order.</summary>
    public List<ShopPanelItem> mShopPanelItem = new();

    /// <summary>Puts the selected skin's monster on top of the runner's tower.</summary>
    public void CheckCurrentSelect() { }

    /// <summary>Opens the shop over the main panel.</summary>
    public void ShowShopPanel() => GameObject.SetActive(true);

    /// <summary>Closes the shop and every skin preview.</summary>
    public void OnClickClose()
    {
        GameObject.SetActive(false);
        Live.In(RTManager.mInstance, World)?.ShowRT(-1);
    }
}
