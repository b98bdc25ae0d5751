using StackHop.Game.Data;

namespace StackHop.Game.Services;

/// <summary>The ad build settings: the SDK key and the three unit identifiers, checked for their form. The values
/// never appear in a message or a log line; <see cref="ToString"/> hides them.</summary>
public sealed class AdSettings
{
    public const string SdkKeyName = "AdSdkKey";
    public const string InterstitialName = "AdUnitInterstitial";
    public const string RewardedName = "AdUnitRewarded";
    public const string BannerName = "AdUnitBanner";
    /// <summary>Default behaviour of the simulated network, in the form of the --ads option.</summary>
    public const string SimulationName = "AdSimulation";

    private AdSettings(string sdkKey, string interstitial, string rewarded, string banner)
    {
        SdkKey = sdkKey;
        Interstitial = interstitial;
        Rewarded = rewarded;
        Banner = banner;
    }

    public string SdkKey { get; }
    public string Interstitial { get; }
    public string Rewarded { get; }
    public string Banner { get; }

    /// <summary>The settings, or null and a message naming the first setting that is missing or malformed.</summary>
    public static (AdSettings? Settings, string? Error) From(BuildSettings settings)
    {
        var key = settings.Get(SdkKeyName);
        if (!IsSdkKey(key)) return (null, $"{SdkKeyName} is missing or not 86 letters, digits, '-' or '_'");
        var units = new string[3];
        string[] names = [InterstitialName, RewardedName, BannerName];
        for (int i = 0; i < names.Length; i++)
        {
            var unit = settings.Get(names[i]);
            if (!IsAdUnit(unit)) return (null, $"{names[i]} is missing or not 16 lowercase hexadecimal digits");
            units[i] = unit!;
        }
        return (new AdSettings(key!, units[0], units[1], units[2]), null);
    }

    public static bool IsSdkKey(string? s) =>
        s is { Length: 86 } && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsAdUnit(string? s) =>
        s is { Length: 16 } && s.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>The name a log line uses for a unit instead of its identifier.</summary>
    public string NameOf(string adUnit) =>
        adUnit == Interstitial ? InterstitialName : adUnit == Rewarded ? RewardedName : adUnit == Banner ? BannerName : "unknown unit";

    public override string ToString() => "AdSettings(values hidden)";
}
