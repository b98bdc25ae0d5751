namespace StackHop.Engine.Raylib;

/// <summary>The unit disc drawn under shadow casters: opaque-ish in the middle, fading to nothing at the rim.</summary>
internal static class BlobShadowMesh
{
    public static Mesh Create(int segments = 24, int rings = 4)
    {
        var verts = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { new(1, 1, 1, 1) };
        for (int r = 1; r <= rings; r++)
        {
            float radius = (float)r / rings;
            // alpha falls off smoothly so the edge melts into the ground
            float alpha = 1f - Mathf.SmoothStep(0f, 1f, radius);
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                verts.Add(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
                colors.Add(new Color(1, 1, 1, alpha));
            }
        }
        var tris = new List<int>();
        // (centre, next, current) winds so the face points up
        for (int s = 0; s < segments; s++) tris.AddRange([0, 1 + (s + 1) % segments, 1 + s]);
        for (int r = 1; r < rings; r++)
        {
            int inner = 1 + (r - 1) * segments, outer = 1 + r * segments;
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                tris.AddRange([inner + s, inner + s1, outer + s1]);
                tris.AddRange([inner + s, outer + s1, outer + s]);
            }
        }
        var mesh = new Mesh { Name = "BlobShadow", Vertices = verts.ToArray(), Triangles = tris.ToArray(), Colors = colors.ToArray() };
        var up = new Vector3[verts.Count];
        Array.Fill(up, Vector3.UnitY);
        mesh.Normals = up;
        mesh.RecalculateBounds();
        return mesh;
    }
}
