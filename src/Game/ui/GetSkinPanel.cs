using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The post-win skin offer; an empty skeleton until the skin reward panel is built.</summary>
public sealed class GetSkinPanel : Component
{
}
