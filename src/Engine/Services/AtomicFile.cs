using System.Globalization;
using System.Runtime.InteropServices;

namespace StackHop.Engine;

/// <summary>Crash-safe file replacement for the game's own files (save, preferences): a killed process leaves either
/// the old or the new complete file, and an unreadable file is moved aside, never deleted.</summary>
public static partial class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Writes the bytes to a temporary file in the same folder, flushes them to the disk, then renames it over
    /// <paramref name="path"/>; the file it replaces stays as path + ".bak".</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = full + TempSuffix;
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

    /// <summary>Moves an unreadable file out of the way under a time-stamped name and returns that name.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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
