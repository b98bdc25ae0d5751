using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Turns a level file into the objects of a stage: the ground and its look, the look points, the runner and
/// its camera, the pieces along the track and the finish staircase or the train.</summary>
public static class LevelCourse
{
    /// <summary>How far a look point's volume reaches back before its stretch.</summary>
    public const float LookReach = 1.5f;
    /// <summary>Straight track between the last track point and the finish.</summary>
    public const float RunOut = 4f;
    /// <summary>Steps beyond the tallest tower the level can give, so the staircase never runs out.</summary>
    public const int SpareSteps = 2;
    /// <summary>Longest stretch between two look points: a runner that comes out of a bend off the centre line aims at a
    /// point on it this far ahead, so it is back on the line by the next look point.</summary>
    public const float LookSpacing = 8f;
    /// <summary>Monsters the "+3" offer adds.</summary>
    public const int Plus3Monsters = 3;

    /// <summary>Builds level <paramref name="data"/> into the world's active scene; returns its course description.</summary>
    public static LevelItem Build(World world, LevelData data, string name = "Level")
    {
        GameLayers.ConfigureCollisions(world.Physics);
        var theme = LevelTheme.Of(data.Theme);
        var pts = LevelPath.Points(data);
        float half = data.HalfWidth;
        var root = world.CreateObject(name).Transform;
        var course = world.CreateObject("Course", root).Transform;

        var lastDir = LevelPath.Direction(pts, pts.Length - 2);
        var endAt = pts[^1] + lastDir * RunOut;
        float endLength = data.Finish.IsTrain ? 40f : LevelStaircase.StepDepth * (MaxTower(data) + SpareSteps + 1);
        LevelScenery.Build(world, course, pts, half, theme, endAt + lastDir * endLength, endLength);
        BuildGround(world, course, pts, half, endAt);

        var kinds = Array.ConvertAll(data.Runner, k => Enum.Parse<MonsterKind>(k));
        var player = TestCourse.BuildRunner(world, root, kinds);
        var runner = player.mPlayerRoot!.Transform;
        runner.Position = pts[0];
        runner.Rotation = Quat.Euler(0, CourseParts.Heading(LevelPath.Direction(pts, 0)), 0);
        var item = player.mLevelItem!;
        item.mIsShowAdsPlus = data.ShowAdsPlus;
        BuildLookPoints(world, course, pts, half, item);
        FinishLook(world, course, pts[^1], endAt + lastDir * endLength, half);

        var pieces = world.CreateObject("Pieces", course).Transform;
        for (int i = 0; i < data.Items.Length; i++) BuildPiece(world, pieces, pts, half, data.Items[i], theme, item, i);

        if (data.Finish.IsTrain)
            LevelTrainBuilder.Build(world, course, endAt, lastDir, half, data.Finish.HeightLimit, data.Finish.Boxes, theme);
        else
            LevelStaircase.Build(world, course, endAt, lastDir, half, MaxTower(data) + SpareSteps);

        TestCourse.BuildCamera(world, player);
        var camera = Camera.Main;
        if (camera != null) camera.ClearColor = theme.Sky;
        var light = world.FindComponent<Light>();
        if (light != null) light.Ambient = theme.Ambient;
        TestCourse.BuildServices(world);
        TestCourse.BuildEffects(world, course, player);
        // the tutorial holds the runner at the centres of the first two jump points
        if (data.Tutorial && item.mJumpPoints.Count >= 2)
            UI.TutorialUI.Build(world, item.mJumpPoints[0].Transform.Position, item.mJumpPoints[1].Transform.Position);
        return item;
    }

    /// <summary>The tallest tower a run of this level can carry: the start, every course tower whole, and "+3".</summary>
    public static int MaxTower(LevelData data)
    {
        int n = data.Runner.Length + Plus3Monsters;
        foreach (var p in data.Items) if (p.Kind == LevelPieceKinds.Tower) n += p.Monsters;
        return n;
    }

    /// <summary>One solid slab per stretch, tilted with its slope; at a bend both slabs run on by the track's width so
    /// they overlap round it, and the last one runs on to the finish.</summary>
    private static void BuildGround(World world, Transform course, Vector3[] pts, float half, Vector3 endAt)
    {
        var ground = world.CreateObject("Ground", course).Transform;
        for (int k = 0; k + 1 < pts.Length; k++)
        {
            var a = pts[k];
            var b = k + 2 == pts.Length ? endAt : pts[k + 1];
            var d = LevelPath.Direction(pts, k);
            bool bendBefore = k > 0 && LevelPath.BendAngle(pts[k - 1], a, pts[k + 1]) > 1f;
            bool bendAfter = k + 2 < pts.Length && LevelPath.BendAngle(a, pts[k + 1], pts[k + 2]) > 1f;
            float before = bendBefore ? half : 0.05f, after = bendAfter ? half : 0.05f;
            float pitch = -MathF.Atan2(b.Y - a.Y, LevelPath.Flat(a, b)) * Mathf.Rad2Deg;
            float length = Vector3.Distance(a, b);
            var rot = Quat.Euler(pitch, CourseParts.Heading(d), 0);
            var along = Vector3.Normalize(b - a);
            var c = (a + b) * 0.5f + along * ((after - before) * 0.5f) + Vector3.Transform(-Vector3.UnitY, rot) * 0.5f;
            var slab = world.CreateObject("Slab", ground);
            slab.Layer = GameLayers.GroundOnly;
            slab.Transform.Position = c;
            slab.Transform.Rotation = rot;
            slab.AddComponent<BoxCollider>().Size = new Vector3(half * 2f, 1f, length + before + after);
        }
    }

    /// <summary>A look point on every track point after the first; its volume covers the stretch leading there. The
    /// first track point gets a point without a volume, so the course length counts the first stretch too.</summary>
    private static void BuildLookPoints(World world, Transform course, Vector3[] pts, float half, LevelItem item)
    {
        var root = world.CreateObject("LookPoints", course).Transform;
        pts = Densify(pts);
        item.mLookPoints.Add(CourseParts.Empty(world, "LookPoint0", root, pts[0], 0f, GameLayers.Trigger).AddComponent<PlayerLookTrigger>());
        for (int k = 1; k < pts.Length; k++)
        {
            float length = LevelPath.Flat(pts[k - 1], pts[k]);
            var go = CourseParts.Empty(world, "LookPoint" + k, root, pts[k], CourseParts.Heading(LevelPath.Direction(pts, k - 1)), GameLayers.Trigger);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            float rise = pts[k - 1].Y - pts[k].Y;
            box.Center = new Vector3(0, 8f + rise * 0.5f, -(length * 0.5f + LookReach));
            box.Size = new Vector3(half * 2f + 1f, 20f + MathF.Abs(rise), length);
            item.mLookPoints.Add(go.AddComponent<PlayerLookTrigger>());
        }
    }

    /// <summary>A look point far out at the end of the finish, its volume from the last track point on: past the track the
    /// runner steers for it, so a runner a little off the centre line closes in on it instead of running on at the angle
    /// it had when the last look point let go, off the side of a long staircase. Not one of the course's look points:
    /// the course length stays the track's.</summary>
    private static void FinishLook(World world, Transform course, Vector3 from, Vector3 to, float half)
    {
        var dir = to - from;
        float length = LevelPath.Flat(from, to);
        var go = CourseParts.Empty(world, "FinishLook", course, to, CourseParts.Heading(dir), GameLayers.Trigger);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // as tall as it is long: the staircase rises one unit for every step of 2.2
        box.Center = new Vector3(0, length * 0.5f - 2f, -(length * 0.5f + LookReach));
        box.Size = new Vector3(half * 2f + 1f, length + 4f, length);
        go.AddComponent<PlayerLookTrigger>();
    }

    /// <summary>The track's points with points added along every stretch longer than <see cref="LookSpacing"/>.</summary>
    private static Vector3[] Densify(Vector3[] pts)
    {
        var list = new List<Vector3> { pts[0] };
        for (int k = 1; k < pts.Length; k++)
        {
            int parts = Math.Max(1, (int)MathF.Ceiling(LevelPath.Flat(pts[k - 1], pts[k]) / LookSpacing));
            for (int i = 1; i <= parts; i++) list.Add(Vector3.Lerp(pts[k - 1], pts[k], (float)i / parts));
        }
        return list.ToArray();
    }

    private static void BuildPiece(World world, Transform parent, Vector3[] pts, float half, LevelPiece p, LevelTheme theme, LevelItem item, int index)
    {
        var (at, _, dir) = LevelPath.At(pts, p.At);
        var lateral = LevelPath.Right(dir) * (p.Lane * half);
        GameObject root;
        switch (p.Kind)
        {
            case LevelPieceKinds.Tower:
                root = LevelTowers.Place(world, parent, at + lateral, dir, p.Monsters, index, item);
                break;
            case LevelPieceKinds.Coins:
                root = world.CreateObject("Coins", parent);
                float rowHeight = p.Height ?? LevelProps.CoinHeight;
                for (int i = 0; i < p.Count; i++)
                {
                    var (c, _, d) = LevelPath.At(pts, p.At + p.Spacing * i);
                    // along an arc: highest in the middle of the row, as on a jump's path
                    float t = p.Count > 1 ? (float)i / (p.Count - 1) : 0.5f;
                    float lift = rowHeight + p.Arc * 4f * t * (1f - t);
                    LevelProps.Coin(world, root.Transform, c + LevelPath.Right(d) * (p.Lane * half) + Vector3.UnitY * lift);
                }
                break;
            case LevelPieceKinds.JumpStop:
                root = LevelProps.Volume(world, parent, "JumpStop", at, dir, half);
                root.AddComponent<LevelJumpTrigger>();
                break;
            case LevelPieceKinds.Scenery:
                root = LevelProps.Scenery(world, parent, p.Prop!, at, dir, half, p.Lane, theme).GameObject;
                break;
            default:
                root = LevelProps.Obstacle(world, parent, p.Kind, at, dir, p.Height ?? LevelProps.DefaultObstacleHeight, half);
                break;
        }
        if (p.Plus3 == "hide") item.mPlus3Hide.Add(root);
        else if (p.Plus3 == "show")
        {
            item.mPlus3Show.Add(root);
            root.SetActive(false);
        }
    }
}
