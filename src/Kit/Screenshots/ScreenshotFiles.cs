using System.Globalization;

namespace StackHop.Kit;

/// <summary>Where screenshots go: "Screenshot_yyyy_MM_dd_HH_mm_ss.png" from the engine clock, in the data folder's
/// Screenshots folder; and the size factors a shot accepts.</summary>
public static class ScreenshotFiles
{
    public const string FolderName = "Screenshots";
    /// <summary>Factors above this would ask for hundreds of megabytes on a large window.</summary>
    public const int MaxSize = 4;

    /// <summary>The file name of a shot taken at <paramref name="now"/> (local time); no folder part.</summary>
    public static string FileName(DateTime now) =>
        "Screenshot_" + now.ToString("yyyy_MM_dd_HH_mm_ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The full path of a shot taken now by the world's clock; the folder is created.</summary>
    public static string PathFor(World world)
    {
        var folder = Path.Combine(world.DataFolder, FolderName);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, FileName(world.Clock.Now));
    }

    /// <summary>The size factor clamped to 1 … <see cref="MaxSize"/>.</summary>
    public static int ClampSize(int size) => Math.Clamp(size, 1, MaxSize);
}
