using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The main menu panel shown over each new stage until the first tap starts the run (grows with the main panel).</summary>
public sealed class MainPanel : Component
{
    /// <summary>Opens the panel at the end of every stage swap.</summary>
    public void ShowMainPanel() => GameObject.SetActive(true);
}
