using StackHop.Engine;

namespace StackHop.Game;

/// <summary>A bar on the HUD that shows a fill amount in a colour (the skill meter's image).</summary>
public interface IMeterBar
{
    float Fill { get; set; }
    Color Color { get; set; }
}
