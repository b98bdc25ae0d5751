using System.Security.Cryptography;
using System.Text;

namespace StackHop.Game.Data;

/// <summary>The save archive's text layer: UTF-8, DES-CBC with PKCS#7 padding (key = vector = the archive key), Base64.</summary>
internal static class ArchiveCipher
{
    public static string Encrypt(string text, string archiveKey) => EncryptUtf8(Encoding.UTF8.GetBytes(text), archiveKey);

    public static string EncryptUtf8(ReadOnlySpan<byte> plain, string archiveKey)
    {
        using var des = CreateDes(archiveKey, out var iv);
        return Convert.ToBase64String(des.EncryptCbc(plain, iv, PaddingMode.PKCS7));
    }

    /// <summary>Throws <see cref="FormatException"/> for text that is not Base64 and
    /// <see cref="CryptographicException"/> for a ciphertext of another key or with damaged padding.</summary>
    public static string Decrypt(string archive, string archiveKey) => Encoding.UTF8.GetString(DecryptUtf8(archive, archiveKey));

    public static byte[] DecryptUtf8(string archive, string archiveKey)
    {
        var cipher = Convert.FromBase64String(archive);
        if (cipher.Length == 0 || cipher.Length % 8 != 0)
            throw new CryptographicException($"ciphertext of {cipher.Length} bytes is not a whole number of DES blocks");
        using var des = CreateDes(archiveKey, out var iv);
        return des.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
    }

    /// <summary>The eight key bytes; anything but eight ASCII characters is a broken build setting.</summary>
    public static byte[] KeyBytes(string archiveKey)
    {
        if (archiveKey.Length != 8 || !Ascii.IsValid(archiveKey))
            throw new ArgumentException("the archive key must be eight ASCII characters", nameof(archiveKey));
        return Encoding.ASCII.GetBytes(archiveKey);
    }

    private static DES CreateDes(string archiveKey, out byte[] iv)
    {
        iv = KeyBytes(archiveKey);
        var des = DES.Create();
        des.Key = iv;
        return des;
    }
}
