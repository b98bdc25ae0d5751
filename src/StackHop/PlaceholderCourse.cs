/*
 * Fills a world with a fixed scene made of plain blocks. Build makes the light, the ground strips,
 * two block stacks, two obstacles and the camera, and sends every visible piece through Block,
 * which creates one object and gives it its place, size and colour. CubeMesh runs once per Build
 * and its mesh is shared by all the blocks, so changing that mesh's vertices would alter every
 * piece; size comes only from each object's scale.
 */
using StackHop.Engine;

namespace StackHop;

/// <summary>A stand-in scene for the window until the game's test course exists: a track, a stack of blocks, camera and light.</summary>
public static class PlaceholderCourse
{
    public static void Build(World world)
    {
        var cube = CubeMesh();

        var lightObj = world.CreateObject("Directional Light");
        lightObj.Transform.Rotation = Quat.Euler(new Vector3(50f, -30f, 0f));
        lightObj.AddComponent<Light>();

        // The cube is centred on its position, so height 1 at y -0.5 puts the top at y 0, the
        // level the other blocks' heights assume. The verges meet the ground at x -2 and 2, with
        // tops at -0.05.
        Block(world, cube, "Ground", new Vector3(0, -0.5f, 25f), new Vector3(4f, 1f, 60f), new Color(0.93f, 0.86f, 0.72f), false);
        Block(world, cube, "Verge Left", new Vector3(-4.5f, -0.55f, 25f), new Vector3(5f, 1f, 60f), new Color(0.45f, 0.8f, 0.4f), false);
        Block(world, cube, "Verge Right", new Vector3(4.5f, -0.55f, 25f), new Vector3(5f, 1f, 60f), new Color(0.45f, 0.8f, 0.4f), false);

        Color[] stack = [new(0.95f, 0.35f, 0.4f), new(0.3f, 0.7f, 0.98f), new(1f, 0.8f, 0.2f)];
        // Block i spans y 0.05 + i to 0.95 + i, leaving a 0.1 gap between neighbours. Only the
        // lowest casts a blob shadow, so one stack does not lay several on the same spot.
        for (int i = 0; i < stack.Length; i++)
            Block(world, cube, $"Monster {i}", new Vector3(0, 0.5f + i, 0), new Vector3(0.9f, 0.9f, 0.9f), stack[i], i == 0);

        Block(world, cube, "Obstacle Low", new Vector3(0.8f, 0.4f, 9f), new Vector3(2.4f, 0.8f, 0.5f), new Color(0.6f, 0.3f, 0.85f), true);
        // Spans y 2.35 to 2.85, level with the third block of the stack (2.05 to 2.95).
        Block(world, cube, "Obstacle High", new Vector3(-0.6f, 2.6f, 16f), new Vector3(2.8f, 0.5f, 0.5f), new Color(0.95f, 0.5f, 0.15f), true);
        for (int i = 0; i < 4; i++)
            Block(world, cube, $"Tower {i}", new Vector3(0, 0.5f + i, 24f), new Vector3(0.9f, 0.9f, 0.9f),
                Color.Lerp(new Color(0.3f, 0.85f, 0.6f), new Color(0.95f, 0.45f, 0.7f), i / 3f), i == 0);

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = Camera.MainCameraTag;
        camObj.Transform.Position = new Vector3(0f, 7f, -8.5f);
        // Aims from the current position, so the position has to be set first.
        camObj.Transform.LookAt(new Vector3(0f, 1.2f, 4f));
        camObj.AddComponent<Camera>().FieldOfView = 55f;
    }

    private static void Block(World world, Mesh mesh, string name, Vector3 position, Vector3 size, Color color, bool shadow)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material("Lit", color);
        r.CastBlobShadow = shadow;
        // Uses the wider ground-plane side and ignores height: 2.4 by 0.5 gives 2.4 * 0.75 = 1.8.
        r.BlobShadowRadius = MathF.Max(size.X, size.Z) * 0.75f;
    }

    /// <summary>A unit cube centred on the origin with one flat normal per face.</summary>
    private static Mesh CubeMesh()
    {
        // (normal, u, v) with u × v = normal, so the corners below wind each face towards its outside
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        foreach (var (n, u, v) in faces)
        {
            // Index of this face's first corner. Corners are not shared between faces, because
            // each needs its own face's normal: 6 * 4 = 24 vertices.
            int b = verts.Count;
            Vector3 c = n * 0.5f;
            verts.AddRange([c - (u + v) * 0.5f, c + (u - v) * 0.5f, c + (u + v) * 0.5f, c + (v - u) * 0.5f]);
            normals.AddRange([n, n, n, n]);
            // Splits the quad along its first and third corners. For the +X face, the first
            // triangle's edges run along +Y and then +Z, and Y × Z gives +X, outwards.
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var mesh = new Mesh { Name = "Cube", Vertices = verts.ToArray(), Triangles = tris.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
