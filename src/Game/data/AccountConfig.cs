namespace StackHop.Game.Data;

/// <summary>The hook that creates the default account on a first launch and loads the save file on every launch.</summary>
public class AccountConfig : CSVConverter
{
    public const string FileName = "Account.dat";
    public const string Key = "Account";

    public override void OnLoadedConverter()
    {
        World.Log.Info("Path : " + World.DataFolder);
        CreateAccount();
    }

    /// <summary>Creates the default account when there is no save file, then loads the save file.</summary>
    public static void CreateAccount()
    {
        var data = DataManager.mInstance;
        // a lone ".bak" is a save too: the loader restores it rather than starting over
        if (!data.IsFileExist(FileName) && !data.IsFileExist(FileName + ArchiveFile.BackupSuffix))
        {
            data.AddDataItem(DefaultAccount(), data.mData);
            // a data folder that cannot be used was reported by the save: play on with this account, unsaved
            if (!data.SaveDataItem(Key, FileName))
                return;
        }

        data.World.Log.Info("LoadDataItem:" + Key);
        if (data.LoadArchive(Key, FileName))
            return;

        // neither the file nor its previous copy could be read; both were kept aside, play on with a new account
        data.AddDataItem(DefaultAccount(), data.mData);
        data.SaveDataItem(Key, FileName);
        data.World.Log.Warn("CreateAccount:started a new account, the save file could not be read");
    }

    /// <summary>The group "Account" with the twelve leaves of a new account, in their order.</summary>
    public static DataManager.DataItem DefaultAccount()
    {
        var account = new DataManager.DataItem(Key, "", "") { mIsDataGroup = true };
        void Leaf(string key, string value) => account.mItemList.Add(new DataManager.DataItem(key, value, ""));
        Leaf("ID", StringManager.getAccountID());
        Leaf("CreateTime", StringManager.getDateString());
        Leaf("LaunchCount", "1");
        Leaf("BGMOn", "True");
        Leaf("AudioOn", "True");
        Leaf("VibrateOn", "True");
        Leaf("Money", "0");
        Leaf("Level", "1");
        Leaf("ClaimTime", StringManager.getDateDayString());
        Leaf("LastFreeVideoDate", "20000101010101");
        Leaf("a01", "1");
        Leaf("Selected", "a01");
        return account;
    }
}
