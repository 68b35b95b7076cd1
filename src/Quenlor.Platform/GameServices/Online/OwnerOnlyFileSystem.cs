using Quenlor.Engine.Storage;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>The real disk, where a new file is readable by its owner alone: the account file holds a secret.</summary>
internal sealed class OwnerOnlyFileSystem : IProfileFileSystem
{
    public static readonly OwnerOnlyFileSystem Instance = new();

    private OwnerOnlyFileSystem()
    {
    }

    public bool Exists(string path) => ProfileFileSystem.Instance.Exists(path);

    public byte[]? ReadAll(string path, int maxBytes) => ProfileFileSystem.Instance.ReadAll(path, maxBytes);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // A stale temporary file would keep its old permissions: it is made anew.
        File.Delete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination, string backup) => ProfileFileSystem.Instance.Replace(source, destination, backup);

    public void Move(string source, string destination) => ProfileFileSystem.Instance.Move(source, destination);

    public void Delete(string path) => ProfileFileSystem.Instance.Delete(path);

    public void FlushFolder(string folder) => ProfileFileSystem.Instance.FlushFolder(folder);
}
