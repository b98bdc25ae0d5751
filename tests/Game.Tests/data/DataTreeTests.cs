/*
 * Exercises the account tree in memory: finding nodes by dotted path, adding, merging and
 * deleting. The constructor merges the twelve default entries into an empty DataManager without
 * running the game's boot, so counts and positions in the tests start from those twelve under one
 * "Account" group. AddData works from a path and values, whereas AddDataItem merges a ready-made
 * node into the list it is given.
 */
using StackHop.Game.Data;
using Xunit;
using DataItem = StackHop.Game.Data.DataManager.DataItem;

namespace StackHop.Game.Tests.Data;

/// <summary>Key paths, create-or-update and merge of the account data tree.</summary>
public sealed class DataTreeTests : IDisposable
{
    private readonly DataWorld mWorld = new();
    private readonly DataManager mData;

    public DataTreeTests()
    {
        mData = mWorld.NewDataManager();
        // The target is the root list, so "Account" becomes a root node and paths have to begin
        // with it.
        mData.AddDataItem(AccountConfig.DefaultAccount(), mData.mData);
    }

    public void Dispose() => mWorld.Dispose();

    private static string[] Keys(DataItem node) => node.mItemList.Select(i => i.mKey).ToArray();

    [Theory]
    [InlineData("Account", "Account")]
    [InlineData("Account.Level", "Level")]
    [InlineData("Account.Level.Deeper", null)]   // below a leaf
    [InlineData("", null)]
    [InlineData("Account.", null)]                // empty segment
    [InlineData("account.level", null)]           // keys compare exactly
    [InlineData("Level", null)]                   // not a root node
    public void KeyPathFindsTheNodeOrNull(string path, string? expectedKey)
    {
        Assert.Equal(expectedKey, mData.getDataItemDeep(path)?.mKey);
    }

    [Fact]
    public void FirstMatchWinsAtEachLevel()
    {
        var account = mData.getDataItemDeep("Account")!;
        // The second Money goes straight into the list, since AddData would update the existing
        // one instead of making a duplicate.
        account.mItemList.Add(new DataItem("Money", "999", ""));
        Assert.Equal("0", mData.getDataItemDeep("Account.Money")!.mValue);
        // Index 6 is the default Money entry, behind ID, CreateTime, LaunchCount and the three
        // switches.
        Assert.Same(account.mItemList[6], mData.getDataItemInList("Money", account));
        Assert.Null(DataManager.GetDataItemInList("Money", null));
        Assert.Null(mData.getDataItem("Account", null));
    }

    [Fact]
    public void NewKeyIsAppendedBehindAllChildrenAndUpdatedInPlace()
    {
        var before = Keys(mData.getDataItemDeep("Account")!);
        mData.AddData("Account.Rate", "1", "");
        // The second call finds the key and overwrites value and info, so Rate appears once, at
        // the end.
        mData.AddData("Account.Rate", "2", "x");

        var account = mData.getDataItemDeep("Account")!;
        Assert.Equal([.. before, "Rate"], Keys(account));
        var rate = account.mItemList[^1];
        Assert.Equal(("2", "x", false), (rate.mValue, rate.mInfo, rate.mIsDataGroup));
    }

    [Fact]
    public void ThreeSegmentsOnAnEmptyTreeMakeGroupGroupLeaf()
    {
        var empty = mWorld.NewDataManager();
        // The missing steps A and B are made as groups with empty values; the value and info go to
        // the last segment only.
        empty.AddData("A.B.C", "v", "i");

        var a = Assert.Single(empty.mData);
        var b = Assert.Single(a.mItemList);
        var c = Assert.Single(b.mItemList);
        Assert.Equal([true, true, false], new[] { a.mIsDataGroup, b.mIsDataGroup, c.mIsDataGroup });
        Assert.Equal(("", "", "v", "i"), (a.mValue, b.mValue, c.mValue, c.mInfo));
    }

    [Fact]
    public void UpdatingAGroupKeepsItsChildrenAndFlag()
    {
        mData.AddData("Account", "g", "info");
        var account = mData.getDataItemDeep("Account")!;
        // The value and info of the group change, while its twelve children stay.
        Assert.Equal(("g", "info", true, 12), (account.mValue, account.mInfo, account.mIsDataGroup, account.mItemList.Count));
    }

    [Fact]
    public void PathThroughALeafGoesDownIntoItWithoutMakingItAGroup()
    {
        mData.AddData("Account.Level.Note", "n", "");
        var level = mData.getDataItemDeep("Account.Level")!;
        // Level now has a child but is still no group, and the path search finds the child all the
        // same, so having children does not imply the flag.
        Assert.False(level.mIsDataGroup);
        Assert.Equal("n", mData.getDataItemDeep("Account.Level.Note")!.mValue);
    }

    [Fact]
    public void MergeCopiesValuesAppendsMissingAndKeepsMemoryOnlyNodes()
    {
        mData.AddData("Account.MemoryOnly", "m", "");
        // Stands for a tree read from a file: Level is already known and has to be updated, b02 is
        // unknown and has to be added.
        var loaded = new DataItem("Account", "", "") { mIsDataGroup = true };
        loaded.mItemList.Add(new DataItem("Level", "5", "i5"));
        var owned = new DataItem("b02", "1", "");
        loaded.mItemList.Add(owned);

        mData.AddDataItem(loaded, mData.mData);

        var account = Assert.Single(mData.mData);
        Assert.Equal(("5", "i5"), (mData.getDataItemDeep("Account.Level")!.mValue, mData.getDataItemDeep("Account.Level")!.mInfo));
        Assert.Equal("m", mData.getDataItemDeep("Account.MemoryOnly")!.mValue);
        Assert.Same(owned, account.mItemList[^1]);   // the very node, appended last
        // Twelve defaults, MemoryOnly and b02 make 14; Level was updated in place and adds
        // nothing.
        Assert.Equal(14, account.mItemList.Count);
    }

    [Fact]
    public void MergingALeafIgnoresItsChildrenAndKeepsTheGroupFlag()
    {
        // A leaf merged over a group hands over its value only: its child is dropped and the group
        // stays a group.
        var leaf = new DataItem("Account", "v", "") { mIsDataGroup = false };
        leaf.mItemList.Add(new DataItem("Ignored", "1", ""));
        mData.AddDataItem(leaf, mData.mData);

        var account = mData.getDataItemDeep("Account")!;
        Assert.True(account.mIsDataGroup);
        Assert.Equal("v", account.mValue);
        Assert.Null(mData.getDataItemDeep("Account.Ignored"));

        var group = new DataItem("Level", "", "") { mIsDataGroup = true };
        group.mItemList.Add(new DataItem("Sub", "s", ""));
        // The target is the account's own child list, so the merge starts one level below the
        // root. In this direction the flag does change: the leaf Level becomes a group and takes
        // over the child.
        mData.AddDataItem(group, account.mItemList);
        Assert.True(mData.getDataItemDeep("Account.Level")!.mIsDataGroup);
        Assert.Equal("s", mData.getDataItemDeep("Account.Level.Sub")!.mValue);
    }

    [Fact]
    public void DeleteRemovesTheVeryNodeNotAnEqualKey()
    {
        var account = mData.getDataItemDeep("Account")!;
        // Has the same key and value as the real entry but is another object, so deleting it must
        // remove nothing.
        var lookalike = new DataItem("Level", "1", "");
        mData.DeleteDataItem(lookalike, account);
        Assert.NotNull(mData.getDataItemDeep("Account.Level"));

        mData.DeleteDataItem(mData.getDataItemDeep("Account.Level")!, account);
        Assert.Null(mData.getDataItemDeep("Account.Level"));
        Assert.Equal(11, account.mItemList.Count);
    }
}
