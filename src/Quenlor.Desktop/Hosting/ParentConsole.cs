using System.Runtime.InteropServices;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// The Windows build has no console of its own, so nothing it prints is seen unless it borrows the console of the
/// shell it was started from. Output already sent to a file or pipe is left where it goes.
/// </summary>
internal static partial class ParentConsole
{
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);

    /// <summary>Borrows the starting shell's console where there is one; a no-op off Windows or when started from the desktop.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (IsOpen(GetStdHandle(StdOutputHandle)) || IsOpen(GetStdHandle(StdErrorHandle))) return;
        AttachConsole(AttachParentProcess);
    }

    private static bool IsOpen(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
