using System.Diagnostics;

namespace StackHop.Engine.Raylib;

public sealed partial class RaylibRenderBackend
{
    /// <summary>Shadows sit this far above the ground so they do not flicker against it.</summary>
    private const float ShadowLift = 0.02f;
    private const float ShadowAlpha = 0.38f;

    /// <summary>A shadow whose middle would darken the ground by less than this (deep in the haze) is not drawn.</summary>
    public const float FaintestShadow = 0.02f;

    /// <summary>A shadow under this many pixels across its radius is drawn with the coarse disc.</summary>
    public const float CoarseShadowPixels = 8f;

    // a coarser disc than a mesh of its own would get: a crowd casts hundreds of shadows and each triangle costs.
    // One ring fades from the middle to the rim along the very line that more rings would sample.
    private readonly ShadowBatch _shadows = new(BlobShadowMesh.Create(segments: 12, rings: 1));
    // and for the small ones, most of a crowd's: a disc a few pixels wide fades to nothing before its outline shows,
    // so six sides look as round as twelve, for half the triangles (one call more)
    private readonly ShadowBatch _farShadows = new(BlobShadowMesh.Create(segments: 6, rings: 1));
    private long _shadowFrame;

    /// <summary>How far below a caster the ground is looked for.</summary>
    public const float ShadowReach = 50f;

    /// <summary>Height of the ground below a point, where a blob shadow lands; null when there is no ground below.
    /// By default a ray cast straight down against the colliders on <see cref="ShadowLayerMask"/>.</summary>
    public Func<World, Vector3, float?> GroundHeight { get; set; }

    /// <summary>Layers blob shadows fall on (the ground, not the monsters stacked below a caster).</summary>
    public int ShadowLayerMask { get; set; } = LayerMask.All;

    /// <summary>Where a shadow lands when the ray finds no ground; null draws none (the caster is over a hole).</summary>
    public float? ShadowFallbackHeight { get; set; }

    /// <summary>Last frame's shadows drawn with the full and with the coarse disc.</summary>
    public int Shadows { get; private set; }
    public int CoarseShadows { get; private set; }

    /// <summary>The alpha of a shadow whose caster stands <paramref name="height"/> above it, lying
    /// <paramref name="depth"/> ahead of the camera: fainter as the caster rises, and covered by the haze as the
    /// ground below it is (shadows are drawn unlit, which the shader leaves out of the haze).</summary>
    internal static float ShadowAlphaAt(float height, float depth, Vector2 fogRange)
    {
        float fade = 1f / (1f + MathF.Max(0f, height) * 0.35f);
        float haze = fogRange.Y > fogRange.X ? Math.Clamp((depth - fogRange.X) / (fogRange.Y - fogRange.X), 0f, 1f) : 0f;
        return ShadowAlpha * fade * (1f - haze);
    }

    private void DrawShadows(World world, Camera camera, bool allLayers, Vector2 fogRange)
    {
        _shadowFrame++;
        _shadowRayTicks = 0;
        _shadowRays = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float pixelsPerUnit = PixelsPerUnit(camera);
        foreach (var item in _list.Casters)
        {
            var r = item.Renderer;
            if (!item.Active || (!allLayers && !camera.Draws(r.GameObject.Layer))) continue;
            var p = r.Transform.Position;
            // a shadow lands just below its caster; one whose caster is well out of view is not looked for
            if (!_frustum.Intersects(p, r.BlobShadowRadius + 2f)) { Culled++; continue; }
            float? ground = GroundBelow(world, item, p);
            if (ground is not float gy || p.Y < gy - 0.05f) continue;
            var centre = new Vector3(p.X, gy + ShadowLift, p.Z);
            float depth = Vector3.Dot(centre - eye, forward);
            float height = p.Y - gy;
            float alpha = ShadowAlphaAt(height, depth, fogRange);
            if (alpha < FaintestShadow) continue;
            // the shadow shrinks as its caster rises
            float radius = r.BlobShadowRadius * (0.6f + 0.4f / (1f + MathF.Max(0f, height) * 0.35f));
            var tint = new Color(0f, 0f, 0.05f, alpha);
            if (depth > 0f && radius * pixelsPerUnit < CoarseShadowPixels * depth) _farShadows.Add(centre, radius, tint);
            else _shadows.Add(centre, radius, tint);
        }
        Shadows = _shadows.Count;
        CoarseShadows = _farShadows.Count;
        if (Shadows + CoarseShadows == 0) return;
        _shader.SetUnlit(true);
        _shader.SetColor(Color.White);
        Triangles += Shadows * _shadows.TrianglesPerShadow + CoarseShadows * _farShadows.TrianglesPerShadow;
        if (Shadows > 0) DrawCalls += _shadows.Draw(_shader.Material);
        if (CoarseShadows > 0) DrawCalls += _farShadows.Draw(_shader.Material);
    }

    /// <summary>The ground below a caster, looked for again only when it has moved: a crowd of idle monsters
    /// cast hundreds of shadows, and a ray each a frame cost more than drawing them.</summary>
    private float? GroundBelow(World world, RenderList.Item caster, Vector3 p)
    {
        var at = caster.ShadowAt;
        if (caster.ShadowFrame == _shadowFrame - 1
            && MathF.Abs(at.X - p.X) < 0.02f && MathF.Abs(at.Z - p.Z) < 0.02f && MathF.Abs(at.Y - p.Y) < 0.05f)
        {
            caster.ShadowFrame = _shadowFrame;
            return caster.ShadowGround;
        }
        if (_shadowRays > 0 && Stopwatch.GetElapsedTime(0, _shadowRayTicks) >= ShadowRayBudget)
        {
            // past this frame's share of rays: a caster with a ground keeps it a frame longer, a new one casts
            // from the next frame (a new stage brings dozens at once)
            if (caster.ShadowFrame <= 0) return null;
            caster.ShadowFrame = _shadowFrame;
            return caster.ShadowGround;
        }
        long start = Stopwatch.GetTimestamp();
        var ground = GroundHeight(world, p);
        _shadowRayTicks += Stopwatch.GetTimestamp() - start;
        _shadowRays++;
        caster.ShadowAt = p;
        caster.ShadowGround = ground;
        caster.ShadowFrame = _shadowFrame;
        return ground;
    }

    /// <summary>Time a frame may spend looking for the ground below shadow casters once it has looked once.</summary>
    public TimeSpan ShadowRayBudget { get; set; } = TimeSpan.FromMilliseconds(2);
    private long _shadowRayTicks;
    private int _shadowRays;

    private float? RaycastGround(World world, Vector3 p)
    {
        // start a little above the pivot, which sits at the caster's feet
        if (world.Physics.Raycast(p + Vector3.UnitY * 0.25f, -Vector3.UnitY, out var hit, ShadowReach, ShadowLayerMask))
            return hit.Point.Y;
        return ShadowFallbackHeight;
    }
}
