using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Game.Tests;

/// <summary>A headless run scene with scripted taps: a flat track (or the test course), the runner, the camera rig,
/// the sound service over a counting output and, on request, the screen root with its panels.</summary>
public sealed class RunScene : IDisposable
{
    public const float Dt = 1f / 60f;

    private RunScene(World world)
    {
        World = world;
        Audio = new SilentAudioOutput();
        world.Audio = Audio;
    }

    public World World { get; }
    public SilentAudioOutput Audio { get; }
    public PlayerControl Player => Live(PlayerControl.mInstance)!;
    public CameraManager Camera => Live(CameraManager.mInstance)!;
    public MonsterTower Tower => Player.mMonsterTower!;
    public List<Monster> Monsters => Tower.mMonsters;
    public Transform Runner => Player.mPlayerRoot!.Transform;
    public MainUI? UI { get; private set; }
    public SkillJump? Skill => UI?.mBattlePanel?.mSkillJump;

    /// <summary>The test course as the game builds it.</summary>
    public static RunScene Course(int seed = 1)
    {
        var scene = new RunScene(new World(new WorldOptions { Seed = seed }));
        TestCourse.Build(scene.World);
        return scene;
    }

    /// <summary>A straight ground strip along +z (from z = −20 to z = 200, 8 wide) with the runner at the origin
    /// carrying <paramref name="monsters"/> monsters, no look points and no obstacles.</summary>
    public static RunScene Flat(int monsters = 3, bool withUi = false, int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var scene = new RunScene(world);
        GameLayers.ConfigureCollisions(world.Physics);
        var ground = world.CreateObject("Ground");
        ground.Layer = GameLayers.GroundOnly;
        ground.Transform.Position = new Vector3(0, -0.5f, 90f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(8f, 1f, 220f);

        var kinds = Enum.GetValues<MonsterKind>();
        var list = new MonsterKind[monsters];
        for (int i = 0; i < monsters; i++) list[i] = kinds[i % kinds.Length];
        var pc = TestCourse.BuildRunner(world, null, list);

        var target = world.CreateObject("CameraTarget");
        var vcam = world.CreateObject("FollowCamera").AddComponent<VirtualCamera>();
        vcam.Follow = target.Transform;
        vcam.LookAt = target.Transform;
        vcam.Lens.FieldOfView = 60f;
        var cm = world.CreateObject("CameraManager").AddComponent<CameraManager>();
        cm.mGroundLayer = GameLayers.Mask(GameLayers.Ground, GameLayers.GroundOnly);
        cm.mGroundOnlyLayer = GameLayers.Mask(GameLayers.GroundOnly);
        cm.mLookAt = target.Transform;
        cm.mVirtualCamera = vcam;

        AudioManager.Create(world);

        if (withUi) scene.AddUi();
        return scene;
    }

    /// <summary>The screen root with a main panel, an active battle panel holding a skill meter, and hidden win and lose panels.</summary>
    public MainUI AddUi()
    {
        var root = World.CreateObject("MainUI");
        var ui = root.AddComponent<MainUI>();
        ui.Enabled = false; // the root would start swapping stages, and this scene is a stage of its own
        ui.mMainPanel = World.CreateObject("MainPanel", root.Transform).AddComponent<MainPanel>();
        ui.mBattlePanel = World.CreateObject("BattlePanel", root.Transform).AddComponent<BattlePanel>();
        ui.mBattlePanel.mSkillJump = World.CreateObject("SkillJump", ui.mBattlePanel.Transform).AddComponent<SkillJump>();
        ui.mBattlePanel.mSkillJump.mSkillRoot = World.CreateObject("SkillRoot", ui.mBattlePanel.Transform);
        ui.mBattlePanel.mSkillJump.mSkillRoot.SetActive(false);
        ui.mBattlePanel.mJumpAnimator = World.CreateObject("JumpWord", ui.mBattlePanel.Transform).AddComponent<Animator>();
        ui.mBattlePanel.GameObject.SetActive(false);
        ui.mWinPanel = World.CreateObject("WinPanel", root.Transform).AddComponent<WinPanel>();
        ui.mWinPanel.GameObject.SetActive(false);
        ui.mLosePanel = World.CreateObject("LosePanel", root.Transform).AddComponent<LosePanel>();
        ui.mLosePanel.GameObject.SetActive(false);
        UI = ui;
        return ui;
    }

    /// <summary>A static bar across the flat track at <paramref name="z"/>, centred at <paramref name="height"/>.</summary>
    public MonsterDeadBlock AddBar(float z, float height, bool hideWhenDead = false)
    {
        var bar = World.CreateObject("Obstacle");
        bar.Layer = GameLayers.Obstacle;
        bar.Transform.Position = new Vector3(0, height, z);
        bar.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.4f, 0.4f);
        var block = bar.AddComponent<MonsterDeadBlock>();
        block.mIsHideWhenDead = hideWhenDead;
        return block;
    }

    /// <summary>A course tower of <paramref name="count"/> monsters standing on the track at <paramref name="z"/>, facing the runner.</summary>
    public MonsterTower AddCourseTower(float z, int count = 3)
    {
        var go = World.CreateObject("CourseTower");
        go.Transform.Position = new Vector3(0, 0, z);
        go.Transform.Rotation = Quat.Euler(0, 180f, 0);
        var tower = go.AddComponent<MonsterTower>();
        var kinds = new MonsterKind[count];
        for (int i = 0; i < count; i++) kinds[i] = (MonsterKind)(i % 5);
        MonsterFactory.Fill(tower, kinds);
        return tower;
    }

    /// <summary>A jump point at <paramref name="z"/> on the flat track with a course tower of <paramref name="towerSize"/>
    /// monsters <see cref="TestCourse.TowerBehindPoint"/> behind it (none for 0), appended to the level's jump points.</summary>
    public MonsterTowerJumpPoint AddJumpPoint(float z, int towerSize, float radius = TestCourse.JumpPointRadius)
    {
        var tower = towerSize > 0 ? AddCourseTower(z + TestCourse.TowerBehindPoint, towerSize) : null;
        var point = JumpPointFactory.Create(World, null, "JumpPoint", new Vector3(0, 0, z), 0f, radius, tower);
        Player.mLevelItem!.mJumpPoints.Add(point);
        return point;
    }

    /// <summary>The shared effects, the landing puff riding with the runner as in a level.</summary>
    public EffectManager AddEffects()
    {
        var fx = EffectFactory.Build(World, null);
        fx.mJumpOnTower!.Transform.SetParent(Runner, false);
        return fx;
    }

    /// <summary>Queues a tap (a full click of the primary button) for the next frame.</summary>
    public void Tap() => World.Input.Click(0);

    /// <summary>Queues a tap and runs one frame.</summary>
    public void TapFrame()
    {
        Tap();
        Frame();
    }

    public void Frame(float dt = Dt) => World.Frame(dt);

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) World.Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (checked after each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.Frame(Dt);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>Lets the runner settle on the ground, then taps to start the run.</summary>
    public void Start()
    {
        Frames(5);
        TapFrame();
    }

    private T? Live<T>(T? instance) where T : Component =>
        instance != null && !instance.IsDestroyed && instance.World == World ? instance : null;

    public void Dispose()
    {
        World.Input.UiHitTest = null;
    }
}
