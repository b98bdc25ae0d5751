/*
 * Turns a level's JSON text into a LevelData that has passed its range and shape checks, or into
 * null and a message. The TryRead overloads lead from a level number to a path to text; TryParse
 * then deserializes the text and hands the result to Check, which calls CheckPiece for the items.
 * Checking stops at the first fault, so a file with several reports one at a time. The order of
 * the checks matters, because later ones index arrays and divide by distances that earlier ones
 * have vetted.
 */
using System.Numerics;
using System.Text.Json;
using StackHop.Game.Data;

namespace StackHop.Game;

/// <summary>Reads and checks a level file; a fault comes back as one message naming the file and the field.</summary>
public static class LevelFile
{
    /// <summary>Steepest slope a track stretch may have, in degrees: the runner climbs by its body, not by steps.</summary>
    public const float MaxSlope = 12f;
    /// <summary>Sharpest bend between two stretches, in degrees.</summary>
    public const float MaxBend = 90f;

    /// <summary>
    /// Names match in exact camel case: "halfWidth" is read, while "HalfWidth" counts as an unknown
    /// field and fails the parse.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // a misspelt field is a fault to report, not a default to fall back on silently
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>File name of level <paramref name="n"/>: "Level_n.json".</summary>
    public static string FileName(int n) => $"Level_{n}.json";

    /// <summary>Path of level <paramref name="n"/> in the shipped content.</summary>
    public static string PathOf(int n) => GameContent.PathOf(Path.Combine("levels", FileName(n)));

    /// <summary>Reads level <paramref name="n"/> from the content folder.</summary>
    public static LevelData? TryRead(int n, out string error) => TryRead(PathOf(n), out error);

    /// <summary>Reads the file at <paramref name="path"/>; null with <paramref name="error"/> set when it is missing or wrong.</summary>
    public static LevelData? TryRead(string path, out string error)
    {
        string file = Path.GetFileName(path);
        string text;
        // A missing file or folder arrives as an IOException. Other exception types, such as the
        // one for an invalid path argument, pass through to the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{file}: cannot be read ({e.Message})";
            return null;
        }
        return TryParse(text, file, out error);
    }

    /// <summary>Parses and checks level text; <paramref name="file"/> names it in the message.</summary>
    public static LevelData? TryParse(string text, string file, out string error)
    {
        LevelData? data;
        try { data = JsonSerializer.Deserialize<LevelData>(text, Options); }
        catch (JsonException e)
        {
            // The exception's path starts at the root sign, so "$.items[2].at" becomes
            // "items[2].at: ", and a fault at the root itself gets no prefix.
            string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$', '.') + ": ";
            // LineNumber counts from zero, hence the added one.
            string line = e.LineNumber is long l ? $" (line {l + 1})" : "";
            error = $"{file}: {where}{FirstSentence(e.Message)}{line}";
            return null;
        }
        // The JSON text "null" is valid and deserializes to null without an exception.
        if (data == null)
        {
            error = $"{file}: the file holds null, not a level";
            return null;
        }
        string? fault = Check(data);
        error = fault == null ? "" : $"{file}: {fault}";
        return fault == null ? data : null;
    }

    /// <summary>The first fault of a parsed level as "field: what is wrong", or null for a sound level.</summary>
    public static string? Check(LevelData d)
    {
        if (!LevelTheme.Names.Contains(d.Theme)) return $"theme: \"{d.Theme}\" is none of {string.Join(", ", LevelTheme.Names)}";
        // Negated range tests refuse NaN as well, since both comparisons are false for it; "< 1.5f
        // || > 8f" would let it through.
        if (!(d.HalfWidth >= 1.5f && d.HalfWidth <= 8f)) return $"halfWidth: {d.HalfWidth} is not between 1.5 and 8";
        // A left-out field keeps its initial value, so null here comes from an explicit null in
        // the file.
        if (d.Runner == null || d.Runner.Length is < 1 or > 10) return "runner: needs 1 to 10 monsters";
        for (int i = 0; i < d.Runner.Length; i++)
            if (!Enum.TryParse<MonsterKind>(d.Runner[i], false, out _))
                return $"runner[{i}]: \"{d.Runner[i]}\" is none of {string.Join(", ", Enum.GetNames<MonsterKind>())}";
        if (d.Track == null || d.Track.Length < 2) return "track: needs at least two points";
        // LevelPath.Points reads three entries from each point, so this loop has to finish before
        // it is called.
        for (int i = 0; i < d.Track.Length; i++)
        {
            var p = d.Track[i];
            if (p == null || p.Length != 3) return $"track[{i}]: needs three numbers [x, y, z]";
            if (!float.IsFinite(p[0]) || !float.IsFinite(p[1]) || !float.IsFinite(p[2])) return $"track[{i}]: holds a number that is not finite";
        }
        var pts = LevelPath.Points(d);
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            float flat = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            // Keeping points at least 4 apart also keeps the slope's division here and the one in
            // BendAngle away from zero.
            if (flat < 4f) return $"track[{i}]: lies {flat:0.##} from the point before it, closer than 4";
            // A rise of 2 over 10 gives about 11.3° and passes; 2.2 over 10 gives about 12.4° and
            // is refused.
            float slope = MathF.Atan(MathF.Abs(b.Y - a.Y) / flat) * 57.29578f;
            if (slope > MaxSlope) return $"track[{i}]: the slope up to it is {slope:0.#}°, steeper than {MaxSlope}°";
            if (i >= 2)
            {
                // A bend needs three points, so the first is measured at i = 2, and the message
                // names the middle point, i - 1.
                float bend = LevelPath.BendAngle(pts[i - 2], a, b);
                if (bend > MaxBend) return $"track[{i - 1}]: the bend there is {bend:0.#}°, sharper than {MaxBend}°";
            }
        }
        float length = LevelPath.Length(pts);
        if (d.Items == null) return "items: is null";
        for (int i = 0; i < d.Items.Length; i++)
        {
            // CheckPiece's message starts with the field name, so the joined text reads like
            // "items[3].at: ...".
            string? fault = CheckPiece(d.Items[i], length);
            if (fault != null) return $"items[{i}].{fault}";
        }
        if (d.Finish == null) return "finish: is missing";
        if (d.Finish.Kind is not (LevelEndKinds.Staircase or LevelEndKinds.Train))
            return $"finish.kind: \"{d.Finish.Kind}\" is neither \"staircase\" nor \"train\"";
        // A staircase's heightLimit and boxes are not checked, whatever they hold.
        if (d.Finish.IsTrain)
        {
            if (d.Finish.HeightLimit is < 1 or > 40) return $"finish.heightLimit: {d.Finish.HeightLimit} is not between 1 and 40";
            if (d.Finish.Boxes is < 1 or > 40) return $"finish.boxes: {d.Finish.Boxes} is not between 1 and 40";
        }
        return null;
    }

    /// <summary>
    /// Checks the fields common to all kinds first, then those of the piece's own kind; a bar with
    /// monsters set to 9 passes.
    /// </summary>
    private static string? CheckPiece(LevelPiece p, float length)
    {
        if (p == null) return "kind: the piece is null";
        if (!LevelPieceKinds.All.Contains(p.Kind)) return $"kind: \"{p.Kind}\" is none of {string.Join(", ", LevelPieceKinds.All)}";
        if (!(p.At >= 0f && p.At <= length)) return $"at: {p.At} is not on the track (0 to {length:0.#})";
        if (!(p.Lane >= -1f && p.Lane <= 1f)) return $"lane: {p.Lane} is not between -1 and 1";
        if (p.Plus3 is not (null or "hide" or "show")) return $"plus3: \"{p.Plus3}\" is neither \"hide\" nor \"show\"";
        // A left-out height does not match the pattern and passes; a given 0 is refused.
        if (LevelPieceKinds.Obstacles.Contains(p.Kind) && p.Height is float h && !(h > 0f && h <= 12f))
            return $"height: {h} is not above 0 and at most 12";
        if (p.Kind == LevelPieceKinds.Tower && p.Monsters is < 1 or > 3) return $"monsters: {p.Monsters} is not 1, 2 or 3";
        if (p.Kind == LevelPieceKinds.Coins)
        {
            if (p.Count is < 1 or > 50) return $"count: {p.Count} is not between 1 and 50";
            if (!(p.Spacing >= 0.5f && p.Spacing <= 20f)) return $"spacing: {p.Spacing} is not between 0.5 and 20";
            // The last coin hangs Count - 1 spacings after the first: from 90 with spacing 2, six
            // coins end at 100 and fit a track of length 100, while seven would reach 102.
            if (p.At + p.Spacing * (p.Count - 1) > length) return "count: the row of coins runs past the end of the track";
            if (p.Height is float ch && !(ch >= 0.3f && ch <= 30f)) return $"height: {ch} is not between 0.3 and 30";
            if (!(p.Arc >= 0f && p.Arc <= 20f)) return $"arc: {p.Arc} is not between 0 and 20";
        }
        // A scenery piece that leaves out its prop is refused too.
        if (p.Kind == LevelPieceKinds.Scenery && !LevelProps.SceneryNames.Contains(p.Prop ?? ""))
            return $"prop: \"{p.Prop}\" is none of {string.Join(", ", LevelProps.SceneryNames)}";
        return null;
    }

    /// <summary>
    /// Serializer messages go on with their own path and line details after the first sentence;
    /// TryParse adds those itself, so the rest is cut. "Bad value. Path: $.at" becomes "Bad value".
    /// </summary>
    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }
}
