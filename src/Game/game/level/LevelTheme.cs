/*
 * Holds the colours and prop style that the scenery and finale builders read, as four ready-made
 * themes that levels choose by name. Of searches All and falls back to Meadow, so a level with an
 * unknown theme name still gets a look.
 */
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The look of a level: sky, light, track colours, the ground around it and the props beside it.</summary>
public sealed record LevelTheme(
    string Name,
    Color Sky,
    Color Ambient,
    Color TileA,
    Color TileB,
    Color Curb,
    Color Ground,
    Color[] Props,
    LevelPropStyle Style)
{
    /// <summary>
    /// Colours follow the record's parameters: sky, ambient, two tiles, curb, ground, then the prop
    /// colours.
    /// </summary>
    public static readonly LevelTheme Meadow = new("meadow",
        new(0.55f, 0.78f, 0.95f), new(0.5f, 0.52f, 0.6f),
        new(1f, 0.87f, 0.6f), new(1f, 0.74f, 0.62f), new(1f, 0.45f, 0.55f), new(0.55f, 0.86f, 0.5f),
        [new(0.3f, 0.75f, 0.4f), new(0.45f, 0.8f, 0.3f), new(1f, 0.7f, 0.8f), new(0.35f, 0.7f, 0.55f)], LevelPropStyle.Trees);

    /// <summary>
    /// The order of the prop colours matters here: the rocks among the cacti take the last two.
    /// </summary>
    public static readonly LevelTheme Desert = new("desert",
        new(0.98f, 0.78f, 0.55f), new(0.6f, 0.5f, 0.45f),
        new(0.98f, 0.9f, 0.7f), new(0.93f, 0.78f, 0.55f), new(0.85f, 0.4f, 0.25f), new(0.95f, 0.78f, 0.5f),
        [new(0.35f, 0.65f, 0.35f), new(0.45f, 0.7f, 0.3f), new(0.8f, 0.5f, 0.35f), new(0.7f, 0.45f, 0.3f)], LevelPropStyle.Cacti);

    public static readonly LevelTheme Snow = new("snow",
        new(0.7f, 0.85f, 0.98f), new(0.6f, 0.65f, 0.75f),
        new(0.95f, 0.97f, 1f), new(0.78f, 0.88f, 0.98f), new(0.3f, 0.5f, 0.95f), new(0.92f, 0.95f, 1f),
        [new(0.2f, 0.5f, 0.45f), new(0.25f, 0.55f, 0.4f), new(0.3f, 0.6f, 0.5f), new(0.2f, 0.45f, 0.4f)], LevelPropStyle.Pines);

    public static readonly LevelTheme Candy = new("candy",
        new(0.95f, 0.72f, 0.9f), new(0.6f, 0.5f, 0.65f),
        new(1f, 0.8f, 0.9f), new(0.75f, 0.95f, 0.88f), new(0.55f, 0.4f, 0.9f), new(0.8f, 0.7f, 0.98f),
        [new(1f, 0.4f, 0.6f), new(0.4f, 0.8f, 1f), new(1f, 0.85f, 0.3f), new(0.5f, 0.95f, 0.6f)], LevelPropStyle.Sweets);

    /// <summary>
    /// Static fields are set in textual order, so this must stay below the four themes and above
    /// Names; moved up, it would hold nulls.
    /// </summary>
    public static readonly LevelTheme[] All = [Meadow, Desert, Snow, Candy];

    public static readonly string[] Names = [.. All.Select(t => t.Name)];

    /// <summary>The theme called <paramref name="name"/>; the meadow for a name that is none of them.</summary>
    public static LevelTheme Of(string name)
    {
        // The comparison is exact, case included: "Desert" doesn't match "desert" and gives the
        // meadow.
        foreach (var t in All) if (t.Name == name) return t;
        return Meadow;
    }
}

/// <summary>What stands beside the track.</summary>
public enum LevelPropStyle { Trees, Cacti, Pines, Sweets }
