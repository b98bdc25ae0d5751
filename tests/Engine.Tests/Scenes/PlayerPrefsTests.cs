/*
 * Checks that PlayerPrefs values outlive the world that wrote them, and that a bad file or folder
 * does not stop the store from working. xUnit builds a new instance for each case, so each gets
 * its own temporary folder, deleted in Dispose. NewWorld opens a fresh world on that folder, which
 * acts as a restart: values set on one world reach the next only through a Save or the write at
 * the end of a frame.
 */
namespace StackHop.Engine.Tests.Scenes;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs").FullName;

    /// <summary>
    /// The clock is fixed because the name given to a damaged file contains the time: this value
    /// gives 20260304-050607.
    /// </summary>
    private World NewWorld() => new(new WorldOptions { DataFolder = _folder, Clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7)) });

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_of_each_kind_survive_a_restart_and_a_key_holds_one_kind()
    {
        var w = NewWorld();
        var p = w.PlayerPrefs;
        p.SetInt("StartUp", 3);
        p.SetFloat("RunSpeed", 8.5f);
        p.SetFloat("Weird", float.NaN);
        p.SetString("Today", "20260304");
        p.SetString("Gone", "x");
        p.DeleteKey("Gone");
        p.SetInt("Kind", 1);
        // Setting text removes the number under the same key, so after the restart GetInt gives
        // its default of 0 while GetString finds the text.
        p.SetString("Kind", "now text");
        Assert.True(p.HasUnsavedChanges);
        w.Frame(0.01f); // written at the end of the frame
        Assert.False(p.HasUnsavedChanges);

        var again = NewWorld().PlayerPrefs;
        Assert.Equal(3, again.GetInt("StartUp"));
        Assert.Equal(8.5f, again.GetFloat("RunSpeed"));
        Assert.True(float.IsNaN(again.GetFloat("Weird")));
        Assert.Equal("20260304", again.GetString("Today"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal("now text", again.GetString("Kind"));
        Assert.Equal(0, again.GetInt("Kind"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal("d", again.GetString("Missing", "d"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_keeps_the_previous_one()
    {
        var w = NewWorld();
        w.PlayerPrefs.SetInt("A", 1);
        w.PlayerPrefs.Save();
        // The second save pushes the first content into the backup: 2 in the main file, 1 in the
        // backup, and no temporary file left.
        w.PlayerPrefs.SetInt("A", 2);
        w.PlayerPrefs.Save();
        var path = Path.Combine(_folder, PlayerPrefs.FileName);
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
        Assert.Contains("\"A\": 2", File.ReadAllText(path));
        Assert.Contains("\"A\": 1", File.ReadAllText(path + AtomicFile.BackupSuffix));
    }

    /// <summary>
    /// The cases cover broken JSON as well as valid JSON of the wrong shape: an array, null and an
    /// object without the expected sections count as damaged too.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"StartUp\":")]          // cut off mid-write
    [InlineData("{\"int\":{\"StartUp\":\"two\"}}")] // wrong kind of value
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"other\":{}}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_logged_and_an_empty_store_starts(string content)
    {
        var path = Path.Combine(_folder, PlayerPrefs.FileName);
        File.WriteAllText(path, content);
        var w = NewWorld();
        Assert.False(w.PlayerPrefs.HasKey("StartUp"));
        Assert.Equal(0, w.PlayerPrefs.GetInt("StartUp"));
        Assert.False(File.Exists(path));
        var aside = Path.Combine(_folder, PlayerPrefs.FileName + ".damaged-20260304-050607");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("PlayerPrefs.json is unreadable") && l.Text.Contains("kept as"));

        w.PlayerPrefs.SetInt("StartUp", 1); // and the store works on
        w.PlayerPrefs.Save();
        Assert.Equal(1, NewWorld().PlayerPrefs.GetInt("StartUp"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_values_stay_in_memory()
    {
        var file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "");
        // A plain file stands where the folder should be, so each of the two frames has an unsaved
        // change that cannot be written. Assert.Single demands exactly one line other than Info
        // for both together.
        var w = new World(new WorldOptions { DataFolder = file });
        w.PlayerPrefs.SetInt("A", 4);
        w.Frame(0.01f);
        w.PlayerPrefs.SetInt("A", 5);
        w.Frame(0.01f);
        Assert.Equal(5, w.PlayerPrefs.GetInt("A"));
        // the world reports the folder once for every store that writes there
        Assert.Contains("cannot be used", Assert.Single(w.Log.Lines, l => l.Level != LogLevel.Info).Text);
    }
}
