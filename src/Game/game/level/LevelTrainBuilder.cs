/*
 * Builds the level's closing scene around a LevelTrain component that sits on the trigger volume
 * at the height line. Build lays out everything by distance from that line along the running
 * direction: gate, ground and rails, wagons, engine. Wagon and Locomotive add the visible bodies
 * under one train object, so moving that object moves them together. The boxes, animators, camera
 * and fireworks are handed to the LevelTrain through its fields; the departure, camera and
 * fireworks are left switched off until something starts them.
 */
using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Builds the train finale: the height line across the track, the train beyond it with one open box per
/// monster, its departure, its camera and its fireworks.</summary>
public static class LevelTrainBuilder
{
    /// <summary>Length of one wagon along the track.</summary>
    public const float WagonLength = 2.4f;
    /// <summary>Height of a wagon's floor above the track.</summary>
    public const float FloorHeight = 0.9f;
    /// <summary>How far past the line the first wagon starts.</summary>
    public const float TrainGap = 3f;

    private static readonly Color LineWhite = new(1f, 1f, 1f);
    private static readonly Color Green = new(0.25f, 0.9f, 0.35f);
    private static readonly Color Red = new(1f, 0.2f, 0.25f);
    private static readonly Color Rail = new(0.45f, 0.45f, 0.5f);
    private static readonly Color Sleeper = new(0.5f, 0.33f, 0.2f);
    private static readonly Color Engine = new(0.95f, 0.3f, 0.3f);
    private static readonly Color Cab = new(0.2f, 0.3f, 0.55f);
    /// <summary>
    /// Shared by the wheels, the engine's base and its chimney.
    /// </summary>
    private static readonly Color Wheel = new(0.18f, 0.18f, 0.22f);

    /// <summary>The finale starting at <paramref name="line"/> along <paramref name="dir"/>.</summary>
    public static LevelTrain Build(World world, Transform parent, Vector3 line, Vector3 dir, float halfWidth, int heightLimit, int boxes, LevelTheme theme)
    {
        var root = world.CreateObject("TrainFinale", parent).Transform;
        float heading = CourseParts.Heading(dir);
        var side = LevelPath.Right(dir);
        // The component goes on the volume's own object and is filled in step by step below, then
        // returned.
        var train = LevelProps.Volume(world, root, "HeightLine", line, dir, halfWidth).AddComponent<LevelTrain>();
        train.mHeightLimit = heightLimit;

        // the line: posts either side and a bar at the height the tower must reach
        float top = heightLimit;
        // The posts stand on the track and end half a unit above the bar: a limit of 8 gives posts
        // 8.5 tall, centred at 4.25, with the bar at 8.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            CourseParts.Box(world, "LinePost", root, line + side * (halfWidth + 0.4f) * s + Vector3.UnitY * (top + 0.5f) * 0.5f,
                new Vector3(0.3f, top + 0.5f, 0.3f), heading, LineWhite);
        var bar = CourseParts.Box(world, "LineBar", root, line + Vector3.UnitY * top, new Vector3(halfWidth * 2f + 1f, 0.15f, 0.15f), heading, LineWhite);
        var lineAnimator = bar.AddComponent<Animator>();
        // Both materials are made here and given to the driver, green first; the bar must carry a
        // MeshRenderer.
        lineAnimator.Driver = new HeightLineDriver(bar.GetComponent<MeshRenderer>()!, Unlit(Green), Unlit(Red));
        train.mLineAnimator = lineAnimator;
        // ground under the finale and rails running on past the train
        float run = TrainGap + WagonLength * (boxes + 2) + 160f;
        // A collider 1 thick, sunk by half, so its top is level with the track and the runner can
        // go on past the line.
        var ground = CourseParts.Empty(world, "FinaleGround", root, line + dir * (run * 0.5f) - Vector3.UnitY * 0.5f, heading, GameLayers.GroundOnly);
        ground.AddComponent<BoxCollider>().Size = new Vector3(halfWidth * 2f, 1f, run);
        // Sunk 0.45 instead of 0.5, so the visible bed ends 0.05 above the line's height.
        CourseParts.Box(world, "Bed", root, line + dir * (run * 0.5f) - Vector3.UnitY * 0.45f, new Vector3(halfWidth * 2f, 1f, run), heading, theme.TileB);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            CourseParts.Box(world, "Rail", root, line + dir * (run * 0.5f + TrainGap) + side * 0.8f * s + Vector3.UnitY * 0.1f,
                new Vector3(0.15f, 0.2f, run), heading, Rail);
        for (float d = TrainGap; d < run; d += 1.5f)
            CourseParts.Box(world, "Sleeper", root, line + dir * d + Vector3.UnitY * 0.03f, new Vector3(2.4f, 0.06f, 0.4f), heading, Sleeper);

        // the train: wagons from the line outwards, the engine in front
        var trainRoot = CourseParts.Empty(world, "Train", root, line + dir * TrainGap, heading, GameLayers.Scenery).Transform;
        for (int i = 0; i < boxes; i++)
        {
            // Half a wagon is added to reach the centre: 1.2 from the train's start for the first,
            // 3.6 for the second.
            var center = trainRoot.Position + dir * (WagonLength * (i + 0.5f));
            var color = theme.Props[i % theme.Props.Length];
            Wagon(world, trainRoot, center, dir, heading, color);
            var box = world.CreateObject("Box" + i, trainRoot).Transform;
            // a boarded monster stands on the floor: the leap's target is the box's position plus one up
            box.Position = center + Vector3.UnitY * (FloorHeight - 1f);
            box.Rotation = Quat.Euler(0, heading, 0);
            // Added from the line outwards, so a box's index in the list is also its wagon's.
            train.mTrainBox.Add(box);
        }
        // 0.8 of a wagon, 1.92, past the last wagon's end. The engine's base reaches 1.5 back from
        // its centre, which leaves a gap of 0.42.
        var enginePos = trainRoot.Position + dir * (WagonLength * (boxes + 0.8f));
        Locomotive(world, trainRoot, enginePos, heading);
        var departure = trainRoot.GameObject.AddComponent<Animator>();
        departure.Driver = new TrainDepartureDriver();
        // Disabled so that the train stands still for boarding; enabling the animator lets it
        // depart.
        departure.Enabled = false;
        train.mTarinAnimator = departure;

        // the finale's camera: beside the train, following the last monster to board
        var lookAt = world.CreateObject("TrainCameraTarget", root).Transform;
        lookAt.Position = trainRoot.Position;
        lookAt.Rotation = Quat.Euler(0, heading, 0);
        train.mCameraLookAt = lookAt;
        var camObject = world.CreateObject("TrainCamera", root);
        var vcam = camObject.AddComponent<VirtualCamera>();
        vcam.Priority = 20;
        vcam.Follow = lookAt;
        vcam.LookAt = lookAt;
        vcam.Lens.FieldOfView = 55f;
        vcam.GetTransposer().FollowOffset = LevelTrain.DepartureOffset;
        // Switched off once it is set up, so the camera takes no part while the level is being
        // run.
        camObject.SetActive(false);
        train.mTrainVMCamera = vcam;

        // Centred on the middle of the row of wagons, 6 from the train's start with 5 boxes.
        var fireworks = FireworkShow.Build(world, root, trainRoot.Position + dir * (WagonLength * boxes * 0.5f), dir, theme);
        fireworks.SetActive(false);
        train.mTrainFireWork = fireworks;
        return train;
    }

    private static void Wagon(World world, Transform parent, Vector3 c, Vector3 dir, float heading, Color color)
    {
        var side = LevelPath.Right(dir);
        // The floor is 0.2 thick and centred 0.1 below FloorHeight, so its top is exactly where
        // boarded monsters stand. Taking 0.3 off the length leaves a visible gap between wagons.
        CourseParts.Box(world, "Floor", parent, c + Vector3.UnitY * (FloorHeight - 0.1f), new Vector3(1.9f, 0.2f, WagonLength - 0.3f), heading, color);
        // One pass adds a side wall and an end wall, so the two passes close the box on four sides
        // and leave it open at the top.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            CourseParts.Box(world, "Side", parent, c + side * 0.9f * s + Vector3.UnitY * (FloorHeight + 0.25f), new Vector3(0.12f, 0.5f, WagonLength - 0.3f), heading, color);
            CourseParts.Box(world, "End", parent, c + dir * ((WagonLength - 0.4f) * 0.5f) * s + Vector3.UnitY * (FloorHeight + 0.25f), new Vector3(1.9f, 0.5f, 0.12f), heading, color);
            foreach (float f in (ReadOnlySpan<float>)[-1f, 1f])
                MonsterModels.Part(parent, "Wheel", ShapeMeshes.Cylinder, Wheel, c + side * 0.85f * s + dir * 0.7f * f + Vector3.UnitY * 0.35f,
                    new Vector3(0.6f, 0.15f, 0.6f), new Vector3(0, heading, 90f));
        }
    }

    private static void Locomotive(World world, Transform parent, Vector3 c, float heading)
    {
        // The parts below are placed relative to this object, with z pointing along the track: the
        // chimney at 1 is in front, the cab at -0.9 behind.
        var t = CourseParts.Empty(world, "Engine", parent, c, heading, GameLayers.Scenery).Transform;
        // Turned 90 degrees about x, so the cylinder lies along the track and its height of 2.2
        // becomes the boiler's length.
        MonsterModels.Part(t, "Boiler", ShapeMeshes.Cylinder, Engine, new Vector3(0, 1.5f, 0.4f), new Vector3(1.5f, 2.2f, 1.5f), new Vector3(90, 0, 0));
        MonsterModels.Part(t, "Cab", ShapeMeshes.Box, Cab, new Vector3(0, 1.8f, -0.9f), new Vector3(1.9f, 1.8f, 1.1f));
        MonsterModels.Part(t, "Roof", ShapeMeshes.Box, Engine, new Vector3(0, 2.8f, -0.9f), new Vector3(2.2f, 0.2f, 1.4f));
        MonsterModels.Part(t, "Chimney", ShapeMeshes.Cylinder, Wheel, new Vector3(0, 2.7f, 1f), new Vector3(0.45f, 0.9f, 0.45f));
        MonsterModels.Part(t, "Base", ShapeMeshes.Box, Wheel, new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.4f, 3f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float f in (ReadOnlySpan<float>)[-1f, 0f, 1f])
                MonsterModels.Part(t, "Wheel", ShapeMeshes.Cylinder, Wheel, new Vector3(0.9f * s, 0.45f, f * 0.9f), new Vector3(0.8f, 0.15f, 0.8f), new Vector3(0, 0, 90f));
    }

    /// <summary>
    /// Makes a new material at each call, so recolouring one finale's bar leaves others alone.
    /// </summary>
    private static Material Unlit(Color c) => new("Unlit", c) { Name = "HeightLine" };
}
