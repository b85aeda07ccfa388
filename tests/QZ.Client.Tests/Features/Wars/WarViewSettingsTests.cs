/*
 * Pins the default values of WarViewSettings, shows that an initializer can change them for one
 * instance, and lists values that it refuses with ArgumentOutOfRangeException. The checks take
 * place while the object is being initialized, so an unusable value fails where it is set and not
 * later in a view.
 */
using System;
using QZ.Client.Features.Wars.Shared;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The war views' tuned values: their defaults and the values a view cannot work with.</summary>
public sealed class WarViewSettingsTests
{
    [Fact]
    public void The_defaults_are_those_the_views_are_drawn_for()
    {
        var settings = new WarViewSettings();

        Assert.Equal(5, settings.LifeSlots);
        Assert.Equal(5, settings.MedalMarkSlots);
        Assert.Equal(10, settings.MaxCounterSteps);
        // Follows from the number of flight delays, three by default, and is not a value of its
        // own.
        Assert.Equal(3, settings.MaxFlyingFlags);
        Assert.Equal(TimeSpan.FromSeconds(2), settings.CrowdLeadBeforeAnthemEnd);
        Assert.Equal(TimeSpan.FromSeconds(0.35), settings.FlagFlightDuration);
        Assert.Equal(TimeSpan.FromSeconds(0.3), settings.ScoreFlashDuration);
        Assert.Equal(TimeSpan.FromSeconds(0.15), settings.CounterStepDuration);
        Assert.Equal([TimeSpan.FromSeconds(0.3), TimeSpan.FromSeconds(0.65), TimeSpan.FromSeconds(0.9)], settings.FlagFlightDelays);
        Assert.Equal(TimeSpan.FromMilliseconds(200), settings.ScreenCountdownTick);
        Assert.Equal(TimeSpan.FromMilliseconds(300), settings.TileCountdownTick);
        Assert.Equal(TimeSpan.FromSeconds(3), settings.EndPopupCloseableDelay);
        Assert.Equal(TimeSpan.FromSeconds(5), settings.SeasonEndCloseableDelay);
    }

    [Fact]
    public void A_template_may_tune_a_value_and_the_flags_follow_the_delays()
    {
        TimeSpan[] delays = [TimeSpan.Zero, TimeSpan.FromSeconds(1)];
        var settings = new WarViewSettings { LifeSlots = 7, FlagFlightDelays = delays };
        // Changed after the settings were made, to show that they keep their own delays. Two
        // delays give two flying flags.
        delays[0] = TimeSpan.FromSeconds(9);

        Assert.Equal(7, settings.LifeSlots);
        Assert.Equal(2, settings.MaxFlyingFlags);
        Assert.Equal(TimeSpan.Zero, settings.FlagFlightDelays[0]); // a copy: the caller's array does not reach in
        // A fresh instance still has 5, so tuning one instance does not alter the defaults.
        Assert.Equal(5, new WarViewSettings().LifeSlots);
    }

    /// <summary>
    /// The rows are factories because the initializer itself throws; finished objects would fail
    /// while the table is being built, outside the assertion. LifeSlots and MaxCounterSteps refuse
    /// 0, and so does a delay list without entries. Durations are refused from a single tick below
    /// zero, whereas a delay of exactly zero is accepted, as the test above shows.
    /// </summary>
    public static TheoryData<Func<WarViewSettings>> Unusable => new()
    {
        () => new WarViewSettings { LifeSlots = 0 },
        () => new WarViewSettings { MedalMarkSlots = -1 },
        () => new WarViewSettings { MaxCounterSteps = 0 },
        () => new WarViewSettings { FlagFlightDelays = [] },
        () => new WarViewSettings { FlagFlightDelays = [TimeSpan.FromSeconds(-1)] },
        () => new WarViewSettings { CounterStepDuration = TimeSpan.FromTicks(-1) },
        () => new WarViewSettings { CrowdLeadBeforeAnthemEnd = TimeSpan.FromSeconds(-2) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_value_a_view_cannot_draw_is_refused(Func<WarViewSettings> make)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => make());
    }
}
