using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Names and measures the level; for now only the start-of-run call (grows with the level course).</summary>
public sealed class LevelBuilder : Component
{
    public static LevelBuilder? mInstance;

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Measures the course and loads the level's run speed and jump time.</summary>
    public void LevelStart() { }
}
