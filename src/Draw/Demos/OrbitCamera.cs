using StackHop.Engine;

namespace StackHop.Draw;

/// <summary>Keeps the camera on a sphere around a target: drag with the left mouse button to orbit, scroll to zoom.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Target;
    public float Distance = 8f;
    /// <summary>Degrees about the vertical axis; 0 looks toward +z.</summary>
    public float Yaw;
    /// <summary>Degrees above the target; positive looks down on it.</summary>
    public float Pitch = 20f;
    /// <summary>Degrees per pixel of mouse drag.</summary>
    public float Sensitivity = 0.3f;
    /// <summary>The distance frames the target region on screens at least this wide (width / height); narrower
    /// screens, such as the portrait phone window, move the camera back so the region's width still fits.</summary>
    public float FramedAspect = 1.3f;

    private const float MinPitch = -85f, MaxPitch = 85f, MinDistance = 0.5f, MaxDistance = 200f;

    public override void Start() => Apply();

    public override void LateUpdate()
    {
        var input = World.Input;
        if (input.MouseButton(0))
        {
            Yaw += input.PointerDelta.X * Sensitivity;
            Pitch = Math.Clamp(Pitch + input.PointerDelta.Y * Sensitivity, MinPitch, MaxPitch);
        }
        if (input.ScrollDelta != 0f)
            Distance = Math.Clamp(Distance * MathF.Pow(0.9f, input.ScrollDelta), MinDistance, MaxDistance);
        Apply();
    }

    /// <summary>Places the camera for the current target, distance and angles.</summary>
    public void Apply()
    {
        var rotation = Quat.Euler(Pitch, Yaw, 0f);
        float aspect = GetComponent<Camera>()?.Aspect ?? 1f;
        float distance = Distance * MathF.Max(1f, FramedAspect / MathF.Max(aspect, 0.1f));
        Transform.Rotation = rotation;
        Transform.Position = Target - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
    }
}
