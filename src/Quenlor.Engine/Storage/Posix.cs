using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quenlor.Engine.Storage;

/// <summary>The few C library calls .NET does not offer: an advisory lock that does not depend on .NET's own, and flushing a folder.</summary>
internal static class Posix
{
    private const string Libc = "libc";
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int ReadOnly = 0;

    public static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Takes an exclusive advisory lock on the open file without waiting. False when another process holds one.</summary>
    public static bool TryLockExclusive(SafeFileHandle file, out int error)
    {
        int result = Flock(file, LockExclusive | LockNonBlocking);
        error = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        return result == 0;
    }

    /// <summary>Flushes a folder's entries (a rename done in it) to the disk. Best effort: some file systems refuse.</summary>
    public static void FlushFolder(string folder)
    {
        int fd = Open(folder, ReadOnly);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    /// <summary>The start of a file another process may hold locked, read without taking a lock (.NET's own reads take one).</summary>
    public static int ReadStart(string path, byte[] into)
    {
        int fd = Open(path, ReadOnly);
        if (fd < 0) return 0;
        nint read = Read(fd, into, into.Length);
        _ = Close(fd);
        return read > 0 ? (int)read : 0;
    }

    [DllImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle fd, int operation);

    [DllImport(Libc, EntryPoint = "open", SetLastError = true, BestFitMapping = false)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(Libc, EntryPoint = "read", SetLastError = true)]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
