/*
 * Checks that a faulty level file is refused with a message naming the file and the field, and
 * that a damaged file on disk does not stop the game. The first test parses strings only; the
 * second overwrites a real level file, so it has to restore the file and clear the scene cache
 * whatever happens.
 */
using Xunit;
using StackHop.Engine;

namespace StackHop.Game.Tests.Level;

public class LevelFileTests
{
    private const string Track = "\"track\":[[0,0,0],[0,0,40]]";

    /// <summary>
    /// The shared track is 40 long, which sets the range for at: 80 lies beyond it, and ten coins
    /// from 30 at a spacing of 2 would end at 30 + 9 * 2 = 48, so their count is refused.
    /// </summary>
    [Theory]
    [InlineData("{" + Track + ",\"finish\":{\"kind\":\"boat\"}}", "finish.kind")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"bar\",\"at\":10,\"height\":0}]}", "items[0].height")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"bar\"},{\"kind\":\"tower\",\"at\":80}]}", "items[1].at")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"tower\",\"at\":5,\"monsters\":4}]}", "items[0].monsters")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"coins\",\"at\":30,\"count\":10,\"spacing\":2}]}", "items[0].count")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"coins\",\"at\":5,\"height\":31}]}", "items[0].height")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"coins\",\"at\":5,\"arc\":-1}]}", "items[0].arc")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"scenery\",\"at\":5,\"prop\":\"castle\"}]}", "items[0].prop")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"bar\",\"at\":5,\"plus3\":\"maybe\"}]}", "items[0].plus3")]
    [InlineData("{" + Track + ",\"items\":[{\"kind\":\"spikes\",\"at\":5}]}", "items[0].kind")]
    [InlineData("{" + Track + ",\"theme\":\"moon\"}", "theme")]
    [InlineData("{" + Track + ",\"runner\":[\"Dragon\"]}", "runner[0]")]
    [InlineData("{\"track\":[[0,0,0]]}", "track")]
    [InlineData("{\"track\":[[0,0,0],[0,0,40,1]]}", "track[1]")]
    [InlineData("{\"track\":[[0,0,0],[0,20,40]]}", "track[1]")]               // too steep
    [InlineData("{\"track\":[[0,0,0],[0,0,40],[0,0,0]]}", "track[1]")]        // a turn back on itself
    [InlineData("{" + Track + ",\"finish\":{\"kind\":\"train\",\"boxes\":0}}", "finish.boxes")]
    [InlineData("{" + Track + ",\"itmes\":[]}", "itmes")]                     // a misspelt field
    [InlineData("{" + Track + ",\"halfWidth\":\"wide\"}", "halfWidth")]
    [InlineData("{" + Track + ",", "line")]                                   // cut short
    [InlineData("null", "null")]
    public void AFaultNamesTheFileAndTheField(string json, string field)
    {
        Assert.Null(LevelFile.TryParse(json, "Level_9.json", out var error));
        Assert.StartsWith("Level_9.json: ", error);
        Assert.Contains(field, error);
    }

    [Fact]
    public void ADamagedLevelFallsBackToAnotherAndTheGameRuns()
    {
        using var w = new LevelWorld();
        var path = LevelFile.PathOf(12);
        var saved = File.ReadAllText(path);
        try
        {
            File.WriteAllText(path, "{ \"track\": [[0,0,0]], ");
            // Without this a level 12 parsed earlier could be served from the cache and the
            // damaged text never read.
            LevelScenes.ClearCache();
            var item = LevelScenes.BuildLevel(w.World, 12);
            Assert.NotNull(item);
            Assert.Contains(w.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Level_12.json: ", StringComparison.Ordinal));
            // The root keeps the requested name although its course comes from another level, so
            // the name doesn't tell which file was built.
            Assert.Equal("Level_12", item!.Transform.Root.GameObject.Name);
            w.Start();
            w.Frames(120);
            Assert.True(w.Player.mMoveDistance > 5f);
        }
        finally
        {
            // The file is put back before the cache is cleared, so the next read of level 12 finds
            // the intact text.
            File.WriteAllText(path, saved);
            LevelScenes.ClearCache();
        }
    }
}
