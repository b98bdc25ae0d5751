using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The rate panel; an empty skeleton until the rate and settings panels are built.</summary>
public sealed class RatePanel : Component
{
}
