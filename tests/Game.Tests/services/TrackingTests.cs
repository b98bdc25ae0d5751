/*
 * Checks what the tracking manager reports and how the local sink stores it. Launch boots a data
 * world, adds a manager with a recording sink and runs the world briefly so that the launch event
 * is sent; the tests then read that sink. Relaunching the data world plays a later start of the
 * app on the same save. The file tests use LocalTrackingSink directly and read its files back from
 * the data world's folder.
 */
using System.Text.Json;
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.Tests.Data;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>Launch reports, the four values of every event, the local events file and the back key.</summary>
public sealed class TrackingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own data
    /// world.
    /// </summary>
    private readonly DataWorld mData = new();

    public void Dispose()
    {
        // The manager is reached through a static field, which would otherwise carry this test's
        // manager into the next one.
        TrackingManager.mInstance = null;
        mData.Dispose();
    }

    /// <summary>
    /// The data must be booted before the manager is added, because the launch report depends on
    /// the account's REGISTER entry. The sink is handed over while the component is being added,
    /// and the short run gives it time to report.
    /// </summary>
    private static (TrackingManager Manager, RecordingTrackingSink Sink) Launch(DataWorld data)
    {
        data.Boot();
        var sink = new RecordingTrackingSink();
        var manager = data.World.CreateObject("TrackingManager").AddComponent<TrackingManager>(t => t.mSink = sink);
        data.World.Run(1);
        return (manager, sink);
    }

    [Fact]
    public void First_launch_registers_later_ones_log_in_and_a_deleted_save_registers_again()
    {
        var (_, first) = Launch(mData);
        Assert.Equal(["Res"], first.Names);
        Assert.Equal("1", DataManager.mInstance.getDataItemDeep("Account.REGISTER")?.mValue);

        // The second world loads the save in which REGISTER is "1", so the same launch now reports
        // a login.
        using (var second = mData.Relaunch()) Assert.Equal(["Login"], Launch(second).Sink.Names);

        // The account file and its backup both go, so neither is left to supply the REGISTER entry
        // and the third launch counts as a first one.
        File.Delete(mData.AccountPath);
        File.Delete(mData.BackupPath);
        using var third = mData.Relaunch(9);
        Assert.Equal(["Res"], Launch(third).Sink.Names);
    }

    [Fact]
    public void Every_event_carries_its_four_values_and_total_game_time_starts_with_the_day_launch_count()
    {
        // The stored count is 3, yet the launch event's time begins with "1,"; the 3 shows up only
        // in the event sent later.
        mData.World.PlayerPrefs.SetInt("StartUp", 3);
        var (manager, sink) = Launch(mData);
        mData.World.Run(29);
        manager.Tracking_RichEvent("victory", "level:5");

        var launch = sink.Events[0].Values;
        Assert.Equal(["addition", "Verion", "DeviceID", "TotalGameTime"], launch.Keys);
        Assert.StartsWith("1,", launch["TotalGameTime"]);
        var win = sink.Events[1].Values;
        Assert.Equal(("level:5", "1.0.0"), (win["addition"], win["Verion"]));
        Assert.Equal(DataManager.mInstance.getDataItemDeep("Account.ID")!.mValue, win["DeviceID"]);
        // No frame runs between sending the event and this line, so the clock still reads the same
        // and the texts can match exactly. The invariant culture keeps the decimal point on
        // machines that use a comma.
        Assert.Equal("3," + mData.World.Time.Time.ToString(System.Globalization.CultureInfo.InvariantCulture), win["TotalGameTime"]);
    }

    [Fact]
    public void The_back_key_sends_the_app_to_the_background_and_nothing_else()
    {
        var (manager, _) = Launch(mData);
        var world = mData.World;
        Assert.True(world.App.GameHandlesBackKey);
        world.Input.TapKey(Key.Escape);
        world.Run(2);
        Assert.Equal(1, world.App.BackgroundRequests);
        Assert.False(manager.IsDestroyed);
        // Destroying the manager must hand the back key back, or Escape would stay claimed with
        // nobody to answer it.
        GameObject.DestroyImmediate(manager.GameObject);
        Assert.False(world.App.GameHandlesBackKey); // the window's own Escape handling comes back
    }

    [Fact]
    public void The_local_file_keeps_one_event_a_line_whatever_the_text()
    {
        using var sink = new LocalTrackingSink(mData.Folder, mData.Clock);
        // ReadAllLines splits at \r, \n and \r\n, so one unescaped break would raise the line
        // count. Quotes, U+2028 and the null character check that the text also survives the trip
        // through JSON unchanged.
        string[] additions = ["where:\"+3\"", "line\nbreak\r\nand\ttab", "skin:ä😀", "\u2028\u0000"];
        foreach (var a in additions) sink.SendEvent("skin_switch", [new("addition", a), new("Verion", "1.0.0")]);
        sink.Flush();
        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(additions.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            Assert.Equal(("skin_switch", additions[i]), (doc.RootElement.GetProperty("event").GetString(), doc.RootElement.GetProperty("addition").GetString()));
        }
    }

    [Fact]
    public void The_file_moves_aside_at_1_MiB_and_no_line_is_lost()
    {
        using var sink = new LocalTrackingSink(mData.Folder, mData.Clock);
        var text = new string('x', 400);
        const int Events = 6000; // about 2.6 MiB
        // The running number in "n" lets the test find gaps and swaps after the files are read
        // back.
        for (int i = 0; i < Events; i++) sink.SendEvent("fail", [new("addition", text), new("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        sink.Flush();
        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, LocalTrackingSink.MaxFileBytes);
        // A line is a little over 400 bytes, so a file moved aside just before it would overflow
        // ends less than 1000 bytes below the limit.
        Assert.InRange(new FileInfo(sink.OldFilePath).Length, LocalTrackingSink.MaxFileBytes - 1000, LocalTrackingSink.MaxFileBytes);
        var current = File.ReadAllLines(sink.FilePath);
        var old = File.ReadAllLines(sink.OldFilePath);
        // the newest lines survive, in order, up to the last one sent
        var numbers = old.Concat(current).Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("n").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Events - 1, numbers[^1]);
        // Two files of at most MaxFileBytes cannot hold all that was sent, so the oldest lines are
        // gone and the numbers start above 0. From there on they must rise by one without a gap,
        // also across the move from the old file to the current one.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal(0, sink.WriteErrors);
    }
}
