namespace StackHop.Game.Data;

public partial class DataManager
{
    /// <summary>The root list; the game keeps one node in it, "Account".</summary>
    public List<DataItem> mData = new();

    /// <summary>Keys whose unreadable number <see cref="AccountNumbers"/> has logged already.</summary>
    internal HashSet<string> ReportedNumbers { get; } = new(StringComparer.Ordinal);

    /// <summary>The node at the key path, or null.</summary>
    public DataItem? getDataItemDeep(string key_whit_dot)
    {
        // empty segments stay, so "" and "a..b" name nothing a key could hold
        var keys = key_whit_dot.Split('.');
        var item = getDataItem(keys[0], mData);
        for (var i = 1; i < keys.Length && item != null; i++)
            item = getDataItemInList(keys[i], item);
        return item;
    }

    /// <summary>Creates or updates the node at the key path; missing nodes on the way become groups. A path deeper
    /// than a save holds is refused with a warning, so the account never grows what it could not load again.</summary>
    public void AddData(string key_whit_dot, string value, string info)
    {
        var keys = key_whit_dot.Split('.');
        if (keys.Length > DataItemJson.MaxNodeDepth)
        {
            World.Log.Warn($"AddData:{keys.Length} key segments, more than the {DataItemJson.MaxNodeDepth} a save holds; not added");
            return;
        }
        var list = mData;
        for (var i = 0; i < keys.Length - 1; i++)
        {
            var node = getDataItem(keys[i], list);
            if (node == null)
            {
                node = new DataItem(keys[i], "", "") { mIsDataGroup = true };
                list.Add(node);
            }
            list = node.mItemList;
        }

        var last = keys[^1];
        var leaf = getDataItem(last, list);
        if (leaf == null)
        {
            list.Add(new DataItem(last, value, info));
            return;
        }
        leaf.mValue = value;
        leaf.mInfo = info;
    }

    public DataItem? getDataItem(string key, List<DataItem>? items)
    {
        if (items == null)
            return null;
        foreach (var item in items)
        {
            if (string.Equals(item.mKey, key, StringComparison.Ordinal))
                return item;
        }
        return null;
    }

    public DataItem? getDataItemInList(string key, DataItem? items) => GetDataItemInList(key, items);

    public static DataItem? GetDataItemInList(string key, DataItem? items)
    {
        if (items == null)
            return null;
        foreach (var item in items.mItemList)
        {
            if (string.Equals(item.mKey, key, StringComparison.Ordinal))
                return item;
        }
        return null;
    }

    /// <summary>Merges a node into a list: values are copied node by node, missing nodes appended, none removed.</summary>
    public void AddDataItem(DataItem dataItem, List<DataItem> toDataList)
    {
        var found = getDataItem(dataItem.mKey, toDataList);
        if (found == null)
        {
            toDataList.Add(dataItem);
            return;
        }
        found.mValue = dataItem.mValue;
        found.mInfo = dataItem.mInfo;
        if (!dataItem.mIsDataGroup)
            return;
        found.mIsDataGroup = true;
        foreach (var child in dataItem.mItemList)
            AddDataItem(child, found.mItemList);
    }

    /// <summary>Removes the very node (by identity, not key) from the children of the parent.</summary>
    public void DeleteDataItem(DataItem dataItem, DataItem from_dataItem)
    {
        var list = from_dataItem.mItemList;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], dataItem))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
