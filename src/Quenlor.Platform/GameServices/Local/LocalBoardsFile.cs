using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// Keeps the local boards in <c>leaderboards.json</c> in the data folder, with the profile's safety (see
/// <see cref="GuardedFile"/>): saved off the main thread; a file that does not read falls back to the backup, then
/// to empty boards, and is kept aside as <c>.corrupt</c> with one log line.
/// </summary>
internal sealed class LocalBoardsFile : IDisposable
{
    public const string FileName = "leaderboards.json";
    public const string BackupFileName = FileName + ".bak";
    public const string CorruptFileName = FileName + ".corrupt";
    public const string CorruptBackupFileName = BackupFileName + ".corrupt";

    /// <summary>Twenty reports for each of many thousands of players is a few megabytes; far more is not ours.</summary>
    private const int MaxFileBytes = 64 << 20;

    private readonly BackgroundSavedFile file;

    private LocalBoardsFile(string folder, GameLog log, IDataFileSystem files)
    {
        file = new BackgroundSavedFile(folder, FileName, MaxFileBytes, log, files);
    }

    public LocalBoards Boards { get; private set; } = new();

    public static LocalBoardsFile Open(string folder, GameLog log) => Open(folder, log, DataFileSystem.Instance);

    internal static LocalBoardsFile Open(string folder, GameLog log, IDataFileSystem files)
    {
        var boards = new LocalBoardsFile(folder, log, files);
        GuardedRead<LocalBoards> read = boards.file.Load(Parse, "the leaderboards start empty");
        if (read.Value is not null) boards.Boards = read.Value;
        if (read.Source == GuardedSource.Backup) boards.Save(); // so leaderboards.json is whole again
        return boards;
    }

    /// <summary>Hands the boards as they are now to the writer's thread.</summary>
    public void Save()
    {
        LocalBoardsSnapshot snapshot = Boards.Snapshot();
        file.Save(into => LocalBoardsFormat.Write(into, snapshot));
    }

    /// <summary>Waits (a few seconds at most) for the last save to reach the disk.</summary>
    public void Flush() => file.Flush();

    /// <summary>
    /// Keeps the boards' file and its backup aside under <paramref name="stamp"/> once the writer is done, and starts
    /// on empty boards. False, with the boards as they were, when the files cannot be moved.
    /// </summary>
    public bool StartOver(string stamp, out string keptAs)
    {
        if (!file.KeepAside("leaderboards", stamp, out keptAs)) return false;
        Boards = new LocalBoards();
        return true;
    }

    /// <summary>Passes the writer's news (a failure, or saving again after one) to the log. Allocates nothing when there is none.</summary>
    public void LogNews() => file.LogNews();

    public void Dispose() => file.Dispose();

    private static (LocalBoards? Value, string? Problem) Parse(ReadOnlyMemory<byte> bytes)
    {
        var boards = new LocalBoards();
        string? problem = LocalBoardsFormat.Read(bytes, boards);
        return problem is null ? (boards, null) : (null, problem);
    }
}
