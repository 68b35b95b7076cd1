using Quenlor.Engine.Platform;

namespace Quenlor.Tests.Harness;

/// <summary>Seeded integers (door draws) with float draws (payouts) pinned to a script.</summary>
public sealed class PinnedRandom : IRandom
{
    private readonly SeededRandom ints;
    private readonly Queue<float> floats = new();
    private float fallback;

    public PinnedRandom(int seed, float floatValue)
    {
        ints = new SeededRandom(seed);
        fallback = floatValue;
    }

    /// <summary>Floats drawn so far.</summary>
    public int FloatDraws { get; private set; }

    /// <summary>The next float draws, in order; after them the last one repeats.</summary>
    public void QueueFloats(params float[] values)
    {
        foreach (float v in values) floats.Enqueue(v);
    }

    public int Range(int min, int max) => ints.Range(min, max);

    public float Range(float min, float max)
    {
        FloatDraws++;
        if (floats.Count > 0) fallback = floats.Dequeue();
        return fallback;
    }
}
