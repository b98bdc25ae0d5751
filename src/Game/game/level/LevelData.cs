using System.Text.Json.Serialization;

namespace StackHop.Game;

/// <summary>One level as its file describes it: the track's centre line, the pieces along it, the end and the look.</summary>
/// <remarks>Distances along the track (<see cref="LevelPiece.At"/>) are horizontal, measured from the first track point.
/// Read by <see cref="LevelFile"/>, which checks every field; built into a scene by <see cref="LevelCourse"/>.</remarks>
public sealed class LevelData
{
    /// <summary>Shown nowhere yet; names the level for people reading the file.</summary>
    public string Title { get; set; } = "";
    /// <summary>Scenery theme: one of <see cref="LevelTheme.Names"/>.</summary>
    public string Theme { get; set; } = "meadow";
    /// <summary>The level teaches the tap (its first two jump points are the tutorial's spots).</summary>
    public bool Tutorial { get; set; }
    /// <summary>Whether the main panel offers "+3" on this level.</summary>
    public bool ShowAdsPlus { get; set; } = true;
    /// <summary>Monsters the runner starts with, bottom first (kind names).</summary>
    public string[] Runner { get; set; } = ["Sprout"];
    /// <summary>Centre line of the track as [x, y, z] points; y changes make slopes, direction changes make bends.</summary>
    public float[][] Track { get; set; } = [];
    /// <summary>Half the width of the track.</summary>
    public float HalfWidth { get; set; } = 3f;
    public LevelPiece[] Items { get; set; } = [];
    public LevelEnd Finish { get; set; } = new();
}

/// <summary>One piece placed along the track: a course tower, an obstacle, coins or a trigger.</summary>
public sealed class LevelPiece
{
    /// <summary>One of <see cref="LevelPieceKinds.All"/>.</summary>
    public string Kind { get; set; } = "";
    /// <summary>Horizontal distance along the track from its first point.</summary>
    public float At { get; set; }
    /// <summary>Obstacles: height of the beam's middle (bar, log, gate) or of the wall's top (0.5 when left out).
    /// Coins: how high the row hangs above the track (where the bottom monster runs when left out).</summary>
    public float? Height { get; set; }
    /// <summary>Coins: how much higher than the row's ends its middle hangs, so the row follows a jump's arc.</summary>
    public float Arc { get; set; }
    /// <summary>Sideways offset from the centre line, in half widths (-1 left edge, 1 right edge).</summary>
    public float Lane { get; set; }
    /// <summary>Towers: how many monsters (1 to 3).</summary>
    public int Monsters { get; set; } = 3;
    /// <summary>Coins: how many in a row, and how far apart.</summary>
    public int Count { get; set; } = 1;
    public float Spacing { get; set; } = 2f;
    /// <summary>"hide": the piece goes when the "+3" offer is taken; "show": it only comes then; null: always there.</summary>
    public string? Plus3 { get; set; }
    /// <summary>Scenery triggers: what pops up ("balloons", "fountain", "flags").</summary>
    public string? Prop { get; set; }
}

/// <summary>How the level ends: a finish staircase or a train.</summary>
public sealed class LevelEnd
{
    /// <summary>"staircase" or "train".</summary>
    public string Kind { get; set; } = "staircase";
    /// <summary>Train: least number of monsters needed to win.</summary>
    public int HeightLimit { get; set; } = 5;
    /// <summary>Train: boxes, one monster each.</summary>
    public int Boxes { get; set; } = 8;

    [JsonIgnore] public bool IsTrain => Kind == LevelEndKinds.Train;
}

/// <summary>The piece kinds a level file may use.</summary>
public static class LevelPieceKinds
{
    public const string Tower = "tower";
    public const string Bar = "bar";
    public const string Log = "log";
    public const string Gate = "gate";
    public const string Wall = "wall";
    public const string Coins = "coins";
    public const string JumpStop = "jumpStop";
    public const string Scenery = "scenery";

    public static readonly string[] All = [Tower, Bar, Log, Gate, Wall, Coins, JumpStop, Scenery];
    public static readonly string[] Obstacles = [Bar, Log, Gate, Wall];
}

/// <summary>The two ends of a level.</summary>
public static class LevelEndKinds
{
    public const string Staircase = "staircase";
    public const string Train = "train";
}
