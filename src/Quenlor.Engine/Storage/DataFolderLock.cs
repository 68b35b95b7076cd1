using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Quenlor.Engine.Storage;

/// <summary>
/// One running game owns a data folder: <c>profile.lock</c> is held open without sharing for the life
/// of the process, and on Unix under an advisory lock (<c>flock</c>) of its own as well, which holds even
/// where .NET's emulated sharing is switched off. The file holds the owner's process id, for the message
/// a second copy gives. The operating system lets go of both when the process ends, however it ends, so a
/// lock file left behind by a crash never blocks the next start. The file itself is never deleted.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "profile.lock";

    private FileStream? stream;

    private DataFolderLock(string folder, FileStream? stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    /// <summary>
    /// False when the folder cannot hold a lock file at all: nothing can be written there,
    /// so no other copy can be saving there either.
    /// </summary>
    public bool IsHeld => stream is not null;

    /// <summary>
    /// Takes the folder, creating it if needed. False, with a message for the player, when another copy
    /// holds it; then nothing in the folder has been created or changed.
    /// </summary>
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out DataFolderLock? folderLock, out string message)
    {
        string path = Path.Combine(folder, FileName);
        folderLock = null;
        message = "";

        // Two copies starting at once on a folder that does not exist yet must still meet at the same lock file.
        DataFolder.TryCreate(folder, out _);

        FileStream? held = TryOpen(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, out bool busy);
        if (held is null && !busy)
        {
            // A folder we may not write to can still be locked through an existing file.
            held = TryOpen(path, FileMode.Open, FileAccess.Read, out busy);
        }
        if (held is not null && Posix.IsUnix && !Posix.TryLockExclusive(held.SafeFileHandle, out _))
        {
            held.Dispose();
            held = null;
            busy = true;
        }
        if (busy)
        {
            string who = HolderOf(path) is int pid ? $" (process {pid.ToString(CultureInfo.InvariantCulture)})" : "";
            message = $"Another copy of Quenlor Choice{who} is already using the data folder {folder}. "
                + $"Close it first, or start this one with {DataFolder.Argument} set to another folder.";
            return false;
        }
        if (held is not null) WriteOwner(held);
        folderLock = new DataFolderLock(folder, held);
        return true;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private static void WriteOwner(FileStream held)
    {
        if (!held.CanWrite) return;
        try
        {
            held.SetLength(0);
            held.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            held.Flush();
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            // The id is only for the message; the lock holds without it.
        }
    }

    /// <summary>The process id the holder wrote, read past its lock; null when it cannot be known.</summary>
    private static int? HolderOf(string path)
    {
        if (!Posix.IsUnix) return null;
        byte[] start = new byte[16];
        int length = Posix.ReadStart(path, start);
        return int.TryParse(start.AsSpan(0, length).Trim("\n\r "u8), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0
            ? pid
            : null;
    }

    private static FileStream? TryOpen(string path, FileMode mode, FileAccess access, out bool busy)
    {
        busy = false;
        try
        {
            return new FileStream(path, mode, access, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            busy = true;
            return null;
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            return null;
        }
    }

    /// <summary>The error a lock held elsewhere gives: EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows.</summary>
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
