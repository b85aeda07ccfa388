/*
 * Drives the buy-lives popup and the WarLivesPurchase flow against a fake clock, a fake network
 * and fake ports. The popup tests call Show, which hands the popup an offer whose callback records
 * the price in _bought; a tap on the buy button then either adds a price there or leaves a toast.
 * The purchase tests start at BuyLife instead and follow the request, the server's answer or its
 * silence, and the redraw of the offer. Both kinds share _ports, whose war, stages, boost and gems
 * must be set before the popup opens or BuyLife runs.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Wars.Tile;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Popups;

/// <summary>The buy-lives popup and the purchase behind it: the offer, its end, the shop for missing gems and the answers.</summary>
public sealed class WarBuyLivesPopupTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly FakeWarLivesPorts _ports;
    /// <summary>
    /// Prices the popup passed to the offer's callback, one per confirmed purchase; an empty list
    /// proves that a tap was refused.
    /// </summary>
    private readonly List<int> _bought = [];

    /// <summary>
    /// The base constructor needs the fixture's environment and events, so the fixture is created
    /// here first and handed to the private constructor.
    /// </summary>
    public WarBuyLivesPopupTests()
        : this(new FlowFixture())
    {
    }

    private WarBuyLivesPopupTests(FlowFixture fx)
        : base(environment: fx.Environment, events: fx.Events, localize: EnglishTexts.Get)
    {
        _fx = fx;
        // The clock is set before any war or offer is built, because their dates are offsets from
        // the same WarTileTest.Now.
        _fx.Time.SetUtcNow(WarTileTest.Now);
        // Controller is passed as a lambda, so the ports read it when they need it and not during
        // construction.
        _ports = new FakeWarLivesPorts(fx, () => Controller) { CurrentWar = Running(wins: 0) };
        Controller.Services.Templates.AddWarScreens(new SingleService<IWarLivesPorts>(_ports));
    }

    /// <summary>
    /// Null when no toast was shown or the last one is already destroyed, so an expected null means
    /// that no refusal is on screen.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    private DateTime Now => WarTileTest.Now.UtcDateTime;

    /// <summary>
    /// A started war with no lives left, priced at 30 gems for 3 lives unless a test says
    /// otherwise. A null warCost stands for a war without a price.
    /// </summary>
    private static WarInfo Running(int wins, int? warCost = 30, int perBuy = 3)
    {
        WarInfo war = WarTileTest.War(WarStatus.Started, lives: 0, wins: wins);
        war.WarConfigInfo!.WarGames!.LivesGemsCost = warCost;
        war.WarConfigInfo.WarGames.LivesCountPerBuy = perBuy;
        // The popup goes by the window in its offer and not by this date: the "years-ahead" case
        // still buys long after these 300 seconds.
        war.PlayerWarInfo!.LivesBuyExpiry = WarTileTest.Now.UtcDateTime.AddSeconds(300);
        return war;
    }

    /// <summary>
    /// Opens the popup with an offer whose dates lie the given seconds after Now. By default the
    /// war ends in 3600 s, the buying window in 600 s and the buffer is 120 s; a null toExpiry
    /// gives an offer without a window, which the popup refuses like a closed one.
    /// </summary>
    private async Task<WarBuyLivesPopup> Show(long toEnd = 3600, int buffer = 120, long? toExpiry = 600)
    {
        var offer = new WarLivesOffer(_bought.Add, Now.AddSeconds(toEnd), toExpiry is long e ? Now.AddSeconds(e) : null, buffer);
        WarBuyLivesPopup popup = (await Controller.ShowScreen<WarBuyLivesPopup, WarLivesOffer>(WarBuyLivesPopup.TemplateName, offer))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Moves the clock first, then runs what that queued for the main thread, then steps the
    /// screen, so the popup has seen the new time before the next tap.
    /// </summary>
    private void Advance(double seconds)
    {
        _fx.Time.Advance(TimeSpan.FromSeconds(seconds));
        _fx.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// The win count is the index into the stage's list, held at its last entry: 2 wins in [20, 40,
    /// 60] give 60, and 7 wins in a list of five give the fifth, 50. With no matching stage or an
    /// empty list the war's own 30 stands.
    /// </summary>
    public static TheoryData<string, int, int?, int[]?, int> Prices() => new()
    {
        // case, wins, the war's price, the player's stage's per-wins prices (none: no such stage), the price shown
        { "first-win-price", 0, 30, [20, 40, 60], 20 },
        { "by-wins", 2, 30, [20, 40, 60], 60 },
        { "wins-beyond-the-list", 7, 30, [10, 20, 30, 40, 50], 50 },
        { "no-stage", 2, 30, null, 30 },
        { "empty-list-keeps-the-wars", 2, 30, [], 30 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public async Task The_price_is_the_stages_for_the_players_wins(string name, int wins, int? warCost, int[]? perWins, int price)
    {
        _ports.CurrentWar = Running(wins, warCost);
        // The "no-stage" case still lists a stage, number 9 with a price of 1, so a lookup that
        // ignored the stage number would show 1 instead of 30.
        _ports.Stages = perWins is null ? [new WarConfigStage { BattleStage = 9, LivesGemsCostPerWarWins = [1] }] : [new WarConfigStage { BattleStage = 4, LivesGemsCostPerWarWins = perWins }];
        WarBuyLivesPopup popup = await Show();

        // Compared through Assert.True so that a failure prints the name of the case.
        Assert.True(price.ToString(System.Globalization.CultureInfo.InvariantCulture) == popup.PriceLabel.Text, name);
        Tap(popup.BuyButton);
        Step();
        Assert.Equal([price], _bought);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// Only the whole part of the addition counts: 2.9 on top of 3 lives gives 5 and the mark "+2".
    /// A boost without an addition leaves 3 lives and an empty mark, yet the boosted group stays
    /// visible. The season pass mark depends on the season number alone.
    /// </summary>
    [Theory]
    [InlineData(2.9, 1, "Get 5 lives", true, "+2", true)]
    [InlineData(2.9, null, "Get 5 lives", true, "+2", false)]
    [InlineData(null, null, "Get 3 lives", true, "", false)]
    public async Task A_boost_adds_its_whole_lives_and_shows_its_mark(double? addition, int? season, string lives, bool boosted, string label, bool pass)
    {
        _ports.ActiveBoost = new WarLivesBoost(addition, season);
        WarBuyLivesPopup popup = await Show();

        Assert.Equal((lives, boosted, label, pass), (popup.LivesLabel.Text, popup.BoostedGroup.ActiveSelf, popup.BoostedLabel.Text, popup.SeasonPassMark.ActiveInHierarchy));
        // The amount behind the label has to agree with it: 5 with the addition, 5 - 2 = 3
        // without.
        Assert.Equal(5 - (addition is null ? 2 : 0), popup.BuyLivesAmount);
    }

    [Fact]
    public async Task Without_a_boost_the_boosted_group_hides()
    {
        WarBuyLivesPopup popup = await Show();

        Assert.False(popup.BoostedGroup.ActiveSelf);
        Assert.Equal("Get 3 lives", popup.LivesLabel.Text);
    }

    /// <summary>
    /// The buffer is judged when the popup opens, not at the tap. An offer opened 100 s before the
    /// end is refused under a 120 s buffer, while one opened at 300 s still sells at 299 s and
    /// closes at exactly 300. When both the war and the window are closed, the window's text wins.
    /// </summary>
    public static TheoryData<string, long, long?, double, string?> Ends() => new()
    {
        // case, seconds to the war's end, to the window's end (none: no window), seconds waited, the refusal (none: bought)
        { "inside-the-buffer", 100, 600, 0, "Lives can no longer be bought in this war" },
        { "open-into-the-buffer", 300, 600, 200, null },
        { "up-to-the-end", 300, 600, 299, null },
        { "at-the-end", 300, 600, 300, "Lives can no longer be bought in this war" },
        { "window-closed", 3600, 0, 0, "The time to buy lives is over" },
        { "no-window", 3600, null, 0, "The time to buy lives is over" },
        { "both-closed", 100, 0, 0, "The time to buy lives is over" },
        { "window-runs-out", 3600, 60, 60, "The time to buy lives is over" },

        // The server's dates past a clock's longest timer (about 49 days), up to the calendar's last days.
        { "years-ahead", TwoYears, TwoYears, TwoYears - 1, null },
        { "years-ahead-window-runs-out", 2 * TwoYears, TwoYears, TwoYears, "The time to buy lives is over" },
        { "years-ahead-war-ends", TwoYears, 2 * TwoYears, TwoYears, "Lives can no longer be bought in this war" },
        { "calendar-end", ToCalendarEnd, ToCalendarEnd, 0, null },
    };

    private const long TwoYears = 2 * 365 * 24 * 3600;

    /// <summary>
    /// Seconds from Now to the last date a DateTime can hold, less 10000, so that adding them in
    /// Show stays within the calendar and doesn't throw.
    /// </summary>
    private static long ToCalendarEnd => (long)(DateTime.MaxValue - WarTileTest.Now.UtcDateTime).TotalSeconds - 10000;

    [Theory]
    [MemberData(nameof(Ends))]
    public async Task Buying_stays_open_until_the_wars_end_and_the_windows_end(string name, long toEnd, long? toExpiry, double waited, string? refusal)
    {
        WarBuyLivesPopup popup = await Show(toEnd, buffer: 120, toExpiry: toExpiry);
        // Runs with a wait of zero too, so each case takes the same path to the tap.
        Advance(waited);

        Tap(popup.BuyButton);
        Step();

        Assert.True(refusal == LastToast, name + ": " + LastToast);
        // A null refusal means the purchase went through, at the war's own 30 gems.
        Assert.Equal(refusal is null ? [30] : [], _bought);
        // The popup closes after the tap whether it bought or refused.
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// An offer alone isn't enough: lives and price come from the current war, so without one both
    /// labels read zero and the tap ends in the general error instead of the callback.
    /// </summary>
    [Fact]
    public async Task Without_a_current_war_the_confirmation_sends_nothing()
    {
        _ports.CurrentWar = null;
        WarBuyLivesPopup popup = await Show();
        Assert.Equal(("Get 0 lives", "0"), (popup.LivesLabel.Text, popup.PriceLabel.Text));

        Tap(popup.BuyButton);
        Step();

        Assert.Empty(_bought);
        Assert.Equal("Something went wrong, please try again", LastToast);
    }

    /// <summary>
    /// Opening by template name passes no offer, so the lives label stays empty, unlike the "Get 0
    /// lives" of an offer without a war. The tap must cope with the missing callback and still
    /// close the popup.
    /// </summary>
    [Fact]
    public async Task Opened_by_its_name_alone_it_offers_nothing_and_buys_nothing()
    {
        WarBuyLivesPopup popup = (await Controller.ShowScreen<WarBuyLivesPopup>(WarBuyLivesPopup.TemplateName))!;
        Step();
        Assert.Equal((string.Empty, "0", 0), (popup.LivesLabel.Text, popup.PriceLabel.Text, popup.BuyLivesCost));

        Tap(popup.BuyButton);
        Step();

        Assert.Empty(_bought);
        Assert.Equal("Something went wrong, please try again", LastToast);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// Combines a boost and a stage price: 3 + 2 lives, and 60 gems for the third entry at 2 wins.
    /// </summary>
    [Fact]
    public async Task The_offer_with_a_season_pass_boost_pictured()
    {
        _ports.ActiveBoost = new WarLivesBoost(2.9, 3);
        _ports.CurrentWar = Running(wins: 2);
        _ports.Stages = [new WarConfigStage { BattleStage = 4, LivesGemsCostPerWarWins = [20, 40, 60] }];
        await Show();
        Step(0.1, 10);

        AssertScreen("buy-lives-boosted");
    }

    // The purchase behind the war screen's buy button.
    private WarLivesPurchase Purchase(List<string> redraws)
    {
        Node screen = Ui.Rect(Controller.MenusContainer, "WarScreen", Anchor.Stretch).Node;
        return new WarLivesPurchase(_ports, screen.Get<QZ.Platform.Ui.UiRect>()!, () => redraws.Add("offer"));
    }

    /// <summary>
    /// With 12 gems against a price of 30 the shop is asked for 30 - 12 = 18, and the popup doesn't
    /// open at all.
    /// </summary>
    [Fact]
    public async Task Too_few_gems_open_the_shop_for_the_exact_shortfall()
    {
        _ports.Gems = 12;
        WarLivesPurchase purchase = Purchase([]);

        await purchase.BuyLife();
        Step();

        Assert.Equal([18], _ports.MissingGems);
        Assert.DoesNotContain(Controller.PopupStack, n => n.Get<WarBuyLivesPopup>() is not null);
    }

    /// <summary>
    /// A missing price must not be taken for a free purchase: BuyLife logs it and stops before both
    /// the shop and the popup.
    /// </summary>
    [Fact]
    public async Task A_war_without_a_price_offers_nothing()
    {
        _ports.CurrentWar = Running(wins: 0, warCost: null);
        WarLivesPurchase purchase = Purchase([]);

        await purchase.BuyLife();
        Step();

        Assert.Empty(_ports.MissingGems);
        Assert.DoesNotContain(Controller.PopupStack, n => n.Get<WarBuyLivesPopup>() is not null);
        Assert.Contains(_fx.Logger.Lines, l => l.Text == "BuyLife:: LivesGemsCost is null !!!");
    }

    /// <summary>
    /// A gems value of -1 means that no balance update is expected. A refusal and a timeout must
    /// look the same to the player: the same text and one redraw.
    /// </summary>
    public static TheoryData<string, string?, int, string?, int> Answers() => new()
    {
        // case, the answer, gems updated to, the text, the offer redrawn
        { "bought", "success", 470, "You have 5 lives", 0 },
        { "refused", "failure", -1, "Something went wrong, please try again", 1 },
        { "silence", null, -1, "Something went wrong, please try again", 1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_confirmed_purchase_buys_at_the_price_and_a_refusal_gives_the_offer_back(string name, string? answer, int gems, string? text, int redrawn)
    {
        var redraws = new List<string>();
        WarLivesPurchase purchase = Purchase(redraws);
        await purchase.BuyLife();
        Step();
        // Single also checks that BuyLife put just one such popup on the stack.
        WarBuyLivesPopup popup = Controller.PopupStack.Select(n => n.Get<WarBuyLivesPopup>()).OfType<WarBuyLivesPopup>().Single();
        Assert.Equal(("Get 3 lives", "30"), (popup.LivesLabel.Text, popup.PriceLabel.Text));

        Tap(popup.BuyButton);
        // The request has to be out before the answer is published or the clock moves, or there
        // would be nothing yet to answer or to time out.
        await Fx(() => !_fx.Network.Sent.IsEmpty);
        Assert.Equal(30, Assert.IsType<BuyWarLivesRequest>(Assert.Single(_fx.Network.Sent)).GemsCost);
        if (answer is null)
        {
            // Silence is played by moving the fake clock by the purchase's own timeout, so the
            // test doesn't really wait.
            _fx.Time.Advance(TimeSpan.FromMilliseconds(WarLivesPurchase.BuyTimeoutMs));
        }
        else
        {
            // The refusal carries the same 470 gems and 5 lives as the success, so the checks
            // below show that a failed answer's figures aren't applied.
            await _fx.ApiBus.PublishAsync(new BuyWarLivesResponse { Success = answer == "success", Gems = 470, PlayerWarInfo = new PlayerWarInfo { Lives = 5, LivesBuysCount = 1 } });
        }

        // IsBuying falls once the answer or the timeout has been handled; the toast and the
        // recorded updates are read only after that.
        await Fx(() => !purchase.IsBuying);
        Step();

        Assert.True(text == LastToast, name + ": " + LastToast);
        Assert.Equal(gems < 0 ? [] : [gems], _ports.GemsUpdates);
        Assert.Equal(gems < 0 ? 0 : 1, _ports.Published.Count);
        Assert.Equal(redrawn, redraws.Count);
    }

    /// <summary>
    /// Steps the screen before each check of the condition, since the flow under test also needs
    /// the interface to move on while the fixture waits.
    /// </summary>
    private Task Fx(Func<bool> condition) => _fx.Until(() =>
    {
        Step();
        return condition();
    });
}
