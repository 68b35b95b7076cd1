namespace Quenlor.Engine.Audio;

/// <summary>One start of a clip, as the mixer heard it.</summary>
public readonly record struct PlayRecord(double Time, long Frame, string Player, string Clip);
