using System.Globalization;
using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The tuning values typed into the hidden tuning panel: their keys in the preference store and the range
/// each must fall in. A typed value is read with the invariant culture and must be a finite number in its range; a
/// stored value read back passes the same check, so a hand-edited store cannot put the run out of shape.</summary>
public static class TuningValues
{
    public const string RunSpeed = "RunSpeed";
    public const string JumpTime = "JumpTime";
    public const string JumpVelocity = "JumpVelocity";
    public const string JumpPower = "JumpPower";
    public const string CameraX = "CameraX";
    public const string CameraY = "CameraY";
    public const string CameraZ = "CameraZ";
    public const string JumppointScale = "JumppointScale";

    /// <summary>Lowest and highest value of each key; a lowest that is open (excluded) is marked.</summary>
    private static readonly Dictionary<string, (float Min, float Max, bool MinOpen)> Ranges = new(StringComparer.Ordinal)
    {
        [RunSpeed] = (0f, 50f, true),
        [JumpTime] = (0.05f, 5f, false),
        [JumpVelocity] = (0f, 50f, false),
        [JumpPower] = (0f, 10f, false),
        [CameraX] = (-50f, 50f, false),
        [CameraY] = (-50f, 50f, false),
        [CameraZ] = (-50f, 50f, false),
        [JumppointScale] = (0.1f, 10f, false),
    };

    public static IEnumerable<string> Keys => Ranges.Keys;

    /// <summary>Whether <paramref name="value"/> may be stored under <paramref name="key"/>.</summary>
    public static bool InRange(string key, float value)
    {
        if (!float.IsFinite(value) || !Ranges.TryGetValue(key, out var r)) return false;
        return (r.MinOpen ? value > r.Min : value >= r.Min) && value <= r.Max;
    }

    /// <summary>Reads typed text as a value for <paramref name="key"/>: blanks, words, a decimal comma, numbers too
    /// large for a float, NaN and values outside the key's range are refused.</summary>
    public static bool TryParse(string key, string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return false;
        if (!InRange(key, v)) return false;
        value = v;
        return true;
    }

    /// <summary>The hint shown for a refused value.</summary>
    public static string RangeText(string key)
    {
        var r = Ranges[key];
        return key + ": a number " + (r.MinOpen ? "above " : "from ") + r.Min.ToString(CultureInfo.InvariantCulture)
            + " to " + r.Max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stored value of <paramref name="key"/> when there is one that passes the check, else <paramref name="fallback"/>.</summary>
    public static float Read(PlayerPrefs prefs, string key, float fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        float v = prefs.GetFloat(key, float.NaN);
        return InRange(key, v) ? v : fallback;
    }
}
