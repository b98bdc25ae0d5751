using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Animates a monster's model from its animator's parameters: a waddling run, a squash-and-stretch jump,
/// a wobble when shaken and four win dances.</summary>
public sealed class MonsterMotion : Component, IAnimationDriver
{
    private const float JumpTime = 0.5f;
    private const float ShakeTime = 0.45f;
    private const float RunRate = 16f;
    /// <summary>The animation event raised each time a foot comes down in the run.</summary>
    public const string FootstepEvent = "Footstep";

    /// <summary>The child that carries the look; the monster's own transform (and body) is never moved here.</summary>
    public Transform? mModel;

    /// <summary>Under this radius on the screen, in pixels, a monster's breathing (two per cent of its height) moves
    /// it by less than a pixel, so it rests there and out of view.</summary>
    private const float BreathingPixels = 24f;

    private Transform? _footL, _footR;
    private RenderGroup? _group;
    private bool _idlePosed; // the last pose was a plain idle one, which resting keeps
    private Vector3 _footLRest, _footRRest;
    private bool _bound;
    private float _runPhase;
    private float _jumpTime = -1f;
    private float _shakeTime = -1f;
    private float _winTime = -1f;
    private float _idleTime;

    public bool IsWinning => _winTime >= 0f;

    /// <summary>A copy starts at rest: a preview model copied mid-dance onto a tower does not keep dancing there.</summary>
    protected override void OnCloned()
    {
        _jumpTime = -1f;
        _shakeTime = -1f;
        _winTime = -1f;
    }

    public void Animate(Animator animator, float dt)
    {
        if (mModel == null) return;
        Bind();
        bool run = animator.GetBool(MonsterAnimation.Run);
        if (animator.ConsumeTrigger(MonsterAnimation.Jump)) { _jumpTime = 0f; _winTime = -1f; }
        if (animator.ConsumeTrigger(MonsterAnimation.Shake)) _shakeTime = 0f;
        if (animator.ConsumeTrigger(MonsterAnimation.Win)) _winTime = 0f;
        if (run) _winTime = -1f;

        var pos = Vector3.Zero;
        float pitch = 0f, yaw = 0f, roll = 0f;
        float stretch = 0f; // > 0 taller and thinner, < 0 squashed
        float stride = 0f;
        _idleTime += dt;

        bool wasIdle = _idlePosed;
        _idlePosed = false;
        if (run)
        {
            float before = _runPhase;
            _runPhase += dt * RunRate;
            // a foot comes down each half cycle of the waddle, when the sway passes the middle
            if (MathF.Floor(_runPhase / MathF.PI) != MathF.Floor(before / MathF.PI)) animator.RaiseEvent(FootstepEvent);
            float s = MathF.Sin(_runPhase);
            pos.Y += MathF.Abs(s) * 0.07f;
            roll += s * 6f;
            pitch += 6f;
            stride = s;
        }
        else if (_winTime >= 0f)
        {
            _winTime += dt;
            Win(animator.GetInteger(MonsterAnimation.WinIndex), _winTime, ref pos, ref pitch, ref yaw, ref roll, ref stretch);
        }
        else
        {
            // idle and shown small or out of view: nothing to pose (the breathing is only for the eye)
            _idlePosed = _jumpTime < 0f && _shakeTime < 0f;
            if (_idlePosed && wasIdle && _group != null && _group.ShownUnder(BreathingPixels)) return;
            stretch += MathF.Sin(_idleTime * 3f) * 0.02f; // breathing
        }

        if (_jumpTime >= 0f)
        {
            _jumpTime += dt;
            float u = _jumpTime / JumpTime;
            if (u >= 1f) _jumpTime = -1f;
            else stretch += -0.25f * MathF.Sin(u * MathF.Tau) * (1f - u);
        }
        if (_shakeTime >= 0f)
        {
            _shakeTime += dt;
            float u = _shakeTime / ShakeTime;
            if (u >= 1f) _shakeTime = -1f;
            else
            {
                roll += MathF.Sin(u * 6f * MathF.PI) * 14f * (1f - u);
                stretch += MathF.Sin(u * 4f * MathF.PI) * 0.08f * (1f - u);
            }
        }

        // the pose is only for the eye: where no window draws the world, the clocks and footsteps above still run
        // (the dust and its sound follow them) but the model and its feet are left where they are
        if (!World.IsDrawn)
        {
            _idlePosed = false;
            return;
        }
        Pose(pos, pitch, yaw, roll, stretch);
        if (_footL != null) Place(_footL, _footLRest + new Vector3(0, MathF.Max(0f, stride) * 0.05f, stride * 0.1f));
        if (_footR != null) Place(_footR, _footRRest + new Vector3(0, MathF.Max(0f, -stride) * 0.05f, -stride * 0.1f));
    }

    /// <summary>The dance chosen by the win index: 0 hops, 1 spins, 2 sways, 3 flips.</summary>
    private static void Win(int index, float t, ref Vector3 pos, ref float pitch, ref float yaw, ref float roll, ref float stretch)
    {
        switch (index)
        {
            case 1:
                yaw += t * 430f % 360f;
                pos.Y += MathF.Abs(MathF.Sin(t * 8f)) * 0.08f;
                break;
            case 2:
                roll += MathF.Sin(t * 5f) * 16f;
                pos.X += MathF.Sin(t * 5f) * 0.06f;
                pos.Y += MathF.Abs(MathF.Sin(t * 10f)) * 0.05f;
                break;
            case 3:
            {
                float c = t % 1.4f;
                if (c < 0.7f)
                {
                    float u = c / 0.7f;
                    pos.Y += MathF.Sin(u * MathF.PI) * 0.6f;
                    pitch -= u * 360f;
                }
                else stretch -= MathF.Sin((c - 0.7f) / 0.7f * MathF.PI) * 0.12f;
                break;
            }
            default:
            {
                float s = MathF.Abs(MathF.Sin(t * 6f));
                pos.Y += s * 0.35f;
                stretch += s > 0.15f ? s * 0.1f : -0.15f;
                break;
            }
        }
    }

    /// <summary>Sets the model's pose, turning about its middle so flips and wobbles stay over the feet.</summary>
    private void Pose(Vector3 pos, float pitch, float yaw, float roll, float stretch)
    {
        var rot = Quat.Euler(pitch, yaw, roll);
        var pivot = new Vector3(0, 0.5f, 0);
        float sy = 1f + stretch;
        float sxz = 1f / MathF.Sqrt(MathF.Max(0.2f, sy));
        var model = mModel!;
        // a crowd of idle monsters only breathes: what stays as it was is not set again, since every change
        // marks the model's parts moved; a running one turns, stretches and bobs each frame, and its parts are
        // marked once for the three
        model.BeginChanges();
        if (model.LocalRotation != rot) model.LocalRotation = rot;
        var scale = new Vector3(sxz, sy, sxz);
        if (model.LocalScale != scale) model.LocalScale = scale;
        // scaling about the model's origin keeps the feet planted; turning about the pivot keeps it over them
        Place(model, pos + pivot - Vector3.Transform(pivot, rot));
        model.EndChanges();
    }

    private static void Place(Transform t, Vector3 localPosition)
    {
        if (t.LocalPosition != localPosition) t.LocalPosition = localPosition;
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _group = mModel!.GameObject.GetComponent<RenderGroup>();
        _footL = mModel.Find("FootL");
        _footR = mModel.Find("FootR");
        if (_footL != null) _footLRest = _footL.LocalPosition;
        if (_footR != null) _footRRest = _footR.LocalPosition;
    }
}
