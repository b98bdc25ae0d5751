/*
 * Animates fireworks from plain sphere objects instead of a particle system. Build creates the
 * shells with their spheres once, and Update then moves and scales those same spheres from each
 * shell's Age, so nothing is created or destroyed during the show. OnEnable rewinds the listed
 * shells to their staggered starting ages.
 */
using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Fireworks made of small spheres: shells rise, burst into a ring of sparks that fly out, fall and shrink,
/// and new shells follow while the show is active.</summary>
public sealed class FireworkShow : Component
{
    public const int Shells = 4;
    public const int Sparks = 14;
    /// <summary>
    /// Both are in seconds. A flight takes 0.7 + 1.3 = 2 seconds, and the 0.2 second pause added in
    /// Update makes a cycle of 2.2.
    /// </summary>
    private const float Rise = 0.7f;
    private const float Burst = 1.3f;

    private readonly List<Shell> _shells = new();

    private sealed class Shell
    {
        public Transform Core = null!;
        public Transform[] Sparks = null!;
        public Vector3 Dir;
        public Vector3 Launch;
        /// <summary>
        /// Selects the phase: below 0 the shell waits unseen, from 0 to Rise it climbs, after that
        /// it bursts.
        /// </summary>
        public float Age;
        public float Delay;
    }

    /// <summary>A show of <see cref="Shells"/> shells spread along <paramref name="dir"/> around <paramref name="at"/>.</summary>
    public static GameObject Build(World world, Transform parent, Vector3 at, Vector3 dir, LevelTheme theme)
    {
        var go = world.CreateObject("Fireworks", parent);
        go.Layer = GameLayers.Scenery;
        go.Transform.Position = at;
        var show = go.AddComponent<FireworkShow>();
        var side = LevelPath.Right(dir);
        for (int i = 0; i < Shells; i++)
        {
            // The modulo reuses colours when the theme has fewer than four; the theme needs at
            // least one.
            var color = theme.Props[i % theme.Props.Length];
            var bright = new Color(MathF.Min(1f, color.R + 0.3f), MathF.Min(1f, color.G + 0.3f), MathF.Min(1f, color.B + 0.3f));
            var mat = new Material("Unlit", bright) { Name = "Spark" };
            // Shells stand at -4.5, -1.5, 1.5 and 4.5 along the track, alternately 6 units to
            // either side.
            var launch = at + dir * ((i - 1.5f) * 3f) + side * ((i & 1) == 0 ? 6f : -6f);
            var shell = new Shell { Launch = launch, Delay = i * 0.35f, Sparks = new Transform[Sparks], Dir = dir };
            shell.Core = MonsterModels.Part(go.Transform, "Shell", ShapeMeshes.Sphere, mat, Vector3.Zero, new Vector3(0.3f));
            shell.Core.Position = launch;
            for (int s = 0; s < Sparks; s++)
                shell.Sparks[s] = MonsterModels.Part(go.Transform, "Spark", ShapeMeshes.Sphere, mat, Vector3.Zero, Vector3.Zero);
            show._shells.Add(shell);
        }
        return go;
    }

    public override void OnEnable()
    {
        foreach (var s in _shells) s.Age = -s.Delay;
    }

    public override void Update()
    {
        float dt = World.Time.DeltaTime;
        foreach (var s in _shells)
        {
            s.Age += dt;
            // Subtracting keeps the overshoot: an age of 2.01 becomes -0.19, a short hidden wait
            // before the next launch.
            if (s.Age > Rise + Burst) s.Age -= Rise + Burst + 0.2f;
            float a = s.Age;
            var peak = s.Launch + Vector3.UnitY * 9f;
            if (a < 0f)
            {
                s.Core.LocalScale = Vector3.Zero;
                foreach (var p in s.Sparks) p.LocalScale = Vector3.Zero;
            }
            else if (a < Rise)
            {
                s.Core.Position = Vector3.Lerp(s.Launch, peak, Easing.Evaluate(Ease.OutQuad, a / Rise));
                s.Core.LocalScale = new Vector3(0.3f);
                foreach (var p in s.Sparks) p.LocalScale = Vector3.Zero;
            }
            else
            {
                // Burst progress from 0 to 1. Halfway, at 0.5, the ring radius is 4 * 0.75 = 3,
                // the spark size 0.225 and the sag 0.5.
                float b = (a - Rise) / Burst;
                s.Core.LocalScale = Vector3.Zero;
                float radius = 4f * Easing.Evaluate(Ease.OutQuad, b);
                float size = 0.45f * (1f - b);
                var side = LevelPath.Right(s.Dir);
                for (int i = 0; i < s.Sparks.Length; i++)
                {
                    float ang = i * MathF.Tau / s.Sparks.Length;
                    // The ring lies in the plane of side and up, so it faces along the track; the
                    // squared term makes the sparks fall faster with time.
                    var offset = (side * MathF.Cos(ang) + Vector3.UnitY * MathF.Sin(ang)) * radius - Vector3.UnitY * (2f * b * b);
                    s.Sparks[i].Position = peak + offset;
                    s.Sparks[i].LocalScale = new Vector3(size);
                }
            }
        }
    }
}
