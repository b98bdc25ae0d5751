using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Places a jump point: a tall upright capsule volume on the trigger layer whose own radius is the timing's
/// reference length, with a glowing ring on the track that shows where to tap.</summary>
public static class JumpPointFactory
{
    /// <summary>Height of the volume: tall enough that a hop never leaves it.</summary>
    public const float VolumeHeight = 8f;

    private static readonly Color RingOuter = new(1f, 1f, 1f);
    private static readonly Color RingInner = new(1f, 0.84f, 0.3f);

    /// <summary>A jump point at <paramref name="position"/> (on the ground) facing <paramref name="heading"/>, leading to
    /// <paramref name="tower"/> (none for a landing spot).</summary>
    public static MonsterTowerJumpPoint Create(World world, Transform? parent, string name, Vector3 position, float heading, float radius,
        MonsterTower? tower)
    {
        var go = CourseParts.Empty(world, name, parent, position, heading, GameLayers.Trigger);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = radius;
        capsule.Height = VolumeHeight;
        capsule.Center = new Vector3(0, VolumeHeight * 0.5f - 1f, 0);
        var point = go.AddComponent<MonsterTowerJumpPoint>();
        point.mTower = tower;
        point.mCollider = capsule;
        Marker(world, go.Transform, radius, tower != null);
        return point;
    }

    /// <summary>Flat rings on the track: the outer edge of the volume and the inner third where a tap is perfect.</summary>
    private static void Marker(World world, Transform point, float radius, bool hasTower)
    {
        Ring(world, point, "Ring", radius, 0.14f, hasTower ? RingOuter : RingInner, 0.02f);
        if (hasTower) Ring(world, point, "Bullseye", radius * 0.33f, radius * 0.33f, RingInner, 0.025f);
    }

    private static void Ring(World world, Transform parent, string name, float radius, float width, Color color, float lift)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = GameLayers.Scenery;
        go.Transform.LocalPosition = new Vector3(0, lift, 0);
        go.AddComponent<MeshFilter>().Mesh = RingMesh.Get(radius, width);
        go.AddComponent<MeshRenderer>().Material = MonsterPalette.Of(color);
    }
}
