/*
 * Saves trees of DataItem through DataManager and looks at the outcome from three sides: the raw
 * bytes on disk, the decrypted JSON, and the tree a second manager loads. Relaunch supplies that
 * second world over the same save folder, so only the file carries data across. Further tests hold
 * the writer to its rules: a save that cannot be done leaves the existing file untouched, a
 * successful one keeps its predecessor as backup, and no tree is written that would be too deep to
 * load again.
 */
using System.Text;
using StackHop.Game.Data;
using Xunit;
using DataItem = StackHop.Game.Data.DataManager.DataItem;

namespace StackHop.Game.Tests.Data;

/// <summary>The save archive: file layout, round trip of the tree, and the writers' rules.</summary>
public sealed class SaveArchiveTests : IDisposable
{
    private readonly DataWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>A tree with groups, info texts, odd characters and an order that is not alphabetical.</summary>
    private static DataManager Filled(DataWorld world)
    {
        var data = world.NewDataManager();
        data.AddData("Account.Zed", "last?", "");
        data.AddData("Account.Level", "12", "info text");
        data.AddData("Account.Group.Inner", "ü \"quoted\" <tag> \\", "");
        // Added after its own child, so a node that already has children also receives a value and
        // an info text.
        data.AddData("Account.Group", "group value", "group info");
        data.AddData("Account.Empty", "", "");
        // Lies outside "Account" and must therefore be missing from whatever is saved under that
        // key.
        data.AddData("Other", "not saved", "");
        return data;
    }

    /// <summary>
    /// Compares the node's own fields and child count first, so the indexing below cannot run past
    /// the shorter list. Children are matched by position, which makes their order part of the
    /// check.
    /// </summary>
    private static void AssertSameTree(DataItem expected, DataItem actual)
    {
        Assert.Equal(
            (expected.mKey, expected.mIsDataGroup, expected.mValue, expected.mInfo, expected.mItemList.Count),
            (actual.mKey, actual.mIsDataGroup, actual.mValue, actual.mInfo, actual.mItemList.Count));
        for (var i = 0; i < expected.mItemList.Count; i++)
            AssertSameTree(expected.mItemList[i], actual.mItemList[i]);
    }

    [Fact]
    public void SaveThenLoadIntoAnEmptyManagerReproducesTheTree()
    {
        var data = Filled(mWorld);
        data.SaveDataItem("Account", "Account.dat");

        using var second = mWorld.Relaunch();
        var loaded = second.NewDataManager();
        loaded.LoadDataItem("Account", "Account.dat");

        // A single root shows that "Other" was not written along with the account.
        var root = Assert.Single(loaded.mData);
        AssertSameTree(data.getDataItemDeep("Account")!, root);
        Assert.Contains(second.World.Log.Lines, l => l.Text == "LoadDataItem:Account");
    }

    [Fact]
    public void FileIsBomThenOneLineOfBase64OfWholeDesBlocks()
    {
        Filled(mWorld).SaveDataItem("Account", "Account.dat");

        var bytes = File.ReadAllBytes(mWorld.AccountPath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        var text = Encoding.ASCII.GetString(bytes[3..]);
        // Convert.FromBase64String skips white space, so this pattern is what rules out line
        // breaks inside the text.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        var cipher = Convert.FromBase64String(text);
        // DES works on blocks of 8 bytes, so a padded ciphertext is a whole number of them.
        Assert.Equal(0, cipher.Length % 8);
    }

    [Fact]
    public void PlaintextIsPrettyJsonWithMembersInOrder()
    {
        var data = mWorld.NewDataManager();
        data.AddData("Account.Level", "1", "");
        // Set by hand so that the JSON shows both values of the flag: true on the group, false on
        // the leaf.
        data.getDataItemDeep("Account")!.mIsDataGroup = true;
        data.SaveDataItem("Account", "Account.dat");

        // ReadAllText drops the byte order mark, leaving pure base64 for ArchiveDecryption, which
        // replaces the string through the ref parameter.
        var text = File.ReadAllText(mWorld.AccountPath);
        DataManager.ArchiveDecryption(ref text);
        const string expected = """
            {
                "mKey": "Account",
                "mIsDataGroup": true,
                "mValue": "",
                "mInfo": "",
                "mItemList": [
                    {
                        "mKey": "Level",
                        "mIsDataGroup": false,
                        "mValue": "1",
                        "mInfo": "",
                        "mItemList": []
                    }
                ]
            }
            """;
        Assert.Equal(expected, text);
    }

    [Fact]
    public void SavingAPathThatNamesNothingLeavesTheFileUntouched()
    {
        var data = Filled(mWorld);
        data.SaveDataItem("Account", "Account.dat");
        var before = File.ReadAllBytes(mWorld.AccountPath);
        var files = Directory.GetFiles(mWorld.SaveFolder);

        // One path fails at a child of an existing root, the other at the root itself. Comparing
        // the directory listing as well shows that neither attempt left a backup or a temporary
        // file.
        data.SaveDataItem("Account.Missing", "Account.dat");
        data.SaveDataItem("Nothing", "Account.dat");

        Assert.Equal(before, File.ReadAllBytes(mWorld.AccountPath));
        Assert.Equal(files, Directory.GetFiles(mWorld.SaveFolder));
    }

    [Fact]
    public void EverySaveKeepsThePreviousFileAsBackupAndLeavesNoTemporary()
    {
        var data = Filled(mWorld);
        data.SaveDataItem("Account", "Account.dat");
        // The first save has no predecessor, so there is nothing to back up yet.
        Assert.False(File.Exists(mWorld.BackupPath));
        var first = File.ReadAllBytes(mWorld.AccountPath);

        data.AddData("Account.Level", "13", "");
        data.SaveDataItem("Account", "Account.dat");

        Assert.Equal(first, File.ReadAllBytes(mWorld.BackupPath));
        Assert.NotEqual(first, File.ReadAllBytes(mWorld.AccountPath));
        Assert.Equal(["Account.dat", "Account.dat.bak"], Directory.GetFiles(mWorld.SaveFolder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void FullPathWriterAndReaderRoundTrip()
    {
        var data = Filled(mWorld);
        var path = Path.Combine(mWorld.Folder, "full.dat");

        DataManager.SaveDataItem(data.getDataItemDeep("Account"), path);
        // A null item is accepted and writes nothing, as the missing file below confirms.
        DataManager.SaveDataItem(null, Path.Combine(mWorld.Folder, "none.dat"));

        AssertSameTree(data.getDataItemDeep("Account")!, DataManager.LoadDataItemFullPath("ignored", path));
        Assert.False(File.Exists(Path.Combine(mWorld.Folder, "none.dat")));
        // The full-path writer does not create missing folders; the exception reaches the caller.
        Assert.Throws<DirectoryNotFoundException>(() =>
            DataManager.SaveDataItem(data.getDataItemDeep("Account"), Path.Combine(mWorld.Folder, "no", "such.dat")));
    }

    [Fact]
    public void ArchiveFormRoundTripsAnyText()
    {
        // The characters take two, three and four bytes in UTF-8, and the final line break must
        // survive the removal of the cipher's padding.
        var text = "{ \"x\": \"ü€😀\" }\n";
        var archive = text;
        DataManager.ArchiveEncryption(ref archive);
        Assert.NotEqual(text, archive);
        DataManager.ArchiveDecryption(ref archive);
        Assert.Equal(text, archive);
    }

    [Fact]
    public void ShippedArchiveKeyIsEightAsciiCharacters()
    {
        var key = BuildSettings.Load(GameContent.PathOf(BuildSettings.FileName)).ArchiveKey;
        // DES needs a key of eight bytes, and ASCII encoding turns each printable character into
        // exactly one.
        Assert.Equal(8, key.Length);
        Assert.All(key, c => Assert.InRange(c, ' ', '~'));
        // A key of five characters is refused with ArgumentException, an absent one with
        // InvalidDataException.
        Assert.Throws<ArgumentException>(() => BuildSettings.Parse("""{ "ArchiveKey": "short" }""").ArchiveKey);
        Assert.Throws<InvalidDataException>(() => BuildSettings.Parse("{}").ArchiveKey);
    }

    [Fact]
    public void LoadingUnderAnotherKeyPathMergesTheFileAndNeverMovesItAside()
    {
        var data = Filled(mWorld);
        data.SaveDataItem("Account", "Account.dat");
        var saved = File.ReadAllBytes(mWorld.AccountPath);

        using var second = mWorld.Relaunch();
        var loaded = second.NewDataManager();
        // The key asked for differs from the root key in the file. The data still arrives under
        // "Account", and the mismatch is not treated as damage: no file is set aside and nothing
        // above Info is logged.
        loaded.LoadDataItem("Settings", "Account.dat");

        Assert.Equal("12", loaded.getDataItemDeep("Account.Level")!.mValue);
        Assert.Equal(saved, File.ReadAllBytes(second.AccountPath));
        Assert.Empty(Directory.GetFiles(second.SaveFolder, "*.damaged-*"));
        Assert.DoesNotContain(second.World.Log.Lines, l => l.Level != StackHop.Engine.LogLevel.Info);
    }

    [Theory]
    [InlineData(33)]
    [InlineData(64)]   // the deepest a save holds
    [InlineData(65)]   // refused when added: the account stays loadable
    [InlineData(600)]
    public void WhateverTheGameSavesItLoadsAgain(int segments)
    {
        var data = Filled(mWorld);
        // "Account" counts as the first segment, so 33 gives Account.k1 up to k32 and a deepest
        // node at depth 33.
        var path = "Account." + string.Join('.', Enumerable.Range(1, segments - 1).Select(i => "k" + i));
        data.AddData(path, "deep", "");
        // Changed after the deep path, so that the load below proves a refused AddData does not
        // spoil later changes or the save.
        data.AddData("Account.Level", "13", "");
        Assert.True(data.SaveDataItem("Account", "Account.dat"));

        using var second = mWorld.Relaunch();
        var loaded = second.NewDataManager();
        Assert.True(loaded.LoadArchive("Account", "Account.dat"));
        Assert.Equal("13", loaded.getDataItemDeep("Account.Level")!.mValue);
        Assert.Equal(segments <= DataItemJson.MaxNodeDepth ? "deep" : null, loaded.getDataItemDeep(path)?.mValue);
        if (segments > DataItemJson.MaxNodeDepth)
            Assert.Contains(mWorld.World.Log.Lines, l => l.Text.StartsWith("AddData:", StringComparison.Ordinal));
    }

    [Fact]
    public void TreeTooDeepToLoadIsNotWrittenAndTheSaveOnDiskStays()
    {
        var data = Filled(mWorld);
        data.SaveDataItem("Account", "Account.dat");
        var saved = File.ReadAllBytes(mWorld.AccountPath);
        var node = data.getDataItemDeep("Account")!;
        // Linking nodes directly through mItemList goes around the depth check in AddData.
        // MaxNodeDepth children below "Account" make the tree one level too deep.
        for (int i = 0; i < DataItemJson.MaxNodeDepth; i++)
        {
            var child = new DataItem("k" + i, "", "") { mIsDataGroup = true };
            node.mItemList.Add(child);
            node = child;
        }

        // The refusal has to come before the file is replaced, hence the comparison of its bytes.
        Assert.False(data.SaveDataItem("Account", "Account.dat"));
        Assert.Equal(saved, File.ReadAllBytes(mWorld.AccountPath));
        Assert.Contains(mWorld.World.Log.Lines, l => l.Level == StackHop.Engine.LogLevel.Error && l.Text.Contains("nodes deep", StringComparison.Ordinal));
    }
}
