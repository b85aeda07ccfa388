/*
 * Pins the exact numbers QZRandom draws, so a change to its arithmetic or seeding shows up at
 * once. The state is two 32-bit words that advance on every draw; the checksum is their sum modulo
 * 2^32, and SetRunseed replaces both.
 */
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Random;

public class QZRandomTests
{
    [Fact]
    public void Default_state_draws_the_stated_sequence()
    {
        var random = new QZRandom();
        Assert.Equal(0x39563AADL, random.CalculateChecksum());
        Assert.Equal(0xAA36E5F2u, random.Rand());
        Assert.Equal(0x2B6A08DEu, random.Rand());
        Assert.Equal(0x68D1B888u, random.Rand());
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(1u)]
    public void Runseeds_zero_and_one_give_the_default_state(uint runseed)
    {
        var random = new QZRandom();
        // Moves the state first, so the checks prove that SetRunseed restores the default and does
        // not merely leave it.
        random.Rand();
        random.SetRunseed(runseed);
        Assert.Equal(0x39563AADL, random.CalculateChecksum());
        Assert.Equal(0xAA36E5F2u, random.Rand());
        Assert.Equal(0x2B6A08DEu, random.Rand());
        Assert.Equal(0x68D1B888u, random.Rand());
    }

    [Fact]
    public void Runseed_12345_gives_the_stated_state_and_draws()
    {
        var random = new QZRandom();
        random.SetRunseed(12345);
        // m_w = 0x856CB281 and m_z = 0x34343624.
        Assert.Equal(0xB9A0E8A5L, random.CalculateChecksum());
        Assert.Equal(0x856CB281L + 0x34343624L, random.CalculateChecksum());
        Assert.Equal(0xD9FF93BCu, random.Rand());
        Assert.Equal(0x14D5C3C7u, random.Rand());
    }

    [Fact]
    public void Checksum_wraps_to_32_bits_and_is_never_negative()
    {
        var random = new QZRandom();
        random.SetRunseed(0xFFFFFFFFu);
        long checksum = random.CalculateChecksum();
        Assert.InRange(checksum, 0L, uint.MaxValue);
        // The seed is multiplied into one word with 32-bit wrapping, while the other word starts
        // from a constant.
        Assert.Equal((long)unchecked(0xFFFFFFFFu * 86115465u + 0x34343624u), checksum);
    }

    [Fact]
    public void Copies_continue_the_sequence_independently()
    {
        var source = new QZRandom();
        source.SetRunseed(777);
        source.Rand();

        var copy = new QZRandom(source);
        var initialised = new QZRandom();
        initialised.InitState(source);
        Assert.Equal(source.CalculateChecksum(), copy.CalculateChecksum());

        // The source draws twice before the copies draw, so a shared state would give them its
        // third number.
        uint a = source.Rand();
        uint b = source.Rand();
        Assert.Equal(a, copy.Rand());
        Assert.Equal(a, initialised.Rand());
        Assert.Equal(b, copy.Rand());
        Assert.Equal(b, initialised.Rand());
    }

    [Fact]
    public void Draws_follow_the_two_multiply_with_carry_words()
    {
        uint w = 0x05220489u;
        uint z = 0x34343624u;
        var random = new QZRandom();
        for (int i = 0; i < 1000; i++)
        {
            // The low half is multiplied and the high half added as carry. The largest result,
            // 36970 * 65535, still fits in 32 bits; only the combined output below can wrap.
            z = (36969u * (z & 0xFFFF)) + (z >> 16);
            w = (18000u * (w & 0xFFFF)) + (w >> 16);
            Assert.Equal((z << 16) + w, random.Rand());
        }

        Assert.Equal((long)(uint)(w + z), random.CalculateChecksum());
    }
}
