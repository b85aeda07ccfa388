using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Lobby.Stages;
using QZ.Client.Ui.Popups;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Time;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Scenes;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// Per catalogue operation, what its own caller in the program does around it: how it opens the screen when not by
/// the bare operation, and the data it gives the screen once open. An operation not listed opens bare, as its
/// caller opens it (a screen that asks the server for its own data).
/// </summary>
internal static class CatalogueGalleryFixtures
{
    /// <param name="OpensWithData">The <paramref name="Open"/> gives the screen its data with the opening, as a fill would once open.</param>
    public sealed record Fixture(Func<GalleryContext, Task<Component?>>? Open = null, Func<GalleryContext, Component, Task>? Fill = null, bool OpensWithData = false)
    {
        public bool GivesData => Fill is not null || OpensWithData;
    }

    // The lobby's battle button opens the stage list of battle mode, no stage picked, no upgrade.
    private static readonly Fixture BattleStages = Ported<StageInfoPopup, StageListOpening>(_ => new(GameMode.Battle, IsStageUpgrade: false, SpecificStage: -1));

    // The profile button of the top bar opens the local player's profile.
    // The profile shows itself once the server's answer came: it is drawn after that, not while it waits.
    private static readonly Fixture OwnProfile = new(Open: async c =>
    {
        Node? node = await c.Ui.ShowPlayerInfoWithId(c.Run.Client.Models.PlayerInfoModel!.PlayerId.Value).ConfigureAwait(true);

        // The server's answer comes in its own time, not after a number of frames (the opening's wait has its patience).
        while (node?.Get<QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup>() is { Profile: null, IsDestroyed: false }
            || node?.Get<QZ.Client.Esports.Account.Profile.ES_PlayerProfilePopup>() is { Profile: null, IsDestroyed: false })
        {
            await Task.Yield();
        }

        return node?.Components[0];
    });

    private static readonly Fixture RaidTutorial = Filled<BaseWebViewPopup>(p => p.InitView(QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.RaidTutorialTitleKey, "https://example.com/raid-tutorial", stopMusic: true, showToolbar: false));

    private static readonly Fixture GameResult = Filled<QZ.Client.Features.Gangs.Chat.Items.GangGameResultTooltip>((c, p) => p.InitView(new QZ.Common.Shared.API.Gang.GameResultsGangFeed
    {
        PlayerId = "ada",
        GameId = "g1",
        GameResultsType = QZ.Common.GangGameResultsType.ShareReplay,
        EndTime = c.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow.AddMinutes(-5),
        PlayerResults = [new GameOverPlayerResult { PlayerId = "ada", Winner = true, Flags = 3, DamagePct = 80 }, new GameOverPlayerResult { PlayerId = "bo", Flags = 1, DamagePct = 35 }],
        GameInitiated = new GameInitiated
        {
            GameId = "g1",
            ReplayViews = 12,
            Likes = 3,
            Players = [new GamePlayerDetails { PlayerId = "ada", Nickname = "Ada", CountryCode = "US" }, new GamePlayerDetails { PlayerId = "bo", Nickname = "Bo", CountryCode = "DE" }],
        },
    }));

    // The card information's upgrade button: the popup over the lobby with the player's card that has an upgrade and
    // the rows its information counts up, as the upgrade's flow gives them once the information has closed.
    private static readonly Fixture CardUpgradeUp = new(Open: async c =>
    {
        var rules = c.Run.Client.Services.GetRequiredService<QZ.Client.Models.Player.PlayerCardRules>();
        List<PlayerCard> owned = c.Run.Client.Models.PlayerInfoModel!.Cards!;
        PlayerCard card = owned.Find(o => QZ.Client.Models.Player.PlayerCardExtensions.HasUpgrade(o, rules)) ?? owned[0];
        var info = await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Features.Cards.Info.CardInfo, QZ.Client.Features.Cards.Info.CardInfoOpening>(
            c.Ui,
            QZ.Client.Features.Cards.Info.CardInfo.TemplateName,
            QZ.Client.Features.Cards.Info.CardInfoOpening.OwnCard(card)).ConfigureAwait(true);
        List<QZ.Common.GameComponents.Utils.CardPropertyModel> rows = info?.UpgradeRows() ?? [];
        info?.Close(force: true);
        var popup = await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Features.Cards.Upgrade.CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
            c.Ui,
            QZ.Client.Features.Cards.Upgrade.CardUpgradePopup.TemplateName,
            new(card, rows)).ConfigureAwait(true);
        if (popup is not null)
        {
            // The server's answer: the card a level up, the copies the upgrade took spent.
            popup.StartUpgradeSequence(new PlayerCard
            {
                CardId = card.CardId,
                Level = card.Level + 1,
                Count = Math.Max(0, card.Count - (QZ.Client.Models.Player.PlayerCardExtensions.GetCardUpgradeCount(card, rules) ?? 0)),
            });
        }

        return popup;
    },
    // Its timeline runs a few seconds (card, bar, level, then the rows): the picture is of the popup once it may close.
    Fill: (c, shown) => c.Run.Until(
        () => shown is QZ.Client.Features.Cards.Upgrade.CardUpgradePopup { MayClose: true, QueuedRows: 0 },
        "the upgrade's timeline"));

    private static readonly Dictionary<string, Fixture> Free = new(StringComparer.Ordinal)
    {
        ["ShowCardUpgradeUpPopup"] = CardUpgradeUp,
        ["ShowStageInfoPopup"] = BattleStages,
        ["ShowPlayerInfo"] = OwnProfile,
        // The raids page's house buttons name their house.
        ["ShowHouseInfoPopup"] = Ported<HouseInfoPopup, HouseInfoChoice>(_ => new HouseInfoChoice(GameEntityHouseType.GuardHouse)),
        // The gang war's reward shows its lootbox's contents, information only.
        ["ShowLootBoxInfoPopup"] = Ported<QZ.Client.Features.Lootboxes.Info.LootboxInfoPopup, QZ.Client.Features.Lootboxes.Info.LootboxInfoOpening>(_ => QZ.Client.Features.Lootboxes.Info.LootboxInfoOpening.OfKind(LootboxType.Wooden, GameMode.Battle, null, null)),
        // The lobby's Sit-and-Go button, with no tip on closing.
        ["ShowSitAndGoStatusPopup"] = Ported<QZ.Client.Features.SitAndGo.Status.SitAndGoStatusPopup, QZ.Client.Features.SitAndGo.Status.SitAndGoStatusOpening>(_ => new(false, static () => { })),
        // A gang feed's "cards received" notice: the card asked for and who gave how many.
        ["ShowCardsReceivedPopup"] = Ported<QZ.Client.Features.CardTransfers.Notices.CardsReceivedPopup, QZ.Client.Features.CardTransfers.Notices.CardsReceivedOpening>(c => new(
            c.Run.Client.Models.PlayerInfoModel!.Cards![0].CardId,
            [new QZ.Common.Shared.API.Gang.PlayerCardTransferInfo { PlayerId = "Ada", Count = 2 }, new QZ.Common.Shared.API.Gang.PlayerCardTransferInfo { PlayerId = "Bo", Count = 1 }],
            3)),
        // A gang member's profile hands the leadership to that member.
        ["ShowLeaderPromotePopup"] = Ported<QZ.Client.Features.Gangs.Members.LeaderPromotePopup, QZ.Client.Features.Gangs.Members.LeaderPromoteOpening>(_ => new("Ada", static () => { })),
        // The activity log's tournament entry.
        ["ShowTournamentLogPopup"] = Ported<QZ.Client.Features.SitAndGo.Log.TournamentLogPopup, QZ.Client.Features.SitAndGo.Log.TournamentLogOpening>(c => new(RunningTournament(c, firstRound: 1))),
        // A gang's row on the leaderboard opens its profile with the server's answer.
        ["ShowGangInfoPopup"] = Ported<QZ.Client.Features.Gangs.Profile.GangInfoPopup, QZ.Client.Features.Gangs.Profile.GangInfoOpening>(_ => new(NightOwls())),
        // The lobby's gang-war tile opens its event's information.
        ["ShowGangWarScheduledEventPopup"] = Ported<QZ.Client.Lobby.Events.GangWarScheduledEventPopup, QZ.Client.Lobby.Events.GangWarEventOpening>(c => new(ServedEvent(c, ScheduledEventType.GangWar))),
        // The war screen's top players, as the war's answer lists them.
        ["ShowWarTopPlayersPopup"] = Ported<QZ.Client.Features.Wars.Country.Widgets.WarTopPlayersPopup, QZ.Client.Features.Wars.Country.Widgets.WarTopPlayersOpening>(c =>
        {
            DateTime now = c.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
            return new(
            [
                new QZ.Common.Shared.API.War.TopWarPlayer { PlayerId = "ada", Nickname = "Ada", CountryCode = "US", Flags = 14, GangName = "Night Owls", EnlistedTime = now.AddDays(-3) },
                new QZ.Common.Shared.API.War.TopWarPlayer { PlayerId = "bo", Nickname = "Bo", CountryCode = "US", Flags = 9, EnlistedTime = now.AddDays(-2) },
                new QZ.Common.Shared.API.War.TopWarPlayer { PlayerId = "cy", Nickname = "Cy", CountryCode = "US", Flags = 4, GangName = "Harbour", EnlistedTime = now.AddDays(-1) },
            ]);
        }),
        // A shared replay in the gang's chat opens its result.
        ["ShowGangGameResultTooltipPopup"] = GameResult,
        // The side menu's news button fills the popup with every item.
        ["ShowNewsPopup"] = Ported<QZ.Client.Lobby.News.NewsPopup, QZ.Client.Lobby.News.NewsOpening>(_ => QZ.Client.Lobby.News.NewsOpening.List),
        // The side menu's upcoming events: the rows of the events the hosted server scheduled.
        ["ShowUpcomingEventsPopup"] = new(Fill: (_, shown) => (shown.Node.Get<QZ.Client.Lobby.SideMenu.UpcomingEventsPopup>() ?? throw new InvalidOperationException("no upcoming events popup")).Filled),
        // A gang invitation link: who invites, and the link's token.
        ["ShowGangJoinRequestPopup"] = Ported<QZ.Client.Features.Gangs.Joining.GangJoinRequestPopup, QZ.Client.Features.Gangs.Joining.GangJoinRequestOpening>(_ => new("Ada", "invite-owls")),
        // The shop's season-pass tile opens both with the running season's pass.
        ["GetShopSeasonPassPurchasePopup"] = new(Open: async c => await QZ.Client.Features.Shop.Tiles.Loot.ShopLootScreens.ShowSeasonPassPurchase(c.Ui, ServedSeasonPass(c)).ConfigureAwait(true), OpensWithData: true),
        ["GetShopSeasonPassInfoPopup"] = new(Open: async c => await QZ.Client.Features.Shop.Tiles.Loot.ShopLootScreens.ShowSeasonPassInfo(c.Ui, ServedSeasonPass(c)).ConfigureAwait(true), OpensWithData: true),
        // The gang-war page's rewards button: the running war, as the hosted server gives it.
        ["ShowGangWarRewardsPopup"] = Ported<QZ.Client.Features.Wars.Gang.Popups.GangWarRewardsPopup, QZ.Client.Features.Wars.Gang.Popups.GangWarRewardsOpening>(c =>
            new(QZ.TestServer.Social.SocialFixture.GangWar(c.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow, WarGangs()))),
        // A gang's line on the gang-war standings: its members' games, as the server answers them, and the line's gang.
        ["ShowGangWarStatsPopup"] = Ported<QZ.Client.Features.Wars.Gang.Popups.GangWarGangStatsPopup, QZ.Client.Features.Wars.Gang.Popups.GangWarStatsOpening>(_ => new(
            new QZ.Common.Shared.API.GangWar.GangWarPlayersInfoResponse
            {
                Success = true,
                Players =
                [
                    new QZ.Common.Shared.API.GangWar.GangWarPlayerInfo { PlayerId = "ada", Nickname = "Ada", CountryCode = "US", Role = GangMemberRole.Leader, Games = 6, Wins = 4, Flags = 11 },
                    new QZ.Common.Shared.API.GangWar.GangWarPlayerInfo { PlayerId = "bo", Nickname = "Bo", CountryCode = "DE", Role = GangMemberRole.Elder, Games = 4, Wins = 2, Flags = 5 },
                    new QZ.Common.Shared.API.GangWar.GangWarPlayerInfo { PlayerId = "cy", Nickname = "Cy", CountryCode = "FR", Role = GangMemberRole.Member, Games = 2, Wins = 0, Flags = 1 },
                ],
            },
            WarGangs()[0])),
        // The side menu's raid tutorial.
        ["ShowGenericWebViewPopup"] = RaidTutorial,
    };

    private static readonly Dictionary<string, Fixture> Esports = new(StringComparer.Ordinal)
    {
        ["ShowStageInfoPopup"] = BattleStages,
        ["ShowPlayerProfilePopup"] = OwnProfile,
        // The bar's menu button slides the menu in once shown.
        ["ShowSideMenuPopup"] = Ported<ES_SideMenuPopup, QZ.Client.Esports.Account.SideMenu.SideMenuOpening>(_ => QZ.Client.Esports.Account.SideMenu.SideMenuOpening.Plain()),
        // The side menu's news entry lists the flavour's news, as the free lobby's does.
        ["ShowNewsPopup"] = Ported<QZ.Client.Lobby.News.NewsPopup, QZ.Client.Lobby.News.NewsOpening>(_ => QZ.Client.Lobby.News.NewsOpening.List),
        // The bar's arena button shows the plain list; the lobby's arena-up check fills its own popup.
        ["ShowArenaPopup"] = Ported<ES_ArenaPopup, QZ.Client.Esports.Account.Arena.ArenaOpening>(_ => new(ArenaUp: false)),
        ["ShowArenaUpPopup"] = Ported<ES_ArenaUpPopup, QZ.Client.Lobby.Interactives.ArenaUpOpening>(_ => new(Reached: true)),
        // A join the balance does not cover asks for the missing amount in the event's currency.
        ["ShowFastTopUpPopup"] = new(Open: c => c.Ui.EsportsCatalogue!.ShowFastTopUpPopup(5.0, "USD")),
        // A deposit of $10 to the player's real account.
        ["ShowDepositResultPopup"] = Ported<QZ.Client.Esports.Cashier.Deposit.ES_DepositResPopup, QZ.Client.Esports.Cashier.MoneyResult>(_ => new(
            new MoneyAccount { AccountId = "real", IsReal = true, Balance = 65.0, Bonus = 5.0, Amount = 70.0, CurrencyCode = "USD", CurrencyCulture = "en-US" },
            new MoneyAccountChange { AmountChange = 10.0, BalanceChange = 10.0 })),
        // The side menu's bonuses: the server's answer of the pending bonuses.
        ["ShowBonusLogPopup"] = Ported<QZ.Client.Esports.Cashier.Logs.ES_BonusLogPopup, QZ.Client.Esports.Cashier.Logs.BonusLogOpening>(c => new(PendingBonuses(c), BonusLogType.PendingBonus)),
        ["ShowWebViewPopup"] = RaidTutorial,
        // The bar's balance opens the real account's log with the server's first page.
        ["ShowAccountBalancePopup"] = Ported<QZ.Client.Esports.Cashier.Logs.ES_AccountBalanceLogPopup, QZ.Client.Esports.Cashier.Logs.BalanceLogOpening>(c =>
        {
            DateTime now = c.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
            return new(
            [
                new BalanceLogItem { LogId = "l1", Type = BalanceLogType.RealAccount, AccountLogType = AccountLogType.DepositApproved, Date = now.AddDays(-3), AccountCurrencyCode = "USD", Amount = 50.0, AmountAfter = 50.0 },
                new BalanceLogItem { LogId = "l2", Type = BalanceLogType.RealAccount, AccountLogType = AccountLogType.BonusAdded, Date = now.AddDays(-2), AccountCurrencyCode = "USD", Amount = 5.0, AmountAfter = 55.0 },
                new BalanceLogItem { LogId = "l3", Type = BalanceLogType.RealAccount, AccountLogType = AccountLogType.WithdrawRequest, Date = now.AddDays(-1), AccountCurrencyCode = "USD", Amount = -20.0, AmountAfter = 35.0 },
            ],
            1,
            BalanceLogType.RealAccount);
        }),
        // The side menu's activity log opens on the server's games log, on its Pro tab.
        ["ShowActivityLog"] = new(Open: async c =>
        {
            var log = await QZ.Client.Esports.Account.ActivityLog.ES_ActivityLog.Show(c.Ui, new(GamesLog(c), Practice: false)).ConfigureAwait(true);
            if (log is not null)
            {
                await log.Filled.ConfigureAwait(true);
            }

            return log;
        }, OpensWithData: true),
        ["ShowGangGameResultTooltipPopup"] = GameResult,
        // The verification centre's personal step: the fields the hosted server asks for.
        ["ShowPersonalInfoPopup"] = Ported<QZ.Client.Esports.Verification.Forms.ES_PersonalInfoPopup, QZ.Client.Esports.Verification.FormItems>(_ => new(QZ.TestServer.Money.MoneyFixture.PersonalStep()[0]!.DataItems!)),
        ["ShowTournamentLogPopup"] = Ported<QZ.Client.Features.SitAndGo.Log.TournamentLogPopup, QZ.Client.Features.SitAndGo.Log.TournamentLogOpening>(c => new(RunningTournament(c, firstRound: 1))),
        // An upcoming tournament's tile opens its join with the event and the first of its options, as the lobby holds them.
        ["ShowTournamentJoinPopup"] = Reopened<QZ.Client.Esports.Tournaments.Join.ES_JoinPopup, QZ.Client.Esports.Tournaments.Join.JoinOpening>(
            QZ.Client.Esports.Tournaments.Join.ES_JoinPopup.TemplateName,
            c =>
            {
                (ScheduledEvent se, TournamentConfigParam param) = ServedTournament(c);
                return new(se, param);
            }),
        // A tournament's players, as the progress popup opens them with the tournament's record.
        ["ShowTournamentPlayersPopup"] = Reopened<QZ.Client.Esports.Tournaments.Popups.ES_TournamentPlayersPopup, QZ.Client.Esports.Tournaments.Popups.TournamentPlayersOpening>(
            QZ.Client.Esports.Tournaments.Popups.ES_TournamentPlayersPopup.TemplateName, c => new(RunningTournament(c, firstRound: 0))),
        // A 1-v-1 tournament's match: the event and the option it was joined with.
        ["ShowOneVsOnePopup"] = Reopened<QZ.Client.Esports.Tournaments.Join.ES_TournamentOneVsOneStartPopup, QZ.Client.Esports.Tournaments.Join.OneVsOneStartOpening>(
            QZ.Client.Esports.Tournaments.Join.ES_TournamentOneVsOneStartPopup.TemplateName,
            c =>
            {
                (ScheduledEvent se, TournamentConfigParam param) = ServedTournament(c);
                return new(se, param);
            }),
        // The tournament tile of a running tournament shows its progress with the tournament's record.
        ["ShowTournamentProgressPopup"] = Reopened<ES_TournamentProgressPopup, TournamentProgressOpening>(ES_TournamentProgressPopup.TemplateName, c => new(RunningTournament(c, firstRound: 0))),
        // The verification popup lifts the bar over itself once shown.
        ["ShowTopBar"] = new(Open: async c =>
        {
            Component? verify = await c.Ui.EsportsCatalogue!.Open("ShowVerifyAccountPopup").ConfigureAwait(true);
            Component? bar = await c.Ui.EsportsCatalogue.Open("ShowTopBar").ConfigureAwait(true);
            bar?.Node.Get<QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup>()?.Show(verify!.Node);
            return bar;
        }),
    };

    // Screens that have no way back by design: drawn and pinned, their faults not held against them.
    private static readonly Dictionary<string, string> KnownFree = new(StringComparer.Ordinal)
    {
        // Shown and closed by the lootcart opening's flow, which it shields from taps: an empty screen by design.
        ["ShowDummyPopup"] = "an empty tap shield its flow closes",
    };

    private static readonly Dictionary<string, string> KnownEsports = new(StringComparer.Ordinal)
    {
        // Lifted over the verification popup, which closes it with itself.
        ["ShowTopBar"] = "a bar over the popup beneath, whose close closes it",
        // The upload's flow closes its bar at the end; its caller makes it not closeable.
        ["ShowProgressBarPopup"] = "a progress bar its flow closes",
    };

    // Data of the wrong kind handed to a screen its caller fills: an empty record, empty lists, an unknown id.
    private static readonly Dictionary<string, Fixture> WrongFree = new(StringComparer.Ordinal)
    {
        ["ShowGangInfoPopup"] = Ported<QZ.Client.Features.Gangs.Profile.GangInfoPopup, QZ.Client.Features.Gangs.Profile.GangInfoOpening>(_ => new(new QZ.Common.Shared.API.Gang.GangProfileResponse())),
        ["ShowTournamentLogPopup"] = Ported<QZ.Client.Features.SitAndGo.Log.TournamentLogPopup, QZ.Client.Features.SitAndGo.Log.TournamentLogOpening>(_ => new(new TournamentInfo())),
        ["ShowWarTopPlayersPopup"] = Ported<QZ.Client.Features.Wars.Country.Widgets.WarTopPlayersPopup, QZ.Client.Features.Wars.Country.Widgets.WarTopPlayersOpening>(_ => new([])),
        ["ShowCardsReceivedPopup"] = Ported<QZ.Client.Features.CardTransfers.Notices.CardsReceivedPopup, QZ.Client.Features.CardTransfers.Notices.CardsReceivedOpening>(_ => new(987654, null, 0)),
        ["ShowHouseInfoPopup"] = Ported<HouseInfoPopup, HouseInfoChoice>(_ => new HouseInfoChoice((GameEntityHouseType)999)),
        ["ShowGangGameResultTooltipPopup"] = Filled<QZ.Client.Features.Gangs.Chat.Items.GangGameResultTooltip>(p => p.InitView(new QZ.Common.Shared.API.Gang.GameResultsGangFeed())),
        ["ShowGangJoinRequestPopup"] = Ported<QZ.Client.Features.Gangs.Joining.GangJoinRequestPopup, QZ.Client.Features.Gangs.Joining.GangJoinRequestOpening>(_ => new(null, null)),
        // A standings line whose gang the war's answer no longer lists.
        ["ShowGangWarStatsPopup"] = Ported<QZ.Client.Features.Wars.Gang.Popups.GangWarGangStatsPopup, QZ.Client.Features.Wars.Gang.Popups.GangWarStatsOpening>(_ => new(new QZ.Common.Shared.API.GangWar.GangWarPlayersInfoResponse(), null)),
        ["ShowGangWarRewardsPopup"] = Ported<QZ.Client.Features.Wars.Gang.Popups.GangWarRewardsPopup, QZ.Client.Features.Wars.Gang.Popups.GangWarRewardsOpening>(_ => new(new QZ.Common.Shared.API.GangWar.GangWarInfo())),
    };

    // Screens that close themselves on such data, with a message, rather than show an empty state.
    private static readonly HashSet<(AppId, string)> ClosingOnWrongKind = [(AppId.Orvelle, "ShowGangWarStatsPopup")];

    private static readonly Dictionary<string, Fixture> WrongEsports = new(StringComparer.Ordinal)
    {
        ["ShowTournamentJoinPopup"] = Reopened<QZ.Client.Esports.Tournaments.Join.ES_JoinPopup, QZ.Client.Esports.Tournaments.Join.JoinOpening>(
            QZ.Client.Esports.Tournaments.Join.ES_JoinPopup.TemplateName, _ => new(new ScheduledEvent(), new TournamentConfigParam())),
        ["ShowTournamentProgressPopup"] = Reopened<ES_TournamentProgressPopup, TournamentProgressOpening>(ES_TournamentProgressPopup.TemplateName, _ => new(new TournamentInfo { TournamentDetails = new TournamentDetails() })),
        ["ShowBonusLogPopup"] = Ported<QZ.Client.Esports.Cashier.Logs.ES_BonusLogPopup, QZ.Client.Esports.Cashier.Logs.BonusLogOpening>(_ => new(new MoneyBonusLogResponse(), BonusLogType.PendingBonus)),
        ["ShowTournamentPlayersPopup"] = Reopened<QZ.Client.Esports.Tournaments.Popups.ES_TournamentPlayersPopup, QZ.Client.Esports.Tournaments.Popups.TournamentPlayersOpening>(
            QZ.Client.Esports.Tournaments.Popups.ES_TournamentPlayersPopup.TemplateName, _ => new(new TournamentInfo { TournamentPlayers = [null, new TournamentPlayerInfo()] })),
        ["ShowAccountBalancePopup"] = Ported<QZ.Client.Esports.Cashier.Logs.ES_AccountBalanceLogPopup, QZ.Client.Esports.Cashier.Logs.BalanceLogOpening>(_ => new([null], null, BalanceLogType.RealAccount)),
        ["ShowTournamentLogPopup"] = Ported<QZ.Client.Features.SitAndGo.Log.TournamentLogPopup, QZ.Client.Features.SitAndGo.Log.TournamentLogOpening>(_ => new(new TournamentInfo { TournamentPlayers = [null], TournamentsGames = [null] })),
    };

    // A screen its caller gives its data at the opening: over the bare copy its row opened, one opened with the data.
    private static Fixture Reopened<T, TPort>(string name, Func<GalleryContext, TPort> port)
        where T : QZ.Client.Ui.Screens.ScreenPopup
        where TPort : class => new(Fill: async (context, _) =>
        {
            _ = await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<T, TPort>(context.Ui, name, port(context)).ConfigureAwait(true)
                ?? throw new InvalidOperationException(name + " was left out");
        });

    private static Fixture Filled<T>(Action<T> fill)
        where T : class => Filled<T>((_, popup) => fill(popup));

    // A screen given its data at its opening, opened as its caller opens it; its row alone still opens it bare.
    private static Fixture Ported<T, TPort>(Func<GalleryContext, TPort> port)
        where T : QZ.Client.Ui.Screens.ScreenPopup
        where TPort : class => new(
            Open: async c => await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<T, TPort>(c.Ui, TemplateOf<T>(), port(c)).ConfigureAwait(true),
            OpensWithData: true);

    private static string TemplateOf<T>() =>
        typeof(T).GetField("TemplateName")?.GetValue(null) as string ?? throw new InvalidOperationException(typeof(T).Name + " names no template");

    private static Fixture Filled<T>(Action<GalleryContext, T> fill)
        where T : class => new(Fill: (context, shown) =>
        {
            T popup = shown.Node.Get<T>() ?? shown.Node.FindBelow<T>(includeInactive: true) ?? throw new InvalidOperationException("the screen has no " + typeof(T).Name);
            fill(context, popup);
            return Task.CompletedTask;
        });

    // The event of that type the hosted server sent at the login, as the lobby's tile holds it.
    private static ScheduledEvent ServedEvent(GalleryContext context, ScheduledEventType type)
    {
        var models = context.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>();
        List<ScheduledEvent?> events = models.Get<QZ.Client.Models.Social.Events.ScheduledEventsModel>(QZ.Client.Models.Repository.ModelSlot.ScheduledEventsModel)?.ScheduledEvents.Value?.Events ?? [];
        return events.Find(e => e?.ScheduledEventType == type) ?? throw new InvalidOperationException("the hosted server sent no " + type + " event");
    }

    // The first tournament the hosted server scheduled, with its first option, as the upcoming events' tile takes it.
    private static (ScheduledEvent Event, TournamentConfigParam Param) ServedTournament(GalleryContext context)
    {
        var models = context.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>();
        List<ScheduledEvent?> events = models.Get<QZ.Client.Models.Social.Events.ScheduledEventsModel>(QZ.Client.Models.Repository.ModelSlot.ScheduledEventsModel)?.ScheduledEvents.Value?.Events ?? [];
        foreach (ScheduledEvent? se in events)
        {
            if (se?.Args is TournamentScheduledEventArgs { TournamentInfo.TournamentConfigParams: { } options } && options.Find(o => o is not null) is { } param)
            {
                return (se, param);
            }
        }

        throw new InvalidOperationException("the hosted server scheduled no tournament");
    }

    // The running season's pass as the hosted server sells it in its shop (the shop's answer is asked for by the shop
    // page, which the gallery does not open).
    private static ShopOffer ServedSeasonPass(GalleryContext context) => new()
    {
        ShopOfferId = QZ.TestServer.PlayerAccount.AccountEconomyFixture.SeasonPassOffer,
        PlayerShopOfferId = "offer-" + QZ.TestServer.PlayerAccount.AccountEconomyFixture.SeasonPassOffer,
        ShopOfferType = ShopOfferType.SeasonPass,
        PaymentType = PaymentType.RealCurrency,
        PaymentCost = 9.99,
        PaymentCurrencyCode = "USD",
        StoreProductId = "orvelle.gems.5",
        Status = PlayerShopOfferStatus.Pending,
        Items = [new ShopOfferItem { ItemType = ShopItemType.Boost, BoostId = 5 }],
        TotalAvailableCount = 1,
        SeasonNumber = QZ.TestServer.Config.GlobalConfigurationFixture.BattleSeason,
        ExpiryTime = context.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow.AddDays(16),
    };

    // Games of the player's, won and lost, pro and practice, as the games log answers them.
    private static GamesLogResponse GamesLog(GalleryContext context)
    {
        DateTime now = context.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
        string me = context.Run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        GameLog Game(string id, string rival, string country, bool won, int minutesAgo, GameMode mode) => new()
        {
            EndTime = now.AddMinutes(-minutesAgo),
            RankAdded = won ? 30 : -20,
            GoldAdded = won ? 15 : 0,
            WinReason = GameWinReason.Flags,
            PlayerResults = [new GameOverPlayerResult { PlayerId = me, Winner = won, Flags = won ? 3 : 1 }, new GameOverPlayerResult { PlayerId = rival, Winner = !won, Flags = won ? 1 : 2 }],
            GameInitiated = new GameInitiated
            {
                GameId = id,
                GameMode = mode,
                Players = [new GamePlayerDetails { PlayerId = me, Nickname = "Player1", CountryCode = "US" }, new GamePlayerDetails { PlayerId = rival, Nickname = rival, CountryCode = country }],
            },
        };

        return new GamesLogResponse { Success = true, GamesLog = [Game("g1", "Ada", "IL", won: true, 12, GameMode.EsportsReal), Game("g2", "Bo", "FR", won: false, 95, GameMode.EsportsReal), Game("g3", "Cy", "DE", won: true, 140, GameMode.EsportsFun)], TournamentsLog = [] };
    }

    private static QZ.Common.Shared.API.GangWar.GangWarGangInfo[] WarGangs() =>
    [
        new() { GangId = "owls", Name = "Night Owls", CountryCode = "US", Place = 1, StartRank = 5400, Wins = 6, TotalGames = 12, Flags = 17, ParticipatingPlayers = 3, TotalPlayers = 3 },
        new() { GangId = "harbour", Name = "Harbour", CountryCode = "US", Place = 2, StartRank = 4900, Wins = 4, TotalGames = 10, Flags = 12, ParticipatingPlayers = 2, TotalPlayers = 4 },
        new() { GangId = "ridge", Name = "Ridge", CountryCode = "DE", Place = 3, StartRank = 4100, Wins = 1, TotalGames = 7, Flags = 3, ParticipatingPlayers = 2, TotalPlayers = 5 },
    ];

    private static QZ.Common.Shared.API.Gang.GangProfileResponse NightOwls() => new()
    {
        Success = true,
        Details = new QZ.Common.Shared.API.Gang.GangDetails { GangId = "owls", Name = "Night Owls", Description = "We play after dark", JoinType = GangJoinType.Open, CountryCode = "US", City = "Frost Harbour", RequiredPlayerRank = 400 },
        StatsInfo = new QZ.Common.Shared.API.Gang.GangStatsInfo { Rank = 12, Stage = 3, MembersCount = 3, Score = 5400, DonationsPerWeek = 40, GangWarRank = 7 },
        Members =
        [
            new QZ.Common.Shared.API.Gang.GangProfileMemberInfo { PlayerId = "ada", Nickname = "Ada", Role = GangMemberRole.Leader, Rank = 1450, CardsDonatedThisWeek = 12, CountryCode = "US" },
            new QZ.Common.Shared.API.Gang.GangProfileMemberInfo { PlayerId = "bo", Nickname = "Bo", Role = GangMemberRole.Elder, Rank = 980, CardsDonatedThisWeek = 4, CountryCode = "DE" },
            new QZ.Common.Shared.API.Gang.GangProfileMemberInfo { PlayerId = "cy", Nickname = "Cy", Role = GangMemberRole.Member, Rank = 610, CountryCode = "FR" },
        ],
    };

    private static MoneyBonusLogResponse PendingBonuses(GalleryContext context)
    {
        DateTime now = context.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
        return new MoneyBonusLogResponse
        {
            Success = true,
            PageNumber = 1,
            PageSize = 20,
            TotalPages = 1,
            TotalLogs = 2,
            Logs =
            [
                new BonusLogItem { LogId = "b1", Date = now.AddDays(-2), Status = BonusTrnsStatus.BtsPending, Amount = 2.0, CurrencyCode = "USD", ExpirationTime = now.AddDays(5), EventType = BonusEvent.PhoneVerify, ActualPoints = 3, RequiredPoints = 10 },
                new BonusLogItem { LogId = "b2", Date = now.AddDays(-1), Status = BonusTrnsStatus.BtsPending, Amount = 5.0, CurrencyCode = "USD", ExpirationTime = now.AddDays(9), EventType = BonusEvent.FirstDeposit, ActualPoints = 0, RequiredPoints = 25 },
            ],
        };
    }

    // An eight-player tournament of the player's, in its second round, the first round's games over. The log counts
    // rounds from 1 as the server's game logs do; the bracket's columns from 0.
    private static TournamentInfo RunningTournament(GalleryContext context, int firstRound)
    {
        DateTime now = context.Run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
        string me = context.Run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        string[] players = [me, "Ada", "Bo", "Cy", "Di", "Ed", "Flo", "Gus"];
        string[] countries = ["US", "IL", "FR", "DE", "BR", "US", "IL", "FR"];
        var games = new List<TournamentGameInfo?>();
        for (int i = 0; i < players.Length; i += 2)
        {
            games.Add(new TournamentGameInfo
            {
                Round = firstRound,
                Status = GameStatus.GameOver,
                StartTime = now.AddMinutes(-3),
                GamePlayers = [new TournamentGamePlayerInfo { PlayerId = players[i] }, new TournamentGamePlayerInfo { PlayerId = players[i + 1] }],
            });
        }

        var param = new TournamentConfigParam
        {
            TournamentConfigParamId = 1,
            PlayersCount = players.Length,
            IsActive = true,
            MoneyCurrencyCode = "USD",
            MoneyCost = 5.0,
            Rewards = [new TournamentReward { Money = 30.0, MoneyCurrencyCode = "USD" }, new TournamentReward { Money = 5.0, MoneyCurrencyCode = "USD" }],
        };
        return new TournamentInfo
        {
            TournamentConfig = new TournamentConfig { TournamentConfigParams = [param] },
            TournamentDetails = new TournamentDetails
            {
                TournamentId = "gallery",
                TournamentStatus = TournamentStatus.Active,
                StartTime = now.AddMinutes(-4),
                PlayerTournamentParam = param,
                TournamentRoundInfo = new TournamentRoundInfo { Round = firstRound + 1, StartTime = now.AddMinutes(-1), TotalRounds = 3, RoundGames = games },
            },
            TournamentPlayers =
            [
                .. System.Linq.Enumerable.Select(players, (id, i) => new TournamentPlayerInfo
                {
                    PlayerId = id,
                    Nickname = i == 0 ? "Player1" : id,
                    Round = firstRound + (i % 2 == 0 ? 1 : 0),
                    TournamentPlayerStatus = i % 2 == 0 ? TournamentPlayerStatus.Active : TournamentPlayerStatus.Lost,
                    CountryCode = countries[i],
                }),
            ],
            TournamentsGames = games,
        };
    }

    /// <summary>The operations whose caller gives the screen data, once open or with the opening: each must also stand being opened without it.</summary>
    public static IEnumerable<(AppId Flavour, string Operation)> Filled()
    {
        foreach ((string operation, Fixture fixture) in Free)
        {
            if (fixture.GivesData)
            {
                yield return (AppId.Orvelle, operation);
            }
        }

        foreach ((string operation, Fixture fixture) in Esports)
        {
            if (fixture.GivesData)
            {
                yield return (AppId.OrvelleEsports, operation);
            }
        }
    }

    /// <summary>The operations handed data of the wrong kind, each with its filling.</summary>
    public static IEnumerable<(AppId Flavour, string Operation)> WrongKind() =>
        [.. System.Linq.Enumerable.Select(WrongFree.Keys, k => (AppId.Orvelle, k)), .. System.Linq.Enumerable.Select(WrongEsports.Keys, k => (AppId.OrvelleEsports, k))];

    /// <summary>Whether the screen closes itself on data of the wrong kind.</summary>
    public static bool ClosesOnWrongKind(AppId flavour, string operation) => ClosingOnWrongKind.Contains((flavour, operation));

    public static Fixture WrongKindFor(AppId flavour, string operation) => (flavour == AppId.OrvelleEsports ? WrongEsports : WrongFree)[operation];

    public static Fixture For(AppId flavour, string operation) =>
        (flavour == AppId.OrvelleEsports ? Esports : Free).TryGetValue(operation, out Fixture? fixture) ? fixture : new Fixture();

    /// <summary>Why the operation's screen still has a fault, or empty when it must have none.</summary>
    public static string KnownFault(AppId flavour, string operation) =>
        (flavour == AppId.OrvelleEsports ? KnownEsports : KnownFree).TryGetValue(operation, out string? why) ? why : string.Empty;
}
