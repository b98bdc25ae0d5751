namespace StackHop.Engine;

/// <summary>The engine's built-in primitive shapes.</summary>
public enum PrimitiveType
{
    Quad,
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
