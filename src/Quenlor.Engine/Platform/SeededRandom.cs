namespace Quenlor.Engine.Platform;

/// <summary>Deterministic for a given seed, so a run can be replayed.</summary>
public sealed class SeededRandom : IRandom
{
    // 2^24 steps keep every float of [min, max] at the precision a float has for 0..1.
    private const int FloatSteps = 1 << 24;
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public float Range(float min, float max)
    {
        if (!(max > min)) return min;
        int k = random.Next(FloatSteps + 1); // 0 ..= 2^24, so both ends can come up
        return k == FloatSteps ? max : min + (max - min) * (k / (float)FloatSteps);
    }
}
