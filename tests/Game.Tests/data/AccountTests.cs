/*
 * Checks what a launch leaves in the account tree and in its file. The tests boot through mWorld,
 * which clears the two static manager instances and starts its clock at 2026-03-14 15:09:26, and
 * then read nodes back by dotted path. Relaunch plays a later launch: it builds a second world on
 * the same folder and clears the instances again, so Boot has to run before any value can be read.
 * xUnit builds a new object of this class for each test case, so a case starts from an empty
 * folder that Dispose removes.
 */
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>First and later launches of the account, its identifier and the random texts.</summary>
public sealed class AccountTests : IDisposable
{
    private readonly DataWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// The order counts: the tests compare it with the tree as a sequence, and the check of the
    /// default values skips the first two entries, so ID and CreateTime have to stay in front.
    /// </summary>
    private static readonly string[] DefaultKeys =
        ["ID", "CreateTime", "LaunchCount", "BGMOn", "AudioOn", "VibrateOn", "Money", "Level", "ClaimTime", "LastFreeVideoDate", "a01", "Selected"];

    /// <summary>
    /// Goes through the static instance, so after a relaunch and Boot it reads the second launch's
    /// tree. A path that is not found ends the test with a null reference.
    /// </summary>
    private static string Value(string path) => DataManager.mInstance.getDataItemDeep(path)!.mValue;

    [Fact]
    public void FirstLaunchCreatesTheFileWithTheTwelveDefaultsInOrder()
    {
        mWorld.Boot();

        Assert.True(File.Exists(mWorld.AccountPath));
        var account = Assert.Single(DataManager.mInstance.mData);
        Assert.Equal(("Account", true, "", ""), (account.mKey, account.mIsDataGroup, account.mValue, account.mInfo));
        Assert.Equal(DefaultKeys, account.mItemList.Select(i => i.mKey));
        Assert.All(account.mItemList, i => Assert.Equal(("", false), (i.mInfo, i.mIsDataGroup)));
        // ID and CreateTime are left out because the ID ends in random characters. The ten values
        // line up with the keys from LaunchCount on: Money "0", Level "1", ClaimTime "20260314",
        // LastFreeVideoDate "20000101010101".
        Assert.Equal(
            ["1", "True", "True", "True", "0", "1", "20260314", "20000101010101", "1", "a01"],
            account.mItemList.Skip(2).Select(i => i.mValue));
        Assert.Equal("20260314150926", Value("Account.CreateTime"));
        Assert.Contains(mWorld.World.Log.Lines, l => l.Text == "Path : " + mWorld.Folder);
        Assert.Empty(mWorld.Warnings);
    }

    [Fact]
    public void SecondLaunchReadsTheFileWithoutWritingIt()
    {
        mWorld.Boot();
        DataManager.mInstance.AddData("Account.Money", "250", "");
        // REGISTER is not among the defaults, so finding it after the relaunch, behind the twelve,
        // shows that the tree came from the file.
        DataManager.mInstance.AddData("Account.REGISTER", "1", "");
        ConfigManager.mInstance.SaveConfig();
        var id = Value("Account.ID");
        // Bytes and write time are taken after the save, so they are the baseline that the second
        // boot must leave untouched.
        var bytes = File.ReadAllBytes(mWorld.AccountPath);
        var written = File.GetLastWriteTimeUtc(mWorld.AccountPath);

        using var second = mWorld.Relaunch();
        // Three days pass before the boot, so a CreateTime made afresh would differ from the
        // stored one.
        second.Clock.Advance(TimeSpan.FromDays(3));
        second.Boot();

        Assert.Equal(bytes, File.ReadAllBytes(second.AccountPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(second.AccountPath));
        Assert.Equal(("250", id, "20260314150926"), (Value("Account.Money"), Value("Account.ID"), Value("Account.CreateTime")));
        Assert.Equal([.. DefaultKeys, "REGISTER"], DataManager.mInstance.getDataItemDeep("Account")!.mItemList.Select(i => i.mKey));
    }

    [Fact]
    public void SaveFileMissingADefaultKeyKeepsMissingIt()
    {
        mWorld.Boot();
        var account = DataManager.mInstance.getDataItemDeep("Account")!;
        // Deleting changes the tree only; the save that follows carries the gap into the file, and
        // the second boot must not fill it from the defaults.
        DataManager.mInstance.DeleteDataItem(DataManager.mInstance.getDataItemDeep("Account.BGMOn")!, account);
        ConfigManager.mInstance.SaveConfig();

        using var second = mWorld.Relaunch();
        second.Boot();
        Assert.Null(DataManager.mInstance.getDataItemDeep("Account.BGMOn"));
    }

    [Fact]
    public void IdentifierIsTheCreationSecondAndSixteenLettersOrDigits()
    {
        mWorld.Boot();
        var id = Value("Account.ID");

        // 14 digits of date and time plus 16 random characters make 30.
        Assert.Equal(30, id.Length);
        Assert.Equal(Value("Account.CreateTime"), id[..14]);
        Assert.Matches("^[0-9a-zA-Z]{16}$", id[14..]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(500, 500)]
    public void RandomTextHasTheAskedLengthFromTheAlphabet(int length, int expected)
    {
        var text = StringManager.getRndomString(length);
        // The length is the check that counts for 0 and -3, since the pattern below also accepts
        // an empty text.
        Assert.Equal(expected, text.Length);
        Assert.Matches("^[0-9a-zA-Z]*$", text);
    }

    [Fact]
    public void RandomTextUsesTheWholeAlphabetAndFollowsTheWorldSeed()
    {
        var text = StringManager.getRndomString(5000);
        // 10 digits and two cases of 26 letters make 62. With 5000 draws, the chance that a given
        // character is absent is practically nil.
        Assert.Equal(62, text.Distinct().Count());

        // mWorld also has seed 7, by default, and nothing was drawn from it before the first text,
        // so a new world with that seed must repeat the sequence from its start.
        using var same = new DataWorld(seed: 7);
        Assert.Equal(text, StringManager.getRndomString(5000));
    }

    [Fact]
    public void DateTextsFollowTheWorldClock()
    {
        // Single-digit parts show the zero padding: 2 January, 03:04:05 becomes 20270102030405.
        mWorld.Clock.Now = new DateTime(2027, 1, 2, 3, 4, 5);
        Assert.Equal(("20270102030405", "20270102"), (StringManager.getDateString(), StringManager.getDateDayString()));
    }

    [Theory]
    [InlineData("12", 12, 12, false)]
    [InlineData("0", 1, 0, false)]          // a level below 1 reads as 1; money may be 0
    [InlineData("-3", 1, -3, false)]
    [InlineData("Z\u0353\u0354", 1, 0, true)] // damage that still loads: the key's default, logged
    [InlineData("", 1, 0, true)]
    [InlineData(" 5", 1, 0, true)]
    [InlineData("+5", 1, 0, true)]
    [InlineData("5.0", 1, 0, true)]
    [InlineData("1e3", 1, 0, true)]
    [InlineData("\u0663", 1, 0, true)]       // a digit of another script
    [InlineData("99999999999999999999", 1, 0, true)]
    public void NumbersThatAreNotDecimalIntegersReadAsTheKeysDefaultLoggedOnce(string text, int level, int money, bool logged)
    {
        mWorld.Boot();
        var data = DataManager.mInstance;
        data.AddData(AccountNumbers.LevelKey, text, "");
        data.AddData(AccountNumbers.MoneyKey, text, "");

        // Three rounds read each key three times, yet bad text may give only one warning per key,
        // two in total.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(level, LevelBuilder.LevelNumber());
            Assert.Equal(money, AccountNumbers.Money());
        }
        var warnings = mWorld.Warnings.Where(w => w.StartsWith("Account:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(logged ? 2 : 0, warnings.Length); // once for each key, however often it is read
        // The level is read before the money in each round, so its warning comes first.
        if (logged) Assert.Contains(AccountNumbers.LevelKey, warnings[0]);
    }
}
