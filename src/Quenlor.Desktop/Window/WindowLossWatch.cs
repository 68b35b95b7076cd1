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

    /// <summary>
    /// Called when the connection to the display is cut (the client killed, the server gone). Xlib ends the process
    /// once its handler returns and no X call may be made, so this is the last chance to save; the process then ends with 0.
    /// </summary>
    public static Action? ConnectionLost { get; set; }

    /// <summary>Installs the handlers; false where there is no Xlib. Set after the window opens: the window library keeps them.</summary>
    public static bool Install()
    {
        if (X11.Export("XSetErrorHandler") is not { } set || X11.Export("XSetIOErrorHandler") is not { } setIo) return false;
        Volatile.Write(ref lost, 0);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)set)(&OnError);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setIo)(&OnConnectionLost);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        Volatile.Write(ref lost, 1);
        ConnectionLost?.Invoke();
        Environment.Exit(0);
        return 0;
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
