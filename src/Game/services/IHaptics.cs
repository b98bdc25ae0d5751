namespace StackHop.Game.Services;

/// <summary>The haptics plugin: light, medium and heavy impacts, and its engine's start and release.</summary>
public interface IHaptics
{
    void Initialize();
    void Release();
    void Play(HapticImpact impact);
}
