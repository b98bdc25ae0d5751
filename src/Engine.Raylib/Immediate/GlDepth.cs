using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib;

/// <summary>The depth comparison, which rlgl does not expose, taken straight from the system's GL library.</summary>
/// <remarks>"Always pass but still write depth" needs GL_ALWAYS with the depth test on: switching the test off would
/// also stop depth writes.</remarks>
internal static unsafe class GlDepth
{
    public const int LessEqual = 0x0203;
    public const int Always = 0x0207;

    private static readonly delegate* unmanaged<int, void> DepthFunc = Load();

    /// <summary>Whether the GL library and its glDepthFunc were found.</summary>
    public static bool Available => DepthFunc != null;

    /// <summary>Sets the depth comparison; false when it cannot be reached.</summary>
    public static bool TrySetFunc(int func)
    {
        if (DepthFunc == null) return false;
        DepthFunc(func);
        return true;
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

    private static delegate* unmanaged<int, void> Load()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle) && NativeLibrary.TryGetExport(handle, "glDepthFunc", out var f))
                return (delegate* unmanaged<int, void>)f;
        return null;
    }
}
