/*
 * Exercises the activity log from its lobby button to the server and back, with the UI stepped by
 * hand. The first test plays and surrenders a game, then follows that game id through the log, the
 * replay, the view count and the likes, comparing the card with the server's WatchDesk at each
 * stage. The second makes the server refuse or ignore the log request while another popup is open,
 * then lets it answer. Both register the log's screen template before using the button, and both
 * hand the log a Ports object that links it to the socket client and the UI controller.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Core.Flows;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.Tests.Support.Screens;
using R3;
using Xunit;

namespace QZ.App.Tests.Social;

/// <summary>
/// The activity log against one loopback server over real sockets and one fake clock: opened by its lobby button,
/// the game the client just played heads it, its watch replays the server's record to its end in the real spectate
/// model, the view counts once, and a like goes to the server and back into the card.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class ActivityLogOverSocketsTests : ScreenTest
{
    public ActivityLogOverSocketsTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
    }

    [Fact]
    public async Task The_log_replays_the_game_just_played_counts_its_view_once_and_takes_likes()
    {
        (NetFixture fixture, WatchDesk desk) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);
        await client.PlayUntilGameOnAsync();
        // Taken while the game is on; the log entry, server record, views and likes are all
        // matched against this id later.
        string gameId = client.Game.GameId!;
        await client.SurrenderToTheEndAsync();

        // The UI gets the fixture's clock and flow environment, so its timing follows the same
        // time as the network side.
        UIController ui = UIController.Create(Host.World, new UiShellServices(Theme) { Time = net.Time, Environment = net.Flows });
        Host.Step(0.0);
        var ports = new Ports(net.Flows, client, ui);
        // ShowActivityLog opens the screen by this template name, so the registration has to come
        // before the button is used.
        ui.Services.Templates.AddScreen<PlayerActivityLog, ActivityLogOpening>(PlayerActivityLog.TemplateName, o => new PlayerActivityLog(ports, o), static () => ActivityLogOpening.Bare);
        Button button = ui.Ui.Button(ui.MenusContainer, "ActivityLogButton", Anchor.Bottom, new System.Numerics.Vector2(300f, 100f), new System.Numerics.Vector2(0f, 40f), "Log");
        ActivityLogMenuButton opener = ActivityLogMenuButton.Attach(button, ports, false);
        // Each poll runs the work queued for the main thread and then one 0.1 second UI step.
        // Without both, answers received from the socket would not reach the screen and popups
        // would not finish opening.
        Task Settle(Func<bool> condition, string what) => net.Until(() =>
        {
            net.MainThread.Drain();
            Host.Step(0.1);
            return condition();
        }, what);

        // Presses through the opener and returns the newly shown log. The argument is the running
        // total of log requests at the server, so the first opening passes 1 and the second 2.
        async Task<PlayerActivityLog> OpenLog(int asked)
        {
            PlayerActivityLog? before = opener.Shown;
            opener.RequestData();
            // The opener may still refer to the log shown before, so a different instance is
            // demanded; PoppedIn holds the test back until the opening animation is over.
            await Settle(() => opener.Shown is { PoppedIn: true } shown && !ReferenceEquals(shown, before) && net.ServerReceived<GamesLogRequest>() == asked, "the log shown");
            return opener.Shown!;
        }

        PlayerActivityLog log = await OpenLog(1);
        // The newest game must come first, so index 0 has to be the one just surrendered.
        GameLog played = log.BattleGames[0];
        Assert.Equal(gameId, played.GameInitiated!.GameId);
        Assert.Equal(GameWinReason.Surrender, played.WinReason);
        // Neither esports mode may appear in the served list, whichever player's game it is.
        Assert.DoesNotContain(log.GamesLog!.GamesLog!, g => g!.GameInitiated!.GameMode is GameMode.EsportsReal or GameMode.EsportsFun);
        Assert.Equal(2, log.RaidGames.Count);
        GameLogView card = log.List.RowFor(0)!.Get<GameLogView>()!;
        Assert.True(card.GameLogViewData.WatchButton!.Node.ActiveSelf);
        // The viewed mark sits in a parent node that stays hidden while the game has no views; the
        // same node is checked again after the replay.
        Assert.False(card.GameLogViewData.GameViewed!.Node.Parent!.ActiveSelf);

        // Watched from the card: the server's record plays to its end in the replay mode.
        Tap(card.GameLogViewData.WatchButton);
        // The tap must disable the button at once, so a second tap cannot start the replay again
        // while it is being fetched.
        Assert.False(card.GameLogViewData.WatchButton.Interactable);
        // Moves time in 100 millisecond steps for at most 30 seconds, until the replay run has
        // signalled its end to Ports.
        await net.AdvanceUntil(() => ports.Ended == 1, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(30), "the replay run ended");
        Assert.Equal(ViewingMode.Replay, client.Battle.GameViewingMode);
        Assert.Equal(gameId, client.Game.LastGameReplay!.GameId);

        // Played out on the battle side, the replay ends as the server's game did: same state, winner and reason.
        (GameReplay? record, long? serverChecksum) = desk.RecordOf(gameId);
        Assert.NotNull(record);
        Assert.NotNull(serverChecksum);
        var replayed = client.Battle.PlayReplayToEnd(client.Game.LastGameReplay);
        // The checksum covers the final state, so a replay that drifts from the server's game
        // fails here even if the winner and reason happen to agree.
        Assert.Equal(serverChecksum, replayed.FinalChecksum);
        Assert.Equal(record.WinReason, replayed.WinReason);
        Assert.Equal(GameWinReason.Surrender, replayed.WinReason);
        // The replay reports its winner as an index into the players, while the record marks a
        // result; both are turned into a player id to be compared.
        Assert.Equal(record.PlayerResults!.Single(r => r!.Winner)!.PlayerId, record.GameInitiated!.Players![replayed.WinnerIndex]!.PlayerId);
        // The client surrendered, so it must be the one loser in the record; Single also fails if
        // there are two losers or none.
        Assert.Equal(client.Net.Session.PlayerId, record.PlayerResults!.Single(r => !r!.Winner)!.PlayerId);
        string token = desk.ShareToken(gameId)!;
        // The share token must not show up in any logged line.
        Assert.All(net.Logger.Lines, line => Assert.DoesNotContain(token, line.Text, StringComparison.Ordinal));
        // The viewed message may need far more time than the replay itself, so the steps are
        // longer and the limit is 120 seconds.
        await net.AdvanceUntil(() => net.ServerReceived<GameReplayViewed>() == 1, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(120), "the replay viewed");
        // The message's arrival and its effect on the tally are awaited separately, as the first
        // does not prove the second.
        await Settle(() => desk.ViewsOf(gameId) == 1, "the view counted");

        // The log opened again shows the view; a like goes to the server and comes back into the card.
        ui.CloseAllPopups(true);
        log = await OpenLog(2);
        // Read from a newly requested log, so the number comes from the server's answer and not
        // from the card that was watched.
        Assert.Equal(1, log.BattleGames[0].GameInitiated!.ReplayViews);
        card = log.List.RowFor(0)!.Get<GameLogView>()!;
        Assert.True(card.GameLogViewData.GameViewed!.Node.Parent!.ActiveSelf);
        Tap(card.GameLogViewData.GameLikedButton!);
        // The card's heart and the log's own record are separate pieces of state, and both must
        // change before the counts are compared.
        await Settle(() => card.Actions.IsLiked && log.IsLiked(gameId), "the like answered");
        Assert.Equal(1, desk.LikesOf(gameId));
        Assert.Equal(1, log.BattleGames[0].GameInitiated!.Likes);

        // The heart again takes the like back, on the server and in the log.
        Tap(card.GameLogViewData.GameLikedButton!);
        // The same button toggles, so the count has to return from 1 to 0 on both sides.
        await Settle(() => !card.Actions.IsLiked && !log.IsLiked(gameId), "the unlike answered");
        Assert.Equal(0, desk.LikesOf(gameId));
        Assert.Equal(0, log.BattleGames[0].GameInitiated!.Likes);
        // Any message the log tried to show the player would have been recorded by Ports, so an
        // empty list means the whole flow ran without a complaint.
        Assert.Empty(ports.Said);
    }

    /// <summary>
    /// Runs once with a refusal (false) and once with no answer at all (true); in the second case
    /// the button can recover only through the request's time-out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_refused_or_unanswered_log_request_closes_only_its_own_indicator_and_the_button_opens_the_log_after(bool silent)
    {
        (NetFixture fixture, _) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);
        UIController ui = UIController.Create(Host.World, new UiShellServices(Theme) { Time = net.Time, Environment = net.Flows });
        Host.Step(0.0);
        var ports = new Ports(net.Flows, client, ui);
        ui.Services.Templates.AddScreen<PlayerActivityLog, ActivityLogOpening>(PlayerActivityLog.TemplateName, o => new PlayerActivityLog(ports, o), static () => ActivityLogOpening.Bare);
        // The other popup is of the same class under a different template name, so code that
        // closed or found popups by type would hit the wrong one.
        ui.Services.Templates.AddScreen("UnrelatedPopup", () => new PlayerActivityLog(ports, ActivityLogOpening.Bare));
        Button button = ui.Ui.Button(ui.MenusContainer, "ActivityLogButton", Anchor.Bottom, new System.Numerics.Vector2(300f, 100f), new System.Numerics.Vector2(0f, 40f), "Log");
        ActivityLogMenuButton opener = ActivityLogMenuButton.Attach(button, ports, false);
        Task Settle(Func<bool> condition, string what) => net.Until(() =>
        {
            net.MainThread.Drain();
            Host.Step(0.1);
            return condition();
        }, what);

        // Another popup is on top while the log is asked for.
        Task<PlayerActivityLog?> showing = ui.ShowScreen<PlayerActivityLog>("UnrelatedPopup");
        await Settle(() => showing.IsCompleted, "the unrelated popup");
        PlayerActivityLog unrelated = (await showing)!;
        Assert.False(unrelated.IsDestroyed);
        // A null result leaves the request unanswered, whereas Success = false is an answer that
        // refuses it.
        net.Server.Script.OnRequest<GamesLogRequest>(_ => silent ? null : new GamesLogResponse { Success = false });
        opener.RequestData();
        // The button is locked while the request is pending; its unlocking is the signal that both
        // branches below wait for.
        Assert.False(button.Interactable);
        if (silent)
        {
            // The condition itself drains the main thread and steps the UI, because the time-out's
            // effect has to be carried out there. Time moves by half a second per step, up to
            // twice RequestTimeoutMs.
            await net.AdvanceUntil(() => { net.MainThread.Drain(); Host.Step(0.1); return button.Interactable; }, TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(ActivityLogMenuButton.RequestTimeoutMs * 2), "the request's time-out");
        }
        else
        {
            await Settle(() => net.ServerReceived<GamesLogRequest>() == 1 && button.Interactable, "the refusal");
        }

        // The button may unlock before the indicator has gone, so this is awaited on its own.
        await Settle(() => ui.CurrentActivityIndicator is null, "the indicator closed");
        Assert.False(unrelated.IsDestroyed);
        // Still one request: neither the refusal nor the time-out may trigger a resend.
        Assert.Equal(1, net.ServerReceived<GamesLogRequest>());

        // The server answers again: the same button opens the log.
        net.Server.Script.Reset();
        opener.RequestData();
        // The popup must be a different instance from the unrelated one, and it must carry a
        // successful answer to the second request; the type alone would not tell them apart.
        await Settle(() => opener.Shown is { PoppedIn: true } shown && !ReferenceEquals(shown, unrelated) && net.ServerReceived<GamesLogRequest>() == 2 && shown.GamesLog is { Success: true }, "the log shown");
        await Settle(() => ui.CurrentActivityIndicator is null, "the second indicator closed");
        Assert.False(unrelated.IsDestroyed);
    }

    /// <summary>
    /// Stands between the log and the rest of the client. Replays go to the socket client's real
    /// models and screens to the UI controller, while most other members give fixed answers or do
    /// nothing.
    /// </summary>
    private sealed class Ports(FlowEnvironment environment, SocketGame client, UIController ui) : IActivityLogPorts
    {
        public QZ.Client.Features.SocialLog.GameItem.IGameDeckPorts Decks { get; } = new NoDecks();

        public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => null;

        /// <summary>
        /// Keeps the subscriptions to started replays referenced while the test runs.
        /// </summary>
        private readonly List<IDisposable> _runs = [];

        /// <summary>
        /// Goes up by one for each signal from a started run; the first test waits for exactly 1,
        /// so a run that signals twice before the check would miss it.
        /// </summary>
        public int Ended { get; private set; }

        /// <summary>
        /// Collects the keys passed to Say, in order, for the test to inspect.
        /// </summary>
        public List<string> Said { get; } = [];

        public FlowEnvironment? Environment => environment;

        public bool IsInGang => false;

        public GameShareLinkSettings ShareSettings => GameShareLinkSettings.None;

        public string? PlayerId => client.Net.Session.PlayerId;

        public string? GangId => null;

        /// <summary>
        /// Both versions are read from the server's content classes instead of being written out,
        /// so they follow that content when it changes.
        /// </summary>
        public int GameEntityVersion => ContentGameUpdates.GameEntityVersion;

        public int GameEngineVersion => ContentSet.EngineVersion;

        public bool AllowWatchOldGames => false;

        public bool IsShareEnabled => true;

        /// <summary>
        /// Derived from the environment's clock, not the system's, so ages shown in the log agree
        /// with the time the test controls.
        /// </summary>
        public DateTime ServerNow => environment.Time.GetUtcNow().UtcDateTime;

        public bool IsRaidActive => true;

        public int RaidUnlockAtBattleStage => 4;

        public bool IsMatchingOutsideTournament => false;

        public string Localize(string key) => key;

        /// <summary>
        /// Joins key and value and ignores the name: key "wins" with value "3" gives "wins:3".
        /// </summary>
        public string Localize(string key, string name, string value) => key + ":" + value;

        public string ReverseIfNeeded(string text) => text;

        public void Say(string key) => Said.Add(key);

        public bool IsGameAllowed() => true;

        public void PlayRandomLikeSound()
        {
        }

        /// <summary>
        /// The games in these tests are over, so a card that takes one for a running game fails
        /// loudly here.
        /// </summary>
        public void StartSpectating(string gameId) => throw new InvalidOperationException("not a running game");

        /// <summary>
        /// Starts the replay on the real spectate model and also counts its end. A null run means
        /// that nothing was started; it is passed on to the caller and not counted.
        /// </summary>
        public Observable<Unit>? StartReplay(string gameId)
        {
            Observable<Unit>? run = client.Spectate.StartReplay(gameId, string.Empty, false, string.Empty, string.Empty, false);
            if (run is not null)
            {
                _runs.Add(run.Subscribe(_ => Ended++));
            }

            return run;
        }

        /// <summary>
        /// Sends the request for the game's record over the client's own connection, so the replay
        /// comes from the server.
        /// </summary>
        public void RequestReplay(string gameId) => client.Game.GameReplayRequestSend(gameId);

        public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor)
        {
        }

        public void ShowShareChoice(string gameId)
        {
        }

        public void ShareGame(string gameId)
        {
        }

        public void ShareUrl(string address, string subject)
        {
        }

        /// <summary>
        /// Plain seconds in invariant digits, so 90 gives "90" whatever the machine's culture is.
        /// </summary>
        public string Duration(int seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public bool IsCurrentSeasonPass(int seasonNumber) => false;

        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public Task ShowPlayerProfile(string playerId) => Task.CompletedTask;

        public void ShowTooltip(string text, Node anchor)
        {
        }

        public void OpenTournamentLog(TournamentInfo info)
        {
        }

        public void OpenWarScreenViewOnly(WarInfo info)
        {
        }

        public void OpenWarOverViewOnly(WarInfo info)
        {
        }

        public void OpenGangWarViewOnly(GangWarInfo info, string? gangId)
        {
        }

        /// <summary>
        /// Works only after the template has been registered on the same controller, which both
        /// tests do before they attach the button.
        /// </summary>
        public async Task<PlayerActivityLog?> ShowActivityLog(ActivityLogOpening opening) => await ui.ShowScreen<PlayerActivityLog, ActivityLogOpening>(PlayerActivityLog.TemplateName, opening);
    }

    // The played decks: costs unknown, nothing owned, the copy refused.
    private sealed class NoDecks : QZ.Client.Features.SocialLog.GameItem.IGameDeckPorts
    {
        public NumberFormatInfo Numbers => CultureInfo.InvariantCulture.NumberFormat;

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key;

        public int? CardCost(int cardId) => null;

        public bool IsActiveDeckChangeAllowed() => false;

        /// <summary>
        /// With nothing owned, every listed card counts as missing: eight ids give 8.
        /// </summary>
        public int MissingCards(IReadOnlyList<int> cardIds) => cardIds.Count;

        public void OpenCopyDeck(IReadOnlyList<int> cardIds)
        {
        }

        public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
        {
        }

        public void ShowFloatingText(string text)
        {
        }
    }
}
