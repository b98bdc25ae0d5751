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

        public Scene(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var go = World.CreateObject($"Block {i}");
                go.Transform.Position = new Vector3(i * 2, 0, 5);
                go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube;
                var r = go.AddComponent<MeshRenderer>();
                r.Material = new Material("Lit", new Color(0.2f * i, 0.5f, 0.9f));
                Renderers.Add(r);
            }
        }

        /// <summary>One frame; returns which renderers a batch drew.</summary>
        public bool[] Frame(Func<MeshRenderer, bool>? offered = null)
        {
            Batcher.BeginFrame();
            var claimed = new bool[Renderers.Count];
            for (int i = 0; i < Renderers.Count; i++)
            {
                var r = Renderers[i];
                if (offered != null && !offered(r)) continue;
                claimed[i] = Batcher.Claim(r, PrimitiveMeshes.Cube, r.Material!.Color);
            }
            Batcher.Draw(Shader.Material, Shader);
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
}
