using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib;

/// <summary>Keeps the C heap from handing memory back to the system after every draw.</summary>
/// <remarks>Software GL allocates and frees large vertex and bin buffers on every draw call; glibc's default trims
/// the heap top and unmaps big blocks at once, so each frame page-faults the same memory back in. Measured under
/// Xvfb with Mesa's llvmpipe on the test course: 23 ms a frame before, 9 ms after.</remarks>
internal static partial class NativeHeapTuning
{
    private const int M_TRIM_THRESHOLD = -1, M_TOP_PAD = -2, M_MMAP_THRESHOLD = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>Applies the tuning on Linux with glibc; elsewhere, or when the call is unavailable, does nothing.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            bool ok = MallOpt(M_TRIM_THRESHOLD, 512 << 20) == 1;
            ok &= MallOpt(M_TOP_PAD, 64 << 20) == 1;
            ok &= MallOpt(M_MMAP_THRESHOLD, 256 << 20) == 1;
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // not glibc (e.g. musl): keep its defaults
        }
    }
}
