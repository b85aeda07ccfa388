/*
 * Exercises the one-versus-one start popup through the test controller, with its outward calls
 * recorded by a fake instead of reaching sound, money or loyalty services. The constructor
 * registers the popup with the same ports instance the tests read, so whatever a test sets on
 * _ports has to be in place before Open shows the screen. After that, tests read the popup's nodes
 * and the recorded lists. The star tests also need a strict order: open, advance the clock by
 * StarsWait, poll with WaitFor until the flight is recorded, end the flight, and only then await
 * Stars and check what was stored.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Tournaments.Join;

/// <summary>The 1-v-1 start popup: real or fun look, badges, one row per prize, and the buy-in's loyalty stars.</summary>
public sealed class OneVsOneStartPopupTests : ClientScreenTest
{
    /// <summary>
    /// Assigned in the constructor and not in an initializer, because the fake needs the base
    /// class's clock and an instance member cannot be read in a field initializer.
    /// </summary>
    private readonly FakeOneVsOnePorts _ports;

    public OneVsOneStartPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _ports = new FakeOneVsOnePorts(Time);
        // The last factory supplies an opening with neither event nor configuration, which is what
        // the popup gets when it is shown bare from its catalogue row. Registration has to precede
        // the controller load below.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_TournamentOneVsOneStartPopup, OneVsOneStartOpening>(ES_TournamentOneVsOneStartPopup.TemplateName, o => new ES_TournamentOneVsOneStartPopup(_ports, o), () => new(null, null));
        // A constructor cannot await, so the load is blocked on here to have the controller ready
        // before a test body runs.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The category selects the real or fun look, and the flags drive the badges. Each call builds
    /// fresh Args, so a test may change them without touching another test's event.
    /// </summary>
    private static ScheduledEvent Event(ScheduledEventCategory category, GameFlag flags = GameFlag.None) => new()
    {
        ScheduledEventId = "se1",
        ScheduledEventCategory = category,
        Args = new TournamentScheduledEventArgs { GameFlags = flags },
    };

    /// <summary>
    /// The prizes keep the order given. The cast makes the list's element type nullable, which lets
    /// a test insert a missing reward afterwards.
    /// </summary>
    private static TournamentConfigParam Param(params (int Place, double Money)[] prizes) => new()
    {
        PlayersCount = 2,
        Rewards = [.. prizes.Select(p => (TournamentReward?)new TournamentReward { WinPlace = p.Place, Money = p.Money, MoneyCurrencyCode = "USD" })],
    };

    /// <summary>
    /// Returns once the popup is shown and one step has run. The stars go on separately in
    /// popup.Stars, so they can still be pending when this returns.
    /// </summary>
    private async Task<ES_TournamentOneVsOneStartPopup> Open(ScheduledEvent se, TournamentConfigParam param)
    {
        ES_TournamentOneVsOneStartPopup popup = (await Controller.ShowScreen<ES_TournamentOneVsOneStartPopup, OneVsOneStartOpening>(ES_TournamentOneVsOneStartPopup.TemplateName, new(se, param)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Practice counts as fun money and formats 20 as "20". OneVsOne counts as real money, so 1.8
    /// gets the currency text and two decimals, giving "$1.80".
    /// </summary>
    [Theory]
    [InlineData(ScheduledEventCategory.Practice, true, "20")]
    [InlineData(ScheduledEventCategory.OneVsOne, false, "$1.80")]
    public async Task The_look_and_the_prize_rows_follow_real_or_fun_money_and_the_open_sound_plays(ScheduledEventCategory category, bool fun, string first)
    {
        ES_TournamentOneVsOneStartPopup popup = await Open(Event(category), Param((1, fun ? 20 : 1.8), (2, fun ? 5 : 0.2)));

        Assert.Equal((fun, !fun), (popup.FunGameHolder.ActiveSelf, popup.RealGameHolder.ActiveSelf));
        Assert.Equal(first, fun ? popup.FirstPrize.FunAmount.Text : popup.FirstPrize.RealAmount.Text);
        // Of two prizes, the first fills the fixed row and the second a copy of the template. The
        // template itself has to stay hidden, or an unfilled row would show.
        Assert.Single(popup.ExtraPrizes);
        Assert.False(popup.SecondPrizeTemplate.Node.ActiveSelf);
        Assert.Equal(["play"], _ports.Sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_rule_badges_stay_inside_their_row_and_apart(bool opened)
    {
        ES_TournamentOneVsOneStartPopup popup;
        if (opened)
        {
            // Six flags together with the mandatory card id set below are expected to light seven
            // badges, the fullest row this test lays out.
            GameFlag every = GameFlag.Pick8 | GameFlag.DoubleTrees | GameFlag.Baloons | GameFlag.DoublePixels | GameFlag.TriplePixels | GameFlag.EntityHappyHourDamage;
            ScheduledEvent se = Event(ScheduledEventCategory.OneVsOne, every);
            ((TournamentScheduledEventArgs)se.Args!).PickCardsMandatoryCardId = 3;
            popup = await Open(se, Param((1, 1.8)));
        }
        else
        {
            // This path goes through the catalogue row, so the popup gets the opening with two
            // nulls and has to cope without an event.
            popup = (ES_TournamentOneVsOneStartPopup)(await Controller.ES_ShowTournamentOneVsOneStartPopup())!;
        }

        Step();
        // The bounds are checked for all the badges in the dictionary, lit or not, against the
        // parent of one of them, which serves as the shared row.
        LayoutBounds.AssertInside(popup.Badges.Values, popup.Badges["MyDeck"].Parent!);
        LayoutBounds.AssertApart(popup.Badges.Values);
        Assert.Equal(opened ? 7 : 0, popup.Badges.Values.Count(b => b.ActiveSelf));

        // Bare, from its catalogue row: no sound and no stars.
        Assert.Equal(opened ? ["play"] : [], _ports.Sounds);
        // The stars are checked only in the bare case; when the popup was opened with an event
        // this assertion passes regardless.
        Assert.True(opened || popup.Stars.IsCompleted);
    }

    [Fact]
    public async Task Three_rewards_give_the_first_row_and_two_copies_skipping_a_missing_one()
    {
        TournamentConfigParam param = Param((1, 3), (2, 2), (3, 1));
        // The list becomes first, null, second, third, so the second place now sits at index 2.
        param.Rewards!.Insert(1, null);

        ES_TournamentOneVsOneStartPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne), param);

        // The titles have to come from WinPlace. Counting list positions would call the reward at
        // index 2 "3rd place", and the null must not leave an empty row.
        Assert.Equal(["2nd place", "3rd place"], popup.ExtraPrizes.Select(r => r.PlaceTitle.Text));
        Assert.Equal("Winner", popup.FirstPrize.PlaceTitle.Text);
    }

    [Fact]
    public async Task The_shared_event_keeps_its_no_shuffle_bit_and_the_badges_follow_the_flags()
    {
        // Four flags go in but three badges are expected, since NoShuffleDeck has no badge among
        // those listed below. SamePicksForPlayers is the one that lights "Pick".
        ScheduledEvent se = Event(ScheduledEventCategory.OneVsOne, GameFlag.NoShuffleDeck | GameFlag.SamePicksForPlayers | GameFlag.TriplePixels | GameFlag.EntityHappyHourDamage);

        ES_TournamentOneVsOneStartPopup popup = await Open(se, Param((1, 1)));

        // The comparison is ordered, so it also fixes the order in which Badges enumerates its
        // entries.
        Assert.Equal(["Pick", "TriplePixels", "HappyHourArrow"], popup.Badges.Where(b => b.Value.ActiveSelf).Select(b => b.Key));
        // Other code may hold the same event object, so the popup must not clear the bit in the
        // Args it was handed.
        Assert.True((((TournamentScheduledEventArgs)se.Args!).GameFlags & GameFlag.NoShuffleDeck) != 0);
    }

    /// <summary>
    /// One case has points but is a prize and not a buy-in; the other two are buy-ins whose points
    /// are zero or absent. Both conditions are needed before stars fly.
    /// </summary>
    [Theory]
    [InlineData(TournamentPlayerAccountUpdateType.Prize, 12)]
    [InlineData(TournamentPlayerAccountUpdateType.InitBuyIn, 0)]
    [InlineData(TournamentPlayerAccountUpdateType.InitBuyIn, null)]
    public async Task Without_a_buy_in_that_earned_points_no_stars_fly_and_the_popup_stays_closeable(TournamentPlayerAccountUpdateType type, int? points)
    {
        _ports.LastAccountPlayerUpdate = new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = type, MoneyLoyaltyPointsAdded = points };

        ES_TournamentOneVsOneStartPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne), Param((1, 1)));

        // Stars must already be complete, not merely idle, because nothing advances the clock in
        // this test.
        Assert.True(popup.Stars.IsCompleted);
        Assert.Empty(_ports.Flights);
        Assert.Empty(_ports.Stored);
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task A_buy_in_s_points_fly_after_250_ms_the_popup_is_not_closeable_meanwhile_and_the_started_update_s_loyalty_is_stored()
    {
        var started = new MoneyLoyaltyProgram { LevelId = 2 };
        _ports.LastAccountPlayerUpdate = new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn, MoneyLoyaltyPointsAdded = 12, MoneyLoyaltyProgram = started };
        // Keeps the flight in the air until the test completes it, so the state in between can be
        // inspected.
        var arrival = new TaskCompletionSource();
        _ports.Flight = arrival.Task;

        ES_TournamentOneVsOneStartPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne), Param((1, 1)));
        // The holder appears as soon as the popup opens, while the flight waits for StarsWait to
        // pass.
        Assert.Equal(["show"], _ports.Holder);
        Assert.Empty(_ports.Flights);
        Time.Advance(ES_TournamentOneVsOneStartPopup.StarsWait);
        await WaitFor(() => _ports.Flights.Count == 1);

        Assert.Equal([12], _ports.Flights);
        Assert.False(popup.IsCloseable);

        // A replacement meanwhile changes nothing: the finish stores what the stars started with.
        _ports.LastAccountPlayerUpdate = new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize };
        // Completing the flight lets the popup finish; awaiting Stars next makes sure the store
        // and the hide have happened before they are checked.
        arrival.SetResult();
        await popup.Stars;

        Assert.Equal([started], _ports.Stored);
        Assert.Equal(["show", "hide"], _ports.Holder);
        Assert.True(popup.IsCloseable);
    }

    /// <summary>
    /// True gives a flight that has already faulted; false gives one that never completes and ends
    /// only through the fallback time.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Stars_that_fail_or_never_arrive_still_hide_the_holder_store_the_loyalty_once_and_free_the_popup(bool fails)
    {
        // No loyalty program is set, so the stored entry is null. The check below counts entries,
        // and a null one still counts as stored once.
        _ports.LastAccountPlayerUpdate = new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn, MoneyLoyaltyPointsAdded = 3 };
        _ports.Flight = fails ? Task.FromException(new InvalidOperationException("no particles")) : new TaskCompletionSource().Task;

        ES_TournamentOneVsOneStartPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne), Param((1, 1)));
        Time.Advance(ES_TournamentOneVsOneStartPopup.StarsWait);
        await WaitFor(() => _ports.Flights.Count == 1);
        if (!fails)
        {
            Assert.False(popup.IsCloseable);
            // Only the flight that never arrives needs this. A faulted one ends the wait by
            // itself, without further time passing.
            Time.Advance(ES_TournamentOneVsOneStartPopup.StarsFallback);
        }

        await popup.Stars;
        Assert.Equal(["show", "hide"], _ports.Holder);
        Assert.Single(_ports.Stored);
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task Hide_closes_the_popup_after_its_delay_and_the_sound_fades_out()
    {
        ES_TournamentOneVsOneStartPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne), Param((1, 1)));

        // The checks sit on both sides of the two seconds: at 1.9 the popup must still exist, and
        // at 2.1 it may go. The longer step afterwards lets the closing finish.
        popup.Hide(2f);
        Time.Advance(TimeSpan.FromSeconds(1.9));
        Step();
        Assert.False(popup.IsDestroyed);
        Time.Advance(TimeSpan.FromSeconds(0.2));
        Step(0.5, 60);

        Assert.True(popup.IsDestroyed);
        // Hiding fades the open sound over 0.1 seconds; the fake writes that number in the
        // invariant culture, so the text is the same on any machine.
        Assert.Equal(["play", "fade 0.1"], _ports.Sounds);
    }

    [Theory]
    [InlineData(false, "one-vs-one-real")]
    [InlineData(true, "one-vs-one-fun")]
    public async Task The_one_vs_one_start_popup(bool fun, string capture)
    {
        // The amounts match the look test, with one badge lit so the capture includes the badge
        // row.
        await Open(Event(fun ? ScheduledEventCategory.Practice : ScheduledEventCategory.OneVsOne, GameFlag.Baloons), Param((1, fun ? 20 : 1.8), (2, fun ? 5 : 0.2)));
        Step(0.5, 30);

        AssertScreen(capture);
    }

    // The stars' task continues on the fake clock's callbacks; a few frames let it reach the flight.
    private async Task WaitFor(Func<bool> condition)
    {
        // Yielding lets queued continuations run and stepping moves the screen on. The 200 rounds
        // bound the wait, and the final assertion turns a condition that never came true into a
        // failure.
        for (int i = 0; i < 200 && !condition(); i++)
        {
            await Task.Yield();
            Step();
        }

        Assert.True(condition());
    }

    /// <summary>
    /// Records calls in order and answers at once, except for the flight, whose task the test
    /// controls.
    /// </summary>
    private sealed class FakeOneVsOnePorts(TimeProvider time) : IOneVsOneStartPorts
    {
        public TimeProvider Time => time;

        public TournamentPlayerUpdate? LastAccountPlayerUpdate { get; set; }

        /// <summary>
        /// Handed back unchanged by PlayLoyaltyStars, so a pending, faulted or finished task
        /// decides how the flight ends.
        /// </summary>
        public Task Flight { get; set; } = Task.CompletedTask;

        public List<int> Flights { get; } = [];

        public List<string> Holder { get; } = [];

        public List<MoneyLoyaltyProgram?> Stored { get; } = [];

        public List<string> Sounds { get; } = [];

        public Task<IDisposable?> ShowTopUserInfoHolder(Node popup)
        {
            Holder.Add("show");
            // The returned object shares the Holder list, so disposing it adds "hide" after "show"
            // and the list proves both the pairing and the order.
            return Task.FromResult<IDisposable?>(new Hide(Holder));
        }

        public Task PlayLoyaltyStars(Node popup, int amount)
        {
            // Recorded before the task is returned, so WaitFor sees the start of a flight that
            // fails or never ends.
            Flights.Add(amount);
            return Flight;
        }

        public void UpdateLoyaltyProgramUserInfo(MoneyLoyaltyProgram? program) => Stored.Add(program);

        public void PlayOpenSound() => Sounds.Add("play");

        public void FadeOutOpenSound(float seconds) => Sounds.Add("fade " + seconds.ToString(CultureInfo.InvariantCulture));

        /// <summary>
        /// The symbol comes from the text whose key is "shop" plus the currency code; 1.8 becomes
        /// "1.80" behind it.
        /// </summary>
        public string RealMoney(string? currencyCode, decimal amount) => EnglishTexts.Get("shop" + currencyCode) + amount.ToString("N2", CultureInfo.InvariantCulture);

        /// <summary>
        /// Drops needless decimals: 20 gives "20" and 1.8 gives "1.8".
        /// </summary>
        public string FunMoney(decimal amount) => amount.ToString("0.##", CultureInfo.InvariantCulture);

        /// <summary>
        /// Any place other than 1 or 2 reads "3rd place", so tests with more than three prizes
        /// could not tell the later rows apart.
        /// </summary>
        public string PlaceTitle(int place) => place switch
        {
            1 => "Winner",
            2 => "2nd place",
            _ => "3rd place",
        };

        public void Warn(string message)
        {
        }

        private sealed class Hide(List<string> holder) : IDisposable
        {
            public void Dispose() => holder.Add("hide");
        }
    }
}
