/*
 * Builds a jointed figure as nested engine objects under a given root. Build works from the hips
 * outward, because the transform each Joint call returns is the parent of the next one. Joint
 * places the object and gives it a SkeletonSway when it should move; from then on that component
 * animates the joint by itself.
 */
using StackHop.Engine;

namespace StackHop.Draw;

/// <summary>Builds a small standing figure of transforms, every limb swaying a little, its hips on a parent at hip height.</summary>
internal static class DemoSkeleton
{
    public static void Build(World world, Transform root)
    {
        var hips = Joint(world, root, "Hips", Vector3.Zero, Vector3.UnitY, 4f, 0f);
        var spine = Joint(world, hips, "Spine", new Vector3(0f, 0.2f, 0f), Vector3.UnitZ, 4f, 0.5f);
        var chest = Joint(world, spine, "Chest", new Vector3(0f, 0.25f, 0f), Vector3.UnitX, 3f, 1f);
        var neck = Joint(world, chest, "Neck", new Vector3(0f, 0.2f, 0f), Vector3.UnitY, 10f, 1.5f);
        Joint(world, neck, "Head", new Vector3(0f, 0.15f, 0f), Vector3.UnitX, 0f, 0f);
        // Runs twice, with side -1 and then 1, which mirrors the x offsets: the shoulders sit at
        // -0.18 and 0.18.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            // Half a turn of phase makes the right limbs swing against the left ones. The thighs
            // add another half turn, so each leg moves with the opposite arm.
            float phase = side < 0 ? 0f : MathF.PI;
            var shoulder = Joint(world, chest, s + "Shoulder", new Vector3(0.18f * side, 0.15f, 0f), Vector3.UnitZ, 5f, phase);
            var arm = Joint(world, shoulder, s + "UpperArm", new Vector3(0.12f * side, 0f, 0f), Vector3.UnitX, 25f, phase);
            var forearm = Joint(world, arm, s + "Forearm", new Vector3(0f, -0.28f, 0f), Vector3.UnitX, 15f, phase + 0.5f);
            Joint(world, forearm, s + "Hand", new Vector3(0f, -0.25f, 0f), Vector3.UnitX, 0f, 0f);
            var thigh = Joint(world, hips, s + "Thigh", new Vector3(0.1f * side, -0.05f, 0f), Vector3.UnitX, 20f, phase + MathF.PI);
            var shin = Joint(world, thigh, s + "Shin", new Vector3(0f, -0.42f, 0f), Vector3.UnitX, 12f, phase + MathF.PI + 0.7f);
            var foot = Joint(world, shin, s + "Foot", new Vector3(0f, -0.42f, 0f), Vector3.UnitX, 5f, phase);
            Joint(world, foot, s + "Toe", new Vector3(0f, -0.05f, 0.15f), Vector3.UnitX, 0f, 0f);
        }
    }

    private static Transform Joint(World world, Transform parent, string name, Vector3 offset, Vector3 axis, float amplitude, float phase)
    {
        var joint = world.CreateObject(name, parent);
        joint.Transform.LocalPosition = offset;
        // End joints such as the head pass amplitude 0, get no component and simply follow their
        // parent.
        if (amplitude > 0f)
        {
            var sway = joint.AddComponent<SkeletonSway>();
            sway.Axis = axis;
            sway.Amplitude = amplitude;
            sway.Phase = phase;
        }
        return joint.Transform;
    }
}
