namespace StackHop.Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
/// <remarks>Screen points are pixels with the origin at the bottom-left corner and y up; z is the distance in front of the camera.</remarks>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.55f, 0.78f, 0.95f);
    /// <summary>Cameras render in increasing depth order.</summary>
    public float Depth { get; set; }
    /// <summary>Draw the sky gradient behind the scene instead of the flat clear colour.</summary>
    public bool DrawSky { get; set; } = true;
    /// <summary>The layers this camera draws (a bit per layer); renderers on other layers are not drawn by it.</summary>
    public int CullingMask { get; set; } = LayerMask.All;
    /// <summary>Draw into this texture instead of the window (with its own aspect, cleared to the clear colour
    /// with its alpha, no sky); such cameras render before the window's.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first active camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var w = World.Current;
            if (w == null) return null;
            // indexed, not foreach: the screen-space drawing calls ask for the main camera per primitive
            var cameras = w.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled && cameras[i].GameObject.Tag == MainCameraTag) return cameras[i];
            return null;
        }
    }

    /// <summary>The camera rendering now, during after-render callbacks; null otherwise.</summary>
    public static Camera? Current { get; internal set; }

    public float Aspect => TargetTexture is { } t ? (float)t.Width / t.Height
        : Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>Pixel size of what the camera draws into: its texture, or the window.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>World to view: x right, y up, z forward (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>View to clip for a view space with z forward; clip z in −1..1, w = view z.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            float n = NearClipPlane, fa = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    public override void Awake() => World.RegisterCamera(this);
    public override void OnDestroy() => World.UnregisterCamera(this);

    /// <summary>World point to screen pixels (bottom-left origin) with z the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var c = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix);
        if (MathF.Abs(c.W) < 1e-9f) return new Vector3(0, 0, v.Z);
        return new Vector3((c.X / c.W * 0.5f + 0.5f) * PixelWidth, (c.Y / c.W * 0.5f + 0.5f) * PixelHeight, v.Z);
    }

    /// <summary>Screen pixels (bottom-left origin) and a view distance z to the world point there.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tanY = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float nx = PixelWidth > 0 ? screen.X / PixelWidth * 2f - 1f : 0f;
        float ny = PixelHeight > 0 ? screen.Y / PixelHeight * 2f - 1f : 0f;
        var view = new Vector3(nx * tanY * Aspect * screen.Z, ny * tanY * screen.Z, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>Normalised viewport point (0..1, bottom-left origin) and view distance to the world point there.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Transform.Position, Vector3.Normalize(p - Transform.Position));
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
