namespace StackHop.Game.Services;

/// <summary>An ad the simulated network is showing: what it is, when it started and whether it has run to its end.</summary>
public sealed class AdDisplay
{
    internal AdDisplay(long id, AdFormat format, string adUnit, double start, float length)
    {
        Id = id;
        Format = format;
        AdUnit = adUnit;
        Start = start;
        Length = length;
    }

    public long Id { get; }
    public AdFormat Format { get; }
    public string AdUnit { get; }
    /// <summary>The network's clock, in seconds, when the ad appeared.</summary>
    public double Start { get; }
    public float Length { get; }
    /// <summary>The ad has run its whole length (a rewarded video has earned its reward).</summary>
    public bool Completed { get; internal set; }
}
