using Quenlor.Engine.Platform;

namespace Quenlor.Tests.Harness;

/// <summary>Random numbers a test lines up: queued integers first, then always the low end of the range.</summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();

    /// <summary>What every float draw returns, clamped into its range.</summary>
    public float FloatValue { get; set; }

    /// <summary>How many integer draws were made so far.</summary>
    public int IntDraws { get; private set; }

    public void Enqueue(params int[] values)
    {
        foreach (int v in values) ints.Enqueue(v);
    }

    public int Range(int min, int max)
    {
        IntDraws++;
        if (max <= min) return min;
        int v = ints.Count > 0 ? ints.Dequeue() : min;
        return Math.Clamp(v, min, max - 1);
    }

    /// <summary>The next float draws, in order; after them <see cref="FloatValue"/> holds the last one.</summary>
    public void EnqueueFloats(params float[] values)
    {
        foreach (float v in values) floats.Enqueue(v);
    }

    public float Range(float min, float max)
    {
        if (floats.Count > 0) FloatValue = floats.Dequeue();
        return max > min ? Math.Clamp(FloatValue, min, max) : min;
    }
}
