using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The win panel; only its object's activity is read by the run so far (grows with the win and lose panels).</summary>
public sealed class WinPanel : Component
{
}
