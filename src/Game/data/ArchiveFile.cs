using System.Runtime.InteropServices;
using System.Text;

namespace StackHop.Game.Data;

/// <summary>File side of the save archive: crash-safe replacement of a file and its previous good copy.</summary>
internal static partial class ArchiveFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Writes the text, UTF-8 with a byte-order mark, so that the path always names either the old or the new
    /// complete file: the bytes go to a temporary file in the same folder and reach the disk before a rename puts
    /// them in place; the file they replace stays as path + ".bak".
    /// </summary>
    public static void WriteAtomic(string path, string asciiText)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = full + TempSuffix;
        var bytes = new byte[Bom.Length + Encoding.UTF8.GetByteCount(asciiText)];
        Bom.CopyTo(bytes, 0);
        Encoding.UTF8.GetBytes(asciiText, bytes.AsSpan(Bom.Length));

        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            fs.Write(bytes);
            // without this a power cut after the rename can leave the new name pointing at empty blocks
            fs.Flush(flushToDisk: true);
        }

        if (File.Exists(full))
            File.Replace(temp, full, full + BackupSuffix, ignoreMetadataErrors: true);
        else
            File.Move(temp, full);

        FlushFolder(folder);
    }

    /// <summary>Moves an unreadable file out of the way under a time-stamped name; nothing is deleted.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return target;
    }

    /// <summary>Makes the folder's entries (the rename) durable; Windows journals them itself.</summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        var fd = Open(folder, 0);
        if (fd < 0)
            return;
        Fsync(fd);
        Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
