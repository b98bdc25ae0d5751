using System.Globalization;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.UI;

/// <summary>The account's side of the skins: which are owned, which is worn, paying for one and granting it.</summary>
public static class SkinAccount
{
    public const string SelectedKey = "Account.Selected";
    public const string OwnedPrefix = "Account.";

    private static DataManager? Data => DataManager.mInstance is { IsDestroyed: false } d ? d : null;

    /// <summary>The account holds skin <paramref name="id"/> (the key exists; its value is not read).</summary>
    public static bool Owns(string id) => id.Length > 0 && Data?.getDataItemDeep(OwnedPrefix + id) != null;

    /// <summary>The worn skin's identifier, or "" without an account.</summary>
    public static string Selected() => Data?.getDataItemDeep(SelectedKey)?.mValue ?? "";

    /// <summary>The skin is owned and worn from now on; the account is saved.</summary>
    public static void Grant(string id)
    {
        var data = Data;
        if (data == null || id.Length == 0) return;
        data.AddData(OwnedPrefix + id, "1", "");
        data.AddData(SelectedKey, id, "");
        Save();
    }

    /// <summary>Wears an owned skin; the account is saved.</summary>
    public static void Select(string id)
    {
        var data = Data;
        if (data == null || id.Length == 0) return;
        data.AddData(SelectedKey, id, "");
        Save();
    }

    /// <summary>Takes <paramref name="price"/> coins when the account holds at least that many; false (and nothing
    /// taken) otherwise. Exactly enough leaves 0, never less.</summary>
    public static bool Pay(int price)
    {
        var data = Data;
        if (data == null || price < 0) return false;
        long money = AccountNumbers.Money();
        if (money < price) return false;
        data.AddData(AccountNumbers.MoneyKey, (money - price).ToString(CultureInfo.InvariantCulture), "");
        return true;
    }

    private static void Save()
    {
        if (ConfigManager.mInstance is { IsDestroyed: false } config) config.SaveConfig();
    }

    /// <summary>The runner's tower of this world, if a stage is running.</summary>
    public static MonsterTower? PlayerTower(World world) => Live.In(PlayerControl.mInstance, world)?.mMonsterTower;
}
