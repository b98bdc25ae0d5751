using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Small builders for the pieces a course is made of: boxes, pads, trees.</summary>
public static class CourseParts
{
    /// <summary>A visible box with its centre, size and heading (degrees about y).</summary>
    public static GameObject Box(World world, string name, Transform? parent, Vector3 center, Vector3 size, float heading, Color color,
        int layer = GameLayers.Scenery)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = center;
        go.Transform.Rotation = Quat.Euler(0, heading, 0);
        go.Transform.LocalScale = size;
        Show(go, ShapeMeshes.Box, color);
        return go;
    }

    /// <summary>An invisible object at a pose; colliders and components are added by the caller.</summary>
    public static GameObject Empty(World world, string name, Transform? parent, Vector3 position, float heading, int layer)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.Rotation = Quat.Euler(0, heading, 0);
        return go;
    }

    /// <summary>A tree at the side of the track: a trunk and a round or pointed crown.</summary>
    public static void Tree(World world, Transform parent, Vector3 foot, float size, Color crown, bool pointed)
    {
        var root = world.CreateObject("Tree", parent);
        root.Layer = GameLayers.Scenery;
        root.Transform.Position = foot;
        root.Transform.LocalScale = new Vector3(size);
        MonsterModels.Part(root.Transform, "Trunk", ShapeMeshes.Cylinder, new Color(0.6f, 0.4f, 0.25f), new(0, 0.5f, 0), new(0.3f, 1f, 0.3f));
        if (pointed)
        {
            MonsterModels.Part(root.Transform, "Crown", ShapeMeshes.Cone, crown, new(0, 1.6f, 0), new(1.4f, 1.6f, 1.4f));
            MonsterModels.Part(root.Transform, "Crown2", ShapeMeshes.Cone, (crown * 1.1f).WithAlpha(1f), new(0, 2.4f, 0), new(1f, 1.2f, 1f));
        }
        else
        {
            MonsterModels.Part(root.Transform, "Crown", ShapeMeshes.Sphere, crown, new(0, 1.7f, 0), new(1.5f, 1.4f, 1.5f));
        }
    }

    /// <summary>Heading in degrees about y of a direction on the ground (0 = +z, 90 = +x).</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    private static void Show(GameObject go, Mesh mesh, Color color)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = MonsterPalette.Of(color);
    }
}
