namespace Quenlor.Platform.GameServices.Local;

/// <summary>One row of a board kept elsewhere, as the leaderboard view shows it.</summary>
internal readonly record struct RemoteRow(long Rank, string Name, long Score);
