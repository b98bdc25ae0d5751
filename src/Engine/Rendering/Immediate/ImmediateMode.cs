namespace StackHop.Engine;

/// <summary>Kind of primitive batch an immediate renderer draws.</summary>
public enum ImmediateMode
{
    /// <summary>Pairs of vertices, one segment each.</summary>
    Lines = 1,

    /// <summary>Triples of vertices, one triangle each.</summary>
    Triangles = 2,

    /// <summary>Every vertex after the second closes a triangle with the two before it.</summary>
    TriangleStrip = 3,

    /// <summary>Groups of four vertices, one quad each, split into the triangles 0-1-2 and 0-2-3.</summary>
    Quads = 4,
}
