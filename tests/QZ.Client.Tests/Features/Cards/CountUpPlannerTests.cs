/*
 * Checks how a stat's upgrade becomes a timed list of count-up steps: which kind of count is
 * chosen, which texts it shows and how long they last. The planning tests fill a card property
 * model, send it through Plan with fixed times and English number formatting, and read the shown
 * texts back with ValueTexts. The filter for the gain text is called directly, without a plan. The
 * one shared field is read-only, so the tests do not depend on their order.
 */
using System.Linq;
using QZ.Client.Features.Cards.Stats;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Ui.Text;

namespace QZ.Client.Tests.Features.Cards;

public class CountUpPlannerTests
{
    private static readonly CountUpTimes Times = new(0.2, 0.1, 0.5, 0.05);

    private static CountUpPlan Plan(CardPropertyModel model, string? gain = null, bool label = true) =>
        CountUpPlanner.Plan(model, gain, label, Times, LanguageNumberFormat.For("en"));

    /// <summary>
    /// Leaves out label steps and value steps that carry a sweep target, so the counts and last
    /// elements asserted below cover plain value texts only.
    /// </summary>
    private static string[] ValueTexts(CountUpPlan plan) => [.. plan.Steps.Where(s => s.Target == CountUpTarget.Value && s.SweepTo is null).Select(s => s.Text)];

    [Fact]
    public void A_range_raises_both_ends_then_the_upper_alone_at_half_pace()
    {
        CountUpPlan plan = Plan(new CardPropertyModel { MinValue = 100, MaxValue = 120, MinUpgradeValue = 10, MaxUpgradeValue = 12 });

        string[] texts = ValueTexts(plan);
        Assert.Equal(CountUpKind.Range, plan.Kind);
        Assert.Equal(14, texts.Length);
        Assert.Equal("101-121", texts[0]);
        Assert.Equal("110-130", texts[9]);
        // The lower end has used up its gain of 10 after ten texts. The upper end still has 2 to
        // go and shows each of them twice, which gives 10 + 2 * 2 = 14 texts.
        Assert.Equal(["110-131", "110-131", "110-132", "110-132"], texts[10..]);
        Assert.Equal("+10-12", plan.Steps[^1].Text);
        Assert.Equal(CountUpTarget.UpgradeLabel, plan.Steps[^1].Target);
        // The larger gain sets the pace: 0.5 seconds over 12 raises is about 0.0417 seconds a
        // step.
        Assert.Equal(0.5 / 12, plan.Steps[0].Seconds, 6);
    }

    /// <summary>
    /// The last text is the exact sum even where the stride does not divide the gain: from 1000,
    /// fifteen strides of 16 reach 1240, and a shorter one of 10 lands on 1250.
    /// </summary>
    [Theory]
    [InlineData(20, 7, "20,21,22,23,24,25,27")]
    [InlineData(1000, 250, "1000,1016,1032,1048,1064,1080,1096,1112,1128,1144,1160,1176,1192,1208,1224,1240,1250")]
    [InlineData(5, 3, "5,6,7,8")]
    [InlineData(10, 20, "10,12,14,16,18,20,22,24,26,28,30")]
    public void A_whole_gain_counts_in_capped_steps_and_ends_on_the_target(int from, int gain, string expected)
    {
        CountUpPlan plan = Plan(new CardPropertyModel { MinValue = from, MinUpgradeValue = gain }, "+" + gain);

        Assert.Equal(CountUpKind.Whole, plan.Kind);
        Assert.Equal(expected, string.Join(",", ValueTexts(plan)));
        Assert.Equal("+" + gain, plan.Steps[^1].Text);
        Assert.All(plan.Steps.Where(s => s.Target == CountUpTarget.Value), s => Assert.True(s.Seconds <= CountUpPlanner.WholeStepCap));
    }

    [Theory]
    [InlineData(1.0f, 2.5f, false, "3.5", 15)]
    [InlineData(1.0f, 2.5f, true, "3.5", 15)]
    [InlineData(2.0f, 0.5f, false, "2.5", 10)]
    [InlineData(1500.0f, 12.5f, false, "1,512.5", 15)]
    public void A_decimal_gain_ends_on_the_new_value(float from, float gain, bool withLabel, string final, int steps)
    {
        CountUpPlan plan = Plan(new CardPropertyModel { MinvalueFloat = from, MinUpgradeValueFloat = gain }, "+" + gain, withLabel);

        Assert.Equal(CountUpKind.Decimal, plan.Kind);
        Assert.Equal(steps, ValueTexts(plan).Length);
        Assert.Equal(final, ValueTexts(plan)[^1]);
        Assert.Equal(final, plan.FinalValue(v => v.ToString("N1", LanguageNumberFormat.For("en"))));
    }

    [Fact]
    public void Equal_ends_are_not_a_range_and_count_as_a_whole_number()
    {
        CountUpPlan plan = Plan(new CardPropertyModel { MinValue = 50, MaxValue = 50, MinUpgradeValue = 5, MaxUpgradeValue = 5 });

        Assert.Equal(CountUpKind.Whole, plan.Kind);
        Assert.Equal("55", ValueTexts(plan)[^1]);
    }

    [Fact]
    public void A_stat_without_numbers_only_bounces_and_says_what_is_missing()
    {
        CountUpPlan plan = Plan(new CardPropertyModel { Value = "Air" });

        Assert.Equal(CountUpKind.None, plan.Kind);
        Assert.Empty(plan.Steps);
        Assert.Equal([CountUpPlanner.MissingValue, CountUpPlanner.MissingUpgrade], plan.Errors);
        // With no steps to play, the total equals the first two entries of Times, 0.2 + 0.1.
        Assert.Equal(0.3, plan.TotalSeconds, 6);
    }

    [Theory]
    [InlineData("+12", "12")]
    [InlineData("+1.5/s", "1.5/")]
    [InlineData(null, "")]
    [InlineData("abc", "")]
    public void The_gain_text_keeps_only_digits_slashes_and_dots(string? label, string expected) =>
        Assert.Equal(expected, CountUpPlanner.DigitsOnly(label));
}
