using StackHop.Engine;

namespace StackHop;

/// <summary>One scripted input of a run: a tap, a click at window pixels (origin top left), a key tapped, pressed or
/// released, or typed text, on a frame counted from 1.</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2 Point = default, Key Key = Key.None, string? Text = null);

/// <summary>What an <see cref="InputEvent"/> does.</summary>
public enum InputEventKind { Tap, Click, Key, KeyDown, KeyUp, Text }
