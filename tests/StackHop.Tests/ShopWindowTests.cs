/*
 * Plays a shop purchase end to end, running the game as a separate process against one temporary
 * data folder. A headless run creates the account, which the test then edits on disk. Further
 * headless runs replay scripted clicks on copies of that folder to learn where the buttons lie,
 * each needing the positions found by the one before. The windowed run gets the same clicks as X
 * pointer input on a virtual display, and the saved account is read back once it has exited.
 */
using System.Globalization;
using System.Text.Json;
using StackHop.Game.Data;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>A player's way through the shop in a real window, with real clicks at the buttons --ui-dump names:
/// main panel → shop → a skin → buy → close; the saved file holds the purchase.</summary>
public sealed class ShopWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("stackhop-shop").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string AccountPath => Path.Combine(_data, "Save", "Account.dat");

    private DataManager.DataItem Account() => DataManager.LoadDataItemFullPath("Account", AccountPath);

    private static string? Value(DataManager.DataItem account, string key) => DataManager.GetDataItemInList(key, account)?.mValue;

    /// <summary>An account on level 2 with <paramref name="money"/> coins, written as the game writes it.</summary>
    private void PrepareAccount(int money)
    {
        // Two headless frames make the game write its first account, so the Level and Money items
        // exist for the edits below.
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "2", "--data-dir", _data]).ExitCode);
        var account = Account();
        DataManager.GetDataItemInList("Level", account)!.mValue = "2";
        DataManager.GetDataItemInList("Money", account)!.mValue = money.ToString(CultureInfo.InvariantCulture);
        DataManager.SaveDataItem(account, AccountPath);
    }

    private List<UiDumpTests.Target> Dump(string script, int frames)
    {
        var file = Path.Combine(_data, "dump.jsonl");
        File.WriteAllText(file, script);
        // a copy of the folder, so the dumps change nothing the window run starts from
        var copy = _data + "-dump";
        // The copy has to be gone before the next call, because File.Copy throws on a file that
        // already exists; the finally block deletes it even when the run fails.
        CopyFolder(_data, copy);
        try
        {
            var run = GameProcess.Run(["--headless", "--fixed-dt", "0.0166667", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--data-dir", copy, "--ui-dump", "--input", file]);
            Assert.True(run.ExitCode == 0, run.StdErr);
            return UiDumpTests.Targets(run.StdOut);
        }
        finally { Directory.Delete(copy, recursive: true); }
    }

    private static void CopyFolder(string from, string to)
    {
        // The folders are made first, since File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// The closing newline lets scripts be joined with +; a click at (10, 20) in frame 40 gives
    /// {"frame":40,"click":[10,20]}.
    /// </summary>
    private static string Click((int X, int Y) at, int frame) => $"{{\"frame\":{frame},\"click\":[{at.X},{at.Y}]}}\n";

    [Fact]
    public void Buying_a_skin_with_real_clicks_spends_the_coins_and_saves_it_worn()
    {
        int price = SkinCatalog.Current.Find("a02")!.Price;
        // Five coins more than the price, so the balance left at the end shows that exactly the
        // price was taken.
        PrepareAccount(price + 5);
        var shopBtn = Dump("", 20).Single(t => t.Name == "mShopBtn").Centre;
        var tile = Dump(Click(shopBtn, 20), 40).Single(t => t.Name == "Skin_a02");
        Assert.Equal("ShopPanel", tile.Panel);
        // Each dump starts again from the prepared account, so the shop click is replayed before
        // the tile click, with 20 frames after each for the screen to follow.
        var inShop = Dump(Click(shopBtn, 20) + Click(tile.Centre, 40), 60);
        var buy = inShop.Single(t => t.Name == "mBuyBtn").Centre;
        var close = inShop.Single(t => t.Name == "mCloseBtn").Centre;

        using var display = VirtualDisplay.TryStart(out var why);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: no virtual X server ({why}).");
            return;
        }
        // The run must outlast the 3 s wait and four clicks of 150 + 40 + 400 ms, about 5.4 s
        // together.
        using var game = GameProcess.Start(["--frames", "720", "--data-dir", _data],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(game.WaitForLine("window:", 60), "the window did not open");
        Thread.Sleep(3000); // well past the boot: the main panel is up
        // The order counts, as each click needs the screen the one before it opened. Offsets turn
        // window positions into screen ones: (1280 - 540) / 2 = 370 and (1024 - 960) / 2 = 32.
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[shopBtn, tile.Centre, buy, close])
        {
            // the 540x960 window opens centred on the 1280x1024 screen
            display.MovePointer(370 + x, 32 + y);
            Thread.Sleep(150);
            display.Click(40);
            Thread.Sleep(400);
        }
        var run = game.WaitForExit(60);
        Assert.True(run.ExitCode == 0, run.StdErr);
        using var state = JsonDocument.Parse(run.StateJson ?? "{}");
        // The main panel alone means the last click did close the shop.
        Assert.Equal(["MainPanel"], state.RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray());
        Assert.True(state.RootElement.GetProperty("paused").GetBoolean(), "a click on the shop started the run");

        var account = Account();
        Assert.Equal("5", Value(account, "Money"));
        Assert.Equal("1", Value(account, "a02"));
        Assert.Equal("a02", Value(account, "Selected"));
    }
}
