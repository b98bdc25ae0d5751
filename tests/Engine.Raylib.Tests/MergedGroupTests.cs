using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>Render groups through the real backend in a window: one call per group, the same picture as the parts
/// drawn one by one, a part that moves on its own still drawn where it is, and nothing drawn out of view.</summary>
public sealed partial class MergedGroupTests : IDisposable
{
    private readonly TestWindow _window = new(320, 320);
    private readonly RaylibRenderBackend _backend = new();
    private readonly World _world = new();
    private readonly Camera _camera;
    private readonly (int W, int H) _screen = (Screen.Width, Screen.Height);

    public MergedGroupTests()
    {
        Screen.Width = _window.Width;
        Screen.Height = _window.Height;
        var cam = _world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 1, -4);
        _camera = cam.AddComponent<Camera>();
        _camera.DrawSky = false;
        _camera.ClearColor = Color.Black;
        _world.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quat.Euler(40f, 20f, 0f);
    }

    public void Dispose()
    {
        _backend.Dispose();
        _window.Dispose();
        (Screen.Width, Screen.Height) = _screen;
    }

    /// <summary>A little character: a body, a head, two feet and an eye on the head, under one group.</summary>
    private (RenderGroup Group, Transform Foot) Character(Vector3 at)
    {
        var root = _world.CreateObject("Character");
        root.Transform.Position = at;
        var group = root.AddComponent<RenderGroup>();
        Part(root.Transform, PrimitiveMeshes.Cube, new Color(1f, 0.5f, 0.2f), new(0, 0.5f, 0), new(0.8f, 0.7f, 0.7f));
        var head = Part(root.Transform, PrimitiveMeshes.Sphere, new Color(0.3f, 0.7f, 1f), new(0, 1.2f, 0), new(0.7f, 0.7f, 0.7f));
        Part(head, PrimitiveMeshes.Sphere, Color.White, new(0, 0.1f, -0.45f), new(0.3f, 0.3f, 0.3f));
        var foot = Part(root.Transform, PrimitiveMeshes.Sphere, new Color(0.2f, 0.6f, 0.2f), new(-0.25f, 0.08f, 0), new(0.3f, 0.16f, 0.4f));
        Part(root.Transform, PrimitiveMeshes.Sphere, new Color(0.2f, 0.6f, 0.2f), new(0.25f, 0.08f, 0), new(0.3f, 0.16f, 0.4f));
        return (group, foot);
    }

    private Transform Part(Transform parent, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = _world.CreateObject("Part", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = new Material("Lit", color);
        return go.Transform;
    }

    private Raylib_cs.Color[] Frame(bool merge, double updateSeconds = 0)
    {
        _backend.MergeGroups = merge;
        _backend.BatchStatic = false;
        RL.BeginDrawing();
        _backend.BeginFrame(updateSeconds);
        _world.Frame(1f / 60f, _backend);
        var pixels = _window.ReadPixels();
        RL.EndDrawing();
        return pixels;
    }

    /// <summary>The share of pixels whose colour differs by more than a little.</summary>
    private static double Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b) =>
        a.Zip(b).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) > 60) / (double)a.Length;

    private static int Lit(Raylib_cs.Color[] pixels) => pixels.Count(p => p.R + p.G + p.B > 30);

    [Fact]
    public void AGroupDrawsInOneCallAndLooksLikeItsPartsDrawnAlone()
    {
        var (_, foot) = Character(new Vector3(0, 0, 0));
        Frame(merge: true);
        foot.LocalPosition += new Vector3(0, 0.3f, -0.2f); // the foot steps on its own
        Frame(merge: true);
        var merged = Frame(merge: true);
        Assert.Equal(1, _backend.DrawCalls);
        var alone = Frame(merge: false);
        Assert.Equal(5, _backend.DrawCalls);
        Assert.True(Lit(alone) > alone.Length / 50, "the character was not drawn");
        double differing = Differing(merged, alone);
        Assert.True(differing < 0.01, $"{differing:P2} of the pixels differ between the merged and the lone drawing");
    }

    [Fact]
    public void AlikeGroupsShareOneMeshAndAGroupOutOfViewIsNotDrawn()
    {
        var (left, _) = Character(new Vector3(-1.2f, 0, 0));
        Character(new Vector3(1.2f, 0, 0));
        var (behind, _) = Character(new Vector3(0, 0, -20));
        Frame(merge: true);
        Frame(merge: true);
        Assert.Equal(2, _backend.DrawCalls);
        Assert.Equal(1, _backend.Culled);
        Assert.Equal(1, _backend.MergedMeshBuilds);
        // the game learns which groups the window showed, and how large
        Assert.True(behind.ShownUnder(1f));
        Assert.False(left.ShownUnder(20f));

        // a recoloured part gives its group a mesh of its own; the picture follows
        var before = Frame(merge: true);
        behind.Transform.Position = new Vector3(0, 0, 2);
        behind.GetComponentInChildren<MeshRenderer>()!.Material = new Material("Lit", new Color(0.9f, 0.1f, 0.9f));
        var after = Frame(merge: true);
        Assert.Equal(3, _backend.DrawCalls);
        Assert.Equal(2, _backend.MergedMeshBuilds);
        Assert.True(Differing(before, after) > 0.005, "the group that came into view is not in the picture");
    }

    public static TheoryData<string, bool> WaysIntoView => new()
    {
        { "moved", true }, { "parent moved", true }, { "a group before it destroyed, then moved", true },
        { "camera moved back", true }, { "deactivated, then moved", false },
    };

    /// <summary>A group out of view frame after frame is culled from where it last stood, its parts not looked at;
    /// whatever brings it into view shows it in the next picture, and one deactivated meanwhile stays out of it.</summary>
    [Theory]
    [MemberData(nameof(WaysIntoView))]
    public void AGroupLongOutOfViewShowsOnceSomethingBringsItIntoView(string way, bool shows)
    {
        var (earlier, _) = Character(new Vector3(-1.2f, 0, 30));
        var holder = _world.CreateObject("Holder");
        var (behind, _) = Character(new Vector3(0, 0, -20));
        behind.Transform.SetParent(holder.Transform);
        Raylib_cs.Color[] before = [];
        for (int f = 0; f < 4; f++)
        {
            before = Frame(merge: true);
            Assert.True(behind.ShownUnder(1f), $"frame {f}: the group behind the camera was reported as seen");
        }
        switch (way)
        {
            case "moved": behind.Transform.Position = new Vector3(0, 0, 2); break;
            case "parent moved": holder.Transform.Position = new Vector3(0, 0, 22); break;
            case "a group before it destroyed, then moved":
                GameObject.DestroyImmediate(earlier.GameObject);
                behind.Transform.Position = new Vector3(0, 0, 2);
                break;
            case "camera moved back": _camera.Transform.Position = new Vector3(0, 1, -26); break;
            case "deactivated, then moved":
                behind.GameObject.SetActive(false);
                behind.Transform.Position = new Vector3(0, 0, 2);
                break;
        }
        var after = Frame(merge: true);
        Assert.Equal(shows, Differing(before, after) > 0.005);
        if (shows) Assert.False(behind.ShownUnder(1f), $"{way}: the group in view was reported as unseen");
    }

    public static TheoryData<string> Changes => new()
    {
        "part hidden", "renderer disabled", "part added", "mesh swapped", "material recoloured", "part translucent",
        "part unlit", "part destroyed",
    };

    /// <summary>A group keeps its parts between frames; whatever changes what a part draws is in the next picture,
    /// the same as the parts drawn one by one.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeToAPartShowsInTheNextFrame(string change)
    {
        var (group, _) = Character(new Vector3(0, 0, 0));
        var head = group.Transform.GetChild(1);
        Frame(merge: true);
        var before = Frame(merge: true);
        switch (change)
        {
            case "part hidden": head.GameObject.SetActive(false); break;
            case "renderer disabled": head.GameObject.GetComponent<MeshRenderer>()!.Enabled = false; break;
            case "part added": Part(group.Transform, PrimitiveMeshes.Cube, new Color(1f, 1f, 0.2f), new(0.6f, 1.2f, 0), new(0.4f, 0.4f, 0.4f)); break;
            case "mesh swapped": head.GameObject.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.Cube; break;
            case "material recoloured": head.GameObject.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.9f, 0.1f, 0.9f); break;
            case "part translucent": head.GameObject.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.9f, 0.1f, 0.9f, 0.5f); break;
            case "part unlit":
                var m = head.GameObject.GetComponent<MeshRenderer>()!.Material!;
                m.Shader = "Unlit";
                m.Color = new Color(0.9f, 0.1f, 0.9f);
                break;
            case "part destroyed": GameObject.DestroyImmediate(head.GameObject); break;
        }
        Frame(merge: true);
        var merged = Frame(merge: true);
        var alone = Frame(merge: false);
        Assert.True(Differing(before, merged) > 0.002, $"{change}: the picture did not change");
        double differing = Differing(merged, alone);
        Assert.True(differing < 0.01, $"{change}: {differing:P2} of the pixels differ between the merged and the lone drawing");
    }

    /// <summary>A stage's first frame meets many groups to merge: past the frame's merging time the rest wait, each
    /// frame merging at least one, a new group showing once its mesh is merged and one that changed keeping its old
    /// mesh meanwhile.</summary>
    [Fact]
    public void GroupsPastTheFramesMergingTimeWaitForLaterFrames()
    {
        _backend.MergeBudget = TimeSpan.Zero;
        var groups = new[] { -1.5f, 0f, 1.5f }.Select((x, i) =>
        {
            var (g, _) = Character(new Vector3(x, 0, 0));
            g.GetComponentInChildren<MeshRenderer>()!.Material = new Material("Lit", new Color(0.3f * i, 0.9f, 0.2f));
            return g;
        }).ToArray();
        // with no merging time, each frame merges one mesh or builds one coarser form of a merged one
        var seen = new List<(int Builds, int Calls)>();
        for (int f = 0; f < 12; f++)
        {
            Frame(merge: true);
            seen.Add((_backend.MergedMeshBuilds, _backend.DrawCalls));
        }
        Assert.Equal((1, 1), seen[0]);
        for (int f = 1; f < seen.Count; f++)
        {
            Assert.InRange(seen[f].Builds - seen[f - 1].Builds, 0, 1);
            Assert.True(seen[f].Calls >= seen[f - 1].Calls, $"a group went missing at frame {f + 1}: {string.Join(' ', seen)}");
        }
        Assert.Equal((3, 3), seen[^1]);

        // recoloured groups wait for frames of their own, drawn with their old meshes meanwhile
        groups[0].GetComponentInChildren<MeshRenderer>()!.Material = new Material("Lit", Color.Red);
        groups[1].GetComponentInChildren<MeshRenderer>()!.Material = new Material("Lit", Color.Blue);
        for (int f = 0; f < 12; f++)
        {
            Frame(merge: true);
            Assert.Equal(3, _backend.DrawCalls);
            Assert.InRange(_backend.MergedMeshBuilds, 4, 5);
        }
        Assert.Equal(5, _backend.MergedMeshBuilds);
    }

    /// <summary>Far groups are posed into one shared mesh, kept from frame to frame while they stand still; one that
    /// moves, one that goes and one that comes show in the next picture.</summary>
    [Fact]
    public void FarGroupsThatMoveComeOrGoShowInTheNextFrame()
    {
        _backend.Impostors = false; // the far crowd posed on the CPU, which far groups wait in for their pictures
        var (a, _) = Character(new Vector3(-2f, 0, 14f));
        var (b, _) = Character(new Vector3(2f, 0, 14f));
        var (c, _) = Character(new Vector3(0f, 0, 14f));
        c.GameObject.SetActive(false);
        Frame(merge: true);
        Frame(merge: true);
        Assert.Equal(1, _backend.DrawCalls); // both far ones in one call
        var before = Frame(merge: true);
        foreach (var change in (ReadOnlySpan<Action>)[
            () => a.Transform.Position += new Vector3(0, 0.8f, 0),
            () => b.GameObject.SetActive(false),
            () => c.GameObject.SetActive(true)])
        {
            change();
            var merged = Frame(merge: true);
            var alone = Frame(merge: false);
            Assert.True(Differing(before, merged) > 0.0005, "the picture did not change");
            Assert.True(Differing(merged, alone) < 0.003, $"{Differing(merged, alone):P2} of the pixels differ from the parts drawn alone");
            before = merged;
        }
    }

    /// <summary>A frame whose update was long (it built a stage) leaves merging to the next frames, but never more
    /// than two in a row: a group still shows on the third busy frame.</summary>
    [Fact]
    public void ABusyFrameLeavesMergingToALaterFrame()
    {
        Character(new Vector3(0, 0, 0));
        var seen = new List<(int Builds, int Calls)>();
        for (int f = 0; f < 4; f++)
        {
            Frame(merge: true, updateSeconds: 0.02);
            seen.Add((_backend.MergedMeshBuilds, _backend.DrawCalls));
        }
        Assert.Equal([(0, 0), (0, 0), (1, 1), (1, 1)], seen);
    }

    /// <summary>A far group standing still is posed once: when a group before it in the crowd leaves the view, the
    /// others are copied into the shared mesh from their last pose, not posed again, and the picture is unchanged.</summary>
    [Fact]
    public void FarGroupsStandingStillArePosedOnce()
    {
        _backend.Impostors = false; // the far crowd posed on the CPU, which far groups wait in for their pictures
        var crowd = new List<RenderGroup>();
        for (int i = 0; i < 6; i++) crowd.Add(Character(new Vector3(-5f + 2f * i, 0, 14f)).Group);
        for (int f = 0; f < 3; f++) Frame(merge: true);
        Assert.Equal(1, _backend.DrawCalls);
        int posed = _backend.FarGroupsPosed;
        crowd[0].GameObject.SetActive(false);
        Frame(merge: true);
        var merged = Frame(merge: true);
        Assert.Equal(posed, _backend.FarGroupsPosed);
        var alone = Frame(merge: false);
        Assert.True(Differing(merged, alone) < 0.003, $"{Differing(merged, alone):P2} of the pixels differ from the parts drawn alone");
    }

    /// <summary>A far group looks at its parts only every few frames: a part recoloured shows within those frames,
    /// and a group with a translucent part, which the merged mesh leaves out, draws that part in every frame.</summary>
    [Theory]
    [InlineData("recoloured")]
    [InlineData("translucent")]
    public void AFarGroupsChangedPartShowsWithinAFewFrames(string change)
    {
        _backend.Impostors = false; // the far crowd posed on the CPU, which far groups wait in for their pictures
        var (group, _) = Character(new Vector3(0, 0, 6f));
        for (int f = 0; f < 3; f++) Frame(merge: true);
        Assert.True(group.ShownUnder(28f), "the group is not drawn in a far form");
        var before = Frame(merge: true);
        var head = group.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>()!.Material!;
        head.Color = change == "recoloured" ? new Color(0.9f, 0.1f, 0.9f) : new Color(0.9f, 0.1f, 0.9f, 0.5f);
        for (int f = 0; f < 4; f++) Frame(merge: true);
        var frames = Enumerable.Range(0, 4).Select(_ => Frame(merge: true)).ToList();
        var alone = Frame(merge: false);
        Assert.True(Differing(before, alone) > 0.001, "the change does not show at this size");
        foreach (var merged in frames)
            Assert.True(Differing(merged, alone) < 0.003, $"{change}: {Differing(merged, alone):P2} of the pixels differ from the parts drawn alone");
    }
}
