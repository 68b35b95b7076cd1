using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quenlor.Desktop.Window;

/// <summary>
/// Xlib ends the process on any protocol error unless a handler is set. Once the window is destroyed from outside
/// (another client, a crashed compositor), every draw fails with BadDrawable or BadWindow; this handler notes it so
/// the game leaves through its usual way out, with the final save, instead of dying mid-frame.
/// </summary>
/// <remarks>
/// What this takes for granted, checked in <see cref="Install"/> (which refuses, leaving Xlib's handlers as they
/// were, when a check fails): the window library talks to the display through this process's libX11.so.6, whose
/// handlers are process-wide; <see cref="XErrorEvent"/> is laid out as Xlib.h's (C <c>long</c> is a pointer wide,
/// as on every Unix the game ships for), which a deliberate BadDrawable on a connection of our own proves at start.
/// Whatever handler was there before (the window library's) still hears every error this one does not keep.
/// After a Raylib-cs upgrade, check that raylib still uses GLFW's X11 back end on Linux.
/// </remarks>
internal static unsafe class WindowLossWatch
{
    /// <summary>The exit code after the display went away: the saves were made, but the game did not end by choice.</summary>
    public const int LostDisplayExitCode = 4;

    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static int lost;
    private static int otherErrors;
    private static int probing;
    private static byte probed;
    private static delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> chained;

    /// <summary>The window has gone: draws into it fail.</summary>
    public static bool WindowLost => Volatile.Read(ref lost) != 0;

    /// <summary>Errors other than a lost window, passed on to the handler that was there before.</summary>
    public static int OtherErrors => Volatile.Read(ref otherErrors);

    /// <summary>
    /// Called when the connection to the display is cut (the client killed, the server gone). Xlib ends the process
    /// once its handler returns and no X call may be made, so this is the last chance to save; the process then ends
    /// with <see cref="LostDisplayExitCode"/>.
    /// </summary>
    public static Action? ConnectionLost { get; set; }

    /// <summary>
    /// Installs the handlers; false with the reason where there is no Xlib or what this takes for granted does not hold.
    /// Set after the window opens: the window library keeps them.
    /// </summary>
    public static bool Install(out string problem)
    {
        problem = "";
        if (X11.Export("XSetErrorHandler") is not { } setAddress || X11.Export("XSetIOErrorHandler") is not { } setIoAddress)
        {
            problem = "there is no Xlib";
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>, delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>>)setAddress;
        Volatile.Write(ref lost, 0);

        // Setting none puts Xlib's default back and returns what was there: so the default (which ends the
        // process on any error) is told from a handler the window library set, and only the latter is chained.
        delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> before = set(&OnError);
        set(null);
        delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> xlibDefault = set(&OnError);
        chained = (nint)before == (nint)xlibDefault ? null : before;

        if (!ErrorLayoutHolds())
        {
            set(before);
            chained = null;
            problem = "Xlib's error event is not laid out as this build expects";
            return false;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setIoAddress)(&OnConnectionLost);
        return true;
    }

    /// <summary>Asks for the size of drawable 0 (none) on a connection of our own: the error must read as BadDrawable.</summary>
    private static bool ErrorLayoutHolds()
    {
        if (X11.Export("XGetGeometry") is not { } getGeometry || !X11.Connect()) return false;
        Volatile.Write(ref probed, 0);
        Volatile.Write(ref probing, 1);
        IntPtr root;
        int x, y;
        uint width, height, border, depth;
        // A round trip: the error has been through the handler when the call returns.
        _ = ((delegate* unmanaged[Cdecl]<IntPtr, nuint, IntPtr*, int*, int*, uint*, uint*, uint*, uint*, int>)getGeometry)(
            X11.Display, 0, &root, &x, &y, &width, &height, &border, &depth);
        Volatile.Write(ref probing, 0);
        X11.Disconnect();
        return Volatile.Read(ref probed) == BadDrawable;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        Volatile.Write(ref lost, 1);
        ConnectionLost?.Invoke();
        Environment.Exit(LostDisplayExitCode);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        byte code = error->ErrorCode;
        if (Volatile.Read(ref probing) != 0)
        {
            Volatile.Write(ref probed, code);
            return 0;
        }
        if (code is BadWindow or BadDrawable)
        {
            Volatile.Write(ref lost, 1);
            return 0;
        }
        Interlocked.Increment(ref otherErrors);
        return chained != null ? chained(display, error) : 0;
    }

    /// <summary>Xlib.h's XErrorEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;   // XID, an unsigned long
        public nuint Serial;       // unsigned long
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
