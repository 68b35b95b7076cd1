using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

/// <summary>The real disk, with faults switched on by the test.</summary>
internal sealed class FaultyFileSystem : IProfileFileSystem
{
    private readonly ProfileFileSystem disk = ProfileFileSystem.Instance;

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

    public bool Exists(string path) => disk.Exists(path);

    public byte[]? ReadAll(string path, int maxBytes) => disk.ReadAll(path, maxBytes);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        WriteAttempts++;
        lock (Writes) Writes.Add(System.Text.Encoding.UTF8.GetString(bytes));
        WriteBegun.Set();
        Stall?.Wait();
        if (Denied) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (DiskFull)
        {
            disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }
        disk.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination, string backup)
    {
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

    private static IOException NotPermitted(string path) => new($"Operation not permitted : '{path}'");

    private bool IsImmovable(string path) => Immovable is not null && string.Equals(Path.GetFullPath(path), Path.GetFullPath(Immovable), StringComparison.Ordinal);
}
