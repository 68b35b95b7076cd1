namespace Quenlor.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class DataFileSystem : IDataFileSystem
{
    public static readonly DataFileSystem Instance = new();

    private DataFileSystem()
    {
    }

    /// <summary>The exceptions a file operation throws when the disk, not the code, is at fault.</summary>
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;

    public bool Exists(string path) => File.Exists(path);

    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

    public FileStream Create(string path) => new(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);

    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    /// <summary>Windows keeps a rename durable without being asked; the Unix file systems need the folder flushed.</summary>
    public void FlushFolder(string folder)
    {
        if (Posix.IsUnix) Posix.FlushFolder(folder);
    }
}
