namespace Quenlor.Engine.Storage;

/// <summary>A profile file as read: its entries, and what reading left out (null when nothing).</summary>
internal sealed record LoadedProfile(List<KeyValuePair<string, ProfileValue>> Entries, string? Remarks);
