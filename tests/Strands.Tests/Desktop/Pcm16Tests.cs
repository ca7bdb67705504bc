/*
 * Checks the conversion of float samples to 16-bit PCM, one value at a time and by the buffer.
 */
using Strands.Desktop.Window;

namespace Strands.Tests.Desktop;

public class Pcm16Tests
{
    /// <summary>
    /// The range is symmetric, so -1 gives -32767 and not -32768, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]     // loud synthesis clips instead of wrapping round
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_scale_to_16_bits_and_clip(float sample, short expected) => Assert.Equal(expected, Pcm16.ToShort(sample));

    [Fact]
    public void A_buffer_converts_in_order_and_too_small_a_target_is_refused()
    {
        // One slot more than the three samples, so the last stays 0.
        var into = new short[4];
        Pcm16.Convert([0.25f, -2f, 2f], into);
        Assert.Equal(new short[] { 8192, -32767, 32767, 0 }, into);
        Assert.Throws<ArgumentException>(() => Pcm16.Convert([0f, 0f], new short[1]));
    }
}
