namespace StackHop.Game.Services;

/// <summary>The screens the end panels open: the skin offer and the rate panel.</summary>
public interface IEndScreens
{
    /// <summary>Opens the offer of the skin the last level unlocked; false when none could open.</summary>
    bool ShowSkinOffer();
    /// <summary>Opens the rate panel unless it showed in this game run or the player has rated.</summary>
    void ShowRatePanel();
}
