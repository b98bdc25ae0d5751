/*
 * Checks the lines that DrawDirection sends out, using a renderer that stores vertices and colours
 * and draws nothing. Frames with gizmos hidden must add no vertices, and a single frame with them
 * visible is then compared by exact count. Drawing a second marker or stepping another visible
 * frame would change that count.
 */
namespace StackHop.Kit.Tests;

public class MarkerTests
{
    /// <summary>Counts what the markers send to the renderer.</summary>
    private sealed class CountingRenderer : IImmediateRenderer
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Color> Colors = new();
        public ImmediateBatchState? OpenBatch => null;
        public void Begin(ImmediateMode mode, Material? material) => Assert.Equal(ImmediateMode.Lines, mode);
        public void Color(Color color) => Colors.Add(color);
        public void Vertex(Vector3 position) => Vertices.Add(position);
        public void End() { }
        public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material) { }
        public void ReleaseUnused() { }
        public void DrawGuiTexture(Texture texture, Rect rect, Color tint, float cornerRadius) { }
    }

    [Fact]
    public void MarkersDrawWireSpheresAndTheHeadingOnlyInTheGizmoOverlay()
    {
        var world = KitFixture.World();
        var renderer = new CountingRenderer();
        world.Renderer = renderer;
        world.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var marker = world.CreateObject("Marker");
        marker.Transform.Position = new Vector3(1, 2, 3);
        var direction = marker.AddComponent<DrawDirection>();
        direction.mColor2 = Color.Blue;
        direction.mRadius = 2f;
        world.Frames(2);
        Assert.Empty(renderer.Vertices); // never in the game's own picture

        world.GizmosVisible = true;
        world.Frame(1f / 60f);
        // Three circles, each with WireSphereSegments segments of two vertices; the heading line
        // adds the last two.
        int sphere = 3 * Gizmos.WireSphereSegments * 2;
        Assert.Equal(sphere + 2, renderer.Vertices.Count);
        Assert.All(renderer.Vertices.Take(sphere), v => Assert.Equal(2f, Vector3.Distance(v, new Vector3(1, 2, 3)), 3));
        // The marker stands at z = 3 with radius 2, so the line ends at 3 + 2 * 2 = 7.
        Assert.Equal(new Vector3(1, 2, 7), renderer.Vertices[^1]); // forward, twice the radius
        Assert.Equal([Color.Red, Color.Blue], renderer.Colors);
    }
}
