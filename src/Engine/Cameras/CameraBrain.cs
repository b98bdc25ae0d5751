namespace StackHop.Engine;

/// <summary>Sits on the real <see cref="Camera"/> and, after all updates, gives it the pose and lens of the live virtual
/// camera with the highest priority, blending over <see cref="BlendTime"/> when that camera changes.</summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _live;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 2f;
    public Ease BlendEase { get; set; } = Ease.InOutQuad;

    /// <summary>The virtual camera shown now, or null when none is active.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    /// <summary>Whether a blend between two virtual cameras is in progress.</summary>
    public bool IsBlending => _live != null && _blendElapsed < _blendDuration;

    public override void LateUpdate()
    {
        var world = World;
        VirtualCamera.UpdateAll(world);
        var best = VirtualCamera.Best(world);
        var cam = GetComponent<Camera>();
        var t = Transform;
        if (best != _live)
        {
            if (_live != null) _live.IsLive = false;
            bool cut = _live == null || BlendTime <= 0f;
            _fromPosition = t.Position;
            _fromRotation = t.Rotation;
            _fromFov = cam?.FieldOfView ?? 60f;
            _live = best;
            _blendElapsed = 0f;
            _blendDuration = cut ? 0f : BlendTime;
            if (best != null) best.IsLive = true;
        }
        if (best == null) return;

        var vt = best.Transform;
        var lens = best.Lens;
        if (_blendElapsed < _blendDuration)
        {
            _blendElapsed += world.Time.DeltaTime;
            float k = Easing.Evaluate(BlendEase, Mathf.Clamp01(_blendElapsed / _blendDuration));
            t.Position = Vector3.Lerp(_fromPosition, vt.Position, k);
            t.Rotation = Quaternion.Slerp(_fromRotation, vt.Rotation, k);
            if (cam != null) cam.FieldOfView = Mathf.Lerp(_fromFov, lens.FieldOfView, k);
        }
        else
        {
            t.Position = vt.Position;
            t.Rotation = vt.Rotation;
            if (cam != null) cam.FieldOfView = lens.FieldOfView;
        }
        if (cam != null)
        {
            cam.NearClipPlane = lens.NearClipPlane;
            cam.FarClipPlane = lens.FarClipPlane;
        }
    }

    protected internal override void OnCloned() => _live = null;
}
