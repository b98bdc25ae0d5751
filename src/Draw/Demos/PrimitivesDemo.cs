/*
 * Lays out a table of shapes, one column along x per family and one row along z per form, all
 * turning together. Draw sets up the pass, puts down the floor and grid, then calls DrawShape for
 * each family and form. The pass settings apply to what is drawn after them, so their order
 * matters.
 */
using StackHop.Engine;
using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>Nine spinning shape families in wire, solid and wired form over a floor grid.</summary>
public sealed class PrimitivesDemo : Component
{
    public bool DepthRendering = true;

    /// <summary>
    /// Sizes the colour array as well as the loop, and must match the switch in DrawShape: a tenth
    /// family would fall into default and redraw the ellipsoids in the same place.
    /// </summary>
    private const int Families = 9;
    /// <summary>
    /// Tips the quad from its own x-y plane into the horizontal floor plane.
    /// </summary>
    private static readonly Quaternion Flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad);
    /// <summary>
    /// A bone extends along its own z axis; this turn carries +z onto +y so that it stands upright.
    /// </summary>
    private static readonly Quaternion BoneUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * Mathf.Deg2Rad);

    public override void OnRenderObject() => Draw();

    /// <summary>One complete drawing pass.</summary>
    public void Draw()
    {
        var colors = GetRainbowColors(Families);
        Begin();
        SetDepthRendering(DepthRendering);
        SetCurvature(0f);
        // Quad and grid both lie at y = 0. The quad goes first, so the half-transparent grid is
        // laid over it.
        DrawQuad(Vector3.Zero, Flat, 100f, 100f, DarkGrey);
        // Stays in force for the shapes below as well as for the grid.
        SetCurvature(0.25f);
        DrawGrid(Vector3.Zero, Quaternion.Identity, 100, 100, 1f, 1f, Transparent(DarkGreen, 0.5f));
        for (int family = 0; family < Families; family++)
            for (int form = 0; form < 3; form++)
                DrawShape(family, form, form * 1.5f, colors[family]);
        End();
    }

    // form 0 is the wire at z = 0, 1 the solid at z = 1.5, 2 the wired form at z = 3.
    private void DrawShape(int family, int form, float z, Color color)
    {
        var spin = Spin();
        var white = White;
        // Column x is family * 1.5, so family 4 stands at x = 6. The sections share one variable
        // scope, which is why each position has its own name.
        switch (family)
        {
            case 0:
                var cube = new Vector3(0f, 1f, z);
                if (form == 0) DrawWireCube(cube, spin, 1f, color); else if (form == 1) DrawCube(cube, spin, 1f, color); else DrawWiredCube(cube, spin, 1f, color, white);
                break;
            case 1:
                var sphere = new Vector3(1.5f, 1f, z);
                if (form == 0) DrawWireSphere(sphere, spin, 1f, color); else if (form == 1) DrawSphere(sphere, spin, 1f, color); else DrawWiredSphere(sphere, spin, 1f, color, white);
                break;
            case 2:
                var capsule = new Vector3(3f, 1f, z);
                if (form == 0) DrawWireCapsule(capsule, spin, 0.5f, 1f, color); else if (form == 1) DrawCapsule(capsule, spin, 0.5f, 1f, color); else DrawWiredCapsule(capsule, spin, 0.5f, 1f, color, white);
                break;
            case 3:
                var bone = new Vector3(4.5f, 0.5f, z);
                // BoneUp acts first, then the spin about the vertical, so the bone turns around
                // its own length. Swapping the factors would make it swing round like a clock
                // hand.
                var up = spin * BoneUp;
                if (form == 0) DrawWireBone(bone, up, 1f, 1f, color); else if (form == 1) DrawBone(bone, up, 1f, 1f, color); else DrawWiredBone(bone, up, 1f, 1f, color, white);
                break;
            case 4:
                var cylinder = new Vector3(6f, 1f, z);
                if (form == 0) DrawWireCylinder(cylinder, spin, 0.5f, 1f, color); else if (form == 1) DrawCylinder(cylinder, spin, 0.5f, 1f, color); else DrawWiredCylinder(cylinder, spin, 0.5f, 1f, color, white);
                break;
            case 5:
                var pyramid = new Vector3(7.5f, 0.5f, z);
                if (form == 0) DrawWirePyramid(pyramid, spin, 1f, 1f, color); else if (form == 1) DrawPyramid(pyramid, spin, 1f, 1f, color); else DrawWiredPyramid(pyramid, spin, 1f, 1f, color, white);
                break;
            case 6:
                // A cone is placed by its base, not its middle: from y = 0.5 with height 1 it
                // reaches 1.5, level with the unit cube centred at y = 1.
                var cone = new Vector3(9f, 0.5f, z);
                if (form == 0) DrawWireCone(cone, spin, 0.75f, 1f, color); else if (form == 1) DrawCone(cone, spin, 0.75f, 1f, color); else DrawWiredCone(cone, spin, 0.75f, 1f, color, white);
                break;
            case 7:
                var cuboid = new Vector3(10.5f, 1f, z);
                var size = new Vector3(0.5f, 1f, 0.5f);
                if (form == 0) DrawWireCuboid(cuboid, spin, size, color); else if (form == 1) DrawCuboid(cuboid, spin, size, color); else DrawWiredCuboid(cuboid, spin, size, color, white);
                break;
            default:
                var ellipsoid = new Vector3(12f, 1f, z);
                if (form == 0) DrawWireEllipsoid(ellipsoid, spin, 0.5f, 1f, color); else if (form == 1) DrawEllipsoid(ellipsoid, spin, 0.5f, 1f, color); else DrawWiredEllipsoid(ellipsoid, spin, 0.5f, 1f, color, white);
                break;
        }
    }

    /// <summary>
    /// The angle comes from the world time rather than a stored sum, at 100 degrees per second: 90
    /// degrees at 0.9 s and a full turn every 3.6 s.
    /// </summary>
    private Quaternion Spin() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 100f * World.Time.Time * Mathf.Deg2Rad);
}
