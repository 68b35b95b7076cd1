namespace Quenlor.Tests.Soak;

/// <summary>An invariant the soak saw broken: what, where, and the last things the player did.</summary>
internal sealed class SoakViolation(string message) : Exception(message);
