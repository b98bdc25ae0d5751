using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The lose panel, opened when the runner's tower is empty (grows with the win and lose panels).</summary>
public sealed class LosePanel : Component
{
    public void ShowLosePanel() => GameObject.SetActive(true);
}
