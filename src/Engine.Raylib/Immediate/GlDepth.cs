using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib;

/// <summary>The depth comparison and the polygon depth offset, which rlgl does not expose, taken straight from the system's GL library.</summary>
/// <remarks>"Always pass but still write depth" needs GL_ALWAYS with the depth test on: switching the test off would
/// also stop depth writes.
/// A wire lying exactly on a surface (a wired shape's edges, a grid on a floor) has the same depth as that surface only
/// at its own sample points; the surface's depth at a pixel centre differs by up to half a pixel's depth slope, which
/// seen at a slant is far more than the buffer's rounding, so the wire lost the "nearer or equal" test in whole
/// stretches. Filled primitives are therefore drawn with a slope-scaled offset (glPolygonOffset(1, 1)) that moves them
/// back by one pixel's slope plus one depth step; lines are never offset, so they win against their own surface while
/// placement and the depth rule stay as they are.</remarks>
internal static unsafe class GlDepth
{
    public const int LessEqual = 0x0203;
    public const int Always = 0x0207;

    private const int PolygonOffsetFill = 0x8037;

    private static readonly IntPtr Library = LoadLibrary();
    private static readonly delegate* unmanaged<int, void> DepthFunc = (delegate* unmanaged<int, void>)Export("glDepthFunc");
    private static readonly delegate* unmanaged<int, void> Enable = (delegate* unmanaged<int, void>)Export("glEnable");
    private static readonly delegate* unmanaged<int, void> Disable = (delegate* unmanaged<int, void>)Export("glDisable");
    private static readonly delegate* unmanaged<float, float, void> PolygonOffset =
        (delegate* unmanaged<float, float, void>)Export("glPolygonOffset");
    private static bool _offset;

    /// <summary>Whether the GL library and its glDepthFunc were found.</summary>
    public static bool Available => DepthFunc != null;

    /// <summary>Sets the depth comparison; false when it cannot be reached.</summary>
    public static bool TrySetFunc(int func)
    {
        if (DepthFunc == null) return false;
        DepthFunc(func);
        return true;
    }

    /// <summary>Turns the slope-scaled depth offset of filled primitives on or off (nothing when GL cannot be reached).</summary>
    public static void SetSurfaceOffset(bool on)
    {
        if (on == _offset || Enable == null || Disable == null || PolygonOffset == null) return;
        _offset = on;
        // what is batched so far was meant with the previous setting
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (on)
        {
            PolygonOffset(1f, 1f);
            Enable(PolygonOffsetFill);
        }
        else Disable(PolygonOffsetFill);
    }

    /// <summary>Maps a material's "_ZTest" value (2 nearer, 4 nearer or equal, 8 always, ...) to a GL comparison.</summary>
    public static int FromZTest(int zTest) => zTest switch
    {
        1 => 0x0200, // never
        2 => 0x0201, // less
        3 => 0x0202, // equal
        4 => LessEqual,
        5 => 0x0204, // greater
        6 => 0x0205, // not equal
        7 => 0x0206, // greater or equal
        _ => Always,
    };

    private static IntPtr LoadLibrary()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }

    private static IntPtr Export(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var f) ? f : IntPtr.Zero;
}
