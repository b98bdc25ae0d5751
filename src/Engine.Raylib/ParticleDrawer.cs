using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>Simulates the world's particle systems and draws all their particles through rlgl's vertex batch: one
/// batch for covering particles and one for glowing ones, with every sprite in one code-made texture.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int Cell = 64;
    /// <summary>Atlas cells: soft glow, sparkle, disc, plain white (cubes).</summary>
    private const int Cells = 4;

    private readonly ComponentList<ParticleSystem> _all = new();
    private List<ParticleSystem> _systems = new();
    private Texture2D _atlas;
    private bool _loaded;
    private int _simulatedFrame = -1;

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Steps every playing system once per frame, then draws them from <paramref name="camera"/>'s view.
    /// Call inside the camera's 3D drawing, after the opaque meshes.</summary>
    public void Draw(World world, Camera camera)
    {
        int frame = world.Time.FrameCount;
        if (frame != _simulatedFrame)
        {
            _simulatedFrame = frame;
            _systems = _all.Of(world);
            float dt = world.Time.DeltaTime;
            // most systems of a crowd stand idle: whether one plays is cheaper to ask than whether it is live
            for (int i = 0; i < _systems.Count; i++)
            {
                var s = _systems[i];
                if ((s.ParticleCount > 0 || s.IsPlaying) && s.IsActiveAndEnabled) s.Simulate(dt);
            }
            LastDrawn = 0;
        }
        bool any = false;
        for (int i = 0; i < _systems.Count && !any; i++) any = _systems[i].ParticleCount > 0 && _systems[i].IsActiveAndEnabled;
        if (!any) return;
        EnsureAtlas();

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_atlas.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var s in _systems)
            {
                if (s.Additive != additive || s.ParticleCount == 0 || !s.IsActiveAndEnabled) continue;
                var toWorld = s.LocalSpace ? s.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
                float scale = s.LocalSpace ? MathF.Max(1e-4f, s.Transform.LossyScale.Y) : 1f;
                if (s.Sprite == ParticleSprite.Cube) DrawCubes(s, toWorld, scale);
                else DrawSprites(s, toWorld, scale, right, up);
                LastDrawn += s.ParticleCount;
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawSprites(ParticleSystem s, Matrix4x4 toWorld, float scale, Vector3 right, Vector3 up)
    {
        // half a texel in from the cell's sides, so filtering never picks up the neighbouring cell
        const float inset = 0.5f / (Cell * Cells);
        float u0 = (int)s.Sprite / (float)Cells + inset, u1 = u0 + 1f / Cells - 2f * inset;
        foreach (ref readonly var p in s.Particles)
        {
            if (!Evaluate(s, in p, toWorld, scale, out var c, out float h, out var pos)) continue;
            float a = p.Rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(a) * h, sin = MathF.Sin(a) * h;
            var r = right * cos + up * sin;
            var u = up * cos - right * sin;
            Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
            Corner(pos - r - u, u0, 1f);
            Corner(pos + r - u, u1, 1f);
            Corner(pos + r + u, u1, 0f);
            Corner(pos - r + u, u0, 0f);
        }
    }

    // A particle's colour, half size and world position at its age; false when it has faded out of sight.
    private static bool Evaluate(ParticleSystem s, in Particle p, Matrix4x4 toWorld, float scale, out Color c, out float half, out Vector3 pos)
    {
        float t = p.Age / p.Lifetime;
        c = p.Color * s.ColorOverLife.Evaluate(t);
        half = 0.5f * p.Size * s.SizeOverLife.Evaluate(t) * scale;
        pos = s.LocalSpace ? Vector3.Transform(p.Position, toWorld) : p.Position;
        return c.A > 0.004f;
    }

    private static readonly Vector3 SpinAxis = Vector3.Normalize(new Vector3(1f, 0.6f, 0.3f));

    /// <summary>Each particle a cube of its size, turned by its spin, its faces shaded as if lit from above.</summary>
    private static void DrawCubes(ParticleSystem s, Matrix4x4 toWorld, float scale)
    {
        const float u = (Cells - 0.5f) / Cells; // the middle of the white cell
        foreach (ref readonly var p in s.Particles)
        {
            if (!Evaluate(s, in p, toWorld, scale, out var c, out float h, out var pos)) continue;
            var q = Quaternion.CreateFromAxisAngle(SpinAxis, p.Rotation * Mathf.Deg2Rad);
            var x = Vector3.Transform(Vector3.UnitX, q) * h;
            var y = Vector3.Transform(Vector3.UnitY, q) * h;
            var z = Vector3.Transform(Vector3.UnitZ, q) * h;
            Face(pos + y, x, z, c, Shade(y, h), u);
            Face(pos - y, z, x, c, Shade(-y, h), u);
            Face(pos + x, z, y, c, Shade(x, h), u);
            Face(pos - x, y, z, c, Shade(-x, h), u);
            Face(pos + z, y, x, c, Shade(z, h), u);
            Face(pos - z, x, y, c, Shade(-z, h), u);
        }
    }

    /// <summary>Brighter for faces turned up, so a tumbling cube reads as solid.</summary>
    private static float Shade(Vector3 normal, float h) => 0.62f + 0.38f * Math.Clamp(normal.Y / MathF.Max(h, 1e-5f), -1f, 1f);

    private static void Face(Vector3 center, Vector3 a, Vector3 b, Color c, float shade, float u)
    {
        Rlgl.Color4ub(B(c.R * shade), B(c.G * shade), B(c.B * shade), B(c.A));
        Corner(center - a - b, u, 0.5f);
        Corner(center + a - b, u, 0.5f);
        Corner(center + a + b, u, 0.5f);
        Corner(center - a + b, u, 0.5f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void EnsureAtlas()
    {
        if (_loaded) return;
        _loaded = true;
        int w = Cell * Cells;
        var bytes = new byte[w * Cell * 4];
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < w; x++)
            {
                int cell = x / Cell;
                float fx = ((x % Cell) + 0.5f) / Cell * 2f - 1f, fy = (y + 0.5f) / Cell * 2f - 1f;
                float alpha = Alpha(cell, fx, fy);
                int i = (y * w + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                bytes[i + 3] = B(alpha);
            }
        var image = RL.GenImageColor(w, Cell, new Raylib_cs.Color(0, 0, 0, 0));
        _atlas = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.UpdateTexture(_atlas, bytes);
        RL.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        // repeating would blend the first cell's left edge with the last (solid) cell
        RL.SetTextureWrap(_atlas, TextureWrap.Clamp);
    }

    /// <summary>Coverage of a sprite at (x, y) in −1..1.</summary>
    internal static float Alpha(int cell, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        switch (cell)
        {
            case 0: // soft glow: a bright core falling off smoothly to the rim
            {
                float k = Math.Clamp(1f - r, 0f, 1f);
                return k * k * (3f - 2f * k);
            }
            case 1: // sparkle: two thin crossed rays and a small glow
            {
                float ray = MathF.Max(Ray(x, y), Ray(y, x));
                float core = Math.Clamp(1f - r * 2.2f, 0f, 1f);
                return Math.Clamp(MathF.Max(ray, core * core), 0f, 1f);
            }
            case 2: // disc with a one-pixel soft edge
                return Math.Clamp((0.92f - r) * Cell * 0.5f, 0f, 1f);
            default:
                return 1f;
        }
    }

    private static float Ray(float along, float across)
    {
        float len = 1f - MathF.Abs(along);
        if (len <= 0f) return 0f;
        float width = 0.16f * len;
        return Math.Clamp(1f - MathF.Abs(across) / MathF.Max(width, 1e-4f), 0f, 1f) * len;
    }

    public void Dispose()
    {
        _all.Detach();
        if (_loaded && _atlas.Id != 0) RL.UnloadTexture(_atlas);
        _loaded = false;
    }
}
