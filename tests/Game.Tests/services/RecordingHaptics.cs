using StackHop.Game.Services;

namespace StackHop.Game.Tests.Services;

/// <summary>A haptics plugin that records what it was asked to play.</summary>
internal sealed class RecordingHaptics : IHaptics
{
    public readonly List<HapticImpact> Played = new();
    public int Initialized, Released;

    public void Initialize() => Initialized++;
    public void Release() => Released++;
    public void Play(HapticImpact impact) => Played.Add(impact);
}
