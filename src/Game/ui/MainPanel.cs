using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The main menu panel; an empty placeholder until the main panel is built.</summary>
public sealed class MainPanel : Component
{
}
