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
}
