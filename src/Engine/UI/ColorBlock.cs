namespace StackHop.Engine.UI;

/// <summary>The tints a button puts over its graphic in each state: hovered slightly lighter, pressed darker,
/// disabled grey and faded.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorBlock Default => new(
        Color.White, new Color(1.06f, 1.06f, 1.06f), new Color(0.8f, 0.8f, 0.8f), new Color(0.62f, 0.62f, 0.62f, 0.6f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
