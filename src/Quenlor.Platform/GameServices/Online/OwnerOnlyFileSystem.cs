using Quenlor.Engine.Storage;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>The real disk, where a new file is readable by its owner alone: the account file holds a secret.</summary>
internal sealed class OwnerOnlyFileSystem : IDataFileSystem
{
    public static readonly OwnerOnlyFileSystem Instance = new();

    private OwnerOnlyFileSystem()
    {
    }

    public bool Exists(string path) => DataFileSystem.Instance.Exists(path);

    public Stream OpenRead(string path) => DataFileSystem.Instance.OpenRead(path);

    public FileStream Create(string path)
    {
        // A stale temporary file would keep its old permissions: it is made anew.
        File.Delete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    public void Replace(string source, string destination, string backup) => DataFileSystem.Instance.Replace(source, destination, backup);

    public void Move(string source, string destination) => DataFileSystem.Instance.Move(source, destination);

    public void Delete(string path) => DataFileSystem.Instance.Delete(path);

    public void FlushFolder(string folder) => DataFileSystem.Instance.FlushFolder(folder);
}
