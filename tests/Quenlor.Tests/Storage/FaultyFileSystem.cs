using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

/// <summary>The real disk, with faults switched on by the test.</summary>
internal sealed class FaultyFileSystem : IDataFileSystem
{
    private readonly DataFileSystem disk = DataFileSystem.Instance;

    /// <summary>Writes stop half way with "no space left".</summary>
    public bool DiskFull { get; set; }

    /// <summary>Every write is refused, as in a folder the player may not write to.</summary>
    public bool Denied { get; set; }

    /// <summary>
    /// A file that can be read but not renamed, renamed over or deleted, as one marked immutable. Replacing it
    /// behaves as .NET does on Unix: the old backup is removed and the file copied in its place before the rename fails.
    /// </summary>
    public string? Immovable { get; set; }

    /// <summary>While not set, every write waits for it: a disk that has stalled.</summary>
    public ManualResetEventSlim? Stall { get; set; }

    /// <summary>Set by a write that has begun, before it waits for <see cref="Stall"/>.</summary>
    public ManualResetEventSlim WriteBegun { get; } = new();

    public int WriteAttempts { get; private set; }

    /// <summary>The text of every write, in the order they were made.</summary>
    public List<string> Writes { get; } = new();

    /// <summary>What happened to the files, in order: "create NAME", "write NAME", "flush-to-disk NAME", "replace NAME", "move NAME".</summary>
    public List<string> Steps { get; } = new();

    public bool Exists(string path) => disk.Exists(path);

    public Stream OpenRead(string path) => disk.OpenRead(path);

    public FileStream Create(string path)
    {
        WriteAttempts++;
        WriteBegun.Set();
        Stall?.Wait();
        if (Denied) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        Step("create", path);
        return new WatchedFileStream(path, this);
    }

    public void Replace(string source, string destination, string backup)
    {
        Step("replace", destination);
        if (IsImmovable(destination))
        {
            File.Delete(backup);
            File.Copy(destination, backup);
            throw NotPermitted(destination);
        }
        disk.Replace(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        Step("move", destination);
        if (IsImmovable(source)) throw NotPermitted(source);
        if (IsImmovable(destination)) throw NotPermitted(destination);
        disk.Move(source, destination);
    }

    public void Delete(string path)
    {
        if (IsImmovable(path)) throw NotPermitted(path);
        disk.Delete(path);
    }

    public void FlushFolder(string folder) => disk.FlushFolder(folder);

    private void Step(string what, string path)
    {
        lock (Steps) Steps.Add(what + " " + Path.GetFileName(path));
    }

    private static IOException NotPermitted(string path) => new($"Operation not permitted : '{path}'");

    private bool IsImmovable(string path) => Immovable is not null && string.Equals(Path.GetFullPath(path), Path.GetFullPath(Immovable), StringComparison.Ordinal);

    /// <summary>A file on the real disk that tells its file system what is written and flushed, and fills up when the disk does.</summary>
    private sealed class WatchedFileStream(string path, FaultyFileSystem owner)
        : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1)
    {
        // A derived file stream sends span writes here.
        public override void Write(byte[] buffer, int offset, int count)
        {
            lock (owner.Writes) owner.Writes.Add(System.Text.Encoding.UTF8.GetString(buffer, offset, count));
            owner.Step("write", Name);
            if (owner.DiskFull)
            {
                base.Write(buffer, offset, count / 2);
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        public override void Flush(bool flushToDisk)
        {
            base.Flush(flushToDisk);
            if (flushToDisk) owner.Step("flush-to-disk", Name);
        }
    }
}
