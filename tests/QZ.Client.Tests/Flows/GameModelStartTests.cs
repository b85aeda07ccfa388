/*
 * Checks how a GameModel asks for a match, takes in a game from the server and puts it on. Tests
 * call the model to send requests and read them back from the fixture's send log, while answers
 * and games arrive on the API bus and pause or start-up events on the event buses. The network's
 * communication state links the steps: a server answer moves it to matching or back, a GameOn
 * moves it into the game, and while it is matching no further request goes out. A test that begins
 * by publishing reads fixture.Game first, because the model hears nothing until it has been built.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Ports;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class GameModelStartTests
{
    /// <summary>
    /// The test passes "w1" as the gang-war id in each row. It is sent when the mode is GangWar, on
    /// a cancel too, and dropped for Battle. The mode itself is sent only with a request, so the
    /// cancel row expects null although GangWar was passed in.
    /// </summary>
    public static TheoryData<bool, GameMode?, MatchRequestType, GameMode?, string?, bool> FirstOverloadRows => new()
    {
        // request, mode, type sent, mode sent, gang-war id sent, replaces the last request
        { true, GameMode.GangWar, MatchRequestType.Request, GameMode.GangWar, "w1", true },
        { true, GameMode.Battle, MatchRequestType.Request, GameMode.Battle, null, true },
        { false, GameMode.GangWar, MatchRequestType.Cancel, null, "w1", false },
    };

    [Theory]
    [MemberData(nameof(FirstOverloadRows))]
    public void The_first_match_request_sets_the_mode_only_when_asking(bool request, GameMode? mode, MatchRequestType type, GameMode? sentMode, string? gangWarId, bool stored)
    {
        using var fixture = new GameFixture();
        fixture.Game.SendMatchRequest(request, mode, GameType.Battle, 10, 2, "secret-token", "p2", "w1");
        MatchRequest sent = Assert.Single(fixture.Sent<MatchRequest>());
        Assert.Equal(type, sent.RequestType);
        Assert.Equal(sentMode, sent.GameMode);
        Assert.Equal(gangWarId, sent.GangWarId);
        Assert.Equal("secret-token", sent.Token);
        Assert.Equal(10, sent.GoldCost);
        Assert.Equal(2, sent.GemsToConvertToMissingGold);
        // The stored request must be the very object that was sent. The cancel in the last row is
        // not stored, so LastMatchRequest is still null there.
        Assert.Equal(stored, ReferenceEquals(sent, fixture.Game.LastMatchRequest));
        // The token goes to the server, but it must not appear in any log line.
        Assert.DoesNotContain(fixture.Logger.Lines, l => l.Text.Contains("secret-token", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Test_settings_go_out_only_outside_production(bool prod, bool carried)
    {
        using var fixture = new GameFixture();
        fixture.Settings.IsProd = prod;
        // Present in both rows, so IsProd alone decides whether the settings are sent.
        fixture.Settings.MatchTestSettings = new MatchTestSettings();
        fixture.Game.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, (MatchFlag?)MatchFlag.AllowPick8, "w2");
        MatchRequest sent = Assert.Single(fixture.Sent<MatchRequest>());
        Assert.Equal(carried, sent.TestSettings is not null);
        // This overload sends the gang-war id as given, even for a Battle, where the first
        // overload drops it.
        Assert.Equal("w2", sent.GangWarId);
        Assert.Equal(MatchFlag.AllowPick8, sent.MatchFlags);
    }

    // The tournament model reads the game model's last request to tell its own match answers from a battle's.
    [Fact]
    public void The_last_sent_requests_mode_is_read_as_none_before_any_and_a_cancel_leaves_it()
    {
        using var fixture = new GameFixture();
        QZ.Client.Models.Social.Ports.ILastMatchRequest last = fixture.Game;
        Assert.False(last.TryGetLastMode(out GameMode? none));
        Assert.Null(none);

        fixture.Game.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, null, null, null);
        // The cancel names GangWar on purpose: had it replaced the stored request, the mode read
        // below would no longer be Battle.
        fixture.Game.SendMatchRequest(false, GameMode.GangWar, GameType.Battle, null, null, null, null, "w1");
        Assert.True(last.TryGetLastMode(out GameMode? mode));
        Assert.Equal(GameMode.Battle, mode);
    }

    [Fact]
    public void A_second_request_while_matching_sends_nothing_and_a_cancel_goes_out()
    {
        using var fixture = new GameFixture();
        Assert.NotNull(fixture.Game);
        // The server's answer, not the sending of a request, moves the network to matching. A
        // tournament answer also sets the tournament mode to waiting.
        fixture.Flows.ApiBus.Publish(new MatchRequestResponse { Matching = true, GameMode = GameMode.Tournament });
        Assert.Equal(CommState.Matching, fixture.Network.CommState);
        Assert.Equal(TournamentMatchingMode.TournamentWaiting, fixture.Network.TournamentMatchingMode);

        fixture.Game.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, null, null, null);
        fixture.Game.SendTournamentMatchRequest(true, GameMode.Tournament, GameType.Battle, 1, 2, 3, null);
        // Both ways of asking are held back while matching; the player learns nothing from the
        // server, and the model logs a warning instead.
        Assert.Empty(fixture.Sent<MatchRequest>());
        Assert.Contains(QZ.Client.Flows.Game.GameModel.AlreadyMatchingWarning, fixture.Logger.At(LogLevel.Warn));

        fixture.Game.SendTournamentMatchRequest(false, GameMode.Tournament, GameType.Battle, null, null, null, null);
        MatchRequest cancel = Assert.Single(fixture.Sent<MatchRequest>());
        Assert.Equal(GameMode.Tournament, cancel.GameMode);
        // Unlike a cancel through the first overload, a tournament cancel keeps its game mode and
        // becomes the last request.
        Assert.Same(cancel, fixture.Game.LastMatchRequest);

        fixture.Flows.ApiBus.Publish(new MatchRequestResponse { Matching = false });
        Assert.Equal(CommState.Authenticated, fixture.Network.CommState);
        Assert.Equal(TournamentMatchingMode.None, fixture.Network.TournamentMatchingMode);
    }

    [Theory]
    [InlineData(TournamentMatchingMode.None, 1)]
    [InlineData(TournamentMatchingMode.TournamentMatching, 0)]
    public void A_pause_while_matching_withdraws_without_a_game_mode(TournamentMatchingMode mode, int cancels)
    {
        using var fixture = new GameFixture();
        // The withdrawal takes its game type from this request. Raid is therefore expected again
        // as the type, while the mode and the gold cost of 5 are left out.
        fixture.Game.SendMatchRequest(true, GameMode.Raid, GameType.Raid, 5, null, null, null, null);
        fixture.ClearSent();
        // Set by hand, since no server answer arrives here to move the state to matching.
        fixture.Network.CommState = CommState.Matching;
        fixture.Network.TournamentMatchingMode = mode;
        fixture.Flows.Events.Sync.Publish(new ApplicationPauseEvent(true));
        // The resume is published as well, to show that it neither sends another cancel nor asks
        // for a match again.
        fixture.Flows.Events.Sync.Publish(new ApplicationPauseEvent(false));

        List<MatchRequest> sent = fixture.Sent<MatchRequest>();
        Assert.Equal(cancels, sent.Count);
        if (cancels == 1)
        {
            Assert.Equal(MatchRequestType.Cancel, sent[0].RequestType);
            Assert.Null(sent[0].GameMode);
            Assert.Equal(GameType.Raid, sent[0].GameType);
            Assert.Null(sent[0].GoldCost);
        }
    }

    [Fact]
    public void A_maintenance_break_blocks_tournament_matching_with_its_text()
    {
        using var fixture = new GameFixture();
        // During the break the request stops before the network, and the player is shown one text
        // in its place.
        fixture.Session.DisableMatching = true;
        fixture.Game.SendTournamentMatchRequest(true, GameMode.Tournament, GameType.Battle, null, null, null, null);
        Assert.Empty(fixture.Sent<MatchRequest>());
        Assert.Equal(["strMaintanenceBreakMatchBlock"], fixture.Shell.Texts);
    }

    /// <summary>
    /// Before start-up (Idle, InitStartup) an arriving game is kept for later, during start-up it
    /// is published as an event, and after start-up it goes straight to the live starter.
    /// </summary>
    [Theory]
    [InlineData(ApplicationState.Idle, true, false)]
    [InlineData(ApplicationState.InitStartup, true, false)]
    [InlineData(ApplicationState.DuringStartup, false, true)]
    [InlineData(ApplicationState.FinishedStartup, false, false)]
    public void A_game_arriving_is_saved_published_or_started_by_application_state(ApplicationState state, bool saved, bool published)
    {
        using var fixture = new GameFixture();
        var starter = new RecordingStarter();
        // Has to come before the first read of Game on the next line, because the model takes its
        // starter when it is built.
        fixture.Services = fixture.Services with { LiveGameStarter = _ => starter };
        Assert.NotNull(fixture.Game);
        var events = new List<GameInitiatedEvent>();
        fixture.Flows.Events.Async.QZSubscribe<GameInitiatedEvent>(events.Add, observeOnMainThread: false);
        fixture.AppState.State = state;
        GameInitiated game = GameFixture.NewGame();
        // A negative tick is raised to 0 on arrival. The change is made on the arriving object
        // itself, which is why it can be checked on game below.
        game.CurrentTick = -1;
        fixture.Flows.ApiBus.Publish(game);

        Assert.Equal(0, game.CurrentTick);
        Assert.Equal(saved, fixture.Game.NotHandledGameInitiated is not null);
        Assert.Equal(published ? 1 : 0, events.Count);
        Assert.Equal(published, fixture.Game.LateOnLoginGameInitiated is not null);
        Assert.Equal(!saved && !published ? 1 : 0, starter.Started.Count);

        // A saved game starts when start-up begins.
        fixture.AppState.State = ApplicationState.DuringStartup;
        fixture.Flows.Events.Async.Publish(new DuringStartupEvent());
        Assert.Null(fixture.Game.NotHandledGameInitiated);
        // A kept game is published now and one published earlier is not published again, so both
        // count 1. A game that went to the starter was never published and counts 0.
        Assert.Equal(published || saved ? 1 : 0, events.Count);
    }

    [Fact]
    public void A_game_of_the_other_flavour_is_offered_on_the_other_app_only()
    {
        using var fixture = new GameFixture();
        Assert.NotNull(fixture.Game);
        GameInitiated game = GameFixture.NewGame();
        // The fixture's app is the free one by default and EsportsReal does not belong to it, so
        // the game is turned away before it is stored as the last one.
        game.GameMode = GameMode.EsportsReal;
        fixture.Flows.ApiBus.Publish(game);
        Assert.Null(fixture.Game.LastGameInitiated);
        Assert.Contains("Got GameInitiated that is not belongs to this app. AppId=Orvelle, GameMode=EsportsReal", fixture.Logger.At(LogLevel.Warn));
    }

    // A gang-war game was taken for the other app's: the match from the gang-war tile brought no battle.
    [Theory]
    [InlineData(GameMode.Battle)]
    [InlineData(GameMode.Raid)]
    [InlineData(GameMode.Tournament)]
    [InlineData(GameMode.War)]
    [InlineData(GameMode.GangWar)]
    public void A_game_of_a_free_mode_starts_in_the_free_app(GameMode mode)
    {
        using var fixture = new GameFixture();
        Assert.NotNull(fixture.Game);
        GameInitiated game = GameFixture.NewGame();
        game.GameMode = mode;
        fixture.Flows.ApiBus.Publish(game);
        Assert.Same(game, fixture.Game.LastGameInitiated);
        Assert.DoesNotContain(fixture.Logger.At(LogLevel.Warn), w => w.StartsWith("Got GameInitiated that is not belongs", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are a name, the cards already placed, the last acknowledged id and the next
    /// request number. The id is the highest of either player, here the rival's 9. The number is
    /// one past the highest of the player's own, so 7 gives 8 and the rival's 20 does not count;
    /// without own cards it starts at 0.
    /// </summary>
    public static TheoryData<string, GamePlaceCard[], int, int> CounterRows => new()
    {
        { "none", [], 0, 0 },
        {
            "own up to 7",
            [GameFixture.Placement(3, GameFixture.Me, requestId: 7), GameFixture.Placement(9, GameFixture.Rival, requestId: 20), GameFixture.Placement(5, GameFixture.Me, requestId: 2)],
            9, 8
        },
        { "only the rival's", [GameFixture.Placement(2, GameFixture.Rival, requestId: 4)], 2, 0 },
    };

    [Theory]
    [MemberData(nameof(CounterRows))]
    public void A_resumed_game_numbers_after_its_own_requests(string name, GamePlaceCard[] placed, int baseline, int next)
    {
        using var fixture = new GameFixture();
        GameFixture.NewGame(placed: placed);
        fixture.Started(GameFixture.NewGame(placed: placed));
        Assert.Equal(baseline, fixture.Game.LastSentAckId);
        Assert.Equal(next, fixture.Game.NextCardRequestId);
        // The name only labels the row in the test output, and this assert keeps the parameter in
        // use.
        Assert.NotNull(name);
    }

    /// <summary>
    /// Without an inviter the last entry with the own id wins, so "me", "me" gives 1. An inviter
    /// found among the players takes precedence: "rival" gives 1 although the own entry is at 0.
    /// One that is not found, such as "nobody", is passed over and the own entry counts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "me", "rival" }, "", 0)]
    [InlineData(new[] { "me", "me" }, "", 1)]
    [InlineData(new[] { "rival", "me" }, "nobody", 1)]
    [InlineData(new[] { "me", "rival" }, "rival", 1)]
    public void The_shown_side_is_the_last_own_entry_or_the_inviter(string[] ids, string inviter, int expected)
    {
        using var fixture = new GameFixture();
        GameInitiated game = GameFixture.NewGame();
        game.Players = [.. ids.Select(id => new GamePlayerDetails { PlayerId = id })];
        fixture.Game.InitiateGame(game, ViewingMode.Spectating, inviter, false, null, null, null);
        Assert.Equal(expected, fixture.Game.GEPlayer);
    }

    [Fact]
    public void The_same_game_after_a_silent_reconnect_keeps_its_counters_and_is_only_republished()
    {
        using var fixture = new GameFixture();
        // The placed card sets the last acknowledged id to 2 and the next request number to 2, one
        // past its own number 1. The placement that follows moves the id on to 3.
        fixture.Started(GameFixture.NewGame(placed: GameFixture.Placement(2, GameFixture.Me, requestId: 1)));
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(3));
        fixture.Game.BlockGameInitiated = true;
        var events = new List<GameInitiatedEvent>();
        fixture.Flows.Events.Async.QZSubscribe<GameInitiatedEvent>(events.Add, observeOnMainThread: false);

        // This copy of "g1" lists no placed cards. Treated as a new game it would set both
        // counters back to 0, so the 3 and 2 below show that they were kept.
        fixture.Game.InitiateGame(GameFixture.NewGame(), ViewingMode.RegularGame, string.Empty, false, null, null, null);
        Assert.Single(events);
        Assert.False(fixture.Game.BlockGameInitiated);
        Assert.Equal(3, fixture.Game.LastSentAckId);
        Assert.Equal(2, fixture.Game.NextCardRequestId);
    }

    /// <summary>
    /// The limit lies just past 180 seconds: a start exactly 180 seconds ago is kept, while 181 is
    /// replaced by the current time and logged as an error. The row with -30 is a start 30 seconds
    /// ahead, which is left as it is.
    /// </summary>
    [Theory]
    [InlineData(180, false)]
    [InlineData(181, true)]
    [InlineData(-30, false)]
    public void A_game_on_far_past_its_start_starts_now(int secondsAgo, bool corrected)
    {
        using var fixture = new GameFixture();
        fixture.Started();
        var events = new List<GameIsOnEvent>();
        fixture.Flows.Events.Async.QZSubscribe<GameIsOnEvent>(events.Add, observeOnMainThread: false);
        // The fixture's clock stands still unless advanced, so the corrected time can be compared
        // exactly.
        DateTime now = fixture.Flows.Time.GetUtcNow().UtcDateTime;
        DateTime start = now.AddSeconds(-secondsAgo);
        fixture.Flows.ApiBus.Publish(new GameOn { GameId = "g1", StartTime = start });

        Assert.Equal(corrected ? now : start, Assert.Single(events).StartTime);
        Assert.Equal(CommState.Game, fixture.Network.CommState);
        Assert.Equal(corrected, fixture.Logger.At(LogLevel.Error).Contains("Got illegal start time from server!"));
    }

    [Fact]
    public void A_game_on_of_another_game_is_logged_and_the_bus_keeps_delivering()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        var events = new List<GameIsOnEvent>();
        fixture.Flows.Events.Async.QZSubscribe<GameIsOnEvent>(events.Add, observeOnMainThread: false);
        fixture.Flows.ApiBus.Publish(new GameOn { GameId = "other" });
        Assert.Contains("Incompatible GameId received! (GameId=g1 != gameOn.GameId=other)", fixture.Logger.At(LogLevel.Error));
        Assert.Empty(events);
        Assert.Equal(CommState.Authenticated, fixture.Network.CommState);

        // A second, matching GameOn shows that the mismatch did not end the model's subscription.
        fixture.Flows.ApiBus.Publish(new GameOn { GameId = "g1", StartTime = fixture.Flows.Time.GetUtcNow().UtcDateTime });
        Assert.Single(events);
    }

    [Fact]
    public void An_unknown_player_counts_as_index_one_with_a_warning()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        // An unknown id does not throw. Its index is the same as the real rival's, so only the
        // warning tells the two cases apart.
        Assert.Equal(1, fixture.Game.GetPlayerIndex("ghost"));
        Assert.Contains("Could not find ghost in active players, using default value 1", fixture.Logger.At(LogLevel.Warn));
        Assert.Equal(GameFixture.Rival, fixture.Game.RivalPlayerId);
    }

    /// <summary>
    /// Takes the place of the live start flow and only notes the game, so that the test can count
    /// starts without running one.
    /// </summary>
    private sealed class RecordingStarter : ILiveGameStarter
    {
        public List<GameInitiated> Started { get; } = [];

        public void Start(int playerIndex, GameInitiated gameInitiated, List<GameEvent?>? gameEvents) => Started.Add(gameInitiated);
    }
}
