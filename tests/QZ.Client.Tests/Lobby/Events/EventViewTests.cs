/*
 * Checks what the tournament and war views show for an event: the begin text, the deck kind, rule
 * icons, required card, countries and the warnings for unusable events. Tournament and War create
 * a view and step once; a test then calls InitView with an event built by TournamentEvent or
 * WarEvent and reads the view's own parts. Times are relative to the fixture's server time, Friday
 * noon UTC. The war view's InitView returns a task because flags may arrive late, so tests either
 * see it finish at once or hold a flag back on purpose.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Lobby.Events;

public class EventViewTests : EventViewFixture
{
    /// <summary>
    /// Attribute arguments must be constants and a TimeZoneInfo is not one, so the rows name a zone
    /// here and the test maps it.
    /// </summary>
    public enum Zone
    {
        Utc,
        Central,
        Broken,
    }

    /// <summary>
    /// Now is 12:00 UTC, so 14:05 is 125 minutes away and reads "2 h 5 m", while 12:00:45 reads
    /// "45s". In the Central zone 17:30 on the 28th gets 1 hour and 16:30 on the 31st gets 2, both
    /// giving 18:30; 23:30 on Monday the 30th plus 2 hours is 01:30 on Tuesday. The offset must
    /// therefore be that of the event's date, not of today.
    /// </summary>
    [Theory]
    // Begun or beginning now: active, the begin container hidden.
    [InlineData("2026-03-27T11:00", null, Zone.Utc, "Active now", false)]
    [InlineData("2026-03-27T12:00", true, Zone.Utc, "Active now", false)]
    // A countdown when the configuration asks for one; seconds only under an hour.
    [InlineData("2026-03-27T12:30", false, Zone.Utc, "30m", true)]
    [InlineData("2026-03-27T12:00:45", false, Zone.Utc, "45s", true)]
    [InlineData("2026-03-27T14:05", false, Zone.Utc, "2 h 5 m", true)]
    // Else the weekday and the clock in the device's zone, a blank after the colon.
    [InlineData("2026-03-31T18:30", true, Zone.Utc, "Tue 18: 30", true)]
    [InlineData("2026-03-31T18:30", null, Zone.Utc, "Tue 18: 30", true)]
    // Before the change to summer time one hour east, after it two, though now is still winter.
    [InlineData("2026-03-28T17:30", true, Zone.Central, "Sat 18: 30", true)]
    [InlineData("2026-03-31T16:30", true, Zone.Central, "Tue 18: 30", true)]
    // Past midnight in the zone the day moves on.
    [InlineData("2026-03-30T23:30", true, Zone.Central, "Tue 01: 30", true)]
    public void The_begin_text_by_time_setting_and_zone(string startUtc, bool? showTime, Zone zone, string text, bool containerShown)
    {
        Ports.ShowTimeOfEvent = showTime;
        Ports.DeviceTimeZone = zone == Zone.Central ? Central : TimeZoneInfo.Utc;
        WarEventView view = War();

        // Parse leaves the kind unspecified; SpecifyKind marks the value as UTC without shifting
        // it, so the hours in a row are UTC hours on a machine in any zone.
        Task init = view.InitView(WarEvent(DateTime.SpecifyKind(DateTime.Parse(startUtc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc), "ES", "FR"));

        // The fake's flags are ready at once, so the task must be finished without a step.
        Assert.True(init.IsCompletedSuccessfully);
        Assert.Equal(text, view.StartsIn.Text);
        Assert.Equal(containerShown, view.StartsContainer.ActiveSelf);
    }

    [Fact]
    public void A_right_to_left_language_reverses_the_clock_only()
    {
        Ports.IsRightToLeft = true;
        TournamentEventView view = Tournament();

        view.InitView(TournamentEvent(new DateTime(2026, 3, 31, 18, 30, 0, DateTimeKind.Utc), GameFlag.Pick8, null));

        // "18: 30" is reversed to "03 :81", while the weekday keeps its letters and its place in
        // front.
        Assert.Equal("Tue 03 :81", view.StartsIn.Text);
    }

    /// <summary>
    /// Pick8 swaps the own-deck text for the deck picture and adds no rule icon. NoShuffleDeck adds
    /// none either, and with no flags at all the own-deck text still shows.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.Pick8 | GameFlag.DoublePixels, true, new[] { "X2Pixels" })]
    [InlineData(GameFlag.NoShuffleDeck | GameFlag.DoublePixels, false, new[] { "X2Pixels" })]
    [InlineData(GameFlag.PickCardsNonNormalized | GameFlag.DoubleTrees | GameFlag.Baloons | GameFlag.TriplePixels, false, new[] { "PickNonNorm", "X2Trees", "PixelBalloons", "X3Pixels" })]
    [InlineData((GameFlag)0, false, new string[0])]
    public void The_deck_kind_and_the_rule_icons_follow_the_flags(GameFlag flags, bool pick8, string[] shown)
    {
        TournamentEventView view = Tournament();

        view.InitView(TournamentEvent(Ports.ServerTimeUtcNow.AddHours(3), flags, null));

        Assert.Equal(pick8, view.DeckTypeEnabled);
        Assert.Equal(!pick8, view.MyDeckText.Node.ActiveSelf);
        Assert.False(view.SamePicksText.Node.ActiveSelf);
        // The names come out in the order of RuleIcons, not the order in which a row combines its
        // flags, so the expected arrays must follow that table.
        Assert.Equal(shown, TournamentEventView.RuleIcons.Where(r => view.RuleIconButtons[r.Flag].Node.ActiveSelf).Select(r => r.Name));
    }

    [Fact]
    public void A_tap_on_a_rule_icon_or_the_pick8_deck_explains_its_flag()
    {
        TournamentEventView view = Tournament();
        view.InitView(TournamentEvent(Ports.ServerTimeUtcNow.AddHours(3), GameFlag.Pick8 | GameFlag.DoublePixels, null));
        // Steps before the taps so that icons just made visible are laid out, and again after them
        // so the taps are handled. The tooltips are then expected in tap order.
        Step();

        Tap(view.RuleIconButtons[GameFlag.DoublePixels]);
        Tap(view.DeckTypeButton);
        Step();

        Assert.Equal([GameFlag.DoublePixels, GameFlag.Pick8], Ports.Tooltips);
    }

    [Theory]
    [InlineData(31, GameFlag.Pick8 | GameFlag.DoublePixels, true)]
    [InlineData(null, GameFlag.Pick8, false)]
    public void The_required_card_shows_in_its_view_only_when_the_event_names_one(int? card, GameFlag flags, bool shown)
    {
        TournamentEventView view = Tournament();

        view.InitView(TournamentEvent(Ports.ServerTimeUtcNow.AddHours(3), flags, card));

        Assert.Equal(shown, view.MandatoryCardIcon.ActiveSelf);
        // Without a required card the id reads 0 and the icon is hidden.
        Assert.Equal(card ?? 0, view.MandatoryCard.MandatoryCardId);
    }

    [Fact]
    public void An_unusable_tournament_event_is_logged_and_the_view_keeps_what_it_showed()
    {
        TournamentEventView view = Tournament();
        // A good event comes first, so the view has something to lose: now plus three hours is
        // Friday 15:00, with card 31 and the double pixels icon.
        view.InitView(TournamentEvent(Ports.ServerTimeUtcNow.AddHours(3), GameFlag.Pick8 | GameFlag.DoublePixels, 31));

        view.InitView(null);
        // The event itself is present but its arguments are of the war kind, which the tournament
        // view reports as null args. Neither bad call may change the card, the icon or the begin
        // text.
        view.InitView(new ScheduledEvent { StartTime = Ports.ServerTimeUtcNow, Args = new WarScheduledEventArgs { CountryCodes = ["ES", "FR"] } });

        Assert.Equal(["TournamentEventView got null scheduled event", "TournamentEventView got null scheduled event args"], Log.At(LogLevel.Warn));
        Assert.True(view.MandatoryCardIcon.ActiveSelf);
        Assert.True(view.RuleIconButtons[GameFlag.DoublePixels].Node.ActiveSelf);
        Assert.Equal("Fri 15: 00", view.StartsIn.Text);
    }

    [Fact]
    public void A_war_of_three_shows_its_first_two_countries_and_the_second_name_waits_for_the_first_flag()
    {
        // Holding back the flag of ES stops InitView between the two countries: the first name is
        // already set, the second is still empty and the task is open.
        var first = new TaskCompletionSource<QZ.Platform.Rendering.Sprite?>();
        Ports.PendingFlags["ES"] = first;
        Ports.Flags["FR"] = Solid(0x2040A0);
        WarEventView view = War();

        Task init = view.InitView(WarEvent(Ports.ServerTimeUtcNow.AddDays(1), "ES", "FR", "IT"));

        Assert.Equal("Country ES", view.CountryNames[0].Text);
        Assert.Equal(string.Empty, view.CountryNames[1].Text);
        Assert.False(init.IsCompleted);

        first.SetResult(Solid(0xC02020));
        // Completing the source lets the view go on to FR, whose flag is ready; the step inside
        // AssertFinished gives the continuation its turn.
        AssertFinished(init);

        Assert.Equal("Country FR", view.CountryNames[1].Text);
        Assert.Equal(["ES", "FR"], Ports.FlagsAsked);
        // The view keeps all three codes although it asks for two flags and shows two names.
        Assert.Equal(["ES", "FR", "IT"], view.CountryCodes);
        Assert.NotNull(view.CountryFlags[0].Sprite);
        Assert.NotNull(view.CountryFlags[1].Sprite);
    }

    /// <summary>
    /// One code and a null array take the same path: a warning, then nothing set, so even the begin
    /// text stays empty and no flag is asked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ES" }, "WarEventView got null CountryCodes or too short")]
    [InlineData(null, "WarEventView got null CountryCodes or too short")]
    public void A_war_with_fewer_than_two_codes_shows_nothing_and_warns(string[]? codes, string warning)
    {
        WarEventView view = War();

        view.InitView(new ScheduledEvent { StartTime = Ports.ServerTimeUtcNow.AddDays(1), Args = new WarScheduledEventArgs { CountryCodes = codes } });

        Assert.Equal([warning], Log.At(LogLevel.Warn));
        Assert.Null(view.CountryCodes);
        Assert.Empty(Ports.FlagsAsked);
        Assert.All(view.CountryNames, n => Assert.Equal(string.Empty, n.Text));
        Assert.Equal(string.Empty, view.StartsIn.Text);
    }

    [Fact]
    public void A_war_view_given_no_event_or_a_tournament_warns_each()
    {
        WarEventView view = War();

        view.InitView(null);
        // The arguments are of the tournament kind, so the second warning speaks of args and not
        // of a missing event.
        view.InitView(TournamentEvent(Ports.ServerTimeUtcNow, GameFlag.Pick8, null));

        Assert.Equal(["WarEventView got null scheduled event", "WarEventView got null scheduled event args"], Log.At(LogLevel.Warn));
    }

    internal static ScheduledEvent WarEvent(DateTime start, params string[] codes) => new()
    {
        ScheduledEventId = "war1",
        StartTime = start,
        EndTime = start.AddDays(2),
        Args = new WarScheduledEventArgs { CountryCodes = codes },
    };

    internal static ScheduledEvent TournamentEvent(DateTime start, GameFlag flags, int? card) => new()
    {
        ScheduledEventId = "tour1",
        StartTime = start,
        EndTime = start.AddDays(1),
        Args = new TournamentScheduledEventArgs { GameFlags = flags, PickCardsMandatoryCardId = card },
    };

    /// <summary>
    /// The step after creation gives the view a frame before InitView; the asserts on texts that
    /// were never set rely on this state.
    /// </summary>
    internal TournamentEventView Tournament()
    {
        TournamentEventView view = TournamentEventView.Create(Ui, Controller.MenusContainer, 940f, Ports, Cards, Log);
        Step();
        return view;
    }

    internal WarEventView War()
    {
        WarEventView view = WarEventView.Create(Ui, Controller.MenusContainer, 940f, Ports, Log);
        Step();
        return view;
    }

    /// <summary>
    /// Steps once before checking, for tasks whose continuation needs a frame to run.
    /// </summary>
    private void AssertFinished(Task task)
    {
        Step();
        Assert.True(task.IsCompletedSuccessfully);
    }
}
