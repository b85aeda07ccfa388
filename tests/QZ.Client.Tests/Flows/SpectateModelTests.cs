/*
 * Checks watching other people's games, live and as replays, from the request sent to the battle
 * set-up or the error text. A test builds a model on the shared fixture, plays the server by
 * publishing answers on the API bus, and reads the outcome from the recorded requests, shell
 * texts, log lines and battle calls. Answers are published only after the matching request has
 * been seen, because the flows run on asynchronously. Time is the fixture's fake clock, so waits
 * end only when a test moves it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Watch;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using R3;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class SpectateModelTests
{
    /// <summary>
    /// Links model and fixture both ways: the model gets the fixture's services and asks for the
    /// context through a delegate when it needs it, and the fixture gets the model as its Spectate.
    /// The caller disposes of the model.
    /// </summary>
    private static SpectateModel NewModel(GameFixture fixture)
    {
        Assert.NotNull(fixture.Game);
        var model = new SpectateModel(fixture.Services, () => fixture.Context);
        fixture.Spectate = model;
        return model;
    }

    /// <summary>
    /// Waiting for a tournament does not refuse a start by itself, as the last row shows; it only
    /// decides which text appears when matching does refuse it.
    /// </summary>
    [Theory]
    [InlineData(TournamentMatchingMode.TournamentMatching, CommState.Authenticated, "strSpectateNotAllowedDuringTournament")]
    [InlineData(TournamentMatchingMode.TournamentWaiting, CommState.Matching, "strSpectateNotAllowedDuringTournament")]
    [InlineData(TournamentMatchingMode.None, CommState.Matching, "strActionFailed")]
    [InlineData(TournamentMatchingMode.TournamentWaiting, CommState.Authenticated, null)]
    public void A_start_while_matching_is_refused_with_one_text(TournamentMatchingMode mode, CommState state, string? text)
    {
        using var fixture = new GameFixture();
        using SpectateModel model = NewModel(fixture);
        fixture.Network.TournamentMatchingMode = mode;
        fixture.Network.CommState = state;
        model.StartSpectating("w1", string.Empty);

        Assert.Equal(text is null ? [] : [text], fixture.Shell.Texts);
        // The request may go out after StartSpectating has returned. An allowed start therefore
        // passes with one Start request (1 + 0) or with nothing sent so far (0 + 1), while a
        // refused start must have sent none.
        Assert.Equal(text is null ? 1 : 0, fixture.Sent<GameSpectateRequest>().Count(r => r.RequestType == GameSpectateRequestType.Start) + (text is null && fixture.Sent<GameSpectateRequest>().Count == 0 ? 1 : 0));
        Assert.Equal(text is null, model.LastSpectateFlow is not null);
        // An accepted start leaves a flow running, so it is stopped before the fixture goes away.
        model.LastSpectateFlow?.GetFlow().Stop(FlowStopReason.Canceled);

        if (text is not null)
        {
            // A replay is refused under the same conditions but has its own tournament text; the
            // general failure text is shared.
            string replayText = text == "strActionFailed" ? text : "strReplayNotAllowedDuringTournament";
            Assert.Null(model.StartReplay("r1", string.Empty, false, string.Empty, string.Empty, false));
            // The spectate refusal has already left its text in the list, so only the last entry
            // belongs to the replay.
            Assert.Equal(replayText, fixture.Shell.Texts[^1]);
        }
    }

    [Fact]
    public void Stopping_before_any_spectate_information_sends_nothing_and_keeps_the_count_at_zero()
    {
        using var fixture = new GameFixture();
        using SpectateModel model = NewModel(fixture);
        // No game is known yet, so there is nothing to name in a Stop request, and the count stays
        // at 0 instead of falling to -1.
        model.StopSpectating(onError: false);
        Assert.Empty(fixture.Sent<GameSpectateRequest>());
        Assert.Equal(0, model.SpectatorsCount.Value);

        fixture.Flows.ApiBus.Publish(new GameSpectateInfo { GameId = "w1", SpectatorsCount = 3 });
        // The game to stop comes from the published information, since no start was made here. The
        // count drops from 3 to 2 at once, without an answer from the server.
        model.StopSpectating(onError: false);
        GameSpectateRequest stop = Assert.Single(fixture.Sent<GameSpectateRequest>());
        Assert.Equal(("w1", GameSpectateRequestType.Stop), (stop.GameId, stop.RequestType));
        Assert.Equal(2, model.SpectatorsCount.Value);
        model.Reset();
        Assert.Equal(0, model.SpectatorsCount.Value);
    }

    [Fact]
    public async Task A_refused_spectate_start_stops_shows_its_text_and_returns_to_the_lobby()
    {
        using var fixture = new GameFixture();
        using SpectateModel model = NewModel(fixture);
        // Stopping sends a request only once spectate information is known, so the information is
        // published before the start that will be refused.
        fixture.Flows.ApiBus.Publish(new GameSpectateInfo { GameId = "w1", SpectatorsCount = 1 });
        model.StartSpectating("w1", "p1");
        // The refusal must follow the request; published earlier, it could pass before the flow
        // listens for it.
        await fixture.Flows.Until(() => fixture.Sent<GameSpectateRequest>().Count == 1);
        fixture.Flows.ApiBus.Publish(new GameSpectateResponse { GameId = "w1", RequestType = GameSpectateRequestType.Start, Success = false });
        await fixture.Flows.Until(() => fixture.Shell.Texts.Contains("strSpectateFailure"));

        Assert.True(fixture.Shell.LobbyWasReloadedAfterError);
        Assert.Equal(GameSpectateRequestType.Stop, fixture.Sent<GameSpectateRequest>()[^1].RequestType);
        Assert.NotNull(model.LastSpectateFlow);
        // The refused answer must leave no trace in the game model, or the lobby would return with
        // a game still set.
        Assert.Null(fixture.Game.LastGameInitiated);
    }

    [Fact]
    public async Task A_running_game_is_watched_at_once_from_the_chosen_side()
    {
        using var fixture = new GameFixture();
        using SpectateModel model = NewModel(fixture);
        // Choosing the rival as the side to watch is what turns into player index 1 in the
        // InitGame call below.
        model.StartSpectating("w1", GameFixture.Rival);
        GameSpectateFlow flow = model.LastSpectateFlow!.GetFlow();
        await fixture.Flows.Until(() => fixture.Sent<GameSpectateRequest>().Count == 1);
        GameInitiated game = GameFixture.NewGame("w1", GameStatus.GameOn);
        // The game began 30 s ago, so the flow has to hand over this past time unchanged and not
        // the current one.
        game.StartTime = fixture.Flows.Time.GetUtcNow().UtcDateTime.AddSeconds(-30);
        fixture.Flows.ApiBus.Publish(new GameSpectateResponse { GameId = "w1", RequestType = GameSpectateRequestType.Start, Success = true, GameInitiated = game });
        await fixture.Flows.Until(() => fixture.Battle.Calls.Contains("InitGame 1 Spectating"));
        await fixture.Flows.Until(() => fixture.Battle.GameIsOnTimes.Count == 1);

        // A game that is already on needs no game-on from the server, so that wait is cancelled.
        // The scripted controller publishes none for Spectating either, which leaves the flow as
        // the source of the single GameIsOn. A spectator also sends no ready signal.
        Assert.Equal(FlowStatus.Canceled, flow.GameIsOnWait.FlowStatus);
        Assert.Equal(game.StartTime, fixture.Battle.GameIsOnTimes[0]);
        Assert.Empty(fixture.Sent<GameClientReady>());
    }

    /// <summary>
    /// The second number is the look that finds the menu: one appearing at 600 ms is missed at 0
    /// and 150 and found by the third. With -1 it never appears, so all five looks are used up and
    /// no game is ended.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(150, 2, 1)]
    [InlineData(600, 3, 1)]
    [InlineData(1500, 4, 1)]
    [InlineData(3000, 5, 1)]
    [InlineData(-1, 5, 0)]
    public async Task Leaving_looks_for_the_game_menu_at_0_150_600_1500_and_3000_ms(int appearsAtMs, int looks, int ends)
    {
        using var fixture = new GameFixture();
        var shell = new MenuShell(fixture.Flows.Time, appearsAtMs);
        // The services are replaced before the model is built, because the model is handed them in
        // its constructor.
        fixture.Services = fixture.Services with { Shell = shell };
        using SpectateModel watching = new(fixture.Services, () => fixture.Context);
        fixture.Battle.GameViewingMode = ViewingMode.Replay;

        // On the main thread throughout: every wait is set before the clock moves on.
        Task leaving = watching.ForceReturnToLobby();
        int[] steps = [150, 450, 900, 1500];
        // Counts the waits already answered by a move of the clock; a higher WaitsSet means that a
        // new timer is in place.
        int set = 0;
        while (!leaving.IsCompleted)
        {
            // Move the clock only once the next wait is set, by the wait it set.
            await fixture.Flows.Until(() => leaving.IsCompleted || watching.WaitsSet > set);
            // The wait above also ends when leaving is done, and then no timer is left to move the
            // clock for.
            if (leaving.IsCompleted)
            {
                break;
            }

            // While the menu is unseen, look n is followed by steps[n - 1], which adds up to 150,
            // 600, 1500 and 3000 ms. A wait after the menu was seen, or after the fifth look, gets
            // 3500 ms.
            int step = set < steps.Length && shell.Looks == set + 1 && !shell.Seen ? steps[set] : 3500;
            // Read before the clock moves: the move can set the next wait at once, and counting
            // that one as answered would leave the loop waiting for a further one.
            set = watching.WaitsSet;
            fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(step));
        }

        await fixture.Flows.Finish(leaving);
        Assert.Equal(looks, shell.Looks);
        Assert.Equal(ends, shell.Ended);
        // The warning is expected only in the row where the menu never appears.
        Assert.Equal(appearsAtMs < 0, fixture.Logger.At(LogLevel.Warn).Contains("ForceReturnToLobby:: game menu is null"));
    }

    /// <summary>
    /// A shell whose menu comes up at a set moment of the fake clock. It counts the looks and the
    /// ended games; its other actions do nothing, so they cannot affect those counts.
    /// </summary>
    private sealed class MenuShell : QZ.Client.Flows.Ports.IGameShell
    {
        private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _time;
        private readonly DateTimeOffset _appears;
        private readonly bool _never;

        public MenuShell(Microsoft.Extensions.Time.Testing.FakeTimeProvider time, int appearsAtMs)
        {
            _time = time;
            _never = appearsAtMs < 0;
            // A negative time is raised to 0 only to keep the date valid; _never overrules it in
            // HasGameMenu.
            _appears = time.GetUtcNow().AddMilliseconds(Math.Max(0, appearsAtMs));
        }

        public int Looks { get; private set; }

        public bool Seen { get; private set; }

        public int Ended { get; private set; }

        /// <summary>
        /// Reading this has side effects: each read counts as one look and renews Seen. An extra
        /// read in a test or an assert would spoil the count.
        /// </summary>
        public bool HasGameMenu
        {
            get
            {
                Looks++;
                Seen = !_never && _time.GetUtcNow() >= _appears;
                return Seen;
            }
        }

        public bool IsWaitingForTournament => false;

        public bool LobbyWasReloadedAfterError { get; set; }

        public bool IsLobbyMenuLoading => false;

        public void DisplayFloatingTextMessage(string localizationKey)
        {
        }

        public void ShowLastingMessage(string titleKey, string messageKey)
        {
        }

        public Task ShowGameMenu() => Task.CompletedTask;

        public void ForceCloseAllPopups()
        {
        }

        public void CloseGameMenu()
        {
        }

        public void SetScreenActiveState(bool active)
        {
        }

        public bool IsGameAllowed(bool showMessage) => true;

        public void ResetBoardsToGameViewParent()
        {
        }

        public void FinalizeGameEnd(bool askForSaveTestGame, bool duringStartGameFlow) => Ended++;
    }
}

/// <summary>
/// Replays start through the same model but answer to a GameReplay message, and their result is
/// also told to the subscriber of StartReplay.
/// </summary>
public sealed class ReplayFlowTests
{
    /// <summary>
    /// The game's version is compared with the 2 set below. Version 1 with both flags off fails
    /// with one text, while the two rows with version 2 match and go on to the battle set-up.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 1, "Game Replay Version mismatch")]
    [InlineData(2, false, true, 0, null)]
    [InlineData(2, true, false, 0, null)]
    public async Task A_replay_of_another_version_fails_with_one_text_unless_allowed(int entityVersion, bool allowOld, bool ignoreDiff, int texts, string? failure)
    {
        using var fixture = new GameFixture();
        fixture.Settings.GameEntityVersion = 2;
        fixture.Settings.AllowWatchOldGames = allowOld;
        Assert.NotNull(fixture.Game);
        var model = new SpectateModel(fixture.Services, () => fixture.Context);
        fixture.Spectate = model;
        var done = new List<R3.Unit>();
        using IDisposable _ = model.StartReplay("r1", string.Empty, false, "secret", "Nick", ignoreDiff)!.Subscribe(u => done.Add(u));
        await fixture.Flows.Until(() => fixture.Sent<GameReplayRequest>().Count == 1);
        GameReplayRequest request = fixture.Sent<GameReplayRequest>()[0];
        // The token is passed in but not sent, since this is no invitation; the request goes by
        // game id alone.
        Assert.Equal(("r1", (string?)null), (request.GameId, request.Token));

        GameInitiated game = GameFixture.NewGame("r1", GameStatus.GameOver);
        game.GameEntityVersion = entityVersion;
        game.GameEngineVersion = 1;
        fixture.Flows.ApiBus.Publish(new GameReplay { GameId = "r1", Success = true, GameInitiated = game });
        if (failure is null)
        {
            await fixture.Flows.Until(() => fixture.Battle.Calls.Contains("InitGame 0 Replay"));
            Assert.Equal(ViewingMode.Replay, fixture.Game.ViewMode);
        }
        else
        {
            // The subscriber is told about a failed replay as well, so done is the signal to wait
            // for; the reason itself is found only in the log.
            await fixture.Flows.Until(() => done.Count == 1);
            Assert.Contains(fixture.Logger.Lines, l => l.Error?.Message == failure);
        }

        // Texts may still be queued for the main thread, so the queue is emptied before they are
        // counted.
        fixture.Flows.MainThread.Drain();
        Assert.Equal(texts, fixture.Shell.Texts.Count(t => t == "strReplayFailure"));
        Assert.DoesNotContain(fixture.Logger.Lines, l => l.Text.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_invitation_replay_asks_by_token_only_and_shows_the_inviters_side()
    {
        using var fixture = new GameFixture();
        Assert.NotNull(fixture.Game);
        var model = new SpectateModel(fixture.Services, () => fixture.Context);
        fixture.Spectate = model;
        // With the invitation flag set, the given id is dropped and the token takes its place. The
        // request goes out although nobody subscribes to the result.
        Assert.NotNull(model.StartReplay("ignored", string.Empty, true, "tok-1", "Rival", false));
        await fixture.Flows.Until(() => fixture.Sent<GameReplayRequest>().Count == 1);
        GameReplayRequest request = fixture.Sent<GameReplayRequest>()[0];
        Assert.Equal(((string?)null, (string?)null, "tok-1"), (request.GameId, request.GameIdSearchLetters, request.Token));

        GameInitiated game = GameFixture.NewGame("r2", GameStatus.GameOver);
        game.GameEntityVersion = 1;
        game.GameEngineVersion = 1;
        fixture.Flows.ApiBus.Publish(new GameReplay { GameId = "r2", Success = true, GameInitiated = game });
        // Index 1 is the side of the nickname given above, whereas the replay without an
        // invitation starts at index 0.
        await fixture.Flows.Until(() => fixture.Battle.Calls.Contains("InitGame 1 Replay"));
        Assert.DoesNotContain(fixture.Logger.Lines, l => l.Text.Contains("tok-1", StringComparison.Ordinal));
    }
}
