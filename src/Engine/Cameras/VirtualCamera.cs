using System.Runtime.CompilerServices;

namespace StackHop.Engine;

/// <summary>A camera position the rig computes every frame: follows <see cref="Follow"/> with its <see cref="Transposer"/>,
/// aims at <see cref="LookAt"/>, and carries a lens; the <see cref="CameraBrain"/> shows the live one with the highest priority.</summary>
public sealed class VirtualCamera : Component
{
    private static readonly ConditionalWeakTable<World, List<VirtualCamera>> Registry = new();
    private static int _activationCounter;

    private Transposer _transposer = new();
    private int _updatedFrame = -1;

    /// <summary>The object the camera keeps its follow offset from; null leaves the camera where it is.</summary>
    public Transform? Follow { get; set; }
    /// <summary>The object the camera aims at; null keeps the camera's own rotation.</summary>
    public Transform? LookAt { get; set; }
    /// <summary>Offset from the <see cref="LookAt"/> target's position that the camera aims at, read in the target's heading (yaw only).</summary>
    public Vector3 LookAtOffset { get; set; }
    public LensSettings Lens { get; private set; } = new();
    /// <summary>Of the active virtual cameras the highest priority is shown; among equals the most recently activated.</summary>
    public int Priority { get; set; } = 10;
    internal int ActivationOrder { get; private set; }

    /// <summary>The follow component with the follow offset and damping.</summary>
    public Transposer GetTransposer() => _transposer;

    /// <summary>Whether a brain is showing this camera now.</summary>
    public bool IsLive { get; internal set; }

    public override void OnEnable()
    {
        ActivationOrder = ++_activationCounter;
        var list = Registry.GetValue(World, static _ => new List<VirtualCamera>());
        if (!list.Contains(this)) list.Add(this);
        _transposer.Snap();
    }

    public override void OnDisable()
    {
        if (Registry.TryGetValue(World, out var list)) list.Remove(this);
        IsLive = false;
    }

    public override void LateUpdate() => UpdateState();

    protected internal override void OnCloned()
    {
        Lens = Lens.Clone();
        _transposer = _transposer.Clone();
        _updatedFrame = -1;
        IsLive = false;
    }

    /// <summary>Moves and aims this camera's own transform for the current frame (once per frame, whoever asks first).</summary>
    internal void UpdateState()
    {
        int frame = World.Time.FrameCount;
        if (_updatedFrame == frame) return;
        _updatedFrame = frame;
        float dt = World.Time.DeltaTime;
        var t = Transform;
        if (Follow != null && !Follow.GameObject.IsDestroyed) t.Position = _transposer.Update(Follow, dt);
        if (LookAt != null && !LookAt.GameObject.IsDestroyed)
        {
            var dir = LookAt.Position + Vector3.Transform(LookAtOffset, Transposer.Heading(LookAt.Rotation)) - t.Position;
            if (dir.LengthSquared() > 1e-10f) t.Rotation = Quat.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>The live camera with the highest priority in <paramref name="world"/>, or null.</summary>
    internal static VirtualCamera? Best(World world)
    {
        if (!Registry.TryGetValue(world, out var list)) return null;
        VirtualCamera? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            if (!v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationOrder > best.ActivationOrder)) best = v;
        }
        return best;
    }

    /// <summary>Updates every active virtual camera of <paramref name="world"/>.</summary>
    internal static void UpdateAll(World world)
    {
        if (!Registry.TryGetValue(world, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) list[i].UpdateState();
    }
}
