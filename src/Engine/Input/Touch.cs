namespace StackHop.Engine;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen in the current frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
