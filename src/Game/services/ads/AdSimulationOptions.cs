using System.Globalization;

namespace StackHop.Game.Services;

/// <summary>How the simulated ad network behaves: how often a load fills, how long reports take, how often a show
/// fails, how long an ad lasts, its seed, its delivery threads and the faults it injects.</summary>
public sealed record AdSimulationOptions
{
    /// <summary>Share of loads that succeed, 0..1.</summary>
    public float Fill { get; init; } = 0.9f;
    /// <summary>Seconds from a request to its report (loads and initialisation; shows report at once).</summary>
    public float Latency { get; init; } = 0.5f;
    /// <summary>Share of shows that fail to display, 0..1.</summary>
    public float Fail { get; init; }
    /// <summary>Seconds an interstitial or a rewarded video runs.</summary>
    public float Length { get; init; } = 15f;
    public int Seed { get; init; } = 1;
    /// <summary>Threads that deliver the reports; 0 delivers them from <see cref="SimulatedAdNetwork.Pump"/> on the
    /// caller's thread, which makes a scripted run reproducible.</summary>
    public int Threads { get; init; } = 8;
    public AdFaults Faults { get; init; }

    /// <summary>The keys <see cref="Parse"/> understands.</summary>
    public const string Keys = "fill, latency, fail, length, seed, threads, faults";

    /// <summary>Reads "key=value,..." over <paramref name="defaults"/>; null and a message when a part is wrong.</summary>
    public static (AdSimulationOptions? Options, string? Error) Parse(string text, AdSimulationOptions? defaults = null)
    {
        var o = defaults ?? new AdSimulationOptions();
        if (string.IsNullOrWhiteSpace(text)) return (o, null);
        foreach (var raw in text.Split(','))
        {
            var part = raw.Trim();
            int eq = part.IndexOf('=');
            if (eq <= 0) return (null, $"'{part}' is not key=value (keys: {Keys})");
            var key = part[..eq].Trim().ToLowerInvariant();
            var value = part[(eq + 1)..].Trim();
            switch (key)
            {
                case "fill" or "fail":
                    if (!TryFloat(value, out float share) || share < 0f || share > 1f)
                        return (null, $"{key} needs a share from 0 to 1, not '{value}'");
                    o = key == "fill" ? o with { Fill = share } : o with { Fail = share };
                    break;
                case "latency" or "length":
                    if (!TryFloat(value, out float seconds) || seconds < 0f || seconds > 3600f || (key == "length" && seconds <= 0f))
                        return (null, $"{key} needs seconds{(key == "length" ? " above 0" : "")} up to 3600, not '{value}'");
                    o = key == "latency" ? o with { Latency = seconds } : o with { Length = seconds };
                    break;
                case "seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return (null, $"seed needs a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "threads":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int threads) || threads > 64)
                        return (null, $"threads needs a whole number from 0 to 64, not '{value}'");
                    o = o with { Threads = threads };
                    break;
                case "faults":
                    var faults = AdFaults.None;
                    foreach (var name in value.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        if (!Enum.TryParse(name, ignoreCase: true, out AdFaults f) || !Enum.IsDefined(f))
                            return (null, $"faults needs names joined by '+' ({string.Join(", ", Enum.GetNames<AdFaults>())}), not '{name}'");
                        faults |= f;
                    }
                    o = o with { Faults = faults };
                    break;
                default:
                    return (null, $"unknown key '{key}' (keys: {Keys})");
            }
        }
        return (o, null);
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
