/*
 * Drives the player profile popup through a whole request and answer over a fake network, clock
 * and message bus. Open() shows the popup and waits for its PlayerProfileRequest, Answer()
 * publishes a response and waits until the popup has reacted, and Shown() joins the two. The
 * popup's ports and the client share the environment of one ModelsFixture, so both see the same
 * time and traffic. Port values such as MoneyUserInfo, RealStages or Flag have to be set before
 * the popup is opened.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Esports.Account;

/// <summary>
/// The e-sports profile popup over a fake flows environment: the request and its answers, the rank, arena and loyalty
/// bars, the missing-data notice, the refusal and the silence, a late second answer, and the hidden unlock.
/// </summary>
public sealed class EsportsProfilePopupTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly FakeEsportsProfilePorts _ports;

    public EsportsProfilePopupTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// The public constructor chains here so that a single fixture can feed the base constructor,
    /// the field and the ports; creating it in a field initializer would leave it out of reach of
    /// the base call.
    /// </summary>
    private EsportsProfilePopupTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _f = f;
        _ports = new FakeEsportsProfilePorts(f.Flows.Environment);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Waits until a request has been sent, so an answer published afterwards finds a popup that is
    /// already waiting. A bare popup sends none, so the test for it shows the popup directly
    /// instead of calling this.
    /// </summary>
    private async Task<ES_PlayerProfilePopup> Open(string? id)
    {
        ES_PlayerProfilePopup popup = Controller.ShowMadeScreen(ES_PlayerProfilePopup.TemplateName, new ES_PlayerProfilePopup(_ports, new(id)))!;
        await Settle(() => _f.Flows.Network.Sent.Any(m => m is PlayerProfileRequest));
        Step(0.1, 3);
        return popup;
    }

    /// <summary>
    /// Without an id it opens the player the answer belongs to, which keeps request and answer
    /// matched.
    /// </summary>
    private async Task<ES_PlayerProfilePopup> Shown(PlayerProfileResponse answer, string? id = null)
    {
        ES_PlayerProfilePopup popup = await Open(id ?? answer.PlayerId);
        await Answer(popup, answer);
        return popup;
    }

    private async Task Answer(ES_PlayerProfilePopup popup, PlayerProfileResponse answer)
    {
        await _f.Flows.ApiBus.PublishAsync(answer);
        // Ends on any of the possible outcomes: the popup popped in, it was destroyed or is
        // hiding, or a refusal came while a profile was already held. Waiting for Pops alone would
        // never end for a refused request.
        await Settle(() => popup.Pops > 0 || popup.IsDestroyed || popup.IsHiding || (popup.Profile is not null && !answer.Success));
        Step(0.5, 2);
    }

    /// <summary>
    /// Steps the client before each look at the condition, because waiting by itself would not move
    /// the screen's own work forward.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _f.Flows.Until(() =>
    {
        Step();
        return condition();
    });

    /// <summary>
    /// LevelId is fixed at 2 and TotalPoints at 1234, which is where the expected stage texts "2"
    /// and "3" and the amount "1234" come from; just the window varies.
    /// </summary>
    private static MoneyUserInfo Loyalty(int start, int? end, int points) =>
        new() { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 2, Start = start, End = end, PointsInWindow = points, TotalPoints = 1234 } };

    [Fact]
    public void A_bare_profile_asks_nothing_and_closes_by_its_way_back()
    {
        ES_PlayerProfilePopup popup = Controller.ShowMadeScreen(ES_PlayerProfilePopup.TemplateName, new ES_PlayerProfilePopup(_ports, QZ.Client.Ui.Controller.PlayerInfoOpening.Bare()))!;
        Step(0.5, 3);

        Assert.DoesNotContain(_f.Flows.Network.Sent, m => m is PlayerProfileRequest);
        Assert.Equal(string.Empty, popup.Nickname.Text);
        Assert.True(Controller.CloseTopPopup());
    }

    [Theory]
    [InlineData("", FakeEsportsProfilePorts.Me)]
    [InlineData(null, FakeEsportsProfilePorts.Me)]
    [InlineData("other-7", "other-7")]
    public async Task The_request_asks_for_the_given_player_or_the_local_one(string? asked, string sent)
    {
        // An empty id and a null one both fall back to the local player's id, while "other-7" is
        // sent unchanged. Assert.Single also fails if the request goes out twice.
        await Open(asked);

        PlayerProfileRequest request = Assert.Single(_f.Flows.Network.Sent.OfType<PlayerProfileRequest>());
        Assert.Equal(sent, request.PlayerId);
    }

    [Theory]
    [InlineData(FakeEsportsProfilePorts.Me, true)]
    [InlineData("other-7", false)]
    public async Task Only_the_own_profile_shows_the_loyalty_filled_from_the_money_information(string id, bool own)
    {
        // The money information is present in both cases, so the hidden loyalty area of the other
        // player follows from the id and not from missing data.
        _ports.MoneyUserInfo = Loyalty(100, 250, 40);

        ES_PlayerProfilePopup popup = await Shown(EsportsAccountData.Profile(id));

        Assert.Equal(own, popup.LoyaltyHolder.ActiveSelf);
        Assert.Equal(own ? "1234" : string.Empty, popup.LoyaltyAmount.Text);
        Assert.Equal(1, popup.Pops);
    }

    [Theory]
    [InlineData(100, 250, 40, 40, 150)]
    [InlineData(100, null, 40, 40, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    public async Task The_loyalty_bar_is_the_points_in_the_window_out_of_its_width(int start, int? end, int points, double value, double max)
    {
        _ports.MoneyUserInfo = Loyalty(start, end, points);

        ES_PlayerProfilePopup popup = await Shown(EsportsAccountData.Profile(FakeEsportsProfilePorts.Me));

        // The width is end minus start, 250 - 100 = 150, and the 40 points are used as they are,
        // without taking the start off. A missing end gives a width of 0, as does the window from
        // 0 to 0.
        Assert.Equal(new BarFill(value, max), popup.LoyaltyBar);
        Assert.Equal(("2", "3"), (popup.LoyaltyCurrentStage.Text, popup.LoyaltyNextStage.Text));
    }

    [Fact]
    public async Task Without_a_loyalty_programme_the_own_loyalty_area_keeps_its_look()
    {
        _ports.MoneyUserInfo = new MoneyUserInfo();

        ES_PlayerProfilePopup popup = await Shown(EsportsAccountData.Profile(FakeEsportsProfilePorts.Me));

        // The area stays visible for the own player even without a programme; just its amount
        // remains empty.
        Assert.True(popup.LoyaltyHolder.ActiveSelf);
        Assert.Equal(string.Empty, popup.LoyaltyAmount.Text);
    }

    [Theory]
    [InlineData(12, true, "#12")]
    [InlineData(1, true, "#1")]
    [InlineData(null, false, "")]
    public async Task The_rank_shows_only_with_a_value(int? rank, bool shown, string text)
    {
        // A missing rank hides the label and leaves its text empty, so no lone "#" appears.
        ES_PlayerProfilePopup popup = await Shown(EsportsAccountData.Profile("other-7", rank));

        Assert.Equal(shown, popup.LeaderboardRank.Node.ActiveSelf);
        Assert.Equal(text, popup.LeaderboardRank.Text);
    }

    // Stages 1..5 are configured, stage n needing (n - 1) * 100; "none" drops the stage list.
    [Theory]
    [InlineData(3, 25.5, "stages", "Arena 3", 25.5, 300)]
    [InlineData(3, null, "stages", "Arena 3", 0, 300)]
    [InlineData(5, 40.0, "stages", "Top arena", 40, 40)]
    [InlineData(5, null, "stages", "Top arena", 0, 0)]
    [InlineData(2, 10.0, "none", "Top arena", 10, 10)]
    [InlineData(2, 10.0, "no requirement", "Arena 2", 0, 0)]
    public async Task The_arena_bar_runs_toward_the_next_arena_and_is_full_at_the_top(int stage, double? prizes, string config, string label, double value, double max)
    {
        // The bar's maximum is what the next stage needs: from stage 3 that is stage 4, (4 - 1) *
        // 100 = 300. At stage 5, or with no stage list, there is no next stage, so the maximum
        // equals the value, as in 40 of 40, and missing prizes count as 0. A next stage without a
        // requirement gives an empty bar, 0 of 0, even with prizes of 10.
        _ports.RealStages = config switch
        {
            "none" => null,
            "no requirement" => [.. EsportsAccountData.Stages(5).Select(s => { s.RequiredTotalPrizesInUsd = null; return s; })],
            _ => EsportsAccountData.Stages(5),
        };

        ES_PlayerProfilePopup popup = await Shown(EsportsAccountData.Profile("other-7", 3, EsportsAccountData.Record(GameMode.EsportsReal, stage, prizes), EsportsAccountData.Record(GameMode.EsportsFun)));

        Assert.Equal(label, popup.ArenaData.Text);
        Assert.Equal(new BarFill(value, max), popup.ArenaBar);
    }

    [Fact]
    public async Task The_records_fill_medals_wins_and_the_e_sports_deck_and_the_nickname_shows_as_typed()
    {
        // The real record has null medals, expected as "0". Two fun records carry 9 and 50, and
        // the expected "9" shows that the first one is used, neither the last nor their sum.
        ES_PlayerProfilePopup popup = await Shown(EsportsAccountData.Profile("other-7", 3, EsportsAccountData.Record(GameMode.EsportsReal, medals: null), EsportsAccountData.Record(GameMode.EsportsFun, medals: 9), EsportsAccountData.Record(GameMode.EsportsFun, medals: 50)));

        Assert.Equal(("0", "9"), (popup.RealMedalsAmount.Text, popup.FunMedalsAmount.Text));
        Assert.Equal(("12", "5"), (popup.MatchesWon.Text, popup.StreakCount.Text));
        // Sorted before comparing, so the test fixes which cards are in the deck but not their
        // positions.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], popup.PlayerProfileDeck.CardIds.Order());
        Assert.Equal("Nova <b>7</b>", popup.Nickname.Text);
        // With markup off the tags in the nickname are drawn as typed characters, so a player's
        // name can't style the label.
        Assert.False(popup.Nickname.Markup);
        Assert.Equal("France", popup.Country.Text);
        Assert.NotNull(popup.CountryFlag.Sprite);
    }

    [Theory]
    [InlineData("real only")]
    [InlineData("fun only")]
    [InlineData("battle only")]
    [InlineData("no records")]
    public async Task A_profile_without_both_e_sports_records_shows_the_missing_data_notice(string records)
    {
        // The loyalty data is supplied for the own profile, the one case where that area would
        // otherwise show, so its being hidden here comes from the missing records.
        _ports.MoneyUserInfo = Loyalty(0, 10, 1);
        PlayerProfileResponse answer = EsportsAccountData.Profile(FakeEsportsProfilePorts.Me);
        // Both a real and a fun record are needed. Each case leaves out at least one, and the
        // fallback sets the whole list to null instead of an empty one.
        answer.GameModes = records switch
        {
            "real only" => [EsportsAccountData.Record(GameMode.EsportsReal)],
            "fun only" => [EsportsAccountData.Record(GameMode.EsportsFun)],
            "battle only" => [EsportsAccountData.Record(GameMode.Battle)],
            _ => null,
        };

        ES_PlayerProfilePopup popup = await Shown(answer);

        Assert.True(popup.MissingDataHolder.ActiveSelf);
        Assert.All(new[] { popup.StatsHolder, popup.WinsHolder, popup.MedalsHolder, popup.DeckHolder, popup.AchievementsHolder, popup.LoyaltyHolder }, n => Assert.False(n.ActiveSelf));
        // The nickname is still filled, as it comes from the answer itself and not from the game
        // mode records.
        Assert.Equal("Nova <b>7</b>", popup.Nickname.Text);
    }

    [Fact]
    public async Task A_refusal_says_the_action_failed_and_closes_the_popup()
    {
        ES_PlayerProfilePopup popup = await Open("other-7");

        await Answer(popup, new PlayerProfileResponse { Success = false, PlayerId = "other-7" });

        Assert.Equal(["strActionFailed"], _ports.Said);
        // Either state counts as closed, because a popup on its way out may still be hiding when
        // the test looks.
        Assert.True(popup.IsDestroyed || popup.IsHiding);
    }

    [Fact]
    public async Task A_silent_server_leaves_the_popup_open_and_empty_with_the_command_s_failure_text()
    {
        ES_PlayerProfilePopup popup = await Open("other-7");

        // Moves the fake clock by the popup's own timeout constant, so the test needs no real
        // waiting and follows the constant if it changes.
        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(ES_PlayerProfilePopup.ProfileTimeoutMs));
        await Settle(() => Controller.LastToast is { IsDestroyed: false });

        Assert.False(popup.IsDestroyed || popup.IsHiding);
        Assert.Null(popup.Profile);
        Assert.Equal(0, popup.Pops);
        Assert.Equal(EnglishTexts.Get("strActionFailed"), Controller.LastToast!.TextRegular!.Text);
        // The failure text arrives as a toast from the controller, not through the ports' message
        // as a refusal does, so Said has to stay empty.
        Assert.Empty(_ports.Said);
    }

    [Fact]
    public async Task A_second_answer_before_the_first_is_shown_pops_the_popup_in_once_with_the_second()
    {
        // The unfinished flag task holds the popup between receiving an answer and showing it,
        // which opens the gap where a second answer can arrive.
        var flag = new TaskCompletionSource<Sprite?>();
        _ports.Flag = flag.Task;
        ES_PlayerProfilePopup popup = await Open("other-7");

        // Both answers go straight to the handler, without the bus, so they follow each other with
        // no step in between. Pops still being 0 afterwards proves that the first one had not been
        // shown yet.
        popup.HandleAnswer(EsportsAccountData.Profile("other-7", rank: 1));
        PlayerProfileResponse second = EsportsAccountData.Profile("other-7", rank: 2);
        popup.HandleAnswer(second);
        Step();
        Assert.Equal(0, popup.Pops);
        // Completes the flag with null, which means that a missing flag picture must not keep the
        // popup from popping in.
        flag.SetResult(null);
        await Settle(() => popup.Pops > 0);
        Step(0.1, 3);

        // Read after a few more steps, so a second pop-in started by the older answer would have
        // had time to show up as 2.
        Assert.Equal(1, popup.Pops);
        Assert.Same(second, popup.Profile);
        Assert.Equal("#2", popup.LeaderboardRank.Text);
    }

    [Theory]
    [InlineData(true, 7, 1)]
    [InlineData(true, 6, 0)]
    [InlineData(false, 10, 0)]
    public async Task The_hidden_unlock_acts_only_with_the_developer_tools_after_enough_taps(bool tools, int taps, int steps)
    {
        _ports.HasDeveloperTools = tools;
        ES_PlayerProfilePopup popup = await Shown(EsportsAccountData.Profile("other-7"));

        // The taps on the first button arm the unlock and the second button carries it out. Seven
        // taps are enough and six are not; without the developer tools even ten do nothing.
        for (int i = 0; i < taps; i++)
        {
            popup.DebugButton.ForceClick();
        }

        popup.DebugButtonSecond.ForceClick();

        Assert.Equal(steps, _ports.DebugSteps);
    }

    [Fact]
    public async Task Own_profile()
    {
        _ports.MoneyUserInfo = Loyalty(100, 250, 40);
        await Shown(EsportsAccountData.Profile(FakeEsportsProfilePorts.Me));
        Step(1.0, 3);

        AssertScreen("own");
    }

    [Fact]
    public async Task Other_profile()
    {
        // No rank is given, so the compared picture covers the other player's view with both the
        // rank and the loyalty area hidden.
        await Shown(EsportsAccountData.Profile("other-7", rank: null));
        Step(1.0, 3);

        AssertScreen("other");
    }
}
