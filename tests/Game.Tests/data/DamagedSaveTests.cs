/*
 * Checks how a boot recovers when Account.dat cannot be used. PlayedAccount makes a good file and
 * a good backup, Damage turns the good bytes into one kind of broken file, and the test writes
 * them back before a relaunch boots on the same folder. The boot is then expected to play on from
 * the backup, or from a default account if the backup is broken too, while the damaged bytes stay
 * beside it under a time-stamped name. Kinds feeds the same damage to the tests with and without a
 * good backup.
 */
using System.Security.Cryptography;
using System.Text;
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>A damaged, truncated or foreign save file never stops the boot and is never deleted.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly DataWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// Encrypts with the key the game reads with, so the archive opens and the damage is met only
    /// in the text inside.
    /// </summary>
    private static string Archive(string text) => ArchiveCipher.Encrypt(text, BuildSettings.Current.ArchiveKey);

    /// <summary>
    /// A save file begins with these three bytes, which Damage cuts off with good[3..] before it
    /// decrypts.
    /// </summary>
    private static byte[] WithBom(string text) => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)];

    /// <summary>Turns a good save file into a damaged one of the named kind.</summary>
    private static byte[] Damage(string kind, byte[] good)
    {
        // Runs for each kind, even those that don't use the JSON, so the bytes passed in must be
        // an intact save.
        var json = ArchiveCipher.Decrypt(Encoding.UTF8.GetString(good[3..]), BuildSettings.Current.ArchiveKey);
        switch (kind)
        {
            case "truncated": return good[..(good.Length / 2)];
            case "only the byte-order mark": return good[..3];
            case "empty": return [];
            case "flipped bytes":
                var flipped = (byte[])good.Clone();
                // Starts well behind the byte-order mark and changes every 97th byte. The choice
                // between 'A' and 'B' makes sure that a visited byte really differs afterwards.
                for (var i = 40; i < flipped.Length; i += 97)
                    flipped[i] = flipped[i] == (byte)'A' ? (byte)'B' : (byte)'A';
                return flipped;
            case "another key": return WithBom(ArchiveCipher.Encrypt(json, "OtherKey"));
            case "not Base64": return WithBom("this is not an archive!");
            case "bad padding":
                using (var des = DES.Create())
                {
                    des.Key = Encoding.ASCII.GetBytes(BuildSettings.Current.ArchiveKey);
                    // Two whole 8-byte DES blocks, which PaddingMode.None requires. They decrypt
                    // without trouble, and it is the reader's padding check that fails, as a valid
                    // last byte lies between 1 and 8.
                    var plain = new byte[16]; // last byte 0 is no valid padding length
                    return WithBom(Convert.ToBase64String(des.EncryptCbc(plain, des.Key, PaddingMode.None)));
                }
            // Without its last five characters the JSON is never closed, though the archive around
            // it is intact.
            case "bad JSON": return WithBom(Archive(json[..(json.Length - 5)]));
            // This is well-formed JSON, but mKey is a number where a text belongs and mItemList an
            // object where a list belongs.
            case "JSON of another shape": return WithBom(Archive("""{ "mKey": 5, "mItemList": {} }"""));
            case "a node other than the account": return WithBom(Archive(json.Replace("\"Account\"", "\"Settings\"")));
            // The cast wraps at 256, giving 11, 48, 85, 122, 159 and so on. 159 is a UTF-8
            // continuation byte without a lead byte, so the file cannot be read as text.
            case "binary noise": return [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11))];
            // escapes the JSON reader accepts but no string can hold: a lone high or low surrogate, a reversed pair
            case "a lone surrogate in a value": return WithBom(Archive(json.Replace("\"a01\"", "\"\\ud800\"")));
            case "a lone surrogate as a member name": return WithBom(Archive(json.Replace("\"mInfo\"", "\"\\udc00\"")));
            case "a reversed surrogate pair": return WithBom(Archive(json.Replace("\"a01\"", "\"\\udc00\\ud800\"")));
            case "over the size limit":
                // Relies on the Money value 77 that PlayedAccount stored; with any other value
                // nothing would be replaced and the file would stay good. The new value alone is
                // as long as the limit.
                return WithBom(Archive(json.Replace("\"77\"", "\"" + new string('7', (int)DataManager.MaxArchiveBytes) + "\"")));
            // A name in Kinds or in InlineData that has no case here fails its test instead of
            // passing unnoticed.
            default: throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string> Kinds => new()
    {
        "truncated", "only the byte-order mark", "empty", "flipped bytes", "another key", "not Base64",
        "bad padding", "bad JSON", "JSON of another shape", "a node other than the account", "binary noise",
        "a lone surrogate in a value", "a lone surrogate as a member name", "a reversed surrogate pair", "over the size limit",
    };

    /// <summary>First launch, then a change saved twice so that a good ".bak" holding Money 77 exists.</summary>
    private byte[] PlayedAccount()
    {
        mWorld.Boot();
        DataManager.mInstance.AddData("Account.Money", "77", "");
        ConfigManager.mInstance.SaveConfig();
        // The level tells the two files apart: the first save holds Money 77 and Level 1 and
        // becomes the backup at the second save, whose own file holds Level 4.
        DataManager.mInstance.AddData("Account.Level", "4", "");
        ConfigManager.mInstance.SaveConfig();
        return File.ReadAllBytes(mWorld.AccountPath);
    }

    /// <summary>
    /// Sorted, because the order in which the file system lists files is not guaranteed.
    /// </summary>
    private static string[] DamagedCopies(DataWorld world) =>
        Directory.GetFiles(world.SaveFolder, "*.damaged-*").Select(Path.GetFileName).Order().ToArray()!;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamagedFileWithGoodBackupPlaysOnFromTheBackup(string kind)
    {
        var good = PlayedAccount();
        var damaged = Damage(kind, good);
        File.WriteAllBytes(mWorld.AccountPath, damaged);

        using var second = mWorld.Relaunch();
        // The time is set before the boot because it goes into the copy's name: 1 April 2026,
        // 08:30:00 gives 20260401-083000.
        second.Clock.Now = new DateTime(2026, 4, 1, 8, 30, 0);
        second.Boot();

        var data = DataManager.mInstance;
        // Level 1 rather than 4 proves that the values come from the backup.
        Assert.Equal(("77", "1"), (data.getDataItemDeep("Account.Money")!.mValue, data.getDataItemDeep("Account.Level")!.mValue));
        var warning = Assert.Single(second.Warnings);
        Assert.Contains("Account.dat", warning);
        Assert.Contains("Account.dat.damaged-20260401-083000", warning);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(second.SaveFolder, "Account.dat.damaged-20260401-083000")));
        // the good copy is back in place, so the next launch does not start over
        Assert.True(DataManager.TryReadArchive(second.AccountPath, "Account", out var restored, out _));
        Assert.Equal("77", DataManager.GetDataItemInList("Money", restored)!.mValue);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamagedFileAndBackupStartTheDefaultAccountAndKeepBothFiles(string kind)
    {
        var good = PlayedAccount();
        var damaged = Damage(kind, good);
        File.WriteAllBytes(mWorld.AccountPath, damaged);
        // With the same bad bytes in the backup there is nothing left to restore, so the boot has
        // to fall back to the defaults.
        File.WriteAllBytes(mWorld.BackupPath, damaged);

        using var second = mWorld.Relaunch();
        second.Boot();

        Assert.Equal("0", DataManager.mInstance.getDataItemDeep("Account.Money")!.mValue);
        Assert.Contains(second.Warnings, w => w.StartsWith("CreateAccount:started a new account", StringComparison.Ordinal));
        Assert.Contains(second.Warnings, w => w.StartsWith("LoadDataItem:Account.dat ", StringComparison.Ordinal));
        var kept = DamagedCopies(second);
        // Relaunch starts a new clock at the fixed start time, hence 150926 in both names. The
        // backup's copy sorts first because ".bak" comes before ".damaged".
        Assert.Equal(["Account.dat.bak.damaged-20260314-150926", "Account.dat.damaged-20260314-150926"], kept);
        Assert.All(kept, f => Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(second.SaveFolder, f))));
        // The new account must already be on disk and readable after the boot, not just in memory.
        Assert.True(DataManager.TryReadArchive(second.AccountPath, "Account", out _, out _));
    }

    [Theory]
    [InlineData("another key", "cannot be decrypted")]
    [InlineData("bad padding", "cannot be decrypted")]
    [InlineData("not Base64", "is not Base64")]
    [InlineData("bad JSON", "holds no valid JSON")]
    [InlineData("JSON of another shape", "holds no valid JSON")]
    [InlineData("a node other than the account", "holds \"Settings\", not \"Account\"")]
    [InlineData("binary noise", "is not text")]
    [InlineData("a lone surrogate in a value", "cannot be read (InvalidOperationException")]
    [InlineData("a lone surrogate as a member name", "cannot be read (InvalidOperationException")]
    [InlineData("over the size limit", "more than the 4194304 a save may hold")]
    public void WarningNamesTheReason(string kind, string reason)
    {
        var good = PlayedAccount();
        // The backup stays good, so one warning is expected and it has to carry the reason.
        File.WriteAllBytes(mWorld.AccountPath, Damage(kind, good));

        using var second = mWorld.Relaunch();
        second.Boot();

        Assert.Contains(reason, Assert.Single(second.Warnings));
    }

    [Fact]
    public void DamageTwiceInOneSecondKeepsEveryCopy()
    {
        var good = PlayedAccount();
        File.WriteAllBytes(mWorld.AccountPath, Damage("another key", good));
        // This world is disposed before the second damage is written. It doesn't own the folder,
        // so the files remain for the third launch.
        using (var second = mWorld.Relaunch())
            second.Boot();
        File.WriteAllBytes(mWorld.AccountPath, Damage("bad JSON", good));

        using var third = mWorld.Relaunch();
        third.Boot();

        // Both boots happen at the same clock time, so the second copy needs the suffix "-1" to
        // leave the first one in place. Money 77 below shows that the backup was still usable
        // after the first recovery.
        Assert.Equal(["Account.dat.damaged-20260314-150926", "Account.dat.damaged-20260314-150926-1"], DamagedCopies(third));
        Assert.Equal("77", DataManager.mInstance.getDataItemDeep("Account.Money")!.mValue);
    }

    [Fact]
    public void LoneBackupIsRestoredRatherThanStartingOver()
    {
        PlayedAccount();
        // A file that is gone altogether, unlike a damaged one, leaves only the backup to load,
        // and the boot must write the account file again.
        File.Delete(mWorld.AccountPath);

        using var second = mWorld.Relaunch();
        second.Boot();

        Assert.Equal("77", DataManager.mInstance.getDataItemDeep("Account.Money")!.mValue);
        Assert.True(File.Exists(second.AccountPath));
    }
}
