using System.Diagnostics;
using System.Text.RegularExpressions;
using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>Opens the game's page in the store. The link is built from a fixed template and a package identifier
/// that must be a dotted name, and handed to the system's opener as one argument, never through a shell.</summary>
/// <remarks>The desktop opens the https page: a "market://" link opens nothing there.</remarks>
public static partial class StorePage
{
    public const string Template = "https://play.google.com/store/apps/details?id=";
    public const string PackageSetting = "PackageId";

    /// <summary>What opens a link; the system's opener unless a test puts its own.</summary>
    public static Action<string> Opener { get; set; } = OpenWithSystem;

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex DottedName();

    /// <summary>The page of <paramref name="packageId"/>, or null when it is not a dotted name.</summary>
    public static string? Link(string? packageId) =>
        packageId != null && packageId.Length <= 255 && DottedName().IsMatch(packageId) ? Template + packageId : null;

    /// <summary>Opens the page of <paramref name="packageId"/>; a bad identifier or a failing opener is logged.</summary>
    public static bool Open(World world, string? packageId)
    {
        var link = Link(packageId);
        if (link == null)
        {
            world.Log.Warn("StorePage: the package identifier is not a dotted name; no page opened");
            return false;
        }
        try
        {
            Opener(link);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            world.Log.Warn("StorePage: the store page could not be opened: " + e.Message);
            return false;
        }
    }

    private static void OpenWithSystem(string link)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(opener + " did not start");
    }
}
