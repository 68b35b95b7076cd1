namespace Quenlor.Engine.Storage;

/// <summary>The few file operations the profile needs; tests put faults in between.</summary>
public interface IProfileFileSystem
{
    bool Exists(string path);

    /// <summary>The whole file, or null when it is longer than <paramref name="maxBytes"/>.</summary>
    byte[]? ReadAll(string path, int maxBytes);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Moves <paramref name="source"/> over <paramref name="destination"/> atomically, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames, replacing whatever is at <paramref name="destination"/>.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    /// <summary>Makes a rename inside the folder durable.</summary>
    void FlushFolder(string folder);
}
