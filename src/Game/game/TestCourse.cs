using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;

namespace StackHop.Game;

/// <summary>A hand-built stand-in course: the runner with three monsters, bends, obstacles at two heights and a course tower.</summary>
public static class TestCourse
{
    /// <summary>Half the width of the track.</summary>
    public const float HalfWidth = 3f;
    /// <summary>How far a look point's volume reaches back before its segment and ends before its corner.</summary>
    public const float LookReach = 1.5f;

    /// <summary>The centre line of the track; look point k aims at corner k.</summary>
    public static readonly Vector3[] Waypoints =
    [
        new(0, 0, -16), new(0, 0, 28), new(12, 0, 40), new(12, 0, 72), new(0, 0, 84), new(0, 0, 230),
    ];

    /// <summary>The kinds of the runner's tower, bottom first.</summary>
    public static readonly MonsterKind[] RunnerTower = [MonsterKind.Sprout, MonsterKind.Imp, MonsterKind.Cyclops];
    /// <summary>The kinds of the course tower, bottom first.</summary>
    public static readonly MonsterKind[] CourseTower = [MonsterKind.Cub, MonsterKind.Bunny, MonsterKind.Imp];

    /// <summary>Obstacles as (segment, fraction along it, bar height): a low bar for the bottom monster, a high one for the second.</summary>
    public static readonly (int Segment, float At, float Height)[] Obstacles = [(0, 0.68f, 0.5f), (2, 0.55f, 1.5f), (4, 0.11f, 0.5f)];
    /// <summary>Where the course tower stands: segment and fraction along it.</summary>
    public static readonly (int Segment, float At) TowerSpot = (1, 0.55f);

    /// <summary>Jump points as (segment, distance from the segment's start, monsters in the tower behind it; 0 for a
    /// landing spot without a tower). Timed well, the first eight fill the skill meter (the first point after a bend is a
    /// two-monster tower, since the runner comes out of a bend off the centre line) and the rest carry a chain of
    /// super jumps, the last onto the bare spot.</summary>
    public static readonly (int Segment, float Distance, int Tower)[] JumpPoints =
    [
        (0, 36f, 1), (2, 10f, 2), (2, 22f, 3),
        (4, 30f, 2), (4, 40f, 3), (4, 50f, 3), (4, 60f, 3), (4, 70f, 3),
        (4, 80f, 2), (4, 90f, 3), (4, 100f, 1), (4, 110f, 3), (4, 120f, 0),
    ];
    /// <summary>Radius of a jump point's volume, the length its timing is measured against.</summary>
    public const float JumpPointRadius = 1.6f;
    /// <summary>How far behind its jump point's centre a course tower stands.</summary>
    public const float TowerBehindPoint = 4.5f;

    /// <summary>How far before the last waypoint the finish arch stands.</summary>
    public const float FinishBefore = 8f;

    /// <summary>Where the camera sits from its target: behind and above, low enough that the sky shows at the top.</summary>
    public static readonly Vector3 FollowOffset = new(0, 5.5f, -10f);
    /// <summary>The camera aims a little ahead of its target, so the runner sits just below the middle and the course ahead shows.</summary>
    public static readonly Vector3 LookAhead = new(0, 0, 3f);

    private static readonly Color BarRed = new(0.95f, 0.25f, 0.3f);
    private static readonly Color BarWhite = new(1f, 1f, 1f);
    private static readonly Color PostGrey = new(0.5f, 0.5f, 0.6f);

    /// <summary>Builds the whole course into the world's active scene.</summary>
    public static void Build(World world)
    {
        GameLayers.ConfigureCollisions(world.Physics);
        var course = world.CreateObject("TestCourse").Transform;
        TestCourseScenery.Build(world, course);
        BuildGround(world, course);
        BuildLookPoints(world, course);
        foreach (var (seg, at, height) in Obstacles) BuildBar(world, course, PointOn(seg, at), Direction(seg), height);
        var tower = CourseParts.Empty(world, "CourseTower", course, PointOn(TowerSpot.Segment, TowerSpot.At),
            CourseParts.Heading(-Direction(TowerSpot.Segment)), GameLayers.Default).AddComponent<MonsterTower>();
        MonsterFactory.Fill(tower, CourseTower);
        BuildFinish(world, course);
        var player = BuildRunner(world, course, RunnerTower);
        BuildJumpPoints(world, course, player.mLevelItem!);
        // the look points in order measure the course for the progress bar
        player.mLevelItem!.mLookPoints.AddRange(world.FindComponents<PlayerLookTrigger>());
        BuildCamera(world, player);
        BuildServices(world);
        BuildEffects(world, course, player);
        var lastDir = Direction(Waypoints.Length - 2);
        var show = EffectFactory.AmbientShow(world, course, Waypoints[^1] - lastDir * FinishBefore, CourseParts.Heading(lastDir),
            GameLayers.Mask(GameLayers.GroundOnly));
        var finish = world.FindComponent<TestCourseFinish>();
        if (finish != null) finish.mCelebration = show;
    }

    /// <summary>Direction of segment <paramref name="k"/> (from waypoint k to k + 1).</summary>
    public static Vector3 Direction(int k) => Vector3.Normalize(Waypoints[k + 1] - Waypoints[k]);

    /// <summary>The point a fraction <paramref name="t"/> along segment <paramref name="k"/>.</summary>
    public static Vector3 PointOn(int k, float t) => Vector3.Lerp(Waypoints[k], Waypoints[k + 1], t);

    /// <summary>One solid slab per segment, lengthened by the track's width past both ends, so the slabs overlap round
    /// every bend and leave no hole.</summary>
    private static void BuildGround(World world, Transform course)
    {
        var ground = world.CreateObject("Ground", course).Transform;
        for (int k = 0; k + 1 < Waypoints.Length; k++)
        {
            float length = Vector3.Distance(Waypoints[k], Waypoints[k + 1]);
            var slab = CourseParts.Empty(world, "Slab", ground, PointOn(k, 0.5f) - Vector3.UnitY * 0.5f,
                CourseParts.Heading(Direction(k)), GameLayers.GroundOnly);
            slab.AddComponent<BoxCollider>().Size = new Vector3(HalfWidth * 2f, 1f, length + HalfWidth * 2f);
        }
    }

    /// <summary>Look point k sits on corner k; its volume covers the segment leading there, reaching back a little into the
    /// previous one so the next point is entered before the current one is left.</summary>
    private static void BuildLookPoints(World world, Transform course)
    {
        var root = world.CreateObject("LookPoints", course).Transform;
        for (int k = 1; k < Waypoints.Length; k++)
        {
            float length = Vector3.Distance(Waypoints[k - 1], Waypoints[k]);
            var go = CourseParts.Empty(world, "LookPoint" + k, root, Waypoints[k], CourseParts.Heading(Direction(k - 1)), GameLayers.Trigger);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 6f, -(length * 0.5f + LookReach));
            box.Size = new Vector3(HalfWidth * 2f + 1f, 14f, length); // tall enough that a hop never leaves it
            go.AddComponent<PlayerLookTrigger>();
        }
    }

    /// <summary>Each jump point with its course tower behind it, listed in running order on the level.</summary>
    private static void BuildJumpPoints(World world, Transform course, LevelItem level)
    {
        var root = world.CreateObject("JumpPoints", course).Transform;
        var kinds = Enum.GetValues<MonsterKind>();
        int n = 0;
        foreach (var (seg, distance, size) in JumpPoints)
        {
            var dir = Direction(seg);
            var at = Waypoints[seg] + dir * distance;
            MonsterTower? tower = null;
            if (size > 0)
            {
                tower = CourseParts.Empty(world, "JumpTower" + n, course, at + dir * TowerBehindPoint, CourseParts.Heading(-dir),
                    GameLayers.Default).AddComponent<MonsterTower>();
                var list = new MonsterKind[size];
                for (int i = 0; i < size; i++) list[i] = kinds[(n + i * 2) % kinds.Length];
                MonsterFactory.Fill(tower, list);
            }
            level.mJumpPoints.Add(JumpPointFactory.Create(world, root, "JumpPoint" + n, at, CourseParts.Heading(dir), JumpPointRadius, tower));
            n++;
        }
    }

    /// <summary>A striped bar across the track at a height, held by two posts beside it.</summary>
    private static void BuildBar(World world, Transform parent, Vector3 at, Vector3 dir, float height)
    {
        float heading = CourseParts.Heading(dir);
        var side = new Vector3(dir.Z, 0, -dir.X);
        var bar = CourseParts.Empty(world, "Obstacle", parent, at + Vector3.UnitY * height, heading, GameLayers.Obstacle);
        bar.AddComponent<BoxCollider>().Size = new Vector3(HalfWidth * 2f + 0.4f, 0.4f, 0.4f);
        bar.AddComponent<MonsterDeadBlock>();
        const int stripes = 6;
        float w = (HalfWidth * 2f + 0.4f) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = at + Vector3.UnitY * height + side * (-(HalfWidth + 0.2f) + w * (i + 0.5f));
            CourseParts.Box(world, "Stripe", bar.Transform, c, new Vector3(w, 0.4f, 0.4f), heading, (i & 1) == 0 ? BarRed : BarWhite);
        }
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            CourseParts.Box(world, "Post", bar.Transform, at + side * (HalfWidth + 0.45f) * s + Vector3.UnitY * (height + 0.3f) * 0.5f,
                new Vector3(0.25f, height + 0.3f, 0.25f), heading, PostGrey);
    }

    /// <summary>A striped arch near the end of the track with the trigger that ends the run under it.</summary>
    private static void BuildFinish(World world, Transform course)
    {
        int last = Waypoints.Length - 2;
        var dir = Direction(last);
        var at = Waypoints[^1] - dir * FinishBefore;
        float heading = CourseParts.Heading(dir);
        var side = new Vector3(dir.Z, 0, -dir.X);
        var finish = CourseParts.Empty(world, "Finish", course, at, heading, GameLayers.Trigger);
        var box = finish.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 3f, 0);
        box.Size = new Vector3(HalfWidth * 2f + 1f, 6f, 1f);
        finish.AddComponent<TestCourseFinish>();
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            CourseParts.Box(world, "ArchPost", finish.Transform, at + side * (HalfWidth + 0.5f) * s + Vector3.UnitY * 2.5f,
                new Vector3(0.5f, 5f, 0.5f), heading, new Color(0.4f, 0.55f, 1f));
        const int squares = 10;
        float w = (HalfWidth * 2f + 1.5f) / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                var c = at + side * (-(HalfWidth + 0.75f) + w * (i + 0.5f)) + Vector3.UnitY * (5.2f + row * w);
                CourseParts.Box(world, "Banner", finish.Transform, c, new Vector3(w, w, 0.2f), heading, ((i + row) & 1) == 0 ? BarWhite : new Color(0.15f, 0.15f, 0.2f));
            }
    }

    /// <summary>The controller on a stationary object; under it the runner's body (feet only) carrying the tower.</summary>
    internal static PlayerControl BuildRunner(World world, Transform? course, MonsterKind[] kinds)
    {
        var playerObject = world.CreateObject("Player");
        var runner = world.CreateObject("Runner", playerObject.Transform);
        runner.Layer = GameLayers.Player;
        var body = runner.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var feet = runner.AddComponent<SphereCollider>();
        feet.Radius = 0.3f;
        feet.Center = new Vector3(0, 0.3f, 0);

        var towerObject = world.CreateObject("PlayerTower", runner.Transform);
        var tower = towerObject.AddComponent<MonsterTower>();
        MonsterFactory.Fill(tower, kinds);
        tower.mMonsterTemplate = MonsterFactory.Templates(world, course);

        var player = playerObject.AddComponent<PlayerControl>();
        player.mPlayerRoot = body;
        player.mMonsterTower = tower;
        player.mMonsterLayer = GameLayers.Mask(GameLayers.Monster);
        player.mLevelItem = world.CreateObject("LevelItem", course).AddComponent<LevelItem>();
        player.mIsJumpingTower = false; // a loaded level starts ready to run
        return player;
    }

    internal static void BuildCamera(World world, PlayerControl player)
    {
        var target = world.CreateObject("CameraTarget");
        target.Transform.Position = player.mPlayerRoot!.Transform.Position + Vector3.UnitY * (player.mMonsterTower!.mMonsters.Count - 1) * 0.5f;
        target.Transform.Rotation = player.mPlayerRoot.Transform.Rotation;
        // the camera manager moves the target; this turns it, so the follow offset swings round the bends
        target.AddComponent<HeadingFollower>().mTarget = player.mPlayerRoot.Transform;

        // the manager moves these two with a tall tower; otherwise they sit on the target
        var aim = world.CreateObject("CameraAim", target.Transform);
        var follow = world.CreateObject("CameraFollow", target.Transform);

        var vcamObject = world.CreateObject("FollowCamera");
        var vcam = vcamObject.AddComponent<VirtualCamera>();
        vcam.Follow = follow.Transform;
        vcam.LookAt = aim.Transform;
        vcam.LookAtOffset = LookAhead;
        vcam.Lens.FieldOfView = 60f;
        vcam.GetTransposer().FollowOffset = FollowOffset;
        // along the heading the camera keeps close, or a turning camera falls behind and the tower shrinks
        vcam.GetTransposer().ZDamping = 0.5f;

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = vcam.GetTransposer().DesiredPosition(target.Transform);
        cam.Transform.LookAt(target.Transform.Position + LookAhead);
        cam.AddComponent<CameraBrain>();

        var manager = world.CreateObject("CameraManager").AddComponent<CameraManager>();
        manager.mGroundLayer = GameLayers.Mask(GameLayers.Ground, GameLayers.GroundOnly);
        manager.mGroundOnlyLayer = GameLayers.Mask(GameLayers.GroundOnly);
        manager.mLookAt = target.Transform;
        manager.mVirtualCamera = vcam;
        manager.mAimPoint = aim.Transform;
        manager.mFollowPoint = follow.Transform;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Ambient = new Color(0.5f, 0.52f, 0.6f);
    }

    /// <summary>The shared effects of a level; between landings the landing puff rides with the runner.</summary>
    internal static EffectManager BuildEffects(World world, Transform course, PlayerControl player)
    {
        var effects = EffectFactory.Build(world, course);
        effects.mJumpOnTower?.Transform.SetParent(player.mPlayerRoot!.Transform, false);
        return effects;
    }

    internal static void BuildServices(World world)
    {
        if (Live.In(AudioManager.mInstance, world) != null) return; // the game's services came first
        AudioManager.Create(world);
    }
}
