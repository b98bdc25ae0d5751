using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The little idle motion that gives each skin its character: every part of the model named with
/// <see cref="Prefix"/> sways about its own rest pose, each a little out of step with the others.</summary>
/// <remarks>Only those small parts move; the model itself stays with <see cref="MonsterMotion"/>, and no body moves.
/// Where nothing draws the world (headless) they are left at rest.</remarks>
public sealed class SkinFlair : Component
{
    /// <summary>Name prefix of the parts that sway.</summary>
    public const string Prefix = "Flair";

    private const float SwayDegrees = 9f;
    private const float SwayRate = 3.2f;

    /// <summary>The model whose flair parts sway; found once at start.</summary>
    public Transform? mModel;

    private readonly List<Transform> _parts = new();
    private readonly List<Quaternion> _rest = new();
    private float _time;

    public override void Start()
    {
        _parts.Clear();
        _rest.Clear();
        if (mModel != null) Collect(mModel);
    }

    public override void Update()
    {
        if (_parts.Count == 0) return;
        _time += World.Time.DeltaTime;
        // the sway is only for the eye: where no window draws the world its clock runs on and the parts keep still,
        // so a window that starts drawing later shows the pose one that drew all along does
        if (!World.IsDrawn) return;
        for (int i = 0; i < _parts.Count; i++)
        {
            float phase = _time * SwayRate + i * 1.7f;
            var sway = Quat.Euler(new Vector3(MathF.Sin(phase * 0.7f) * SwayDegrees * 0.5f, 0f, MathF.Sin(phase) * SwayDegrees));
            _parts[i].LocalRotation = _rest[i] * sway;
        }
    }

    private void Collect(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name.StartsWith(Prefix, StringComparison.Ordinal))
            {
                _parts.Add(child);
                _rest.Add(child.LocalRotation);
            }
            Collect(child);
        }
    }
}
