namespace StackHop.Game.Services;

/// <summary>What the simulated network's debugging screen shows of one unit.</summary>
public readonly record struct AdUnitInfo(string AdUnit, AdFormat Format, AdUnitStatus Status, int LastError, int Loads, int Failures, int Shows);
