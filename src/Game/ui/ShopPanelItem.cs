using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>One skin of the shop; for now only the index of its preview model (grows with the shop).</summary>
public sealed class ShopPanelItem : Component
{
    /// <summary>Index of the skin's preview camera and model in the preview manager.</summary>
    public int mRTIndex;
}
