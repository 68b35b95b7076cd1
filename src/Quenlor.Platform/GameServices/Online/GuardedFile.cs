using System.Buffers;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// One small file of the online provider in the data folder, kept as the profile is: written off the main thread
/// through a temporary file and an atomic replace that keeps <c>NAME.bak</c>. A file that does not read falls back
/// to the backup, then to nothing; what did not read is kept aside as <c>.corrupt</c> and said in one log line.
/// </summary>
internal sealed class GuardedFile : IDisposable
{
    private const int MaxBytes = 1 << 20;
    private static readonly TimeSpan flushTimeout = TimeSpan.FromSeconds(5);

    private readonly string folder;
    private readonly string name;
    private readonly GameLog log;
    private readonly IProfileFileSystem files;
    private readonly BackgroundFileWriter writer;

    public GuardedFile(string folder, string name, GameLog log, IProfileFileSystem files)
    {
        this.folder = folder;
        this.name = name;
        this.log = log;
        this.files = files;
        DataFolder.TryCreate(folder, out _);
        writer = new BackgroundFileWriter(Path.Combine(folder, name), files);
    }

    /// <summary>What the file (or its backup) holds, or default when neither is there or reads.</summary>
    public T? Load<T>(Func<ReadOnlyMemory<byte>, (T? Value, string? Problem)> parse)
    {
        string path = Path.Combine(folder, name);
        (T? value, string? problem, bool exists) = TryRead(path, parse);
        if (problem is null || !exists) return value;

        var line = new List<string>(4) { $"{name} is damaged: {problem}", SetAside(path, name + ".corrupt") };
        string backup = path + ".bak";
        (T? saved, string? backupProblem, bool backupExists) = TryRead(backup, parse);
        if (backupExists && backupProblem is null)
        {
            line.Add($"restored the last good copy from {name}.bak");
            log.Write(string.Join("; ", line) + ".");
            return saved;
        }
        if (backupExists) line.Add(SetAside(backup, name + ".bak.corrupt"));
        line.Add("starting without it");
        log.Write(string.Join("; ", line) + ".");
        return default;
    }

    /// <summary>Hands the content to the writer's thread; <paramref name="write"/> runs there.</summary>
    public void Save(Action<IBufferWriter<byte>> write) => writer.Submit(write);

    public void Flush()
    {
        if (!writer.Flush(flushTimeout)) log.Write($"{name} was still being written when the game ended.");
        LogNews();
    }

    /// <summary>The writer's news for the log; allocates nothing when there is none.</summary>
    public void LogNews()
    {
        string? news = writer.TakeNews();
        if (news is not null) log.Write(news);
    }

    public void Dispose() => writer.Dispose();

    private (T? Value, string? Problem, bool Exists) TryRead<T>(string path, Func<ReadOnlyMemory<byte>, (T? Value, string? Problem)> parse)
    {
        byte[]? bytes;
        try
        {
            if (!files.Exists(path)) return (default, null, false);
            bytes = files.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            return (default, $"it cannot be read ({e.Message})", true);
        }
        if (bytes is null) return (default, "it is far too large", true);
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty) return (default, "it is empty", true);
        (T? value, string? problem) = parse(bytes);
        return (value, problem, true);
    }

    private string SetAside(string path, string asName)
    {
        try
        {
            files.Move(path, Path.Combine(folder, asName));
            return $"kept it as {asName}";
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            return $"could not keep it aside as {asName} ({e.Message})";
        }
    }
}
