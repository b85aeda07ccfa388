/*
 * Tests which popups the controller requests when the lobby becomes visible, and what it does with
 * card notices, rewards, stage-ups and deals as they arrive. Each test sets state on the player
 * model or in the private fields, starts the fixture with Adjust, and then calls a single check or
 * the whole UpdateLobbyVisibleInteractives pass. The recording popups give the requests in order
 * as short strings. TestGates and News read the private fields when asked, so those fields can
 * change after Start.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.News;
using QZ.Client.Models.Player;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(LobbyTest.Collection)]
public sealed class LobbyVisibleTests : InteractivesFixture
{
    /// <summary>
    /// Supplied to the controller by Adjust. Notices may be added before Start, where they are
    /// picked up at once, or after it, where the controller reacts to the change.
    /// </summary>
    private readonly ReactiveCollection<CardsReceivedData> _notices = new();
    private bool _codePending;
    private string? _rating;
    private bool _duringTournament;

    [Fact]
    public async Task With_everything_due_the_popups_are_requested_in_their_fixed_order()
    {
        await Player.LoadAsync();
        Due();
        _notices.Add(Notice(GangCardTransferType.Donation));
        // The lobby is inactive during Start so that the notice is put aside in
        // WaitingCardsReceivedData instead of being shown at once. Switching the lobby on again
        // lets the pass below show it, as the last request.
        LobbyActive = false;
        Start(Adjust);
        LobbyActive = true;

        await Interactives.UpdateLobbyVisibleInteractives();
        Run(0.1);

        // "deals 3" carries the badge count set in Due. The order of the whole list is part of the
        // check.
        Assert.Equal(["settings", "news", "deals 3", "rating", "mail queued", "donated"], Popups.Calls);
        Assert.Null(Interactives.WaitingCardsReceivedData);
    }

    [Fact]
    public async Task With_nothing_due_every_check_runs_and_nothing_is_shown()
    {
        Start(Adjust);
        // Set although no tournament is active, to show that the pass leaves the saved value alone
        // in that case.
        Player.LastTvOpenData.Value = new TvOpenData(1, GameMode.Battle);

        await Interactives.UpdateLobbyVisibleInteractives();
        Run(0.1);

        Assert.Empty(Popups.Calls);
        Assert.NotNull(Player.LastTvOpenData.Value);
    }

    /// <summary>
    /// The answer and the saved value go together: during a tournament the call returns false and
    /// clears the value, otherwise it returns true and keeps it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task The_saved_tv_filter_is_dropped_only_during_an_active_tournament(bool duringTournament, bool kept)
    {
        _duringTournament = duringTournament;
        Start(Adjust);
        Player.LastTvOpenData.Value = new TvOpenData(1, GameMode.Battle);

        bool answer = await Interactives.TryShowTv();

        Assert.Equal(kept, answer);
        Assert.Equal(kept, Player.LastTvOpenData.Value is not null);
    }

    /// <summary>
    /// A pending code is enough to open the popup, even with no offer due, and selects the code
    /// page. With an offer alone the normal page opens, and with neither nothing is requested. The
    /// offer flag is false afterwards in all three cases.
    /// </summary>
    [Theory]
    [InlineData(true, false, "mail queued", "code page")]
    [InlineData(false, true, "mail queued", "normal page")]
    [InlineData(false, false, null, null)]
    public async Task The_account_link_asks_the_account_port_whether_a_code_is_pending(bool codePending, bool offered, string? call, string? page)
    {
        _codePending = codePending;
        Player.ShouldOfferToLinkAccount = offered;
        var mail = new MailPopup();
        Popups.Mail = mail;
        Start(Adjust);

        await Interactives.TryShowLinkAccount();

        Assert.Equal(call is null ? [] : new[] { call }, Popups.Calls);
        Assert.Equal(page, mail.Page);
        Assert.False(Player.ShouldOfferToLinkAccount);
    }

    /// <summary>
    /// Both notices are there before Start. Draining from the end takes "newer" first and "older"
    /// second, and each one overwrites the single waiting place, so "older" remains. A notice added
    /// afterwards, "later", replaces it in the same way.
    /// </summary>
    [Fact]
    public void Notices_outside_the_lobby_drain_from_the_end_and_only_the_last_one_waits()
    {
        LobbyActive = false;
        _notices.Add(Notice(GangCardTransferType.Donation, "older"));
        _notices.Add(Notice(GangCardTransferType.Trade, "newer", GangCardTransferStatus.Completed));
        Start(Adjust);

        Assert.Empty(_notices);
        Assert.Equal("older", Interactives.WaitingCardsReceivedData?.Feed.GangFeedId);

        _notices.Add(Notice(GangCardTransferType.Donation, "later"));
        Assert.Equal("later", Interactives.WaitingCardsReceivedData?.Feed.GangFeedId);
        Assert.Empty(Popups.Calls);
    }

    /// <summary>
    /// A donation is shown even while in progress, but a trade only once completed; an unfinished
    /// trade returns false and requests nothing.
    /// </summary>
    [Theory]
    [InlineData(GangCardTransferType.Donation, GangCardTransferStatus.InProgress, "donated", true)]
    [InlineData(GangCardTransferType.Trade, GangCardTransferStatus.Completed, "trade", true)]
    [InlineData(GangCardTransferType.Trade, GangCardTransferStatus.InProgress, null, false)]
    public async Task A_notice_in_the_lobby_shows_its_badge_or_popup(GangCardTransferType type, GangCardTransferStatus status, string? call, bool handled)
    {
        Start(Adjust);

        bool answer = await Interactives.TryShowCardReceived(Notice(type, "n", status));

        Assert.Equal(handled, answer);
        Assert.Equal(call is null ? [] : new[] { call }, Popups.Calls);
    }

    /// <summary>
    /// In the free flavour, Battle, Raid and EsportsReal queue the stage list and the other three
    /// modes request nothing. Outside it, Battle asks for the arena-up popup and Raid for nothing.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle, true, "stages queued")]
    [InlineData(GameMode.Raid, true, "stages queued")]
    [InlineData(GameMode.EsportsReal, true, "stages queued")]
    [InlineData(GameMode.Tournament, true, null)]
    [InlineData(GameMode.War, true, null)]
    [InlineData(GameMode.GangWar, true, null)]
    [InlineData(GameMode.Battle, false, "arenaup")]
    [InlineData(GameMode.Raid, false, null)]
    public async Task A_stage_up_opens_the_stage_list_by_mode_and_is_always_reported(GameMode mode, bool free, string? call)
    {
        FreeApp = free;
        // Adjust is not used here because TestGates answers false to EsCanShowArenaUp, which would
        // block the "arenaup" row. The new set keeps only the balances, flavour, reports and
        // logger of the fixture.
        Start(s => BareLobby.Interactives(Popups, new FakeLobbyPopupGates { EsCanShowArenaUp = true }, s.Balances) with {  IsFreeApp = s.IsFreeApp, Reports = s.Reports, Logger = s.Logger });

        await Interactives.TryShowPlayerStageUp(4, mode);

        Assert.Equal(call is null ? [] : new[] { call }, Popups.Calls);
        // Checked for every row, so the level is reported even when no popup is requested.
        Assert.Equal(["af_level_achieved af_level=4"], Tracked);
    }

    [Fact]
    public void An_invitation_reward_shows_the_first_invitation_with_a_reward_and_drops_those_without()
    {
        Start(Adjust);
        // An invitation without a reward must leave the collection too, though nothing is shown
        // for it.
        Player.InviteFriendInfoCollection.Add(new InviteFriendInfo());
        Run(0.05);

        Assert.Empty(Player.InviteFriendInfoCollection);
        Assert.Empty(Popups.Calls);

        Player.InviteFriendInfoCollection.Add(new InviteFriendInfo { Reward = new PlayerReward { GemsAdded = 25, Gems = 73 } });
        Run(0.05);

        Assert.Equal(["reward"], Popups.Calls);
        Assert.Empty(Player.InviteFriendInfoCollection);
    }

    /// <summary>
    /// The popup needs the free flavour, an added amount and a gem total above zero; the last three
    /// rows each break one of these.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 40, "reward")]
    [InlineData(true, null, 40, null)]
    [InlineData(true, 5, 0, null)]
    [InlineData(false, 5, 40, null)]
    public void A_gem_reward_from_the_server_opens_the_reward_popup_in_the_free_flavour(bool free, int? added, int gems, string? call)
    {
        FreeApp = free;
        Start(Adjust);

        Player.PlayerReward.Value = new ClientPlayerReward(new PlayerReward { GemsAdded = added, Gems = gems }, ClientPlayerRewardType.None);
        Run(0.05);

        Assert.Equal(call is null ? [] : new[] { call }, Popups.Calls);
        // A shown reward is cleared from the model, while one that was not shown stays there.
        Assert.Equal(call is null, Player.PlayerReward.Value is not null);
    }

    [Fact]
    public async Task The_deals_badge_is_longer_for_a_pending_end_of_war_deal()
    {
        await Player.LoadAsync();
        // The pending end-of-war offer is what adds "longer" to the request; the two on the badge
        // comes only from the count set below.
        Player.HandleShopOffers(new ShopOffersResponse
        {
            Success = true,
            Categories = [new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [new ShopOffer { ShopOfferType = ShopOfferType.SpecialDealEndOfWar, Status = PlayerShopOfferStatus.Pending }] }],
        });
        Player.ActiveSpecialDealsBadgeCount.Value = 2;
        Start(Adjust);

        await Interactives.TryShowSpecialDealsTabBadge();

        Assert.Equal(["deals 2 longer"], Popups.Calls);
    }

    /// <summary>
    /// Starts from a bare service set and carries over only what is listed, so the fixture's slots,
    /// timings and targets do not reach the controller. A service that a new test relies on has to
    /// be added here.
    /// </summary>
    private InteractivesServices Adjust(InteractivesServices s) => BareLobby.Interactives(Popups, new TestGates(this), s.Balances) with
    {
        Events = s.Events,
        Player = s.Player,
        IsFreeApp = s.IsFreeApp,
        CardsReceivedDatas = () => _notices,
        News = News(),
        Reports = s.Reports,
        Logger = s.Logger,
    };

    /// <summary>
    /// Makes every popup check due at once except the card notice, which the test adds itself.
    /// LoadAsync comes before it in the test that uses it.
    /// </summary>
    private void Due()
    {
        Player.ShouldShowGameSettingsPopup = true;
        Player.ActiveSpecialDealsBadgeCount.Value = 3;
        Player.ShouldOfferToLinkAccount = true;
        _rating = "rate-1";
        _newsOn = true;
    }

    private bool _newsOn;

    /// <summary>
    /// Without _newsOn the configuration is null, so no news is due. With it, the single item is
    /// dated a month after LastSeen and therefore counts as unseen.
    /// </summary>
    private NewsFacts News() => BareLobby.News with
    {
        ClientConfig = () => _newsOn ? new ClientConfig { General = new General { IsNewsEnabled = true, AutoShowNewsPopupIfAnyNewNews = true }, NewsConfig = [new NewsConfig { AppId = AppId.Orvelle, NewsItems = [new NewItem { Priority = 1, ForceOpenNewsPopup = true, NewsDate = new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc), NewsType = "General" }] }] } : null,
        LastSeen = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
    };

    private static CardsReceivedData Notice(GangCardTransferType type, string id = "feed", GangCardTransferStatus status = GangCardTransferStatus.InProgress) =>
        new(new CardTransferGangFeed { GangFeedId = id, CardTransferType = type, Status = status }, null);

    /// <summary>
    /// Keeps only the latest page asked for; null means that the popup was never initialised.
    /// </summary>
    private sealed class MailPopup : IMailConnectionPopup
    {
        public string? Page { get; private set; }

        public void InitView() => Page = "normal page";

        public void ShowAlreadyHaveVerification() => Page = "code page";
    }

    // The lobby's rules follow the fixture's lobby; the rating, the code and the tournament are this test's.
    private sealed class TestGates(LobbyVisibleTests test) : ILobbyPopupGates
    {
        public bool IsLobbyActive => test.LobbyActive;

        /// <summary>
        /// Follows the same switch as IsLobbyActive, so an inactive lobby blocks popups as well.
        /// </summary>
        public bool CanShowLobbyPopup => test.LobbyActive;

        public bool CanShowRateUs => true;

        public bool EsCanShowArenaUp => false;

        public bool IsPlayerIdle => true;

        public string? AppRatingId => test._rating;

        public bool IsDuringActiveTournament => test._duringTournament;

        public bool IsEmailCodePending => test._codePending;

        public bool ShouldDisableUpdateInteractives => false;
    }
}
