using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The finish staircase: a finish pad, then steps one monster high. Each step's edge knocks off the bottom
/// monster and lifts the runner onto it; the run is won on the first pad or step reached with one monster left.</summary>
public static class LevelStaircase
{
    /// <summary>Length of a step along the track.</summary>
    public const float StepDepth = 2.2f;
    /// <summary>How far below a step's top its knocking edge ends, so the monster above the bottom one never grazes it.</summary>
    public const float EdgeGap = 0.1f;
    /// <summary>How far the walkable top of a step reaches back over its edge, so the lifted runner lands on it.</summary>
    public const float TopOverhang = 0.6f;
    /// <summary>Thickness of a step's walkable top: thin, so the runner's feet below it never touch it.</summary>
    public const float TopThickness = 0.25f;
    /// <summary>How far into a step its finish volume starts: the edge knocks first, then the volume counts.</summary>
    public const float VolumeSetBack = 0.3f;

    /// <summary>Builds the pad at <paramref name="start"/> and <paramref name="steps"/> steps after it along
    /// <paramref name="dir"/>; returns the finish volumes in running order.</summary>
    public static List<LevelFinishTrigger> Build(World world, Transform parent, Vector3 start, Vector3 dir, float halfWidth, int steps)
    {
        var root = world.CreateObject("Staircase", parent).Transform;
        float heading = CourseParts.Heading(dir);
        float width = halfWidth * 2f;
        var finishes = new List<LevelFinishTrigger>();

        // the pad: solid ground and the first finish volume
        var pad = start + dir * (StepDepth * 0.5f);
        Solid(world, root, pad - Vector3.UnitY * 0.5f, new Vector3(width, 1f, StepDepth + 0.2f), heading);
        var padLook = CourseParts.Box(world, "FinishPad", root, pad - Vector3.UnitY * 0.45f, new Vector3(width, 1f, StepDepth), heading, StepColor(0));
        finishes.Add(Finish(world, root, pad - dir * (StepDepth * 0.5f - VolumeSetBack), dir, halfWidth, padLook, 0));

        for (int k = 1; k <= steps; k++)
        {
            var face = start + dir * (StepDepth * k) + Vector3.UnitY * (k - 1);
            var mid = face + dir * (StepDepth * 0.5f);
            // the edge that knocks off the bottom monster
            var edge = CourseParts.Empty(world, "StepEdge", root, mid + Vector3.UnitY * ((1f - EdgeGap) * 0.5f), heading, GameLayers.Obstacle);
            edge.AddComponent<BoxCollider>().Size = new Vector3(width, 1f - EdgeGap, StepDepth);
            edge.AddComponent<MonsterDeadBlock>().ThrowsSideways = true;
            // the walkable top, reaching back over the edge
            var top = mid + Vector3.UnitY * (1f - TopThickness * 0.5f) - dir * (TopOverhang * 0.5f);
            Solid(world, root, top, new Vector3(width, TopThickness, StepDepth + TopOverhang), heading);
            // what the player sees: a block from the ground up to the step's top
            float h = k;
            var look = CourseParts.Box(world, "Step", root, mid + Vector3.UnitY * (1f - h * 0.5f), new Vector3(width, h, StepDepth), heading, StepColor(k));
            finishes.Add(Finish(world, root, face + Vector3.UnitY + dir * VolumeSetBack, dir, halfWidth, look, k));
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                CourseParts.Box(world, "StepRail", root, mid + LevelPath.Right(dir) * (halfWidth + 0.15f) * s + Vector3.UnitY * (1f + 0.1f),
                    new Vector3(0.3f, 0.2f, StepDepth), heading, new Color(1f, 1f, 1f));
        }
        return finishes;
    }

    /// <summary>Rainbow colours up the stairs.</summary>
    public static Color StepColor(int k)
    {
        float hue = (k * 0.07f) % 1f;
        return Hsv(hue, 0.55f, 1f);
    }

    private static LevelFinishTrigger Finish(World world, Transform root, Vector3 from, Vector3 dir, float halfWidth, GameObject look, int k)
    {
        float depth = StepDepth - VolumeSetBack;
        var go = LevelProps.Volume(world, root, "Finish" + k, from + dir * (depth * 0.5f), dir, halfWidth, depth);
        var finish = go.AddComponent<LevelFinishTrigger>();
        finish.mRenderer = look.GetComponent<MeshRenderer>();
        finish.mChangeMat = MonsterPalette.Of(Hsv((k * 0.07f) % 1f, 0.25f, 1f));
        return finish;
    }

    private static void Solid(World world, Transform root, Vector3 center, Vector3 size, float heading)
    {
        var go = CourseParts.Empty(world, "StepGround", root, center, heading, GameLayers.GroundOnly);
        go.AddComponent<BoxCollider>().Size = size;
    }

    internal static Color Hsv(float h, float s, float v)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(v * (1f - s + s * r), v * (1f - s + s * g), v * (1f - s + s * b));
    }
}
