namespace StackHop.Engine;

/// <summary>The built-in primitive meshes, built once and shared: outward-facing, with normals.</summary>
/// <remarks>
/// Quad: side 1 in the x-y plane, centred, facing -z. Cube: side 1, centred. Sphere: radius 0.5, centred. Cylinder and
/// capsule: radius 0.5 around the y axis from y = -1 to 1 (capsule hemisphere centres at y = +-0.5). Plane: 10 x 10 in
/// the x-z plane, facing +y.
/// </remarks>
public static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Rings = 16;

    private static readonly Lazy<Mesh> _quad = new(CreateQuad);
    private static readonly Lazy<Mesh> _cube = new(CreateCube);
    private static readonly Lazy<Mesh> _sphere = new(CreateSphere);
    private static readonly Lazy<Mesh> _cylinder = new(CreateCylinder);
    private static readonly Lazy<Mesh> _capsule = new(CreateCapsule);
    private static readonly Lazy<Mesh> _plane = new(CreatePlane);
    private static readonly Lazy<Mesh> _icoSphere = new(CreateIcoSphere);

    public static Mesh Quad => _quad.Value;
    public static Mesh Cube => _cube.Value;
    public static Mesh Sphere => _sphere.Value;
    public static Mesh Cylinder => _cylinder.Value;
    public static Mesh Capsule => _capsule.Value;
    public static Mesh Plane => _plane.Value;
    /// <summary>A sphere of radius 0.5 for what is drawn by the hundred (characters, props): an icosahedron split
    /// twice, 320 triangles sharing 162 smooth vertices. Its outline is as round as <see cref="Sphere"/>'s (about 23
    /// edges around against 24) for under half the triangles, which the UV sphere spends crowding its poles. It
    /// reaches ±0.5 on every axis and its faces come no closer than 0.491 to the centre.</summary>
    public static Mesh IcoSphere => _icoSphere.Value;

    /// <summary>The shared mesh of a primitive kind.</summary>
    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Quad => Quad,
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Plane => Plane,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a built-in primitive"),
    };

    private static Mesh CreateQuad()
    {
        var b = new Builder();
        b.Face(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, 1, 1);
        return b.Build("Quad");
    }

    private static Mesh CreatePlane()
    {
        var b = new Builder();
        b.Face(new Vector3(-5f, 0f, -5f), Vector3.UnitX * 10f, Vector3.UnitZ * 10f, Vector3.UnitY, 10, 10);
        return b.Build("Plane");
    }

    private static Mesh CreateCube()
    {
        var b = new Builder();
        Vector3 x = Vector3.UnitX, y = Vector3.UnitY, z = Vector3.UnitZ;
        b.Face(new Vector3(-0.5f, -0.5f, -0.5f), x, y, -z, 1, 1);
        b.Face(new Vector3(-0.5f, -0.5f, 0.5f), x, y, z, 1, 1);
        b.Face(new Vector3(-0.5f, -0.5f, -0.5f), z, y, -x, 1, 1);
        b.Face(new Vector3(0.5f, -0.5f, -0.5f), z, y, x, 1, 1);
        b.Face(new Vector3(-0.5f, -0.5f, -0.5f), x, z, -y, 1, 1);
        b.Face(new Vector3(-0.5f, 0.5f, -0.5f), x, z, y, 1, 1);
        return b.Build("Cube");
    }

    private static Mesh CreateSphere()
    {
        var b = new Builder();
        b.Revolve(Rings + 1, i =>
        {
            float a = MathF.PI * i / Rings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            return (n * 0.5f, n);
        });
        return b.Build("Sphere");
    }

    private static Mesh CreateCylinder()
    {
        var b = new Builder();
        b.Revolve(2, i => (new Vector2(0.5f, i == 0 ? -1f : 1f), new Vector2(1f, 0f)));
        b.Disc(1f, Vector3.UnitY);
        b.Disc(-1f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    private static Mesh CreateIcoSphere()
    {
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        var points = new List<Vector3>();
        foreach (var v in (ReadOnlySpan<Vector3>)[
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0), new(0, -1, g), new(0, 1, g),
            new(0, -1, -g), new(0, 1, -g), new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1)])
            points.Add(Vector3.Normalize(v) * 0.5f);
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int split = 0; split < 2; split++)
        {
            // each edge's midpoint, pushed out to the sphere, is shared by the two faces beside it
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (middles.TryGetValue(key, out int m)) return m;
                points.Add(Vector3.Normalize(points[a] + points[b]) * 0.5f);
                return middles[key] = points.Count - 1;
            }
            var next = new int[faces.Length * 4];
            for (int f = 0, o = 0; f < faces.Length; f += 3)
            {
                int a = faces[f], b = faces[f + 1], c = faces[f + 2];
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                foreach (int i in (ReadOnlySpan<int>)[a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]) next[o++] = i;
            }
            faces = next;
        }
        // outward-facing whatever winding the table above has
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = points[faces[f]];
            var face = Vector3.Cross(points[faces[f + 1]] - a, points[faces[f + 2]] - a);
            if (Vector3.Dot(face, a + points[faces[f + 1]] + points[faces[f + 2]]) < 0f) (faces[f + 1], faces[f + 2]) = (faces[f + 2], faces[f + 1]);
        }
        var normals = new Vector3[points.Count];
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(points[i]);
        var mesh = new Mesh { Name = "IcoSphere", Vertices = points.ToArray(), Triangles = faces, Normals = normals };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh CreateCapsule()
    {
        var b = new Builder();
        int half = Rings / 2;
        // Profile from the bottom pole up: lower hemisphere around y = -0.5, then the upper one around y = 0.5.
        b.Revolve(2 * (half + 1), i =>
        {
            bool upper = i > half;
            int k = upper ? i - 1 : i;
            float a = MathF.PI * k / Rings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            return (n * 0.5f + new Vector2(0f, upper ? 0.5f : -0.5f), n);
        });
        return b.Build("Capsule");
    }

    // Collects vertices and outward-facing triangles.
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _triangles = new();

        // A flat grid face from a corner along two edges, wound to face the given normal.
        public void Face(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal, int cellsU, int cellsV)
        {
            int start = _vertices.Count;
            for (int j = 0; j <= cellsV; j++)
                for (int i = 0; i <= cellsU; i++)
                    Add(corner + u * ((float)i / cellsU) + v * ((float)j / cellsV), normal);
            int row = cellsU + 1;
            for (int j = 0; j < cellsV; j++)
                for (int i = 0; i < cellsU; i++)
                    Quad(start + j * row + i, start + j * row + i + 1, start + (j + 1) * row + i + 1, start + (j + 1) * row + i);
        }

        // A surface of revolution about y from a profile of (radius, height) points with (radial, vertical) normals.
        public void Revolve(int count, Func<int, (Vector2 Point, Vector2 Normal)> profile)
        {
            int start = _vertices.Count;
            for (int i = 0; i < count; i++)
            {
                var (p, n) = profile(i);
                for (int s = 0; s <= Segments; s++)
                {
                    float a = 2f * MathF.PI * s / Segments;
                    float sin = MathF.Sin(a), cos = MathF.Cos(a);
                    Add(new Vector3(p.X * sin, p.Y, p.X * cos), Vector3.Normalize(new Vector3(n.X * sin, n.Y, n.X * cos)));
                }
            }
            int row = Segments + 1;
            for (int i = 0; i + 1 < count; i++)
                for (int s = 0; s < Segments; s++)
                    Quad(start + i * row + s, start + i * row + s + 1, start + (i + 1) * row + s + 1, start + (i + 1) * row + s);
        }

        // A cap of radius 0.5 at height y facing the normal.
        public void Disc(float y, Vector3 normal)
        {
            int centre = _vertices.Count;
            Add(new Vector3(0f, y, 0f), normal);
            for (int s = 0; s <= Segments; s++)
            {
                float a = 2f * MathF.PI * s / Segments;
                Add(new Vector3(0.5f * MathF.Sin(a), y, 0.5f * MathF.Cos(a)), normal);
            }
            for (int s = 0; s < Segments; s++) Triangle(centre, centre + 1 + s, centre + 2 + s);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { Name = name, Vertices = _vertices.ToArray(), Triangles = _triangles.ToArray() };
            mesh.Normals = _normals.ToArray();
            mesh.RecalculateBounds();
            return mesh;
        }

        private void Add(Vector3 position, Vector3 normal)
        {
            _vertices.Add(position);
            _normals.Add(normal);
        }

        private void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        // Orders the corners so the face points the way its vertex normals do; drops triangles with no area (poles).
        private void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            if (face.LengthSquared() < 1e-12f) return;
            var outward = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }
    }
}
