namespace StackHop.Game.Services;

/// <summary>Haptics on a machine without a haptics engine (the desktop): every impact does nothing.</summary>
public sealed class NullHaptics : IHaptics
{
    public static readonly NullHaptics Instance = new();

    public void Initialize() { }
    public void Release() { }
    public void Play(HapticImpact impact) { }
}
