using System.Text.Json;
using StackHop.Game.Data;

namespace StackHop.Tests;

/// <summary>Launches of the real executable on one data folder: the account carries over, a damaged save is kept and play goes on.</summary>
public sealed class AccountLaunchTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "stackhop-launch-" + Guid.NewGuid().ToString("N"));

    private string AccountPath => Path.Combine(mFolder, "Save", "Account.dat");

    public void Dispose()
    {
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private GameProcess.Outcome mLastRun = null!;

    /// <summary>Runs the game a few frames; the level and money of its state line.</summary>
    private (long Level, long Money) Launch()
    {
        mLastRun = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", mFolder]);
        Assert.True(mLastRun.ExitCode == 0, mLastRun.StdErr);
        using var state = JsonDocument.Parse(mLastRun.StateJson!);
        return (state.RootElement.GetProperty("level").GetInt64(), state.RootElement.GetProperty("money").GetInt64());
    }

    [Fact]
    public void SecondLaunchReadsTheAccountAndADamagedOneIsKeptAside()
    {
        Assert.Equal((1, 0), Launch());

        // play happened: the account on disk now says level 3 with 42 coins
        var account = DataManager.LoadDataItemFullPath("Account", AccountPath);
        DataManager.GetDataItemInList("Level", account)!.mValue = "3";
        DataManager.GetDataItemInList("Money", account)!.mValue = "42";
        DataManager.SaveDataItem(account, AccountPath);
        var played = File.ReadAllBytes(AccountPath);

        Assert.Equal((3, 42), Launch());
        Assert.Equal(played, File.ReadAllBytes(AccountPath));

        var truncated = played[..(played.Length / 3)];
        File.WriteAllBytes(AccountPath, truncated);
        // the previous good copy is the first launch's account
        Assert.Equal((1, 0), Launch());
        Assert.Matches("warning: LoadDataItem:Account.dat (is not Base64|cannot be decrypted).*, kept as Account.dat.damaged-", mLastRun.StdErr);
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(AccountPath)!, "Account.dat.damaged-*"));
        Assert.Equal(truncated, File.ReadAllBytes(kept));
    }

    [Fact]
    public void EachFreshInstallGetsItsOwnIdentifierAndARunReplaysFromItsReportedSeed()
    {
        var folders = new[] { mFolder + "-a", mFolder + "-b", mFolder + "-c" };
        try
        {
            var seeds = new List<long>();
            var ids = new List<string>();
            foreach (var folder in folders)
            {
                var (seed, id) = FreshLaunch(folder, null);
                seeds.Add(seed);
                ids.Add(id);
            }
            Assert.Equal(3, seeds.Distinct().Count());
            Assert.Equal(3, ids.Distinct().Count());

            // the seed the first launch reported gives the same identifier again
            Directory.Delete(folders[0], recursive: true);
            Assert.Equal((seeds[0], ids[0]), FreshLaunch(folders[0], seeds[0]));
        }
        finally
        {
            foreach (var folder in folders)
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A first launch on an empty folder: the seed its state line reports and the random part of the
    /// account identifier it saved (the identifier starts with the time of day).</summary>
    private static (long Seed, string Id) FreshLaunch(string folder, long? seed)
    {
        string[] args = ["--headless", "--frames", "2", "--data-dir", folder];
        if (seed != null) args = [.. args, "--seed", seed.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var run = GameProcess.Run(args);
        Assert.True(run.ExitCode == 0, run.StdErr);
        using var state = JsonDocument.Parse(run.StateJson!);
        var account = DataManager.LoadDataItemFullPath("Account", Path.Combine(folder, "Save", "Account.dat"));
        return (state.RootElement.GetProperty("seed").GetInt64(), DataManager.GetDataItemInList("ID", account)!.mValue[^16..]);
    }
}
