using System.Runtime.InteropServices;

namespace Quenlor.Desktop.Window;

/// <summary>
/// The few Xlib calls the host makes itself, looked up at run time (there is no X on other systems). One connection
/// is held from the display check until the window is open: an X server with no clients left resets, and a window
/// asked for during the reset is refused.
/// </summary>
internal static unsafe class X11
{
    private static readonly IntPtr library = Load();
    private static IntPtr display;

    /// <summary>The connection <see cref="Connect"/> made, or zero.</summary>
    public static IntPtr Display => display;

    /// <summary>Connects to the display named by DISPLAY (once); false when it does not answer.</summary>
    public static bool Connect()
    {
        if (display != IntPtr.Zero) return true;
        if (Export("XOpenDisplay") is not { } open) return false;
        display = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
        return display != IntPtr.Zero;
    }

    /// <summary>Drops the connection, once the window holds its own.</summary>
    public static void Disconnect()
    {
        if (display == IntPtr.Zero || Export("XCloseDisplay") is not { } close) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
        display = IntPtr.Zero;
    }

    /// <summary>The size of the default X screen (all monitors together), or (0, 0) when there is no X display.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        if (!Connect() || Export("XDefaultScreen") is not { } screenOf || Export("XDisplayWidth") is not { } width
            || Export("XDisplayHeight") is not { } height)
        {
            return (0, 0);
        }
        int screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)screenOf)(display);
        return (((delegate* unmanaged[Cdecl]<IntPtr, int, int>)width)(display, screen), ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)height)(display, screen));
    }

    /// <summary>An Xlib function, or null when Xlib is not there.</summary>
    public static IntPtr? Export(string name) =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out IntPtr f) ? f : null;

    private static IntPtr Load() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib) ? lib : IntPtr.Zero;
}
