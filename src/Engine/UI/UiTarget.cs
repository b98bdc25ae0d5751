namespace StackHop.Engine.UI;

/// <summary>An active raycast target as the pointer sees it: the graphic, the button or field it belongs to (if
/// any), its rectangle in window pixels (top-left origin) and whether a tap on it does something.</summary>
public readonly record struct UiTarget(Graphic Graphic, Selectable? Selectable, Rect WindowRect, bool Interactable);
