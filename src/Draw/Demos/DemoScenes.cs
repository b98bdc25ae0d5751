using StackHop.Engine;

namespace StackHop.Draw;

/// <summary>Builds the drawing demos into a world: a main camera looking toward +z with a mouse orbit, a light, the demo.</summary>
public static class DemoScenes
{
    /// <summary>The demos in the order of the keys 1 to 7.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["PrimitivesDemo", "SkeletonDemo", "FunctionDemo", "GeometryDemo", "GizmoDemo", "LogoDemo", "ComparisonDemo"];

    /// <summary>The demo's name as listed in <see cref="Names"/>, matched without case and with or without "Demo"; null when unknown.</summary>
    public static string? Canonical(string name)
    {
        foreach (var n in Names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase) || string.Equals(n[..^4], name, StringComparison.OrdinalIgnoreCase))
                return n;
        return null;
    }

    /// <summary>Adds camera, light and the named demo to the world's active scene; null for an unknown name.</summary>
    public static DemoSwitcher? Build(World world, string name)
    {
        var canonical = Canonical(name);
        if (canonical is null) return null;
        world.MakeCurrent();

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.1f;
        camera.ClearColor = new Color(0.5f, 0.55f, 0.6f);
        camera.DrawSky = false;
        var orbit = cameraObject.AddComponent<OrbitCamera>();

        var light = world.CreateObject("Light");
        light.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        light.AddComponent<Light>();

        var switcher = world.CreateObject("Demos").AddComponent<DemoSwitcher>();
        switcher.Orbit = orbit;
        switcher.Show(canonical);
        return switcher;
    }

    /// <summary>The object carrying one demo component (and, for the skeleton, the figure it draws).</summary>
    internal static GameObject CreateDemo(World world, string canonical)
    {
        var demo = world.CreateObject(canonical);
        switch (canonical)
        {
            case "PrimitivesDemo": demo.AddComponent<PrimitivesDemo>(); break;
            case "SkeletonDemo":
                demo.Transform.Position = new Vector3(0f, 1f, 0f);
                demo.AddComponent<SkeletonDemo>().DrawTransforms = true;
                DemoSkeleton.Build(world, demo.Transform);
                break;
            case "FunctionDemo": demo.AddComponent<FunctionDemo>(); break;
            case "GeometryDemo": demo.AddComponent<GeometryDemo>(); break;
            case "GizmoDemo": demo.AddComponent<GizmoDemo>(); break;
            case "LogoDemo": demo.AddComponent<LogoDemo>(); break;
            default: demo.AddComponent<ComparisonDemo>(); break;
        }
        return demo;
    }

    /// <summary>Points the orbit at the region the demo draws in, from the -z side.</summary>
    internal static void AimCamera(OrbitCamera orbit, string canonical)
    {
        (orbit.Target, orbit.Distance, orbit.Pitch) = canonical switch
        {
            "PrimitivesDemo" => (new Vector3(6f, 0.8f, 1.5f), 13f, 28f),
            "SkeletonDemo" => (new Vector3(0f, 0.9f, 0f), 3.2f, 10f),
            "GeometryDemo" => (new Vector3(0f, 1f, 0f), 3.5f, 10f),
            "GizmoDemo" => (new Vector3(0f, 1f, 0f), 8f, 15f),
            "LogoDemo" => (new Vector3(0f, 1.5f, 0f), 7f, 0f),
            "ComparisonDemo" => (new Vector3(0f, 1f, 1f), 7f, 20f),
            _ => (new Vector3(0f, 1f, 0f), 6f, 0f),
        };
        orbit.Yaw = 0f;
        // the standing figure is tall rather than wide
        orbit.FramedAspect = canonical == "SkeletonDemo" ? 0.6f : 1.3f;
    }
}
