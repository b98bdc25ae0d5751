using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace StackHop.Game.Data;

public partial class DataManager
{
    public const string SaveFolderName = "Save";
    /// <summary>Largest save file read: a real account is about 2 kB, so a bigger file is damage, not an account.</summary>
    public const long MaxArchiveBytes = 4 * 1024 * 1024;

    /// <summary>Set once a save failed because the data folder cannot be used; later failures are not repeated in the log.</summary>
    private bool _saveFailureReported;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The folder of the save archives: the data folder + "/Save/".</summary>
    public string SaveFolder => Path.Combine(World.DataFolder, SaveFolderName);

    public bool IsFileExist(string file_name) => File.Exists(Path.Combine(SaveFolder, file_name));

    /// <summary>Writes the node at the key path, with its subtree, to the archive file; a path naming nothing writes
    /// nothing. False when nothing was written: a data folder that cannot be used is reported once and the game
    /// plays on without saving; a tree too deep to load again is refused and the file on disk stays as it was.</summary>
    public bool SaveDataItem(string key_whit_dot, string file_save)
    {
        var node = getDataItemDeep(key_whit_dot);
        if (node == null || !World.DataFolderUsable())
            return false;
        try
        {
            Directory.CreateDirectory(SaveFolder);
            WriteArchive(node, Path.Combine(SaveFolder, file_save));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureReported)
                World.Log.Error($"SaveDataItem:{file_save} cannot be written in {SaveFolder} ({e.Message}); the game plays on without saving it");
            _saveFailureReported = true;
            return false;
        }
        catch (InvalidDataException e)
        {
            World.Log.Error($"SaveDataItem:{file_save} not written, {e.Message}");
            return false;
        }
    }

    /// <summary>Reads the archive file and merges its node into the root list; an unreadable file never stops the
    /// game. The key path only names what is being loaded: a readable file is merged whatever node it holds.</summary>
    public void LoadDataItem(string key_whit_dot, string file_read)
    {
        World.Log.Info("LoadDataItem:" + key_whit_dot);
        LoadArchive(null, file_read);
    }

    /// <summary>Writes the node (JSON in archive form) to the full path; the folder is not created.</summary>
    public static void SaveDataItem(DataItem? dataItem, string file_save)
    {
        if (dataItem == null)
            return;
        WriteArchive(dataItem, file_save);
    }

    /// <summary>Reads a file written by the full-path writer: its archive form is recovered first.</summary>
    public static DataItem LoadDataItemFullPath(string key_whit_dot, string file_read)
    {
        var text = File.ReadAllText(file_read, Encoding.UTF8);
        ArchiveDecryption(ref text);
        return DataItemJson.Parse(text);
    }

    /// <summary>Replaces the text by its archive form.</summary>
    public static void ArchiveEncryption(ref string mText) => mText = ArchiveCipher.Encrypt(mText, BuildSettings.Current.ArchiveKey);

    /// <summary>Replaces an archive form by the text it holds.</summary>
    public static void ArchiveDecryption(ref string mText) => mText = ArchiveCipher.Decrypt(mText, BuildSettings.Current.ArchiveKey);

    private static void WriteArchive(DataItem node, string path)
    {
        var archive = ArchiveCipher.EncryptUtf8(DataItemJson.ToUtf8(node), BuildSettings.Current.ArchiveKey);
        ArchiveFile.WriteAtomic(path, archive);
    }

    /// <summary>
    /// Merges the archive into the tree. When it cannot be read, or holds another node than the required root, the
    /// previous good copy (".bak") is used and put back in place; the unreadable files are moved aside under
    /// time-stamped names. False when neither was readable.
    /// </summary>
    internal bool LoadArchive(string? requiredRoot, string file_read)
    {
        var path = Path.Combine(SaveFolder, file_read);
        if (TryReadArchive(path, requiredRoot, out var node, out var reason))
        {
            AddDataItem(node, mData);
            return true;
        }

        var backup = path + ArchiveFile.BackupSuffix;
        if (TryReadArchive(backup, requiredRoot, out node, out var backupReason))
        {
            var aside = MoveAside(path);
            World.Log.Warn($"LoadDataItem:{file_read} {reason}{aside}; read {file_read}{ArchiveFile.BackupSuffix} instead");
            AddDataItem(node, mData);
            // put the good copy back at once, or the next launch would take the missing file for a first launch
            WriteArchive(node, path);
            return true;
        }

        var asideMain = MoveAside(path);
        var asideBackup = MoveAside(backup);
        World.Log.Warn($"LoadDataItem:{file_read} {reason}{asideMain}; {file_read}{ArchiveFile.BackupSuffix} {backupReason}{asideBackup}");
        return false;
    }

    /// <summary>Reads and checks one archive file; the reason says what is wrong with it. Any failure to read it
    /// makes it unreadable, never an exception. A null or empty root accepts whatever node the file holds.</summary>
    internal static bool TryReadArchive(string path, string? requiredRoot, out DataItem node, out string reason)
    {
        node = null!;
        byte[] bytes;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                reason = "is missing";
                return false;
            }
            if (file.Length > MaxArchiveBytes)
            {
                reason = $"is {file.Length} bytes, more than the {MaxArchiveBytes} a save may hold";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "cannot be read (" + e.Message + ")";
            return false;
        }

        try
        {
            var body = bytes.AsSpan();
            if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
                body = body[3..];
            var archive = StrictUtf8.GetString(body);
            var plain = ArchiveCipher.DecryptUtf8(archive, BuildSettings.Current.ArchiveKey);
            node = DataItemJson.Parse(StrictUtf8.GetString(plain));
        }
        catch (DecoderFallbackException)
        {
            reason = "is not text";
            return false;
        }
        catch (FormatException)
        {
            reason = "is not Base64";
            return false;
        }
        catch (CryptographicException)
        {
            reason = "cannot be decrypted (another key, or damaged)";
            return false;
        }
        catch (JsonException e)
        {
            reason = "holds no valid JSON (" + e.Message + ")";
            return false;
        }
        catch (Exception e)
        {
            // the JSON reader reports some damage (a lone surrogate escape in a text) as other exceptions
            reason = $"cannot be read ({e.GetType().Name}: {e.Message})";
            return false;
        }

        if (!string.IsNullOrEmpty(requiredRoot) && !string.Equals(node.mKey, requiredRoot, StringComparison.Ordinal))
        {
            reason = $"holds \"{node.mKey}\", not \"{requiredRoot}\"";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Moves an unreadable file aside; the returned text tells the log where it went.</summary>
    private string MoveAside(string path)
    {
        if (!File.Exists(path))
            return "";
        try
        {
            return ", kept as " + Path.GetFileName(ArchiveFile.MoveAside(path, World.Clock.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ", could not be moved aside (" + e.Message + ")";
        }
    }
}
