using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>Blob shadows through the real backend, which writes again only the discs that changed: after casters
/// move, hide, come back and start or stop casting, the window shows what a fresh window shows of the same scene.</summary>
public sealed class ShadowTests : IDisposable
{
    private readonly TestWindow _window = new(240, 240);
    private readonly World _world = new();
    private readonly List<MeshRenderer> _casters = new();
    private readonly (int W, int H) _screen = (Screen.Width, Screen.Height);

    public ShadowTests()
    {
        Screen.Width = _window.Width;
        Screen.Height = _window.Height;
        var cam = _world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 8, 0);
        cam.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.DrawSky = false;
        camera.ClearColor = Color.White;
        for (int i = 0; i < 4; i++)
        {
            var go = _world.CreateObject($"Caster {i}");
            go.Transform.Position = new Vector3(-3f + 2f * i, 0.5f, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.CastBlobShadow = i < 3;
            r.BlobShadowRadius = 0.8f;
            _casters.Add(r);
        }
    }

    public void Dispose()
    {
        _window.Dispose();
        (Screen.Width, Screen.Height) = _screen;
    }

    private static RaylibRenderBackend NewBackend() => new() { GroundHeight = static (_, _) => 0f, BatchStatic = false };

    private Raylib_cs.Color[] Frame(RaylibRenderBackend backend)
    {
        RL.BeginDrawing();
        backend.BeginFrame();
        _world.Frame(1f / 60f, backend);
        var pixels = _window.ReadPixels();
        RL.EndDrawing();
        return pixels;
    }

    private static int Shaded(Raylib_cs.Color[] pixels) => pixels.Count(p => p.R < 235);

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    private static readonly Dictionary<string, Action<List<MeshRenderer>>> ChangeTable = new()
    {
        ["a caster moves"] = c => c[1].Transform.Position += new Vector3(0, 0, 1.5f),
        ["a caster rises"] = c => c[1].Transform.Position += new Vector3(0, 2f, 0),
        ["the first caster hides"] = c => c[0].GameObject.SetActive(false),
        ["the first caster hides and a later one starts casting"] = c =>
        {
            c[0].GameObject.SetActive(false);
            c[3].CastBlobShadow = true;
        },
        ["a caster stops casting"] = c => c[2].CastBlobShadow = false,
        ["a caster grows its shadow"] = c => c[2].BlobShadowRadius = 1.4f,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterAChangeTheShadowsAreThoseOfAFreshWindow(string change)
    {
        using var backend = NewBackend();
        Frame(backend);
        var before = Frame(backend);
        Assert.True(Shaded(before) > 0, "no shadow was drawn");
        ChangeTable[change](_casters);
        Frame(backend);
        var kept = Frame(backend);
        using var fresh = NewBackend();
        var expected = Frame(fresh);
        Assert.True(Differing(before, kept) > 0, "the change did not show");
        int differing = Differing(kept, expected);
        Assert.True(differing == 0, $"{differing} pixels differ from a fresh window's");
    }

    private static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b) =>
        a.Zip(b).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) > 12);

    /// <summary>Past a frame's share of ground rays a new caster's shadow waits for a later frame, and one whose
    /// ground is known keeps it a frame longer: no shadow that was there goes missing.</summary>
    [Fact]
    public void PastTheFramesShareOfRaysNewCastersWaitAndKnownOnesKeepTheirGround()
    {
        int rays = 0;
        using var backend = new RaylibRenderBackend
        {
            GroundHeight = (_, _) => { rays++; return 0f; },
            BatchStatic = false,
            ShadowRayBudget = TimeSpan.Zero,
        };
        var perFrame = new List<int>();
        Raylib_cs.Color[] last = [];
        for (int f = 0; f < 4; f++)
        {
            rays = 0;
            last = Frame(backend);
            perFrame.Add(rays);
        }
        Assert.Equal([1, 1, 1, 0], perFrame);
        using (var fresh = NewBackend())
        {
            Frame(fresh);
            Assert.Equal(Shaded(Frame(fresh)), Shaded(last));
        }

        foreach (var c in _casters) c.Transform.Position += new Vector3(0, 0, 0.5f);
        rays = 0;
        var moved = Frame(backend);
        Assert.Equal(1, rays);
        Assert.Equal(Shaded(last), Shaded(moved));
    }

    /// <summary>Looks along +z from three units up, pitched down a little, at the ground the shadows fall on.</summary>
    private void LookAlongTheGround(params (Vector3 At, float Radius)[] casters)
    {
        var cam = _world.FindComponent<Camera>()!.Transform;
        cam.Position = new Vector3(0, 3, 0);
        cam.Rotation = Quat.Euler(6f, 0f, 0f);
        for (int i = 0; i < _casters.Count; i++)
        {
            _casters[i].CastBlobShadow = i < casters.Length;
            if (i >= casters.Length) continue;
            _casters[i].Transform.Position = casters[i].At;
            _casters[i].BlobShadowRadius = casters[i].Radius;
        }
    }

    /// <summary>A shadow fades into the haze with the ground below it (the unlit discs used to stay as dark at the end
    /// of the haze as under the camera): of two discs the same size on the screen, the one three times as far is
    /// fainter.</summary>
    [Fact]
    public void AShadowFadesIntoTheHazeWithTheGround()
    {
        LookAlongTheGround((new Vector3(-8f, 0f, 30f), 6f), (new Vector3(24f, 0f, 90f), 18f));
        using var backend = NewBackend();
        Frame(backend);
        var pixels = Frame(backend);
        Assert.Equal(2, backend.Shadows);
        int w = _window.Width;
        int Darkest(bool left) => pixels.Where((_, i) => (i % w < w / 2) == left).Min(p => p.R);
        int near = Darkest(left: true), far = Darkest(left: false);
        Assert.InRange(near, 140, 175); // the near one's middle: 38% of the way to black
        Assert.True(far > near + 30, $"the far shadow's darkest {far} against the near one's {near}");
    }

    /// <summary>A shadow a few pixels across is drawn with the coarse disc, half the triangles; one deep in the haze,
    /// where its middle would darken the ground by under two percent, is not drawn at all; a near one keeps the
    /// full disc.</summary>
    [Fact]
    public void SmallShadowsTakeTheCoarseDiscAndOnesLostInTheHazeAreSkipped()
    {
        LookAlongTheGround((new Vector3(0f, 0f, 6f), 0.8f), (new Vector3(-4f, 0f, 60f), 0.8f), (new Vector3(6f, 0f, 138f), 0.8f));
        using var backend = NewBackend();
        Frame(backend);
        var both = Frame(backend);
        Assert.Equal((1, 1), (backend.Shadows, backend.CoarseShadows));
        Assert.Equal(12 + 6, backend.Triangles);
        Assert.True(RaylibRenderBackend.ShadowAlphaAt(0f, 138f, new Vector2(40f, 140f)) < RaylibRenderBackend.FaintestShadow);

        // the coarse one shows: without it fewer pixels are shaded
        _casters[1].CastBlobShadow = false;
        Frame(backend);
        var nearOnly = Frame(backend);
        Assert.True(Shaded(both) > Shaded(nearOnly), "the small far shadow did not show");
    }
}
