using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quenlor.Desktop.Window;

/// <summary>
/// Xlib ends the process on any protocol error unless a handler is set. Once the window is destroyed from outside
/// (another client, a crashed compositor), every draw fails with BadDrawable or BadWindow; this handler notes it so
/// the game leaves through its usual way out, with the final save, instead of dying mid-frame.
/// </summary>
internal static unsafe class WindowLossWatch
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static int lost;
    private static int otherErrors;

    /// <summary>The window has gone: draws into it fail.</summary>
    public static bool WindowLost => Volatile.Read(ref lost) != 0;

    /// <summary>Errors other than a lost window, which are ignored as the window library's own handler would.</summary>
    public static int OtherErrors => Volatile.Read(ref otherErrors);

    /// <summary>Installs the handler; false where there is no Xlib. Set after the window opens: the window library keeps it.</summary>
    public static bool Install()
    {
        if (X11.Export("XSetErrorHandler") is not { } set) return false;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)set)(&OnError);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code; ...
        byte code = Marshal.ReadByte(errorEvent, 32);
        if (code is BadWindow or BadDrawable) Volatile.Write(ref lost, 1);
        else Interlocked.Increment(ref otherErrors);
        return 0;
    }
}
