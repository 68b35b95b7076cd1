using System.Runtime.InteropServices;

namespace Quenlor.Desktop.Window;

/// <summary>
/// Whether the window multisamples: yes on a real GPU, no under a software renderer (where it doubles the frame),
/// unless the command line or the settings file says otherwise.
/// </summary>
public static class GraphicsQuality
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast"];

    /// <summary>The command line first, then the settings file, then the machine.</summary>
    public static bool Multisample(bool? asked, bool? saved, bool software) => asked ?? saved ?? !software;

    /// <summary>Whether a GL renderer string names one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string name in softwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>
    /// A guess made before any window exists: software when Mesa is told to be, or on Linux without a GPU render
    /// node (as under a virtual display). The renderer string read once the window is open settles it.
    /// </summary>
    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (IsSoftware(Environment.GetEnvironmentVariable("GALLIUM_DRIVER"))) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The current GL context's renderer string, or null where it cannot be asked.</summary>
    public static string? Renderer()
    {
        IntPtr getString = RaylibGlGetString();
        if (getString == IntPtr.Zero && !SystemGlGetString(out getString)) return null;
        unsafe
        {
            IntPtr text = ((delegate* unmanaged<uint, IntPtr>)getString)(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
    }

    // The window library keeps the context's own glGetString in an exported pointer: asking it there spares loading a
    // second GL library (half a megabyte resident) only to ask one question.
    private static unsafe IntPtr RaylibGlGetString()
    {
        if (!NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr raylib)) return IntPtr.Zero;
        return NativeLibrary.TryGetExport(raylib, "glad_glGetString", out IntPtr slot) ? *(IntPtr*)slot : IntPtr.Zero;
    }

    private static bool SystemGlGetString(out IntPtr export)
    {
        export = IntPtr.Zero;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr gl) && NativeLibrary.TryGetExport(gl, "glGetString", out export);
    }
}
