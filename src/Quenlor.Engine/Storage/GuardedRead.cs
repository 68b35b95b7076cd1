namespace Quenlor.Engine.Storage;

/// <summary>What a <see cref="GuardedFile"/> load found: the value, where it came from, and the log line, if one is due.</summary>
public readonly record struct GuardedRead<T>(T? Value, GuardedSource Source, string? Line);
