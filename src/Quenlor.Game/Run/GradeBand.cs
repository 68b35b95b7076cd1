using Quenlor.Engine;

namespace Quenlor.Game.Run;

/// <summary>One row of the grade table: totals from <see cref="Min"/> upwards get this letter.</summary>
public readonly record struct GradeBand(int Min, string Letter, Color4 Colour);
