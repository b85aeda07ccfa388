/*
 * Plays tournaments through the lobby's tiles, popups and battle screens, and compares what they
 * show with the client's models and the server's ledger. Each test builds its run with
 * WithBundles, awaits Lobby for the login and takes a tile from Tile or FixedTile; clicks then go
 * through Stepping and waits poll a condition. A scripted game end is keyed by player id, so it is
 * set after the login and before the join. PlayThrough is called from inside a wait and does one
 * step of a game per poll, remembering in _surrendered which battles it has already given up.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Support;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Money;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using R3;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports tournaments' screens on the program's composition against its hosted server over real sockets, on
/// the run's one fake clock: the practice 1-v-1 joined from its tile and played against the computer to its prize, a
/// four-seat bracket into round 2 in the progress popup, a failed bracket's compensation popup and its support
/// tickets, and the fixed-time event joined, left and cancelled on its tile. Games end by the player's surrender,
/// which the server's script turns into a win.
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class EsportsTournamentScreensOverSocketsTests : ScreenTest
{
    public EsportsTournamentScreensOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_practice_one_on_one_joined_from_its_tile_is_played_against_the_computer_and_its_prize_lands_once()
    {
        using StartupRun run = WithBundles();
        (PlayerInfoModel player, TournamentModel tournaments, EsportsUserModel user) = await Lobby(run);
        string playerId = player.PlayerId.Value!;
        run.Server.Script.Games.For(playerId).EndAs = new ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
        // Read before the join takes its cost, as the starting point for the expected balance at
        // the end.
        double funBefore = Fun(run, playerId);

        ES_UpcomingEventView tile = await Tile(run, EsportsFixture.PRACTICE_EVENT_ID);
        Assert.Equal(TournamentJoinStatus.CanJoin, tile.JoinStatus);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        // Unlike the plain waits, this one carries a budget of 300 ms beside its 50 ms steps, so
        // the tile has to react to the click promptly.
        await run.UntilWithClockBudget(() => tile.JoinStatus == TournamentJoinStatus.JoinedCanLeave, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(300), "the tile's leave");
        // The model files the match settings under the event id; both ids are checked so that a
        // join with another event's configuration would not pass.
        Assert.Equal((SocialFixture.ESPORTS_FUN_CONFIG_ID, EsportsFixture.PRACTICE_EVENT_ID), (tournaments.GetMatchSettingsByEventId(EsportsFixture.PRACTICE_EVENT_ID)?.TournamentConfigId, tournaments.GetMatchSettingsByEventId(EsportsFixture.PRACTICE_EVENT_ID)?.ScheduledEventId));

        // The match's start popup shows over the lobby, as a practice (fun money) one; the player closes it with OK.
        await run.UntilWithClock(() => Shown<ES_TournamentOneVsOneStartPopup>().Any(), TimeSpan.FromMilliseconds(50), "the 1-v-1 start popup");
        ES_TournamentOneVsOneStartPopup start = Shown<ES_TournamentOneVsOneStartPopup>().Single();
        Assert.True(start.FunGameHolder.ActiveInHierarchy);
        Assert.False(start.RealGameHolder.ActiveInHierarchy);
        Assert.True(start.FirstPrize.Node.ActiveInHierarchy);
        // The button is looked up by its node's name, so a renamed node gives null and fails the
        // test here.
        QZ.Platform.Ui.Widgets.Button startOk = start.Node.Find("OkButton")!.Get<QZ.Platform.Ui.Widgets.Button>()!;
        await run.Stepping(() => startOk.ForceClick());
        await run.UntilWithClock(() => start.IsDestroyed, TimeSpan.FromMilliseconds(50), "the start popup closed");

        // Nobody else comes: the computer takes the other seat and the battle opens.
        await run.UntilWithClock(() => All<HandHeader>().Any(h => !h.IsAwayTeam && h.SurrenderButton is not null && h.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(100), "the battle against the computer");
        Console.WriteLine(string.Join("\n", run.Console.Last(60)));
        // Picks the player's own header: the away side is excluded, and the surrender button has
        // to exist because it is used next.
        HandHeader header = All<HandHeader>().First(h => !h.IsAwayTeam && h.SurrenderButton is not null && h.Node.ActiveInHierarchy);
        // The button shows only late in a game: its question is asked at once.
        await run.Stepping(() => header.OnSurrenderClicked().Wait());
        await run.Until(() => All<GenericActionPopup>().Any(p => p.Node.ActiveInHierarchy && p.YesButton is not null), "the surrender asked");
        await run.Stepping(() => All<GenericActionPopup>().First(p => p.Node.ActiveInHierarchy).YesButton!.ForceClick());
        // From the game's end the fun balance takes the prize once.
        double expected = funBefore - SocialFixture.ESPORTS_MONEY_COST + SocialFixture.ESPORTS_MONEY_PRIZE;
        // FunBalance hands a new subscriber its current value first, and Skip(1) drops it, so the
        // list holds only what arrives from here on. The subscription has to exist before the
        // results bring the prize.
        var afterGame = new System.Collections.Generic.List<decimal>();
        using IDisposable counted = user.FunBalance.Skip(1).Subscribe(afterGame.Add);
        await run.UntilWithClock(() => All<GameResultsSequence>().Any(r => r.Shown is not null), TimeSpan.FromMilliseconds(100), "the results");
        GameResultsSequence results = All<GameResultsSequence>().Single(r => r.Shown is not null);
        // Both halves are needed: the flight count shows the animation ran, and the balance shows
        // its amount was applied. The model keeps decimals and the ledger doubles, hence the cast.
        await run.UntilWithClock(() => results.PrizeFlights > 0 && user.FunBalance.Value == (decimal)expected, TimeSpan.FromMilliseconds(100), "the prize's flight landed");
        Assert.True(results.EsTourResultFunPrizeHolder!.ActiveInHierarchy);
        Assert.Equal(SocialFixture.ESPORTS_MONEY_PRIZE.ToString(System.Globalization.CultureInfo.InvariantCulture), results.EsTourResultFunPrizeAmount!.Text);

        // The results' OK goes back to the lobby; the prize counted once, the balance is the server's.
        await run.Frames(30, TimeSpan.FromMilliseconds(100));
        // The 30 frames of 100 ms above give a second flight three seconds to start, so a count of
        // 1 here means it did not come.
        Assert.Equal(1, results.PrizeFlights);
        GameEndButton ok = results.Node.FindBelow<GameEndButton>(true)!;
        await run.Stepping(() => ok.OkButton!.ForceClick());
        // The practice event's tile being active again is the sign that the battle has given way
        // to the lobby.
        await run.UntilWithClock(() => Tiles().Any(t => t.EScheduledEventId == EsportsFixture.PRACTICE_EVENT_ID && t.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(100), "the lobby again");
        await run.Frames(30, TimeSpan.FromMilliseconds(100));
        Assert.Equal(expected, Fun(run, playerId), 6);
        Assert.Equal((decimal)expected, user.FunBalance.Value);
        Assert.Equal((decimal)expected, afterGame[^1]);
        // With 108 expected, a history of 90, 108 passes, while 108, 90, 108 ends on the right
        // value but fails here because the prize was applied twice.
        Assert.Single(afterGame, v => v == (decimal)expected);
        Assert.Null(tournaments.LastAccountPlayerUpdate.Value);
    }

    [Fact]
    public async Task A_bracket_the_server_fails_opens_the_compensation_popup_whose_support_sends_a_ticket_and_a_refused_one_stays_open()
    {
        using StartupRun run = WithBundles(realMoney: true);
        (PlayerInfoModel player, TournamentModel tournaments, _) = await Lobby(run);
        string playerId = player.PlayerId.Value!;
        // Outcomes are used in the order given: the first ticket is served and the second refused,
        // which the two halves below rely on.
        run.Server.Money.Script.Tickets(EsportsOutcome.Served, EsportsOutcome.Refused);

        ES_UpcomingEventView tile = await Tile(run, EsportsFixture.BRACKET_EVENT_ID);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        // The fee must have been taken before the tournament fails, otherwise there would be
        // nothing to refund.
        await run.Until(() => tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.InitBuyIn, "the buy-in");
        // Steps of a whole second get through the wait for the empty seats in few polls; the
        // failure below needs an active tournament to act on.
        await run.UntilWithClock(() => tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null, TimeSpan.FromSeconds(1), "the bracket seated");
        Assert.True(run.Server.Social.FailEsports(playerId));

        // The refund and the compensation, in real money, over the lobby.
        await run.UntilWithClock(() => Shown<ES_TournamentErrorCompensationPopup>().Any(p => p.PlayerUpdate is not null), TimeSpan.FromMilliseconds(100), "the compensation popup");
        ES_TournamentErrorCompensationPopup compensation = Shown<ES_TournamentErrorCompensationPopup>().Single();
        // The same kind of update also reports the buy-in, so the type is checked to be sure the
        // popup was opened by the error.
        Assert.Equal(TournamentPlayerAccountUpdateType.TournamentError, compensation.PlayerUpdate!.TournamentPlayerAccountUpdateType);
        // Two decimals in the invariant culture, so a fee of 5 must read $5.00 whatever the
        // machine's locale.
        Assert.Equal("$" + EsportsFixture.BRACKET_FEE.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), compensation.RealAmount.Text);
        Assert.Equal("$" + EsportsFixture.ERROR_COMPENSATION.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), compensation.RealCompensationAmount.Text);

        // Its support button opens the ticket form with the tournament's id; the served ticket closes it.
        await run.Stepping(() => compensation.ContactSupportButton.ForceClick());
        // The popup can be visible before its form accepts tickets, so TicketsEnabled is part of
        // the condition.
        await run.Until(() => Shown<ES_ContactSupportPopup>().Any(p => p.TicketsEnabled), "the support popup");
        ES_ContactSupportPopup support = Shown<ES_ContactSupportPopup>().Single();
        Assert.Equal(compensation.PlayerUpdate.TournamentId, support.RelatedId.Text);
        await Fill(run, support);
        await run.Stepping(() => support.SubmitButton.ForceClick());
        // On success the form closes itself, and its destruction is the only sign of the served
        // ticket on screen that is checked.
        await run.UntilWithClock(() => support.IsDestroyed, TimeSpan.FromMilliseconds(100), "the served ticket");
        Assert.Equal(1, Answers(run));

        // A second ticket, refused: the form stays open with what was typed.
        await run.Stepping(() => compensation.ContactSupportButton.ForceClick());
        await run.Until(() => Shown<ES_ContactSupportPopup>().Any(p => p.TicketsEnabled), "the support popup again");
        // Single holds because the first form was destroyed before this one was opened.
        ES_ContactSupportPopup again = Shown<ES_ContactSupportPopup>().Single();
        await Fill(run, again);
        await run.Stepping(() => again.SubmitButton.ForceClick());
        // The first ticket's answer is already in the log, so the refusal is the second line and
        // not the first.
        await run.UntilWithClock(() => Answers(run) == 2, TimeSpan.FromMilliseconds(100), "the refusal");
        string failed = run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(ES_ContactSupportPopup.ActionFailedKey);
        await run.Until(() => All<QZ.Client.Ui.Widgets.FloatingText>().Any(t => t.TextRegular?.Text == failed), "the refusal told");
        // Ten frames of 100 ms leave a late close one second to happen before the form is asserted
        // to be still there.
        await run.Frames(10, TimeSpan.FromMilliseconds(100));
        Assert.False(again.IsDestroyed);
        Assert.Equal("It stopped.", again.MessageInput.Text);
    }

    [Fact]
    public async Task A_four_seat_bracket_joined_from_its_tile_moves_its_first_round_winners_into_round_two_in_the_progress_popup()
    {
        // The computer sides' own game runs its whole length: both sides' clocks at eight times the run's.
        using StartupRun run = WithBundles(realMoney: true, clockRate: 8);
        (PlayerInfoModel player, TournamentModel tournaments, _) = await Lobby(run);
        string playerId = player.PlayerId.Value!;
        // Without this the surrender in PlayThrough would not become a win, and the player would
        // be missing from round 2.
        run.Server.Script.Games.For(playerId).EndAs = new ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);

        ES_UpcomingEventView tile = await Tile(run, EsportsFixture.BRACKET_EVENT_ID);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        await run.UntilWithClockBudget(() => tile.JoinStatus == TournamentJoinStatus.JoinedCanLeave, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(300), "the tile's leave");

        // The player's round-1 game is played out (won); back in the lobby the progress popup shows round 2.
        TournamentLiveGameItem? roundTwo = null;
        // Both variables are written by the wait's condition and read after it, so the checks
        // below see the values of the poll that succeeded.
        TournamentGameInfo? game = null;
        await run.UntilWithClock(
            () =>
            {
                // The condition also acts: every poll first does one step of the player's game,
                // then looks for round 2. Without it the battle would stay open.
                PlayThrough();
                game = RoundTwo(tournaments);
                // AllGamesUI is keyed by game id. With no match FirstOrDefault gives an empty pair
                // whose Value is null, which counts as not shown yet.
                roundTwo = game is null ? null : Shown<ES_TournamentProgressPopup>().SelectMany(p => p.AllGamesUI).FirstOrDefault(g => g.Key == game.GameId).Value;
                // The item can exist before its texts are set, so both names have to be non-empty.
                return roundTwo is not null && roundTwo.LeftPlayerName.Text.Length > 0 && roundTwo.RightPlayerName.Text.Length > 0;
            },
            TimeSpan.FromMilliseconds(100),
            "round 2 in the progress popup");

        TournamentInfo info = tournaments.GetTournamentInfoById(game!.TournamentId)!;
        Assert.Equal(4, info.TournamentPlayers!.Count);
        // Four seats make two first-round games and so two winners; Single throws if a game has no
        // winner or more than one.
        string[] winners = [.. info.TournamentsGames!.Where(g => g!.Round == 1).Select(g => g!.GamePlayers!.Single(p => p!.Winner == true)!.PlayerId!)];
        Assert.Equal(2, winners.Length);
        Assert.Contains(playerId, winners);
        // Both sides are sorted because the order of the seats in round 2 is not part of what is
        // checked.
        Assert.Equal(winners.Order(), game.GamePlayers!.Select(p => p!.PlayerId!).Order());
        // The popup shows nicknames, not ids, so each winner is looked up among the tournament's
        // players; a missing nickname becomes an empty text and would fail the comparison.
        string[] names = [.. winners.Select(w => info.TournamentPlayers.Single(p => p!.PlayerId == w)!.Nickname ?? string.Empty)];
        Assert.Equal(names.Order(), new[] { roundTwo!.LeftPlayerName.Text, roundTwo.RightPlayerName.Text }.Order());
    }

    [Fact]
    public async Task The_fixed_time_event_is_joined_and_left_on_its_tile_and_its_cancellation_by_the_server_takes_the_tile_away()
    {
        using StartupRun run = WithBundles(realMoney: true);
        (PlayerInfoModel player, _, EsportsUserModel user) = await Lobby(run);
        string playerId = player.PlayerId.Value!;
        double realBefore = Real(run, playerId);

        ES_UpcomingTournamentEventView tile = await FixedTile(run, TournamentEventJoinStatus.CanJoin);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        // The status alone could change before the tile is redrawn, so the leave button, clicked
        // next, has to be active too.
        await run.UntilWithClock(() => tile.TournamentJoinStatus == TournamentEventJoinStatus.JoinedCanLeave && tile.LeaveButton.Node.ActiveInHierarchy, TimeSpan.FromMilliseconds(50), "joined on the tile");
        Assert.True(run.Server.Esports.HasJoined(playerId));
        Assert.Equal(realBefore - EsportsFixture.FIXED_FEE, Real(run, playerId), 6);

        await run.Stepping(() => tile.LeaveButton.ForceClick());
        await run.UntilWithClock(() => tile.TournamentJoinStatus == TournamentEventJoinStatus.CanJoin && tile.JoinButton.Node.ActiveInHierarchy, TimeSpan.FromMilliseconds(50), "left on the tile");
        Assert.False(run.Server.Esports.HasJoined(playerId));
        // Leaving gives the whole fee back, so the ledger is at its starting value again before
        // the second join.
        Assert.Equal(realBefore, Real(run, playerId), 6);

        // The player has to hold a seat and have paid again, or the cancellation would have no fee
        // to return.
        await run.Stepping(() => tile.JoinButton.ForceClick());
        await run.UntilWithClock(() => tile.TournamentJoinStatus == TournamentEventJoinStatus.JoinedCanLeave, TimeSpan.FromMilliseconds(50), "joined again");
        Assert.True(run.Server.Esports.CancelFixedEvent());

        // The cancelled event leaves the list; the fee comes back.
        await run.UntilWithClock(() => tile.IsDestroyed && !Tiles().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID), TimeSpan.FromMilliseconds(50), "the tile gone");
        // The tile goes but the model keeps the event's entry, now marked as cancelled.
        Assert.Equal(TournamentStatus.Canceled, user.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].Status);
        Assert.Equal(realBefore, Real(run, playerId), 6);
    }

    // The program's own bundles, served by its asset host and copied from beside it: a battle needs its board.
    // The real-money checks pass as the verification steps would (they are not built yet).
    private StartupRun WithBundles(bool realMoney = false, int clockRate = 1)
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        // At clock rate 1 no switches are passed, so the run keeps its defaults; the Verified
        // centre is registered only for real-money tests.
        return new StartupRun(
            configure: own =>
            {
                own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
                if (realMoney)
                {
                    own.AddSingleton<IPrerequisiteCenter>(new Verified());
                }
            },
            host: Host,
            assetFolder: bundles,
            switches: clockRate == 1 ? null : new HostedTestSwitches { ClockRate = clockRate },
            flavour: AppId.OrvelleEsports);
    }

    private async Task<(PlayerInfoModel, TournamentModel, EsportsUserModel)> Lobby(StartupRun run)
    {
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        // Waits for values and not just for the models, since the models exist before the login
        // has filled them and callers read the player id without a null check.
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0, "the e-sports login");
        return (player, tournaments, user);
    }

    /// <summary>
    /// Waits until the tile offers the join, then returns it. Single throws if two active lists
    /// show the same event, so a test cannot click one tile and watch another.
    /// </summary>
    private async Task<ES_UpcomingEventView> Tile(StartupRun run, string eventId)
    {
        await run.Until(() => Tiles().Any(t => t.EScheduledEventId == eventId && t.JoinButton.Node.ActiveInHierarchy && t.JoinStatus == TournamentJoinStatus.CanJoin), "the tile of " + eventId);
        return Tiles().Single(t => t.EScheduledEventId == eventId);
    }

    /// <summary>
    /// Collects tiles from active lists only and is evaluated afresh on every call, so a poll sees
    /// tiles that were added or removed since the last one.
    /// </summary>
    private System.Collections.Generic.IEnumerable<ES_UpcomingEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values);

    /// <summary>
    /// Counts the balance of the one account that is not real and leaves out any bonus, unlike Real
    /// below.
    /// </summary>
    private static double Fun(StartupRun run, string playerId) =>
        run.Server.Money.UserInfo(playerId).Accounts!.Single(a => !a!.IsReal)!.Balance;

    // Each frame of a tournament's games: the battle's surrender asked and answered yes (the server's script makes
    // it a win), the results' OK; nothing else is touched.
    private readonly System.Collections.Generic.HashSet<HandHeader> _surrendered = [];

    /// <summary>
    /// Takes at most one action per call, in the order results, open question, new battle. For one
    /// game the calls ask for the surrender, later press yes, and later still press the results'
    /// OK; calls in between do nothing.
    /// </summary>
    private void PlayThrough()
    {
        // Checked first, so that a battle header still active behind the results is not asked to
        // surrender.
        if (All<GameResultsSequence>().FirstOrDefault(r => r.Shown is not null && r.Node.ActiveInHierarchy) is { } results)
        {
            results.Node.FindBelow<GameEndButton>(true)?.OkButton?.ForceClick();
            return;
        }

        // Yes is pressed only while a battle that was given up is still active, so a question
        // raised elsewhere, such as in the lobby, is left alone.
        if (Shown<GenericActionPopup>().FirstOrDefault(p => p.YesButton is not null) is { } question && _surrendered.Any(h => h.Node.ActiveInHierarchy))
        {
            question.YesButton!.ForceClick();
            return;
        }

        // Add comes last on purpose of order: it marks the header only when no popup is in the
        // way, so a blocked battle is tried again on a later poll. For a header already in the set
        // it returns false, which keeps the surrender to one per battle.
        if (All<HandHeader>().FirstOrDefault(h => !h.IsAwayTeam && h.SurrenderButton is not null && h.Node.ActiveInHierarchy) is { } header
            && !Shown<GenericActionPopup>().Any() && _surrendered.Add(header))
        {
            // The task is not awaited because this method runs inside a synchronous condition; the
            // question it raises is found by a later call.
            _ = header.OnSurrenderClicked();
        }
    }

    // The round-2 game of the player's tournament once both its seats are known.
    private static TournamentGameInfo? RoundTwo(TournamentModel tournaments)
    {
        // The tournament may finish between two polls, so a completed one is accepted when none is
        // active.
        TournamentInfo? info = tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) ?? tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed);
        // A game with one seat filled, or with an empty player id, counts as not ready and gives
        // null, which keeps the caller polling.
        return info?.TournamentsGames?.FirstOrDefault(g => g?.Round == 2 && g.GamePlayers is { Count: 2 } players && players.All(p => !string.IsNullOrEmpty(p?.PlayerId)));
    }

    // The server's answers to tickets, as the client heard them.
    private static int Answers(StartupRun run) => run.Console.Lines.Count(l => l == "Got CreateTicketResponse");

    /// <summary>
    /// Fills all three fields within one step; the refused-ticket check reads the message text
    /// back, so the two have to stay the same.
    /// </summary>
    private static async Task Fill(StartupRun run, ES_ContactSupportPopup support) => await run.Stepping(() =>
    {
        support.SubjectInput.Text = "A tournament";
        support.MessageInput.Text = "It stopped.";
        support.EmailInput.Text = "someone@mail.orvelle.invalid";
    });

    private async Task<ES_UpcomingTournamentEventView> FixedTile(StartupRun run, TournamentEventJoinStatus status)
    {
        // The tiles are of mixed types, and OfType keeps those that carry a tournament join
        // status, which the plain event tiles are not read for.
        await run.UntilWithClock(() => Tiles().OfType<ES_UpcomingTournamentEventView>().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID && t.TournamentJoinStatus == status && t.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(50), "the fixed-time event's tile");
        return Tiles().OfType<ES_UpcomingTournamentEventView>().Single(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);
    }

    private System.Collections.Generic.IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);

    /// <summary>
    /// Sums balance and bonus, so a fee drawn from either part, and its refund, shows in the
    /// comparison.
    /// </summary>
    private static double Real(StartupRun run, string playerId)
    {
        QZ.Common.Shared.API.Money.MoneyAccount real = run.Server.Money.UserInfo(playerId).Accounts!.Single(a => a!.IsReal)!;
        return real.Balance + real.Bonus;
    }

    /// <summary>
    /// Answers yes to every requirement whatever its type or amount, so a real-money join goes
    /// ahead without a verification popup.
    /// </summary>
    private sealed class Verified : IPrerequisiteCenter
    {
        public Task<bool> HandlePrerequisiteRequirements(QZ.Money.Common.PrerequisiteType prerequisiteType, bool isEditMode, decimal amount, bool forceRefresh) => Task.FromResult(true);
    }
}
