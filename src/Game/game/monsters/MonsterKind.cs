namespace StackHop.Game;

/// <summary>The monster looks the game can build in code.</summary>
public enum MonsterKind
{
    Sprout,
    Imp,
    Bunny,
    Cub,
    Cyclops,
}
