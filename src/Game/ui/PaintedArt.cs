using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>Pictures painted in code, kept once painted: the same picture with the same arguments is the same
/// texture for the whole process. Painting the screens' tiles, badges and icons cost the frame that builds them
/// 10 ms and more; the boot rehearsal builds those screens first, so the game's own build finds them painted.
/// A painted picture is never drawn on afterwards, which is what makes sharing it safe.</summary>
public static class PaintedArt
{
    private static readonly Dictionary<object, Texture> Painted = new();
    private static readonly Lock Guard = new();

    /// <summary>The picture kept under <paramref name="key"/>, painted by <paramref name="paint"/> the first time.</summary>
    public static Texture Get(object key, Func<Texture> paint)
    {
        lock (Guard)
        {
            if (Painted.TryGetValue(key, out var kept)) return kept;
        }
        // painted outside the lock, so two threads asking for different pictures do not wait on each other;
        // two asking for the same one keep the first
        var texture = paint();
        lock (Guard)
        {
            if (Painted.TryGetValue(key, out var kept)) return kept;
            Painted.Add(key, texture);
            return texture;
        }
    }
}
