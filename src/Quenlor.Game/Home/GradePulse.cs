using Quenlor.Engine;

namespace Quenlor.Game.Home;

/// <summary>The colours of one best-grade pulse: a resting colour and four steps up towards white.</summary>
public sealed class GradePulse
{
    public GradePulse(Color4 rest, Color4 ramp1, Color4 ramp2, Color4 ramp3, Color4 ramp4)
    {
        Rest = rest;
        Ramp = [ramp1, ramp2, ramp3, ramp4];
    }

    public Color4 Rest { get; }

    /// <summary>R1 to R4, from the resting colour towards white.</summary>
    public IReadOnlyList<Color4> Ramp { get; }

    /// <summary>Light blue, for C and C+.</summary>
    public static GradePulse CC { get; } = new(
        new(0.3921569f, 0.7568628f, 1f, 1f),
        new(0.495283f, 0.7981132f, 1f, 1f),
        new(0.5896226f, 0.8377579f, 1f, 1f),
        new(0.7122642f, 0.887646f, 1f, 1f),
        new(0.8066038f, 0.9231714f, 1f, 1f));

    /// <summary>Amber, for B and B+.</summary>
    public static GradePulse BB { get; } = new(
        new(1f, 0.7019608f, 0.1960784f, 1f),
        new(1f, 0.7534285f, 0.3349057f, 1f),
        new(1f, 0.8129578f, 0.495283f, 1f),
        new(1f, 0.8788943f, 0.6745283f, 1f),
        new(1f, 0.9242442f, 0.7971698f, 1f));

    /// <summary>Red, for A and A+.</summary>
    public static GradePulse AA { get; } = new(
        new(1f, 0.2f, 0.1843137f, 1f),
        new(1f, 0.3291908f, 0.3160377f, 1f),
        new(1f, 0.4483572f, 0.4386792f, 1f),
        new(1f, 0.6139662f, 0.6084906f, 1f),
        new(1f, 0.8012264f, 0.7971698f, 1f));

    /// <summary>Yellow, for S and S+.</summary>
    public static GradePulse SS { get; } = new(
        new(0.9921569f, 1f, 0f, 1f),
        new(0.9959319f, 1f, 0.2311321f, 1f),
        new(0.9969917f, 1f, 0.4103774f, 1f),
        new(0.997327f, 1f, 0.5990566f, 1f),
        new(0.997919f, 1f, 0.7877358f, 1f));
}
