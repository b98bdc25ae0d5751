using StackHop.Engine;

namespace StackHop.Game;

/// <summary>A level's description of its course; an empty placeholder until the level course is built.</summary>
public sealed class LevelItem : Component
{
}
