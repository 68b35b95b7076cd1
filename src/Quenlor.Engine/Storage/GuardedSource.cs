namespace Quenlor.Engine.Storage;

/// <summary>Where a loaded value came from.</summary>
public enum GuardedSource
{
    /// <summary>Neither the file nor its backup read (or neither is there).</summary>
    None,
    File,

    /// <summary>The file did not read and its backup did: the caller should write it back soon.</summary>
    Backup,
}
