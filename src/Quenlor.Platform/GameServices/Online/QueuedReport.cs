namespace Quenlor.Platform.GameServices.Online;

/// <summary>A score that has not reached the service yet.</summary>
internal readonly record struct QueuedReport(string Board, long Score, DateTime AtUtc);
