using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Turns the level's coins and logs about their own axis, one component for all of them, and only those near
/// the runner: a turn far out of sight would cost a transform update every frame for nothing.</summary>
public sealed class LevelSpinner : Component
{
    /// <summary>Pieces farther than this from the runner (horizontally) stand still.</summary>
    public const float Reach = 45f;

    private readonly List<(Transform Piece, float DegreesPerSecond)> _pieces = new();

    /// <summary>Turns <paramref name="piece"/> about its local y axis at <paramref name="degreesPerSecond"/>.</summary>
    public void Add(Transform piece, float degreesPerSecond) => _pieces.Add((piece, degreesPerSecond));

    public int Count => _pieces.Count;

    public override void Update()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        var runner = player?.mPlayerRoot?.Transform.Position ?? Transform.Position;
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, speed) = _pieces[i];
            if (piece.GameObject.IsDestroyed || !piece.GameObject.ActiveInHierarchy) continue;
            var p = piece.Position;
            if (new Vector2(p.X - runner.X, p.Z - runner.Z).LengthSquared() > Reach * Reach) continue;
            piece.Rotate(new Vector3(0, speed * dt, 0));
        }
    }
}
