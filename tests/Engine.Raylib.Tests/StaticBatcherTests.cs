namespace StackHop.Engine.Raylib.Tests;

/// <summary>The static batcher in a real GL context: who joins, who leaves, and when the batches are rebuilt.</summary>
public class StaticBatcherTests
{
    private sealed class Scene : IDisposable
    {
        public readonly TestWindow Window = new(320, 240);
        public readonly World World = new();
        public readonly LitShader Shader = new();
        public readonly StaticBatcher Batcher = new();
        public readonly List<MeshRenderer> Renderers = new();
        private readonly List<StaticBatcher.Track?> _tracks = new();
        /// <summary>What the batches are drawn for: a camera 10 units before the first blocks, looking along +z.</summary>
        public readonly Frustum View;

        public Scene(int count) : this(Enumerable.Range(0, count).Select(i => new Vector3(i * 2, 0, 5)).ToArray()) { }

        public readonly Mesh Mesh;

        public Scene(Vector3[] positions, Mesh? mesh = null)
        {
            Mesh = mesh ?? PrimitiveMeshes.Cube;
            var cam = World.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 0, -5);
            View = Frustum.Of(cam.AddComponent<Camera>());
            for (int i = 0; i < positions.Length; i++)
            {
                var go = World.CreateObject($"Block {i}");
                go.Transform.Position = positions[i];
                go.AddComponent<MeshFilter>().Mesh = Mesh;
                var r = go.AddComponent<MeshRenderer>();
                r.Material = new Material("Lit", new Color(0.2f * i, 0.5f, 0.9f));
                Renderers.Add(r);
                _tracks.Add(null);
            }
        }

        /// <summary>One frame; returns which renderers a batch drew.</summary>
        public bool[] Frame(Func<MeshRenderer, bool>? offered = null, Vector3 eye = default)
        {
            Batcher.BeginFrame();
            var claimed = new bool[Renderers.Count];
            for (int i = 0; i < Renderers.Count; i++)
            {
                var r = Renderers[i];
                if (offered != null && !offered(r)) continue;
                var track = _tracks[i];
                claimed[i] = Batcher.Claim(ref track, r, Mesh, r.Material!.Color);
                _tracks[i] = track;
            }
            Batcher.Draw(Shader.Material, Shader, View, eye);
            return claimed;
        }

        public void Dispose()
        {
            Batcher.Dispose();
            Shader.Dispose();
            Window.Dispose();
        }
    }

    [Fact]
    public void RenderersJoinOnceSettledAndAMovedOneLeavesAtOnce()
    {
        using var s = new Scene(3);
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) Assert.DoesNotContain(true, s.Frame());
        Assert.Equal(3, s.Batcher.MemberCount);
        Assert.Equal(1, s.Batcher.BatchCount);
        Assert.All(s.Frame(), Assert.True);

        s.Renderers[1].Transform.Position += Vector3.UnitY;
        var claimed = s.Frame();
        Assert.Equal([true, false, true], claimed);
        Assert.Equal(2, s.Batcher.MemberCount); // rebuilt in the same frame, so the moved block is not drawn twice

        s.Renderers[2].Material!.Color = Color.Red;
        Assert.Equal([true, false, false], s.Frame());
        Assert.Equal(1, s.Batcher.MemberCount);
    }

    /// <summary>A whole course settles at once; past the join's time the other patches join at the next frames,
    /// their renderers drawn alone (not claimed) until then, so none is ever missing.</summary>
    [Fact]
    public void PatchesPastTheJoinsTimeJoinAtTheNextFrames()
    {
        using var s = new Scene(Enumerable.Range(0, 4).Select(i => new Vector3(i * StaticBatcher.CellSize + 1f, 0, 5)).ToArray());
        s.Batcher.JoinBudget = TimeSpan.Zero;
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) s.Frame();
        Assert.Equal(1, s.Batcher.MemberCount);
        var seen = new List<(int Claimed, int Members)>();
        for (int f = 0; f < 4; f++)
        {
            int claimed = s.Frame().Count(c => c);
            seen.Add((claimed, s.Batcher.MemberCount));
        }
        Assert.Equal([(1, 2), (2, 3), (3, 4), (4, 4)], seen);
        Assert.Equal(4, s.Batcher.Rebuilds); // each patch built once
    }

    /// <summary>A patch's coarser forms are built the first frame it is seen from afar (one patch a frame), and drawn
    /// from then on while it is far; seen from near again, the full one. A rebuild starts over with the full form alone.</summary>
    [Fact]
    public void APatchDrawsItsCoarserFormsOnceFarAndBuildsThemOnlyThen()
    {
        using var s = new Scene([new(0, 0, 5), new(2, 0, 5)], PrimitiveMeshes.Sphere);
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) s.Frame();
        Assert.Equal(2, s.Batcher.MemberCount);
        int full = s.Batcher.DrawnTriangles;
        var farAway = new Vector3(0, 0, 5 - StaticBatcher.FarthestDistance - 10f);
        s.Frame(eye: farAway);
        int coarse = s.Batcher.DrawnTriangles;
        Assert.InRange(coarse, 1, full / 2);
        s.Frame();
        Assert.Equal(full, s.Batcher.DrawnTriangles);

        // a patch rebuilt near the camera builds no coarse form; from afar it builds them again, for what it holds now
        s.Renderers[1].Transform.Position += Vector3.UnitY;
        s.Frame();
        Assert.Equal(1, s.Batcher.MemberCount);
        Assert.Equal(full / 2, s.Batcher.DrawnTriangles);
        s.Frame(eye: farAway);
        Assert.InRange(s.Batcher.DrawnTriangles, 1, coarse);
    }

    /// <summary>A bar of boxes set against each other is drawn without the faces between them, in its full form and
    /// its coarser ones; when one of them goes, the faces it hid come back with the rebuild.</summary>
    [Fact]
    public void FacesBetweenTouchingMembersAreLeftOutUntilOneOfThemGoes()
    {
        using var s = new Scene([new(0, 0, 5), new(1, 0, 5), new(2, 0, 5)]);
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) s.Frame();
        Assert.Equal(3, s.Batcher.MemberCount);
        Assert.Equal(3 * 12 - 2 * 4, s.Batcher.DrawnTriangles);
        s.Frame(eye: new Vector3(0, 0, 5 - StaticBatcher.FarthestDistance - 10f));
        Assert.Equal(3 * 12 - 2 * 4, s.Batcher.DrawnTriangles);

        s.Renderers[1].Transform.Position += Vector3.UnitY;
        s.Frame();
        Assert.Equal(2, s.Batcher.MemberCount);
        Assert.Equal(2 * 12, s.Batcher.DrawnTriangles);
    }

    [Fact]
    public void AMemberThatIsNoLongerOfferedIsDroppedTheSameFrame()
    {
        using var s = new Scene(2);
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) s.Frame();
        Assert.Equal(2, s.Batcher.MemberCount);

        var hidden = s.Renderers[0];
        s.Frame(r => r != hidden);
        Assert.Equal(1, s.Batcher.MemberCount);
    }

    [Fact]
    public void NewcomersWaitForTheRebuildInterval()
    {
        using var s = new Scene(2);
        var late = s.Renderers[1];
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) s.Frame();
        late.Transform.Position += Vector3.UnitX; // leaves, then settles again
        int framesUntilBack = 0;
        while (!s.Frame()[1] && framesUntilBack < 200) framesUntilBack++;
        Assert.InRange(framesUntilBack, StaticBatcher.SettleFrames, StaticBatcher.SettleFrames + StaticBatcher.RebuildInterval + 1);
    }

    [Fact]
    public void AChangeRebuildsOnlyTheBatchOfItsOwnPatch()
    {
        // two patches of the ground far apart: the near one in view, the far one well to the side
        float far = StaticBatcher.CellSize * 5;
        using var s = new Scene([new(0, 0, 5), new(2, 0, 5), new(far, 0, 5), new(far + 2, 0, 5)]);
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) s.Frame();
        Assert.Equal(4, s.Batcher.MemberCount);
        Assert.Equal(2, s.Batcher.BatchCount);
        int builds = s.Batcher.Rebuilds;

        s.Renderers[0].Transform.Position += Vector3.UnitY; // an obstacle knocked away
        Assert.Equal([false, true, true, true], s.Frame());
        Assert.Equal(builds + 1, s.Batcher.Rebuilds);
        Assert.Equal(3, s.Batcher.MemberCount);

        var hidden = s.Renderers[3];
        s.Frame(r => r != hidden);
        Assert.Equal(builds + 2, s.Batcher.Rebuilds);
        Assert.Equal(2, s.Batcher.MemberCount);
    }

    [Fact]
    public void ABatchOutOfViewIsNotDrawn()
    {
        float far = StaticBatcher.CellSize * 5;
        using var s = new Scene([new(0, 0, 5), new(far, 0, 5)]);
        for (int f = 0; f <= StaticBatcher.SettleFrames; f++) s.Frame();
        Assert.Equal(2, s.Batcher.BatchCount);
        Assert.Equal(1, s.Batcher.DrawnMeshes);
        Assert.Equal(1, s.Batcher.CulledMeshes);
    }
}
