using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// Keeps the local boards in <c>leaderboards.json</c> in the data folder, with the profile's safety: saved off the
/// main thread through a temporary file and an atomic replace that keeps <c>leaderboards.json.bak</c>; a file that
/// does not read falls back to the backup, then to empty boards, and is kept aside as <c>.corrupt</c> with one log line.
/// </summary>
internal sealed class LocalBoardsFile : IDisposable
{
    public const string FileName = "leaderboards.json";
    public const string BackupFileName = FileName + ".bak";
    public const string CorruptFileName = FileName + ".corrupt";
    public const string CorruptBackupFileName = BackupFileName + ".corrupt";

    /// <summary>Twenty reports for each of many thousands of players is a few megabytes; far more is not ours.</summary>
    private const int MaxFileBytes = 64 << 20;

    private static readonly TimeSpan flushTimeout = TimeSpan.FromSeconds(5);

    private readonly IProfileFileSystem files;
    private readonly GameLog log;
    private readonly string folder;
    private readonly string path;
    private readonly BackgroundFileWriter writer;

    private LocalBoardsFile(string folder, GameLog log, IProfileFileSystem files)
    {
        this.folder = folder;
        this.log = log;
        this.files = files;
        path = Path.Combine(folder, FileName);
        writer = new BackgroundFileWriter(path, files);
    }

    public LocalBoards Boards { get; private set; } = new();

    public static LocalBoardsFile Open(string folder, GameLog log) => Open(folder, log, ProfileFileSystem.Instance);

    internal static LocalBoardsFile Open(string folder, GameLog log, IProfileFileSystem files)
    {
        DataFolder.TryCreate(folder, out _); // the profile already said so if it cannot be
        var file = new LocalBoardsFile(folder, log, files);
        file.Load();
        return file;
    }

    /// <summary>Hands the boards as they are now to the writer's thread.</summary>
    public void Save()
    {
        LocalBoardsSnapshot snapshot = Boards.Snapshot();
        writer.Submit(into => LocalBoardsFormat.Write(into, snapshot));
    }

    /// <summary>Waits (a few seconds at most) for the last save to reach the disk.</summary>
    public void Flush()
    {
        if (!writer.Flush(flushTimeout)) log.Write($"{FileName} was still being written when the game ended.");
        LogNews();
    }

    /// <summary>
    /// Keeps the boards' file and its backup aside under <paramref name="stamp"/> once the writer is done, and starts
    /// on empty boards. False, with the boards as they were, when the files cannot be moved.
    /// </summary>
    public bool StartOver(string stamp, out string keptAs)
    {
        if (!writer.Flush(flushTimeout))
        {
            keptAs = $"{FileName} is still being written";
            return false;
        }
        if (!DatedBackup.KeepAside(files, folder, FileName, "leaderboards", stamp, out keptAs)) return false;
        Boards = new LocalBoards();
        return true;
    }

    /// <summary>Passes the writer's news (a failure, or saving again after one) to the log. Allocates nothing when there is none.</summary>
    public void LogNews()
    {
        string? news = writer.TakeNews();
        if (news is not null) log.Write(news);
    }

    public void Dispose() => writer.Dispose();

    private void Load()
    {
        var loaded = new LocalBoards();
        string? problem = TryRead(path, loaded, out bool exists);
        if (exists && problem is null)
        {
            Boards = loaded;
            return;
        }
        if (!exists) return; // a first start, or the boards were never used

        var line = new List<string>(4) { $"{FileName} is damaged: {problem}", SetAside(path, CorruptFileName) };
        string backup = Path.Combine(folder, BackupFileName);
        loaded = new LocalBoards();
        string? backupProblem = TryRead(backup, loaded, out bool backupExists);
        if (backupExists && backupProblem is null)
        {
            Boards = loaded;
            line.Add($"restored the last good copy from {BackupFileName}");
            Save();
        }
        else
        {
            if (backupExists)
            {
                line.Add($"{BackupFileName} is damaged too: {backupProblem}");
                line.Add(SetAside(backup, CorruptBackupFileName));
            }
            line.Add("the leaderboards start empty");
        }
        log.Write(string.Join("; ", line) + ".");
    }

    private string? TryRead(string file, LocalBoards into, out bool exists)
    {
        byte[]? bytes = files.TryReadAll(file, MaxFileBytes, out exists, out string problem);
        if (bytes is null) return problem;
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty) return "it is empty";
        return LocalBoardsFormat.Read(bytes, into);
    }

    private string SetAside(string file, string asName)
    {
        try
        {
            files.Move(file, Path.Combine(folder, asName));
            return $"kept it as {asName}";
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            return $"could not keep it aside as {asName} ({e.Message})";
        }
    }
}
