/*
 * Checks how StatNumbers turns values into sheet text and 32-bit integers. The formats disagree on
 * ties: Seconds and the grouped forms go away from zero, while Rounded goes to the even neighbour,
 * so swapping one for another changes visible numbers. The marks come from the
 * LanguageNumberFormat given to each text format except Plain.
 */
using QZ.Client.Ui.Text;
using QZ.Common.GameComponents.Utils;

namespace QZ.Client.Tests.Features.Cards.StatSheet;

/// <summary>The sheet's number formats: which way each rounds, and the marks of the chosen language.</summary>
public class StatNumbersTests
{
    // Times arrive as floats: the rounding sees the float's exact value (0.35f is just below 0.35).
    [Theory]
    [InlineData(0f, "en", "0 Seconds")]
    [InlineData(0.25f, "en", "0.3 Seconds")]
    [InlineData(0.35f, "en", "0.3 Seconds")]
    [InlineData(1.04f, "en", "1 Seconds")]
    [InlineData(0.96f, "en", "1 Seconds")]
    [InlineData(1.25f, "en", "1.3 Seconds")]
    [InlineData(1.5f, "en", "1.5 Seconds")]
    [InlineData(12.96f, "en", "13 Seconds")]
    [InlineData(-1.25f, "en", "-1.3 Seconds")]
    [InlineData(1.5f, "de", "1,5 Seconds")]
    [InlineData(1234.5f, "de", "1234,5 Seconds")]
    public void A_time_has_one_decimal_or_none_when_that_decimal_is_zero(float seconds, string language, string expected)
    {
        // The unit word comes from the caller, so it stays "Seconds" under "de" too. Both 0.96 and
        // 1.04 round to 1.0 and then lose the decimal.
        Assert.Equal(expected, StatNumbers.Seconds(seconds, LanguageNumberFormat.For(language), "Seconds"));
    }

    [Theory]
    [InlineData(2.5, "en", "3", "2.5")]
    [InlineData(-2.5, "en", "-3", "-2.5")]
    [InlineData(12.5, "en", "13", "12.5")]
    [InlineData(1249.95, "en", "1,250", "1,250.0")]
    [InlineData(1249.95, "de", "1.250", "1.250,0")]
    [InlineData(0.05, "en", "0", "0.1")]
    public void Grouped_numbers_round_halves_away_from_zero_and_use_the_languages_marks(double value, string language, string whole, string oneDecimal)
    {
        // Each form rounds the raw value by itself: 0.05 gives "0" here and "0.1" below.
        Assert.Equal(whole, StatNumbers.Grouped(value, LanguageNumberFormat.For(language)));
        Assert.Equal(oneDecimal, StatNumbers.GroupedOneDecimal(value, LanguageNumberFormat.For(language)));
    }

    /// <summary>
    /// Out-of-range input is clamped instead of wrapping: 3e10 and positive infinity both give
    /// int.MaxValue, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(12.5f, 12)]
    [InlineData(-35f, -35)]
    [InlineData(-2.5f, -2)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(3e10f, int.MaxValue)]
    public void Rounded_integers_take_halves_to_the_even_neighbour_and_stay_within_32_bits(float value, int expected)
    {
        Assert.Equal(expected, StatNumbers.Rounded(value));
    }

    [Theory]
    [InlineData(6f, "en", "6")]
    [InlineData(5.5f, "en", "5.5")]
    [InlineData(2.75f, "en", "2.75")]
    [InlineData(-35f, "en", "-35")]
    [InlineData(1234.5f, "en", "1234.5")]
    [InlineData(5.5f, "de", "5,5")]
    public void A_short_decimal_has_no_trailing_zeros_and_no_grouping(float value, string language, string expected)
    {
        // Up to two decimals survive in these cases, as 2.75 shows, where the one-decimal formats
        // would round.
        Assert.Equal(expected, StatNumbers.ShortDecimal(value, LanguageNumberFormat.For(language)));
    }

    /// <summary>
    /// The decider is rounded first: 0.96 becomes 1.0, whose decimal is zero, so 2.5 prints as "3".
    /// With 0.8 the decimal stays, even for a whole 1500.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.5f, "en", "2.5")]
    [InlineData(2.5f, 1.0f, "en", "3")]
    [InlineData(2.5f, 0.8f, "en", "2.5")]
    [InlineData(2.5f, 0.96f, "en", "3")]
    [InlineData(1500f, 0.8f, "de", "1.500,0")]
    [InlineData(1500.5f, 1f, "de", "1.501")]
    public void One_or_no_decimal_decides_by_the_digit_of_its_decider(float value, float decider, string language, string expected)
    {
        Assert.Equal(expected, StatNumbers.OneOrNoDecimal(value, decider, LanguageNumberFormat.For(language)));
    }

    [Theory]
    [InlineData(245, "245")]
    [InlineData(-12, "-12")]
    [InlineData(12345, "12345")]
    public void A_plain_integer_is_never_grouped(int value, string expected)
    {
        Assert.Equal(expected, StatNumbers.Plain(value));
    }
}
