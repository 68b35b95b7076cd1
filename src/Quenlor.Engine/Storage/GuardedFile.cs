namespace Quenlor.Engine.Storage;

/// <summary>
/// One of the game's own data files, read and written so that a crash, a full disk or a stray file never costs
/// more than the last change: a read bounded in size, a write to <c>NAME.tmp</c> flushed to the disk and then
/// moved over the file atomically (the old one kept as <c>NAME.bak</c>) with the folder flushed after it.
/// A file that does not read is set aside as <c>NAME.corrupt</c> and the backup read in its place.
/// </summary>
/// <remarks>
/// <see cref="Load{T}(Func{ReadOnlyMemory{byte}, ValueTuple{T, string}}, string, Func{T, string}?)"/> runs once,
/// before the first <see cref="Write"/>; writes then come from one thread at a time (the caller's writer thread).
/// </remarks>
public sealed class GuardedFile
{
    private readonly IDataFileSystem files;
    private readonly int maxBytes;

    // False while the file there did not read and could not be set aside: its bytes must never become the backup.
    private bool mainReads = true;

    public GuardedFile(string folder, string name, int maxBytes, IDataFileSystem files)
    {
        Folder = folder;
        Name = name;
        this.maxBytes = maxBytes;
        this.files = files;
        FilePath = Path.Combine(folder, name);
        TempPath = FilePath + ".tmp";
        BackupPath = FilePath + ".bak";
    }

    public string Folder { get; }

    public string Name { get; }

    public string FilePath { get; }

    public string TempPath { get; }

    public string BackupPath { get; }

    public string BackupName => Name + ".bak";

    public string CorruptName => Name + ".corrupt";

    public string CorruptBackupName => BackupName + ".corrupt";

    /// <summary>
    /// For a fresh start: the file and its backup go aside as STEM-STAMP.json (and .bak) beside them, or STEM-STAMP-2.json
    /// and on when that is taken, so a copy never replaces an older one; nothing is deleted. False when they cannot be
    /// moved; <paramref name="keptAs"/> names the copy or says why not. Call it while no write is under way.
    /// </summary>
    public bool KeepAside(string stem, string stamp, out string keptAs)
    {
        string asName = $"{stem}-{stamp}.json";
        for (int n = 2; files.Exists(Path.Combine(Folder, asName)) || files.Exists(Path.Combine(Folder, asName + ".bak")); n++)
        {
            asName = $"{stem}-{stamp}-{n}.json";
        }
        try
        {
            if (files.Exists(FilePath)) files.Move(FilePath, Path.Combine(Folder, asName));
            if (files.Exists(BackupPath)) files.Move(BackupPath, Path.Combine(Folder, asName + ".bak"));
            files.FlushFolder(Folder);
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            keptAs = $"{Name} could not be kept aside ({e.Message})";
            return false;
        }
        mainReads = true;
        keptAs = asName;
        return true;
    }

    /// <summary>The file at <paramref name="path"/> in its folder.</summary>
    public static GuardedFile At(string path, int maxBytes, IDataFileSystem files) =>
        new(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path), maxBytes, files);

    /// <summary>
    /// Reads the file, or its backup when it does not read; <paramref name="parse"/> gives the value or why the bytes
    /// are not one. <paramref name="withoutIt"/> ends the log line when neither reads ("the defaults are used");
    /// <paramref name="remarks"/> may add what a restored value left out.
    /// </summary>
    public GuardedRead<T> Load<T>(Func<ReadOnlyMemory<byte>, (T? Value, string? Problem)> parse, string withoutIt, Func<T, string?>? remarks = null) =>
        Load(file => ReadWhole(file, parse), withoutIt, remarks);

    /// <summary>As the other load, for a large file parsed from the stream (its length already checked against the bound).</summary>
    public GuardedRead<T> LoadStream<T>(Func<Stream, (T? Value, string? Problem)> parse, string withoutIt) =>
        Load(file => ReadStream(file, parse), withoutIt, null);

    /// <summary>Writes the whole file; throws what the disk threw, with the old file and its backup untouched.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (FileStream stream = files.Create(TempPath))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (mainReads && files.Exists(FilePath)) files.Replace(TempPath, FilePath, BackupPath);
            else files.Move(TempPath, FilePath); // the first save, or over a file whose bytes did not read
            mainReads = true;
            files.FlushFolder(Folder);
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
    }

    private GuardedRead<T> Load<T>(Func<string, (bool Exists, T? Value, string? Problem)> read, string withoutIt, Func<T, string?>? remarks)
    {
        (bool exists, T? value, string? problem) = read(FilePath);
        if (exists && problem is null) return new GuardedRead<T>(value, GuardedSource.File, null);

        var line = new List<string>(5);
        if (exists)
        {
            line.Add($"{Name} is damaged: {problem}");
            mainReads = SetAside(FilePath, CorruptName, out string aside);
            line.Add(aside);
        }
        else
        {
            line.Add($"{Name} is missing");
        }

        (bool backupExists, T? saved, string? backupProblem) = read(BackupPath);
        if (backupExists && backupProblem is null)
        {
            line.Add(remarks?.Invoke(saved!) is { } more
                ? $"restored the last good copy from {BackupName}, {more}"
                : $"restored the last good copy from {BackupName}");
            return new GuardedRead<T>(saved, GuardedSource.Backup, string.Join("; ", line) + ".");
        }
        if (backupExists)
        {
            line.Add($"{BackupName} is damaged too: {backupProblem}");
            SetAside(BackupPath, CorruptBackupName, out string aside);
            line.Add(aside);
        }
        else if (exists)
        {
            line.Add("there is no backup");
        }
        else
        {
            return new GuardedRead<T>(default, GuardedSource.None, null); // a first start: nothing to say
        }
        line.Add(withoutIt);
        return new GuardedRead<T>(default, GuardedSource.None, string.Join("; ", line) + ".");
    }

    private (bool Exists, T? Value, string? Problem) ReadWhole<T>(string path, Func<ReadOnlyMemory<byte>, (T? Value, string? Problem)> parse)
    {
        byte[]? bytes;
        try
        {
            if (!files.Exists(path)) return (false, default, null);
            using Stream stream = files.OpenRead(path);
            bytes = ReadBounded(stream);
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            return (true, default, $"it cannot be read ({e.Message})");
        }
        if (bytes is null) return (true, default, "it is far too large");
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty) return (true, default, "it is empty");
        (T? value, string? problem) = parse(bytes);
        return (true, value, problem);
    }

    private (bool Exists, T? Value, string? Problem) ReadStream<T>(string path, Func<Stream, (T? Value, string? Problem)> parse)
    {
        try
        {
            if (!files.Exists(path)) return (false, default, null);
            using Stream stream = files.OpenRead(path);
            if (!stream.CanSeek) return (true, default, "it is not a plain file");
            if (stream.Length > maxBytes) return (true, default, "it is far too large");
            (T? value, string? problem) = parse(stream);
            return (true, value, problem);
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            return (true, default, $"it cannot be read ({e.Message})");
        }
    }

    /// <summary>
    /// The whole stream, or null past the bound. The length is a first guess only: a link to a device such as
    /// <c>/dev/zero</c> says 0 and never ends, so the count of bytes read is what stops it.
    /// </summary>
    private byte[]? ReadBounded(Stream stream)
    {
        long said = stream.CanSeek ? stream.Length : 0;
        if (said > maxBytes) return null;
        byte[] bytes = new byte[said > 0 ? said : Math.Min(maxBytes, 4096)];
        int total = 0;
        while (true)
        {
            if (total == bytes.Length)
            {
                int next = stream.ReadByte();
                if (next < 0) return bytes;
                if (total >= maxBytes) return null;
                Array.Resize(ref bytes, (int)Math.Min(maxBytes, Math.Max(4096L, total * 2L)));
                bytes[total++] = (byte)next;
                continue;
            }
            int read = stream.Read(bytes, total, bytes.Length - total);
            if (read == 0)
            {
                Array.Resize(ref bytes, total);
                return bytes;
            }
            total += read;
        }
    }

    private bool SetAside(string path, string asName, out string said)
    {
        try
        {
            files.Move(path, Path.Combine(Folder, asName));
            said = $"kept it as {asName}";
            return true;
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            said = $"could not keep it aside as {asName} ({e.Message})";
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
