namespace StackHop.Engine.UI;

/// <summary>How a button or field looks now.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
