/*
 * Pins down the conversion between float samples and 16-bit steps. Full scale is 32767 on both
 * sides, so 1 and -1 are mirror images; values beyond it clamp, and NaN becomes silence.
 */
using Quenlor.Engine.Audio;

namespace Quenlor.Tests.Audio;

public class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)] // 16383.5
    [InlineData(-0.5f, -16384)]
    [InlineData(0.25f, 8192)] // 8191.75
    [InlineData(-0.25f, -8192)]
    [InlineData(0.4f / 32767, 0)] // under half a step is silence
    [InlineData(0.6f / 32767, 1)]
    [InlineData(-0.6f / 32767, -1)]
    [InlineData(1.01f, 32767)] // past full scale clamps, never wraps
    [InlineData(-7f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    public void A_float_sample_becomes_the_nearest_16_bit_step_within_full_scale(float value, short expected)
    {
        Assert.Equal(expected, Pcm16.FromFloat(value));
        // Building a clip from floats must follow the same rounding and clamping as the
        // single-sample conversion.
        Assert.Equal([expected, expected], SoundClip.FromFloats("x", [value, value]).Samples!);
    }

    [Fact]
    public void Full_scale_and_each_step_come_back_as_the_float_they_stand_for()
    {
        Assert.Equal(1f, Pcm16.ToFloat(short.MaxValue));
        Assert.Equal(-1f, Pcm16.ToFloat(-short.MaxValue));
        // Runs from -32767, not -32768, because -1 already maps to -32767 and clamping stops
        // there. Each of the 65535 steps must survive the round trip.
        for (int s = -short.MaxValue; s <= short.MaxValue; s++) Assert.Equal((short)s, Pcm16.FromFloat(Pcm16.ToFloat((short)s)));
    }
}
