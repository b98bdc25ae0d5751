using StackHop.Engine;

namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    /// <summary>A solid disc of diameter size facing the camera.</summary>
    public static void DrawCircle(Vector3 position, float size, Color color) =>
        DrawMesh(CircleMesh!, position, ViewRotation, new Vector3(size, size, size), color);

    /// <summary>The wire of a disc of diameter size facing the camera.</summary>
    public static void DrawWireCircle(Vector3 position, float size, Color color) =>
        DrawWire(CircleWire!, position, ViewRotation, new Vector3(size, size, size), color);

    /// <summary>A solid disc of diameter size facing the camera, with its wire over it.</summary>
    public static void DrawWiredCircle(Vector3 position, float size, Color circleColor, Color wireColor)
    {
        DrawMesh(CircleMesh!, position, ViewRotation, new Vector3(size, size, size), circleColor);
        DrawWire(CircleWire!, position, ViewRotation, new Vector3(size, size, size), wireColor);
    }

    /// <summary>A solid disc of diameter size in the rotated x-y plane.</summary>
    public static void DrawCircle(Vector3 position, Quaternion rotation, float size, Color color) =>
        DrawMesh(CircleMesh!, position, rotation, new Vector3(size, size, size), color);

    /// <summary>The wire of a disc of diameter size in the rotated x-y plane.</summary>
    public static void DrawWireCircle(Vector3 position, Quaternion rotation, float size, Color color) =>
        DrawWire(CircleWire!, position, rotation, new Vector3(size, size, size), color);

    /// <summary>A solid disc of diameter size in the rotated x-y plane, with its wire over it.</summary>
    public static void DrawWiredCircle(Vector3 position, Quaternion rotation, float size, Color circleColor, Color wireColor)
    {
        DrawMesh(CircleMesh!, position, rotation, new Vector3(size, size, size), circleColor);
        DrawWire(CircleWire!, position, rotation, new Vector3(size, size, size), wireColor);
    }

    /// <summary>A solid ellipse facing the camera.</summary>
    public static void DrawEllipse(Vector3 position, float width, float height, Color color) =>
        DrawMesh(CircleMesh!, position, ViewRotation, new Vector3(width, height, 1f), color);

    /// <summary>The wire of a ellipse facing the camera.</summary>
    public static void DrawWireEllipse(Vector3 position, float width, float height, Color color) =>
        DrawWire(CircleWire!, position, ViewRotation, new Vector3(width, height, 1f), color);

    /// <summary>A solid ellipse facing the camera, with its wire over it.</summary>
    public static void DrawWiredEllipse(Vector3 position, float width, float height, Color ellipseColor, Color wireColor)
    {
        DrawMesh(CircleMesh!, position, ViewRotation, new Vector3(width, height, 1f), ellipseColor);
        DrawWire(CircleWire!, position, ViewRotation, new Vector3(width, height, 1f), wireColor);
    }

    /// <summary>A solid ellipse in the rotated x-y plane.</summary>
    public static void DrawEllipse(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawMesh(CircleMesh!, position, rotation, new Vector3(width, height, 1f), color);

    /// <summary>The wire of a ellipse in the rotated x-y plane.</summary>
    public static void DrawWireEllipse(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawWire(CircleWire!, position, rotation, new Vector3(width, height, 1f), color);

    /// <summary>A solid ellipse in the rotated x-y plane, with its wire over it.</summary>
    public static void DrawWiredEllipse(Vector3 position, Quaternion rotation, float width, float height, Color ellipseColor, Color wireColor)
    {
        DrawMesh(CircleMesh!, position, rotation, new Vector3(width, height, 1f), ellipseColor);
        DrawWire(CircleWire!, position, rotation, new Vector3(width, height, 1f), wireColor);
    }

    /// <summary>A solid rectangle in the rotated x-y plane.</summary>
    public static void DrawQuad(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawMesh(QuadMesh!, position, rotation, new Vector3(width, height, 1f), color);

    /// <summary>The wire of a rectangle in the rotated x-y plane.</summary>
    public static void DrawWireQuad(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawWire(QuadWire!, position, rotation, new Vector3(width, height, 1f), color);

    /// <summary>A solid rectangle in the rotated x-y plane, with its wire over it.</summary>
    public static void DrawWiredQuad(Vector3 position, Quaternion rotation, float width, float height, Color quadColor, Color wireColor)
    {
        DrawMesh(QuadMesh!, position, rotation, new Vector3(width, height, 1f), quadColor);
        DrawWire(QuadWire!, position, rotation, new Vector3(width, height, 1f), wireColor);
    }

    /// <summary>A solid cube of edge size.</summary>
    public static void DrawCube(Vector3 position, Quaternion rotation, float size, Color color) =>
        DrawMesh(CubeMesh!, position, rotation, new Vector3(size, size, size), color);

    /// <summary>The wire of a cube of edge size.</summary>
    public static void DrawWireCube(Vector3 position, Quaternion rotation, float size, Color color) =>
        DrawWire(CubeWire!, position, rotation, new Vector3(size, size, size), color);

    /// <summary>A solid cube of edge size, with its wire over it.</summary>
    public static void DrawWiredCube(Vector3 position, Quaternion rotation, float size, Color cubeColor, Color wireColor)
    {
        DrawMesh(CubeMesh!, position, rotation, new Vector3(size, size, size), cubeColor);
        DrawWire(CubeWire!, position, rotation, new Vector3(size, size, size), wireColor);
    }

    /// <summary>A solid box of the given edges.</summary>
    public static void DrawCuboid(Vector3 position, Quaternion rotation, Vector3 size, Color color) =>
        DrawMesh(CubeMesh!, position, rotation, size, color);

    /// <summary>The wire of a box of the given edges.</summary>
    public static void DrawWireCuboid(Vector3 position, Quaternion rotation, Vector3 size, Color color) =>
        DrawWire(CubeWire!, position, rotation, size, color);

    /// <summary>A solid box of the given edges, with its wire over it.</summary>
    public static void DrawWiredCuboid(Vector3 position, Quaternion rotation, Vector3 size, Color cuboidColor, Color wireColor)
    {
        DrawMesh(CubeMesh!, position, rotation, size, cuboidColor);
        DrawWire(CubeWire!, position, rotation, size, wireColor);
    }

    /// <summary>A solid sphere of diameter size.</summary>
    public static void DrawSphere(Vector3 position, Quaternion rotation, float size, Color color) =>
        DrawMesh(SphereMesh!, position, rotation, new Vector3(size, size, size), color);

    /// <summary>The wire of a sphere of diameter size.</summary>
    public static void DrawWireSphere(Vector3 position, Quaternion rotation, float size, Color color) =>
        DrawWire(SphereWire!, position, rotation, new Vector3(size, size, size), color);

    /// <summary>A solid sphere of diameter size, with its wire over it.</summary>
    public static void DrawWiredSphere(Vector3 position, Quaternion rotation, float size, Color sphereColor, Color wireColor)
    {
        DrawMesh(SphereMesh!, position, rotation, new Vector3(size, size, size), sphereColor);
        DrawWire(SphereWire!, position, rotation, new Vector3(size, size, size), wireColor);
    }

    /// <summary>A solid ellipsoid, width across and height along the rotated y axis.</summary>
    public static void DrawEllipsoid(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawMesh(SphereMesh!, position, rotation, new Vector3(width, height, width), color);

    /// <summary>The wire of a ellipsoid, width across and height along the rotated y axis.</summary>
    public static void DrawWireEllipsoid(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawWire(SphereWire!, position, rotation, new Vector3(width, height, width), color);

    /// <summary>A solid ellipsoid, width across and height along the rotated y axis, with its wire over it.</summary>
    public static void DrawWiredEllipsoid(Vector3 position, Quaternion rotation, float width, float height, Color ellipsoidColor, Color wireColor)
    {
        DrawMesh(SphereMesh!, position, rotation, new Vector3(width, height, width), ellipsoidColor);
        DrawWire(SphereWire!, position, rotation, new Vector3(width, height, width), wireColor);
    }

    /// <summary>A solid cylinder of diameter width and total height, centred.</summary>
    public static void DrawCylinder(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawMesh(CylinderMesh!, position, rotation, new Vector3(width, height * 0.5f, width), color);

    /// <summary>The wire of a cylinder of diameter width and total height, centred.</summary>
    public static void DrawWireCylinder(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawWire(CylinderWire!, position, rotation, new Vector3(width, height * 0.5f, width), color);

    /// <summary>A solid cylinder of diameter width and total height, centred, with its wire over it.</summary>
    public static void DrawWiredCylinder(Vector3 position, Quaternion rotation, float width, float height, Color cylinderColor, Color wireColor)
    {
        DrawMesh(CylinderMesh!, position, rotation, new Vector3(width, height * 0.5f, width), cylinderColor);
        DrawWire(CylinderWire!, position, rotation, new Vector3(width, height * 0.5f, width), wireColor);
    }

    /// <summary>A solid capsule of diameter width and total height, centred.</summary>
    public static void DrawCapsule(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawMesh(CapsuleMesh!, position, rotation, new Vector3(width, height * 0.5f, width), color);

    /// <summary>The wire of a capsule of diameter width and total height, centred.</summary>
    public static void DrawWireCapsule(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawWire(CapsuleWire!, position, rotation, new Vector3(width, height * 0.5f, width), color);

    /// <summary>A solid capsule of diameter width and total height, centred, with its wire over it.</summary>
    public static void DrawWiredCapsule(Vector3 position, Quaternion rotation, float width, float height, Color capsuleColor, Color wireColor)
    {
        DrawMesh(CapsuleMesh!, position, rotation, new Vector3(width, height * 0.5f, width), capsuleColor);
        DrawWire(CapsuleWire!, position, rotation, new Vector3(width, height * 0.5f, width), wireColor);
    }

    /// <summary>A solid cone standing on the position, apex height along the rotated y axis.</summary>
    public static void DrawCone(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawMesh(ConeMesh!, position, rotation, new Vector3(width, height, width), color);

    /// <summary>The wire of a cone standing on the position, apex height along the rotated y axis.</summary>
    public static void DrawWireCone(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawWire(ConeWire!, position, rotation, new Vector3(width, height, width), color);

    /// <summary>A solid cone standing on the position, apex height along the rotated y axis, with its wire over it.</summary>
    public static void DrawWiredCone(Vector3 position, Quaternion rotation, float width, float height, Color coneColor, Color wireColor)
    {
        DrawMesh(ConeMesh!, position, rotation, new Vector3(width, height, width), coneColor);
        DrawWire(ConeWire!, position, rotation, new Vector3(width, height, width), wireColor);
    }

    /// <summary>A solid pyramid standing on the position, apex height along the rotated y axis.</summary>
    public static void DrawPyramid(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawMesh(PyramidMesh!, position, rotation, new Vector3(width, height, width), color);

    /// <summary>The wire of a pyramid standing on the position, apex height along the rotated y axis.</summary>
    public static void DrawWirePyramid(Vector3 position, Quaternion rotation, float width, float height, Color color) =>
        DrawWire(PyramidWire!, position, rotation, new Vector3(width, height, width), color);

    /// <summary>A solid pyramid standing on the position, apex height along the rotated y axis, with its wire over it.</summary>
    public static void DrawWiredPyramid(Vector3 position, Quaternion rotation, float width, float height, Color pyramidColor, Color wireColor)
    {
        DrawMesh(PyramidMesh!, position, rotation, new Vector3(width, height, width), pyramidColor);
        DrawWire(PyramidWire!, position, rotation, new Vector3(width, height, width), wireColor);
    }

    /// <summary>A solid bone from the position, length along the rotated z axis.</summary>
    public static void DrawBone(Vector3 position, Quaternion rotation, float width, float length, Color color) =>
        DrawMesh(BoneMesh!, position, rotation, new Vector3(width, width, length), color);

    /// <summary>The wire of a bone from the position, length along the rotated z axis.</summary>
    public static void DrawWireBone(Vector3 position, Quaternion rotation, float width, float length, Color color) =>
        DrawWire(BoneWire!, position, rotation, new Vector3(width, width, length), color);

    /// <summary>A solid bone from the position, length along the rotated z axis, with its wire over it.</summary>
    public static void DrawWiredBone(Vector3 position, Quaternion rotation, float width, float length, Color boneColor, Color wireColor)
    {
        DrawMesh(BoneMesh!, position, rotation, new Vector3(width, width, length), boneColor);
        DrawWire(BoneWire!, position, rotation, new Vector3(width, width, length), wireColor);
    }
}
