using StackHop.Engine;

namespace StackHop.Draw;

/// <summary>Static immediate-mode drawing: lines, shapes, gizmos and screen-space charts within a Begin/End pass.</summary>
/// <remarks>
/// Nothing is retained between frames; every call becomes vertices for the engine's immediate-mode renderer or one
/// mesh draw. Consecutive calls of one kind share one renderer batch. Misuse is logged and the call skipped.
/// </remarks>
public static partial class ImmediateDraw
{
    /// <summary>Kind of the renderer batch that is open.</summary>
    public enum PROGRAM
    {
        NONE = 0,
        LINES = 1,
        TRIANGLES = 2,
        TRIANGLE_STRIP = 3,
        QUADS = 4,
    }

    public static Color White = new(1f, 1f, 1f, 1f);
    public static Color Black = new(0f, 0f, 0f, 1f);
    public static Color Red = new(1f, 0f, 0f, 1f);
    public static Color DarkRed = new(0.75f, 0f, 0f, 1f);
    public static Color Green = new(0f, 1f, 0f, 1f);
    public static Color DarkGreen = new(0f, 0.75f, 0f, 1f);
    public static Color Blue = new(0f, 0f, 1f, 1f);
    public static Color Cyan = new(0f, 1f, 1f, 1f);
    public static Color Magenta = new(1f, 0f, 1f, 1f);
    public static Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static Color LightGrey = new(0.75f, 0.75f, 0.75f, 1f);
    public static Color DarkGrey = new(0.25f, 0.25f, 0.25f, 1f);
    public static Color BlackGrey = new(0.125f, 0.125f, 0.125f, 1f);
    public static Color Orange = new(1f, 0.5f, 0f, 1f);
    public static Color Brown = new(0.5f, 0.25f, 0f, 1f);
    public static Color Mustard = new(1f, 0.75f, 0.25f, 1f);
    public static Color Teal = new(0f, 0.75f, 0.75f, 1f);
    public static Color Purple = new(0.5f, 0f, 0.5f, 1f);
    public static Color DarkBlue = new(0f, 0f, 0.75f, 1f);
    public static Color IndianRed = new(205f / 255f, 92f / 255f, 92f / 255f, 1f);
    public static Color Gold = new(212f / 255f, 175f / 255f, 55f / 255f, 1f);

    /// <summary>Segment count of every circle-based mesh and wire.</summary>
    public static int Resolution = 30;

    /// <summary>Marker of the one-time set-up; the set-up repeats once the engine no longer holds it.</summary>
    public static Mesh? Initialised;

    /// <summary>True while a drawing pass is open.</summary>
    public static bool Active;

    /// <summary>Material of every line, triangle and quad batch.</summary>
    public static Material? GLMaterial;

    /// <summary>Material of every mesh draw.</summary>
    public static Material? MeshMaterial;

    /// <summary>Distance in front of the near clipping plane at which screen-space vertices are placed.</summary>
    public static float GUIOffset = 0.001f;

    /// <summary>Camera of the open pass.</summary>
    public static Camera? Camera;

    /// <summary>World position of the pass camera, taken at Begin.</summary>
    public static Vector3 ViewPosition;

    /// <summary>World rotation of the pass camera, taken at Begin.</summary>
    public static Quaternion ViewRotation = Quaternion.Identity;

    /// <summary>Kind of the renderer batch that is open.</summary>
    public static PROGRAM Program = PROGRAM.NONE;

    public static Mesh? CircleMesh, QuadMesh, CubeMesh, SphereMesh, CylinderMesh, CapsuleMesh, ConeMesh, PyramidMesh, BoneMesh;
    public static Vector3[]? CircleWire, QuadWire, CubeWire, SphereWire, CylinderWire, CapsuleWire, ConeWire, PyramidWire, BoneWire;

    internal const string StillActiveMessage = "Drawing is still active. Call 'End()' to stop.";
    internal const string NotActiveEndMessage = "Drawing is not active. Call 'Begin()' to start.";
    internal const string NotActiveMessage = "Drawing is not active. Call 'Begin()' first.";
    internal const string NoCameraMessage = "Drawing needs a camera: no camera is rendering and the scene has no main camera. The pass stays closed.";

    // The renderer of the open pass, taken at Begin so each draw call reaches it without a lookup.
    private static IImmediateRenderer _renderer = NullImmediateRenderer.Instance;

    // The renderer the set-up was made for; a new engine instance does not hold the old marker.
    private static IImmediateRenderer? _initialisedFor;

    private static IImmediateRenderer Renderer => Active ? _renderer : CurrentRenderer();

    private static IImmediateRenderer CurrentRenderer() => World.Current?.Renderer ?? NullImmediateRenderer.Instance;

    private static void Log(string text) => World.Current?.Log.Info(text);

    /// <summary>Opens a drawing pass for the camera that is rendering now, or else the main camera.</summary>
    public static void Begin()
    {
        if (Active)
        {
            Log(StillActiveMessage);
            return;
        }
        Initialise();
        var camera = GetCamera();
        if (camera is null)
        {
            Log(NoCameraMessage);
            return;
        }
        Camera = camera;
        ViewPosition = camera.Transform.Position;
        ViewRotation = camera.Transform.Rotation;
        _renderer = CurrentRenderer();
        Active = true;
    }

    /// <summary>Closes the drawing pass and its open batch.</summary>
    public static void End()
    {
        if (!Active)
        {
            Log(NotActiveEndMessage);
            return;
        }
        SetProgram(PROGRAM.NONE);
        Camera = null;
        ViewPosition = Vector3.Zero;
        ViewRotation = Quaternion.Identity;
        Active = false;
        _renderer = NullImmediateRenderer.Instance;
    }

    /// <summary>Depth on: write depth and pass when nearer or equal. Off: write nothing and always pass.</summary>
    public static void SetDepthRendering(bool enabled)
    {
        Initialise();
        SetProgram(PROGRAM.NONE);
        SetDepth(GLMaterial!, enabled);
        SetDepth(MeshMaterial!, enabled);
    }

    private static void SetDepth(Material material, bool enabled)
    {
        material.SetInt("_ZWrite", enabled ? 1 : 0);
        material.SetInt("_ZTest", enabled ? 4 : 8);
    }

    /// <summary>Sets the mesh shader's curvature ("_Power"), unclamped; 0 is flat (and leaves the filling without effect).</summary>
    public static void SetCurvature(float value)
    {
        Initialise();
        SetProgram(PROGRAM.NONE);
        MeshMaterial!.SetFloat("_Power", value);
    }

    /// <summary>Sets the mesh shader's filling, clamped to 0..1: 1 a filled solid, 0 only silhouette and rim.</summary>
    /// <remarks>The hollowing belongs to the rounded look: it grows with the curvature (<see cref="SetCurvature"/>) up to
    /// 0.25, so with curvature 0 a solid stays filled whatever the filling.</remarks>
    public static void SetFilling(float value)
    {
        value = Mathf.Clamp01(value);
        Initialise();
        SetProgram(PROGRAM.NONE);
        MeshMaterial!.SetFloat("_Filling", value);
    }

    private static Camera? GetCamera() => Engine.Camera.Current ?? Engine.Camera.Main;

    // The activity check at the head of every draw call: true when the caller must stop.
    private static bool Return()
    {
        if (Active) return false;
        Log(NotActiveMessage);
        return true;
    }

    private static void SetProgram(PROGRAM program)
    {
        if (program == Program) return;
        Program = program;
        var renderer = Renderer;
        renderer.End();
        if (program == PROGRAM.NONE) return;
        var material = GLMaterial!;
        material.Pass = 0;
        renderer.Begin(program switch
        {
            PROGRAM.LINES => ImmediateMode.Lines,
            PROGRAM.TRIANGLES => ImmediateMode.Triangles,
            PROGRAM.TRIANGLE_STRIP => ImmediateMode.TriangleStrip,
            _ => ImmediateMode.Quads,
        }, material);
    }

    private static void Initialise()
    {
        var renderer = CurrentRenderer();
        if (Initialised is not null && ReferenceEquals(_initialisedFor, renderer)) return;
        renderer.ReleaseUnused();

        GLMaterial = new Material(ImmediateShaders.VertexColor) { Name = "ImmediateDraw GL" };
        GLMaterial.SetInt("_SrcBlend", 5);
        GLMaterial.SetInt("_DstBlend", 10);
        GLMaterial.SetInt("_Cull", 2);
        GLMaterial.SetInt("_ZWrite", 1);
        GLMaterial.SetInt("_ZTest", 8);

        MeshMaterial = new Material(ImmediateShaders.ImmediateDraw) { Name = "ImmediateDraw Mesh" };
        MeshMaterial.SetInt("_Cull", 2);
        MeshMaterial.SetInt("_ZWrite", 1);
        MeshMaterial.SetInt("_ZTest", 8);
        MeshMaterial.SetFloat("_Power", 0.25f);

        CircleMesh = CreateCircleMesh(Resolution);
        QuadMesh = GetPrimitiveMesh(PrimitiveType.Quad);
        CubeMesh = GetPrimitiveMesh(PrimitiveType.Cube);
        SphereMesh = GetPrimitiveMesh(PrimitiveType.Sphere);
        CylinderMesh = GetPrimitiveMesh(PrimitiveType.Cylinder);
        CapsuleMesh = GetPrimitiveMesh(PrimitiveType.Capsule);
        ConeMesh = CreateConeMesh(Resolution);
        PyramidMesh = CreatePyramidMesh();
        BoneMesh = CreateBoneMesh();

        CircleWire = CreateCircleWire(Resolution);
        QuadWire = CreateQuadWire();
        CubeWire = CreateCubeWire();
        SphereWire = CreateSphereWire(Resolution);
        CylinderWire = CreateCylinderWire(Resolution);
        CapsuleWire = CreateCapsuleWire(Resolution);
        ConeWire = CreateConeWire(Resolution);
        PyramidWire = CreatePyramidWire();
        BoneWire = CreateBoneWire();

        Initialised = new Mesh { Name = "ImmediateDraw marker" };
        _initialisedFor = renderer;
    }

    /// <summary>Forgets the set-up and any open pass, as a fresh process would have them; for tests.</summary>
    internal static void ResetForTests()
    {
        Initialised = null;
        _initialisedFor = null;
        Active = false;
        Camera = null;
        ViewPosition = Vector3.Zero;
        ViewRotation = Quaternion.Identity;
        Program = PROGRAM.NONE;
        _renderer = NullImmediateRenderer.Instance;
    }
}
