namespace StackHop.Game.Data;

public partial class ConfigManager
{
    /// <summary>One row of the level table: the run speed and jump time of a level.</summary>
    [Serializable]
    public class LevelConfig
    {
        public float mRunSpeed;
        public float mJumpTime = 1f;
        /// <summary>The table had no usable row for this level: it keeps the runner's own speed and jump time.</summary>
        public bool mUsesRunnerDefaults;
    }
}
