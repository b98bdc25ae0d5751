using System.Text;
using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>File side of the save archive: crash-safe replacement of a file and its previous good copy.</summary>
internal static class ArchiveFile
{
    public const string BackupSuffix = AtomicFile.BackupSuffix;
    public const string TempSuffix = AtomicFile.TempSuffix;

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Writes the text, UTF-8 with a byte-order mark, so that the path always names either the old or the new
    /// complete file; the file it replaces stays as path + ".bak".</summary>
    public static void WriteAtomic(string path, string asciiText)
    {
        var bytes = new byte[Bom.Length + Encoding.UTF8.GetByteCount(asciiText)];
        Bom.CopyTo(bytes, 0);
        Encoding.UTF8.GetBytes(asciiText, bytes.AsSpan(Bom.Length));
        AtomicFile.Write(path, bytes);
    }

    /// <summary>Moves an unreadable file out of the way under a time-stamped name; nothing is deleted.</summary>
    public static string MoveAside(string path, DateTime now) => AtomicFile.MoveAside(path, now);
}
