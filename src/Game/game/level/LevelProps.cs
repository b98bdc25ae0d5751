using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Builds the pieces a level places along its track: obstacles of four kinds, coins, triggers and the
/// scenery that pops up.</summary>
public static class LevelProps
{
    /// <summary>Scenery names a scenery trigger may show.</summary>
    public static readonly string[] SceneryNames = ["balloons", "fountain", "flags"];

    /// <summary>Thickness of a beam (bar, log, gate) along the track.</summary>
    public const float BeamDepth = 0.4f;
    /// <summary>How far below a wall's top its knocking part ends: more than a step's gap, since on a slope the runner
    /// meets the face a little below the wall's foot and is lifted that much short of the top.</summary>
    public const float WallGap = 0.35f;
    /// <summary>Thickness of a brick wall along the track.</summary>
    public const float WallDepth = 0.8f;
    /// <summary>Height at which coins hang unless their row says otherwise: the bottom monster runs through them.</summary>
    public const float CoinHeight = 0.6f;
    /// <summary>An obstacle's height when its piece gives none.</summary>
    public const float DefaultObstacleHeight = 0.5f;

    private static readonly Color Red = new(0.95f, 0.25f, 0.3f);
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.6f);
    private static readonly Color Wood = new(0.62f, 0.4f, 0.22f);
    private static readonly Color WoodDark = new(0.45f, 0.28f, 0.15f);
    private static readonly Color Brick = new(0.85f, 0.42f, 0.32f);
    private static readonly Color BrickLight = new(0.95f, 0.6f, 0.45f);
    private static readonly Color GateBlue = new(0.3f, 0.55f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color GoldRim = new(0.95f, 0.62f, 0.1f);

    /// <summary>An obstacle across the track at <paramref name="at"/>: a monster touching it is knocked off with
    /// every monster below it.</summary>
    public static GameObject Obstacle(World world, Transform parent, string kind, Vector3 at, Vector3 dir, float height, float halfWidth)
    {
        float heading = CourseParts.Heading(dir);
        var side = LevelPath.Right(dir);
        float width = halfWidth * 2f + 0.4f;
        bool wall = kind == LevelPieceKinds.Wall;
        var center = wall ? at + Vector3.UnitY * (height * 0.5f) : at + Vector3.UnitY * height;
        var go = CourseParts.Empty(world, "Obstacle_" + kind, parent, center, heading, GameLayers.Obstacle);
        var t = go.Transform;
        if (wall)
        {
            // as a staircase step: the knocking part ends a little below the top, and a thin walkable top reaching back
            // over the face catches the runner the knock lifts, so the monster above never runs into the wall as well
            float knock = MathF.Max(0.1f, height - WallGap);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, knock, WallDepth);
            box.Center = new Vector3(0f, (knock - height) * 0.5f, 0f);
            var top = CourseParts.Empty(world, "WallTop", t, at + Vector3.UnitY * (height - LevelStaircase.TopThickness * 0.5f)
                - dir * (LevelStaircase.TopOverhang * 0.5f), heading, GameLayers.GroundOnly);
            top.AddComponent<BoxCollider>().Size = new Vector3(width, LevelStaircase.TopThickness, WallDepth + LevelStaircase.TopOverhang);
        }
        else go.AddComponent<BoxCollider>().Size = new Vector3(width, BeamDepth, BeamDepth);
        go.AddComponent<MonsterDeadBlock>();
        switch (kind)
        {
            case LevelPieceKinds.Bar:
                Stripes(world, t, center, side, width, heading, new Vector3(0, BeamDepth, BeamDepth), Red, White);
                Posts(world, t, at, side, halfWidth, height + 0.3f, heading, Grey);
                break;
            case LevelPieceKinds.Log:
            {
                var log = world.CreateObject("Log", t).Transform;
                log.Position = center;
                log.Rotation = Quat.Euler(0, heading, 90f);
                MonsterModels.Part(log, "Bark", ShapeMeshes.Cylinder, Wood, Vector3.Zero, new Vector3(0.5f, width, 0.5f));
                for (int i = 0; i < 3; i++)
                    MonsterModels.Part(log, "Ring", ShapeMeshes.Cylinder, WoodDark, new Vector3(0, (i - 1) * width * 0.3f, 0), new Vector3(0.54f, 0.12f, 0.54f));
                Spinner(world, parent).Add(log, 240f);
                Posts(world, t, at, side, halfWidth, height + 0.3f, heading, WoodDark);
                break;
            }
            case LevelPieceKinds.Gate:
            {
                Stripes(world, t, center, side, width, heading, new Vector3(0, BeamDepth, BeamDepth), GateBlue, White);
                // a frame: two tall pillars and a lintel high above the beam
                float top = height + 2.2f;
                Posts(world, t, at, side, halfWidth, top, heading, GateBlue, 0.45f);
                CourseParts.Box(world, "Lintel", t, at + Vector3.UnitY * top, new Vector3(width + 1.3f, 0.45f, 0.5f), heading, GateBlue);
                break;
            }
            default:
            {
                // a brick wall: rows of offset bricks
                int rows = Math.Max(1, (int)MathF.Round(height / 0.5f));
                float rowH = height / rows;
                for (int r = 0; r < rows; r++)
                {
                    int bricks = 6;
                    float w = width / bricks;
                    float shift = (r & 1) == 0 ? 0f : w * 0.5f;
                    for (int i = 0; i < bricks; i++)
                    {
                        float x = -width * 0.5f + shift + w * (i + 0.5f);
                        if (x > width * 0.5f) x -= width;
                        var c = at + side * x + Vector3.UnitY * (rowH * (r + 0.5f));
                        CourseParts.Box(world, "Brick", t, c, new Vector3(w * 0.96f, rowH * 0.92f, WallDepth), heading, ((i + r) % 3 == 0) ? BrickLight : Brick);
                    }
                }
                break;
            }
        }
        return go;
    }

    /// <summary>A coin hanging at <paramref name="at"/> (its middle), spinning.</summary>
    public static GoldenCoin Coin(World world, Transform parent, Vector3 at)
    {
        var go = CourseParts.Empty(world, "Coin", parent, at, 0f, GameLayers.CourseTrigger);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.55f;
        var look = world.CreateObject("CoinLook", go.Transform).Transform;
        MonsterModels.Part(look, "Rim", ShapeMeshes.Cylinder, GoldRim, Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f), new Vector3(90, 0, 0));
        MonsterModels.Part(look, "Face", ShapeMeshes.Cylinder, Gold, Vector3.Zero, new Vector3(0.56f, 0.14f, 0.56f), new Vector3(90, 0, 0));
        Spinner(world, parent).Add(look, 180f);
        return go.AddComponent<GoldenCoin>();
    }

    /// <summary>A tall invisible volume across the track that the tower's monsters pass through.</summary>
    public static GameObject Volume(World world, Transform parent, string name, Vector3 at, Vector3 dir, float halfWidth, float depth = 1f)
    {
        var go = CourseParts.Empty(world, name, parent, at, CourseParts.Heading(dir), GameLayers.CourseTrigger);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 15f, 0);
        box.Size = new Vector3(halfWidth * 2f, 30f, depth);
        return go;
    }

    /// <summary>A scenery trigger across the track and, beside it, the prop it makes pop up.</summary>
    public static LevelWayAnimationTrigger Scenery(World world, Transform parent, string prop, Vector3 at, Vector3 dir, float halfWidth, float lane, LevelTheme theme)
    {
        var trigger = Volume(world, parent, "SceneryTrigger_" + prop, at, dir, halfWidth).AddComponent<LevelWayAnimationTrigger>();
        var side = LevelPath.Right(dir);
        float s = lane < 0f ? -1f : 1f;
        var spot = at + dir * 6f + side * (halfWidth + 3f) * s;
        var holder = CourseParts.Empty(world, "Prop_" + prop, trigger.Transform, spot, CourseParts.Heading(dir), GameLayers.Scenery);
        var model = world.CreateObject("Model", holder.Transform).Transform;
        var c = theme.Props;
        switch (prop)
        {
            case "balloons":
                for (int i = 0; i < 5; i++)
                {
                    var p = new Vector3((i - 2) * 0.9f, 3.2f + (i % 2) * 0.8f, (i % 3) * 0.4f);
                    MonsterModels.Part(model, "String", ShapeMeshes.Cylinder, White, new Vector3(p.X * 0.5f, p.Y * 0.5f, p.Z * 0.5f), new Vector3(0.03f, p.Y, 0.03f));
                    MonsterModels.Part(model, "Balloon", ShapeMeshes.Sphere, c[i % c.Length], p, new Vector3(0.9f, 1.05f, 0.9f));
                }
                break;
            case "fountain":
                MonsterModels.Part(model, "Basin", ShapeMeshes.Cylinder, Grey, new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 3f));
                MonsterModels.Part(model, "Water", ShapeMeshes.Cylinder, new Color(0.45f, 0.75f, 1f), new Vector3(0, 0.62f, 0), new Vector3(2.6f, 0.05f, 2.6f));
                MonsterModels.Part(model, "Jet", ShapeMeshes.Cone, new Color(0.7f, 0.9f, 1f), new Vector3(0, 1.6f, 0), new Vector3(0.7f, 2f, 0.7f));
                MonsterModels.Part(model, "Spray", ShapeMeshes.Sphere, new Color(0.8f, 0.95f, 1f), new Vector3(0, 2.7f, 0), new Vector3(1.3f, 0.6f, 1.3f));
                break;
            default:
                for (int i = 0; i < 3; i++)
                {
                    var foot = new Vector3((i - 1) * 1.6f, 0, 0);
                    MonsterModels.Part(model, "Pole", ShapeMeshes.Cylinder, White, foot + Vector3.UnitY * 2f, new Vector3(0.12f, 4f, 0.12f));
                    MonsterModels.Part(model, "Flag", ShapeMeshes.Box, c[i % c.Length], foot + new Vector3(0.5f, 3.5f, 0), new Vector3(0.9f, 0.6f, 0.05f));
                }
                break;
        }
        var animator = holder.AddComponent<Animator>();
        animator.Driver = new PopUpDriver(model);
        trigger.mAnimator = animator;
        return trigger;
    }

    /// <summary>The level's one spinner, on the course root.</summary>
    private static LevelSpinner Spinner(World world, Transform parent)
    {
        var root = parent.Root;
        return root.GameObject.GetComponent<LevelSpinner>() ?? root.GameObject.AddComponent<LevelSpinner>();
    }

    private static void Stripes(World world, Transform parent, Vector3 center, Vector3 side, float width, float heading, Vector3 size, Color a, Color b)
    {
        const int stripes = 6;
        float w = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = center + side * (-width * 0.5f + w * (i + 0.5f));
            CourseParts.Box(world, "Stripe", parent, c, new Vector3(w, size.Y, size.Z), heading, (i & 1) == 0 ? a : b);
        }
    }

    private static void Posts(World world, Transform parent, Vector3 at, Vector3 side, float halfWidth, float height, float heading, Color color, float thick = 0.25f)
    {
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            CourseParts.Box(world, "Post", parent, at + side * (halfWidth + 0.45f) * s + Vector3.UnitY * height * 0.5f,
                new Vector3(thick, height, thick), heading, color);
    }
}
