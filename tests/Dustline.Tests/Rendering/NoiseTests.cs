/*
 * Holds Noise.Fractal2 to results from 0 to 1, and to an exception for octave counts below 1 or
 * above MaxOctaves.
 */
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Rendering;

public class NoiseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(Noise.MaxOctaves)]
    public void Fractal_noise_stays_between_0_and_1_far_out_on_a_map(int octaves)
    {
        // The fractional step makes samples fall at varied places between whole coordinates, on
        // both sides of zero.
        for (float x = -900f; x <= 900f; x += 37.3f)
        {
            float v = Noise.Fractal2(x, x * 0.7f + 11f, 1234, octaves);
            Assert.InRange(v, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(Noise.MaxOctaves + 1)]
    [InlineData(417)] // a seed passed as the octave count
    public void An_octave_count_out_of_range_is_refused_not_turned_to_nan(int octaves)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Noise.Fractal2(1f, 2f, 7, octaves));
        Assert.Contains("octaves", e.Message);
    }
}
