using System.Runtime.InteropServices;
using Quenlor.Engine.Storage;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// The Windows build has no console of its own, so nothing it prints is seen unless it borrows the console of the
/// shell it was started from. Output already sent to a file or pipe is left where it goes. Started from Explorer or a
/// shortcut there is no console at all, and the few answers the game prints before it starts go into its log.
/// </summary>
internal static partial class ParentConsole
{
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);

    /// <summary>True once <see cref="Attach"/> found nowhere for printed text to go.</summary>
    public static bool Missing { get; private set; }

    /// <summary>Borrows the starting shell's console where there is one; a no-op off Windows.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (IsOpen(GetStdHandle(StdOutputHandle)) || IsOpen(GetStdHandle(StdErrorHandle))) return;
        Missing = !AttachConsole(AttachParentProcess);
    }

    /// <summary>Keeps an answer printed to no one (help, version, a wrong option) in the data folder's log.</summary>
    public static void KeepUnseen(string? dataFolder, string answer) => KeepUnseen(Missing, dataFolder, answer);

    internal static void KeepUnseen(bool missing, string? dataFolder, string answer)
    {
        if (!missing) return;
        string folder = DataFolder.Resolve(dataFolder);
        if (!DataFolder.TryCreate(folder, out _)) return;
        using HostLog log = HostLog.Open(folder);
        log.Write(answer);
    }

    private static bool IsOpen(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
