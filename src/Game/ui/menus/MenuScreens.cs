using StackHop.Engine;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The screens the win panel opens, served by the screen root's own panels.</summary>
public sealed class MenuScreens(MainUI ui) : IEndScreens
{
    public bool ShowSkinOffer() => !ui.IsDestroyed && ui.mGetSkinPanel != null && ui.mGetSkinPanel.OnShowPanel();

    public void ShowRatePanel()
    {
        if (!ui.IsDestroyed) ui.mRatePanel?.ShowRatePanel();
    }
}
