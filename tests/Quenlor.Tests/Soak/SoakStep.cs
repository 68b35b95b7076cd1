namespace Quenlor.Tests.Soak;

/// <summary>One thing the random player may do: how often against the others, when it makes sense, and how.</summary>
internal sealed record SoakStep(string Name, int Weight, Func<SoakGame, bool> CanRun, Action<SoakGame> Run);
