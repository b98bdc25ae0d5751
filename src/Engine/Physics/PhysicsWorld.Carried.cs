using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StackHop.Engine;

/// <remarks>Kinematic bodies that code moves, such as the monsters a runner carries, are posed without the library's
/// pose setters: those take every shape out of the broad-phase tree and put it back, with both overlap scans, on every
/// write, and insert it with no margin, so a tower of forty monsters was re-inserted forty times a step for moves of a
/// few centimetres. Here a move before a step only places the body and its bounds; the step's own tree update
/// re-inserts the shapes that left their margin, and for that update alone the body carries the velocity of its move,
/// so the margin reaches ahead along the move as it does for the bodies the library moves itself (set after the last
/// substep has integrated, taken back when the step ends, so the body never moves by it).</remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>A move longer than this in one step is a jump to a new place, not a motion to reach ahead along.</summary>
    private const float LongestCarriedMove = 0.5f;

    private readonly List<(JBody Body, JVector Velocity, JVector Saved)> _carried = new(64);
    private int _substepsLeft;

    /// <summary>Places a kinematic body; before a step (<paramref name="stepDt"/> above 0) it is left to the step's tree
    /// update, for a query the shapes that left their margin are re-inserted at once.</summary>
    private void PoseKinematic(JBody body, JVector position, JQuaternion rotation, float stepDt)
    {
        var from = body.Data.Position;
        if (from == position && body.Data.Orientation == rotation) return;
        body.Data.Position = position;
        body.Data.Orientation = rotation;
        // what a pose write does besides the tree: the body wakes and its cached contact points are dropped
        body.ClearContactCache();
        body.SetActivationState(true);
        var tree = body.World.DynamicTree;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (stepDt <= 0f && !tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
                tree.Update(shape);
        }
        if (stepDt <= 0f) return;
        var move = position - from;
        if (move.LengthSquared() <= LongestCarriedMove * LongestCarriedMove)
            _carried.Add((body, move * (1f / stepDt), body.Data.Velocity));
    }

    private void OnPostSubStep(TimeStep step)
    {
        if (--_substepsLeft != 0) return;
        for (int i = 0; i < _carried.Count; i++)
        {
            var (body, velocity, _) = _carried[i];
            body.Data.Velocity = velocity;
        }
    }

    private void RestoreCarried()
    {
        for (int i = 0; i < _carried.Count; i++)
        {
            var (body, _, saved) = _carried[i];
            body.Data.Velocity = saved;
        }
        _carried.Clear();
    }
}
