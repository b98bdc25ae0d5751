using System.Globalization;
using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game;

/// <summary>Lives for the whole game: names the stage to load from the saved level, measures the course at the start
/// tap, gives the runner the level's speed and jump time, and advances the saved level when a level is cleared.</summary>
public sealed class LevelBuilder : Component
{
    /// <summary>Account key of the level number.</summary>
    public const string LevelKey = AccountNumbers.LevelKey;
    /// <summary>Prefix of every stage scene's name.</summary>
    public const string StagePrefix = "Level_";

    public static LevelBuilder? mInstance;

    /// <summary>A stage every load plays instead of the saved level's (scripted runs and tests pick one this way).</summary>
    public string? mStageOverride;

    /// <summary>Course length, measured at the start tap.</summary>
    public float mLevelDistance;
    /// <summary>Number of distinct level scenes; levels beyond it reuse the last seven.</summary>
    public int mLevelLimit = 13;

    private PlayerControl? _clearedRun;
    private PlayerControl? _endedRun;
    private string? _result;
    private float _runStart;
    private PlayerControl? _fallWatch;
    private float _fallFloor;

    /// <summary>How far below the lowest look point a runner counts as fallen off the course.</summary>
    public const float FallDepth = 30f;

    /// <summary>"win" or "lose" once the current run has ended, else null.</summary>
    public string? Result => _endedRun != null && _endedRun == Live.In(PlayerControl.mInstance, World) ? _result : null;
    /// <summary>Levels won, lost and skipped by a video since the game started.</summary>
    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    public int LevelsSkipped { get; private set; }
    /// <summary>Game time from the start tap to the end of the last finished level.</summary>
    public float LevelSeconds { get; private set; }

    public override void Awake() => mInstance = this;

    /// <summary>A runner that has fallen off the course loses its whole tower, so the run ends instead of falling forever.</summary>
    public override void Update()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null || player != _fallWatch || player.mIsPause || player.mIsStageFinish || player.mPlayerRoot == null) return;
        var monsters = player.mMonsterTower?.mMonsters;
        if (monsters == null || monsters.Count == 0 || player.mPlayerRoot.Transform.Position.Y >= _fallFloor) return;
        World.Log.Info("LevelBuilder: the runner fell off the course");
        player.MonsterDead(monsters[^1]);
    }

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>The saved level number; a missing, unreadable, zero or negative value reads as 1.</summary>
    public static int LevelNumber() => AccountNumbers.Level();

    /// <summary>The stage scene of the saved level: "Level_n"; beyond the limit one of the last seven scenes, drawn anew
    /// at every call. Never a number below 1, however small the limit.</summary>
    public string GetLevelName()
    {
        if (mStageOverride != null) return mStageOverride;
        int limit = Math.Max(1, mLevelLimit);
        int n = LevelNumber();
        if (n > limit) n = World.Random.Range(Math.Max(1, limit - 6), limit + 1);
        return StagePrefix + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The start tap: measures the course and gives the runner the level's speed and jump time.</summary>
    public void LevelStart()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        _runStart = World.Time.Time;
        mLevelDistance = CourseLength(player?.mLevelItem);
        _fallWatch = player;
        _fallFloor = float.MaxValue;
        foreach (var look in player?.mLevelItem?.mLookPoints ?? [])
            if (look != null) _fallFloor = MathF.Min(_fallFloor, look.Transform.Position.Y - FallDepth);
        if (_fallFloor == float.MaxValue) _fallWatch = null; // no course to fall off
        var row = ConfigManager.mInstance?.GetLevelConfig(LevelNumber());
        if (player == null || row == null) return; // an empty table keeps the runner's defaults
        player.mSpeed = row.mRunSpeed;
        player.mJumpDuration = row.mJumpTime;
    }

    /// <summary>Horizontal length through the look points in order; 0 without a course or with fewer than two points.</summary>
    public static float CourseLength(LevelItem? item)
    {
        var points = item?.mLookPoints;
        if (points == null) return 0f;
        float sum = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            if (points[i] == null || points[i + 1] == null) continue;
            var a = points[i].Transform.Position;
            var b = points[i + 1].Transform.Position;
            sum += Vector3.Distance(new Vector3(a.X, b.Y, a.Z), b);
        }
        return sum;
    }

    /// <summary>The level is cleared: the next level is saved. A run clears its level once, however many finish
    /// volumes or colliders report it.</summary>
    public void LevelClear()
    {
        var run = Live.In(PlayerControl.mInstance, World);
        if (run != null && run == _clearedRun) return;
        _clearedRun = run;
        int n = LevelNumber() + 1;
        World.Log.Info("LevelClear:" + n.ToString(CultureInfo.InvariantCulture));
        DataManager.mInstance?.AddData(LevelKey, n.ToString(CultureInfo.InvariantCulture), "");
        ConfigManager.mInstance?.SaveConfig();
    }

    /// <summary>The current run has ended in a win or a loss; counted once per run.</summary>
    public void RunEnded(bool won)
    {
        var run = Live.In(PlayerControl.mInstance, World);
        if (run != null && run == _endedRun) return;
        _endedRun = run;
        _result = won ? "win" : "lose";
        if (won) LevelsWon++;
        else LevelsLost++;
        LevelSeconds = World.Time.Time - _runStart;
    }

    /// <summary>A lost level was skipped by a rewarded video.</summary>
    public void LevelSkipped() => LevelsSkipped++;
}
