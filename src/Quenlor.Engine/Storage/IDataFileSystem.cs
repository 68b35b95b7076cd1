namespace Quenlor.Engine.Storage;

/// <summary>The few file operations the data files need (profile, boards, account, settings, atlas); tests put faults in between.</summary>
public interface IDataFileSystem
{
    bool Exists(string path);

    Stream OpenRead(string path);

    /// <summary>Creates or truncates the file for writing; the caller writes and flushes it to the disk.</summary>
    FileStream Create(string path);

    /// <summary>Moves <paramref name="source"/> over <paramref name="destination"/> atomically, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames, replacing whatever is at <paramref name="destination"/>.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    /// <summary>Makes a rename inside the folder durable.</summary>
    void FlushFolder(string folder);
}
