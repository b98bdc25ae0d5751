/*
 * Checks the account file against openssl in both directions: the game saves and openssl decrypts,
 * then openssl encrypts and the game loads during Boot. The file is a UTF-8 byte order mark
 * followed by base64 of the DES-CBC ciphertext, so each test removes or adds that wrapping itself.
 * KeyArgs supplies the same key to both.
 */
using System.Text;
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>The save archive against an independent DES implementation, the openssl command.</summary>
public sealed class OpenSslInteropTests : IDisposable
{
    private readonly DataWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    private static string[] KeyArgs()
    {
        // The key's bytes serve as the IV as well. openssl takes both in hex, so eight characters
        // become 16 digits.
        var hex = Convert.ToHexString(Encoding.ASCII.GetBytes(BuildSettings.Current.ArchiveKey));
        return ["-K", hex, "-iv", hex];
    }

    [OpenSslFact]
    public void FileTheGameWritesDecryptsWithOpenSslToTheJson()
    {
        mWorld.Boot();
        var account = DataManager.mInstance.getDataItemDeep("Account")!;

        // Skips the three bytes of the byte order mark, which are not base64.
        var base64 = Encoding.ASCII.GetString(File.ReadAllBytes(mWorld.AccountPath)[3..]);
        var plain = OpenSslFactAttribute.Run(Convert.FromBase64String(base64), ["-d", .. KeyArgs()]);

        var json = Encoding.UTF8.GetString(plain);
        // The literal pins indentation, line ends and member order without relying on
        // DataItemJson, which the next check does.
        Assert.StartsWith("{\n    \"mKey\": \"Account\",\n    \"mIsDataGroup\": true,", json);
        Assert.Equal(DataItemJson.ToText(account), json);
    }

    [OpenSslFact]
    public void FileOpenSslWritesIsReadByTheGame()
    {
        const string json = """
            {
                "mKey": "Account",
                "mIsDataGroup": true,
                "mValue": "",
                "mInfo": "",
                "mItemList": [
                    { "mKey": "Level", "mIsDataGroup": false, "mValue": "9", "mInfo": "", "mItemList": [] },
                    { "mKey": "Money", "mIsDataGroup": false, "mValue": "1234", "mInfo": "ü", "mItemList": [] }
                ]
            }
            """;
        var cipher = OpenSslFactAttribute.Run(Encoding.UTF8.GetBytes(json), KeyArgs());
        // The file must be in place before Boot, since that is when the account is loaded.
        Directory.CreateDirectory(mWorld.SaveFolder);
        File.WriteAllBytes(mWorld.AccountPath, [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher))]);

        mWorld.Boot();

        var data = DataManager.mInstance;
        Assert.Equal(("9", "1234", "ü"), (data.getDataItemDeep("Account.Level")!.mValue,
            data.getDataItemDeep("Account.Money")!.mValue, data.getDataItemDeep("Account.Money")!.mInfo));
        Assert.Empty(mWorld.Warnings);
    }
}
