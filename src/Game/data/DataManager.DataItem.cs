namespace StackHop.Game.Data;

public partial class DataManager
{
    /// <summary>One node of the account data tree: a key, a text value, a second text and its children.</summary>
    [Serializable]
    public class DataItem
    {
        // the field order is the member order of the saved JSON text
        public string mKey = "";
        public bool mIsDataGroup;
        public string mValue = "";
        public string mInfo = "";
        public List<DataItem> mItemList = new();

        public DataItem()
        {
        }

        public DataItem(string key, string value, string info)
        {
            mKey = key;
            mValue = value;
            mInfo = info;
        }
    }
}
