using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The shared colours of the monster models, so every monster of a kind reuses the same materials.</summary>
public static class MonsterPalette
{
    public static readonly Material EyeWhite = new("Lit", new Color(1f, 1f, 1f)) { Name = "EyeWhite" };
    public static readonly Material Pupil = new("Lit", new Color(0.08f, 0.08f, 0.12f)) { Name = "Pupil" };
    public static readonly Material Mouth = new("Lit", new Color(0.35f, 0.08f, 0.12f)) { Name = "Mouth" };
    public static readonly Material Cheek = new("Lit", new Color(1f, 0.55f, 0.62f)) { Name = "Cheek" };

    private static readonly Dictionary<Color, Material> Cache = new();

    /// <summary>One lit material per colour.</summary>
    public static Material Of(Color color)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(color, out var m))
                Cache[color] = m = new Material("Lit", color) { Name = "Monster" };
            return m;
        }
    }
}
