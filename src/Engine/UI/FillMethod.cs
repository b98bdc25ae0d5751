namespace StackHop.Engine.UI;

/// <summary>How an image shows only part of itself: a bar growing sideways or upwards, or a clockwise sweep from the top.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }
