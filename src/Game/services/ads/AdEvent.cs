namespace StackHop.Game.Services;

/// <summary>One report of an ad network: its kind, the ad unit it concerns, an error code for failures and a
/// serial number the network gives each report (so a test can tell a duplicate from a second event).</summary>
public readonly record struct AdEvent(AdEventKind Kind, string AdUnit, int ErrorCode = 0, long Serial = 0);
