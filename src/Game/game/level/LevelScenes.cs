using System.Globalization;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Registers the stage scenes "Level_1" … "Level_n", each built from its level file, and the test course.</summary>
public static class LevelScenes
{
    /// <summary>Scene name of the hand-built test course.</summary>
    public const string TestCourseName = "TestCourse";

    private static readonly Dictionary<string, LevelData> Cache = new();

    /// <summary>Registers level scenes 1 to <paramref name="limit"/> and the test course.</summary>
    public static void Register(SceneRegistry registry, int limit = 13)
    {
        for (int n = 1; n <= limit; n++)
        {
            int level = n;
            registry.Register(LevelBuilder.StagePrefix + n.ToString(CultureInfo.InvariantCulture), w => BuildLevel(w, level, limit));
        }
        registry.Register(TestCourseName, TestCourse.Build);
    }

    /// <summary>The number of a stage name "Level_n", or 0 for any other name.</summary>
    public static int Number(string stage) =>
        stage.StartsWith(LevelBuilder.StagePrefix, StringComparison.Ordinal)
        && int.TryParse(stage.AsSpan(LevelBuilder.StagePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>Builds level <paramref name="n"/>; a missing or damaged file is logged with its fault and another level
    /// is built in its place (the nearest sound one below it, then above it), or the test course when none is sound.</summary>
    public static LevelItem? BuildLevel(World world, int n, int limit = 13)
    {
        var data = Read(world, n);
        for (int k = n - 1; data == null && k >= 1; k--) data = Read(world, k);
        for (int k = n + 1; data == null && k <= limit; k++) data = Read(world, k);
        if (data == null)
        {
            world.Log.Error("Level: no level file can be read; the test course stands in");
            TestCourse.Build(world);
            return null;
        }
        return LevelCourse.Build(world, data, LevelBuilder.StagePrefix + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Forgets the levels read so far (tests that change a file).</summary>
    internal static void ClearCache()
    {
        lock (Cache) Cache.Clear();
    }

    /// <summary>The level's data, read once per game run; null, with the fault logged, when the file is unusable.</summary>
    public static LevelData? Read(World world, int n)
    {
        var path = LevelFile.PathOf(n);
        lock (Cache)
        {
            if (Cache.TryGetValue(path, out var cached)) return cached;
        }
        var data = LevelFile.TryRead(path, out var error);
        if (data == null)
        {
            world.Log.Error("Level: " + error);
            return null;
        }
        lock (Cache) Cache[path] = data;
        return data;
    }
}
