namespace Quenlor.Leaderboards.Storage;

/// <summary>The database was moved on by a newer service; this one would misread it, so it does not start.</summary>
internal sealed class SchemaTooNewException(int found, int known)
    : Exception($"the database's schema is at version {found}, newer than this service's {known}: run the newer service, or a copy of the database made for this one")
{
    public int Found { get; } = found;
}
