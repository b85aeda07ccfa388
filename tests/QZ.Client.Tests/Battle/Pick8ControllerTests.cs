/*
 * Runs a pick-eight draft through the battle controller with a RecordingPopup in place of the
 * screen. The usual path is SetUp, PrepareForPick8, StartPick8Process, offers and choices, then
 * HandleGamePickCardsCompleted, which gives the engine its decks so that GameIsOn can start the
 * game. Other tests send messages too early, twice or with bad content and check that they are
 * held, ignored or dropped. Draft and Offer build the messages, and both use the game id of the
 * fixture's game.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Pick8;
using QZ.Client.Core.Bus;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.Tests.Support.Definitions;

namespace QZ.Client.Tests.Battle;

public sealed class Pick8ControllerTests
{
    [Fact]
    public async Task A_drafted_game_shows_early_messages_in_order_takes_the_decks_by_player_and_plays()
    {
        var popup = new RecordingPopup();
        var fixture = new BattleFixture(pick8: popup);
        GameInitiated game = Draft();
        // The decks in the message are empty, so the engine is built but its decks do not count as
        // initialized yet.
        await fixture.SetUp(game);
        Assert.False(fixture.Controller.GameEngine!.DecksInitialized);
        fixture.Controller.PrepareForPick8();
        Assert.Equal(GameControllerState.GameDuringPick8, fixture.Controller.State);

        // The offer and the rival's choice arrive before there is a popup. The controller keeps
        // them and hands them over in order of arrival once StartPick8Process has opened it; the
        // choice is then marked as held back.
        fixture.Controller.HandleGamePickCardsOptions(Offer(1, 1, 2, 3));
        fixture.Controller.HandleGamePickCardsChoiceOtherPlayer(new GamePickCardsChoice { GameId = game.GameId, PlayerId = "p1", PickNumber = 1, ChosenCardId = 12 });
        await fixture.Controller.StartPick8Process("p0", null, null, null, game);
        Assert.Equal(["offer p0 1 1,2,3", "choice p1 1 12 held"], popup.Calls);

        // The card id comes first and the pick number second: card 2 is chosen in pick 1.
        fixture.Controller.HandleGamePickCardsChoice(2, 1);
        Assert.Equal([(2, 1)], fixture.Session.Choices);
        // Steps taken during the draft must not move the game clock, or the battle would begin
        // before the decks are known.
        fixture.Step(10);
        Assert.Equal(0, fixture.Controller.GameTick);

        // The server lists the decks in another order: each goes to its own player.
        await fixture.Controller.HandleGamePickCardsCompleted(new GamePickCardsCompleted
        {
            GameId = game.GameId,
            PlayersDecks = [new GamePlayerDeck { PlayerId = "p1", Deck = BattleFixture.Deck(11) }, new GamePlayerDeck { PlayerId = "p0", Deck = BattleFixture.Deck(1) }],
        }, true, true);

        Assert.True(fixture.Controller.GameEngine.DecksInitialized);
        // The session is told once that this client is ready, with the status of the draft. A
        // later test passes false as the last argument and expects no such message.
        Assert.Equal([(GameStatus.PickCards, true)], fixture.Session.Ready);
        Assert.Contains("kill False", popup.Calls);
        // The list named p1 first, yet p1 is the second player. Cards 11 to 18 must therefore land
        // at index 1, both in the player details and in the engine.
        Assert.Equal(Enumerable.Range(11, 8), fixture.Controller.PlayerDetails![1]!.Deck!.Select(c => c!.CardId));
        Assert.Equal(11, fixture.Controller.GameEngine.Players[1].Deck!.GetCardAtSlot(0).CardId);

        fixture.Controller.GameIsOn(fixture.Time.GetUtcNow().UtcDateTime);
        Assert.Equal(GameControllerState.WaitForStartTime, fixture.Controller.State);
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 1, 12, 60, 12, 20));
        fixture.Step(100);
        // A card placed after the decks are set reaches the engine, which shows that the game
        // really plays on from the draft.
        Assert.Single(fixture.Controller.GameEngine.GetGamePlacedCards());
    }

    /// <summary>
    /// Each row breaks one rule of an offer: pick 0 and pick 9 lie outside 1 to 8, two and four
    /// cards are not three, card 1 comes twice, card 999 is refused, and the game id is another
    /// game's. The last row offers one card in pick 8 although the game has no mandatory card.
    /// </summary>
    public static TheoryData<string, int, int[]> BadOffers => new()
    {
        { "00a3-battle", 0, [1, 2, 3] },
        { "00a3-battle", 9, [1, 2, 3] },
        { "00a3-battle", 2, [1, 2] },
        { "00a3-battle", 2, [1, 2, 3, 4] },
        { "00a3-battle", 2, [1, 1, 2] },
        { "00a3-battle", 2, [1, 2, 999] },
        { "other-game", 2, [1, 2, 3] },
        { "00a3-battle", 8, [5] },
    };

    [Theory]
    [MemberData(nameof(BadOffers))]
    public async Task A_bad_offer_is_dropped_with_an_error(string gameId, int pick, int[] cards)
    {
        var popup = new RecordingPopup();
        var fixture = new BattleFixture(pick8: popup);
        await fixture.SetUp(Draft());
        // The popup is opened first, so a good offer would be shown at once; an empty call list
        // then means that the offer was dropped and not just held.
        await fixture.Controller.StartPick8Process("p0", null, null, null, Draft());
        fixture.Controller.HandleGamePickCardsOptions(new GamePickCardsOptions { GameId = gameId, PlayerId = "p0", PickNumber = pick, OptionalCardIds = [.. cards] });
        Assert.Empty(popup.Calls);
        Assert.Contains(fixture.Logger.Errors, e => e.StartsWith("Pick8: offer", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_last_pick_may_offer_the_mandatory_card_alone()
    {
        var popup = new RecordingPopup();
        var fixture = new BattleFixture(pick8: popup);
        GameInitiated game = Draft();
        // The mandatory card makes the difference: the same single-card offer in pick 8 is refused
        // in the bad offers, where the game names none.
        game.PickCardsMandatoryCardId = 5;
        await fixture.SetUp(game);
        await fixture.Controller.StartPick8Process("p0", null, null, null, game);
        fixture.Controller.HandleGamePickCardsOptions(Offer(8, 5));
        Assert.Equal(["offer p0 8 5"], popup.Calls);
    }

    /// <summary>
    /// The first row lists p0 twice and the second names a player outside the game. Both have two
    /// decks, so counting them is not enough: p1 is left without one.
    /// </summary>
    [Theory]
    [InlineData("p0", "p0")]
    [InlineData("p0", "stranger")]
    public async Task A_completion_without_a_deck_for_each_player_is_dropped(string first, string second)
    {
        var fixture = new BattleFixture(pick8: new RecordingPopup());
        await fixture.SetUp(Draft());
        await fixture.Controller.HandleGamePickCardsCompleted(new GamePickCardsCompleted
        {
            GameId = "00a3-battle",
            PlayersDecks = [new GamePlayerDeck { PlayerId = first, Deck = BattleFixture.Deck(1) }, new GamePlayerDeck { PlayerId = second, Deck = BattleFixture.Deck(11) }],
        }, true, true);
        // The completion is dropped as a whole: p0's good deck does not initialize the engine by
        // itself, and no ready message is sent.
        Assert.False(fixture.Controller.GameEngine!.DecksInitialized);
        Assert.Empty(fixture.Session.Ready);
    }

    [Fact]
    public async Task A_completion_before_the_engine_exists_waits_and_a_held_start_time_follows_it()
    {
        var fixture = new BattleFixture(pick8: new RecordingPopup());
        GameInitiated game = Draft();
        // The game and its players are put in place by hand because SetUp has not run: the
        // controller knows the game but has no engine to give the decks to.
        fixture.Session.Game = game;
        fixture.Controller.PlayerDetails = game.Players;
        await fixture.Controller.HandleGamePickCardsCompleted(new GamePickCardsCompleted
        {
            GameId = game.GameId,
            PlayersDecks = [new GamePlayerDeck { PlayerId = "p0", Deck = BattleFixture.Deck(1) }, new GamePlayerDeck { PlayerId = "p1", Deck = BattleFixture.Deck(11) }],
        }, true, false);
        // The start time is held as well. Entering WaitForStartTime now would let a game begin
        // that has neither an engine nor decks.
        fixture.Controller.GameIsOn(BattleFixture.Start);
        Assert.NotEqual(GameControllerState.WaitForStartTime, fixture.Controller.State);

        await fixture.SetUp(game);
        // The held completion need not be finished when SetUp returns, so the test waits for the
        // decks before it reads the state.
        await fixture.Until(() => fixture.Controller.GameEngine!.DecksInitialized);
        Assert.Equal(GameControllerState.WaitForStartTime, fixture.Controller.State);
        Assert.Empty(fixture.Session.Ready);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_draft_is_announced_closed_once_though_the_completion_and_the_game_on_both_close_it(bool forced)
    {
        var popup = new RecordingPopup();
        var fixture = new BattleFixture(pick8: popup);
        var closed = new List<QZ.Client.Core.Events.Pick8ProcessClosed>();
        // The event is taken off the main thread, so the count does not depend on anybody draining
        // the main thread's queue.
        fixture.Bus.Async.QZSubscribe<QZ.Client.Core.Events.Pick8ProcessClosed>(closed.Add, observeOnMainThread: false);
        GameInitiated game = Draft();
        await fixture.SetUp(game);
        fixture.Controller.PrepareForPick8();
        await fixture.Controller.StartPick8Process("p0", null, null, null, game);
        await fixture.Controller.HandleGamePickCardsCompleted(new GamePickCardsCompleted
        {
            GameId = game.GameId,
            PlayersDecks = [new GamePlayerDeck { PlayerId = "p0", Deck = BattleFixture.Deck(1) }, new GamePlayerDeck { PlayerId = "p1", Deck = BattleFixture.Deck(11) }],
        }, true, forced);
        // The completion has already led to a close; these two calls stand for later attempts and
        // must not announce it again.
        fixture.Controller.ClosePick8Process(true);
        fixture.Controller.ClosePick8Process(true);
        Assert.Single(closed);

        // The next game's draft is announced again.
        fixture.Controller.ResetController();
        await fixture.SetUp(game);
        fixture.Controller.PrepareForPick8();
        await fixture.Controller.StartPick8Process("p0", null, null, null, game);
        fixture.Controller.ClosePick8Process(true);
        // One event for each draft: the reset in between forgets that the first was closed,
        // without which the second draft would end unannounced.
        Assert.Equal(2, closed.Count);
    }

    /// <summary>
    /// All offers go to p0 and expire five seconds after the fixture's start time. The game id has
    /// to equal that of the fixture's game, or the controller drops the offer.
    /// </summary>
    private static GamePickCardsOptions Offer(int pick, params int[] cards) =>
        new() { GameId = "00a3-battle", PlayerId = "p0", PickNumber = pick, OptionalCardIds = [.. cards], PickCardsExpiryTime = BattleFixture.Start.AddSeconds(5) };

    /// <summary>
    /// Turns the fixture's ordinary game into one still in its draft: the status is PickCards,
    /// there is no start time, and the decks are empty lists instead of null.
    /// </summary>
    private static GameInitiated Draft()
    {
        GameInitiated game = BattleFixture.Game(flags: GameFlag.Pick8);
        game.Status = GameStatus.PickCards;
        game.StartTime = null;
        foreach (GamePlayerDetails? player in game.Players!)
        {
            player!.Deck = [];
        }

        return game;
    }
}

/// <summary>
/// Serves as both the opener and the popup it opens, so a test holds the very object the controller
/// talks to. It writes each call as a short line, and the order of the lines is the order of the
/// calls.
/// </summary>
internal sealed class RecordingPopup : IPick8Popup, IPick8PopupOpener
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Starts true, and WaitForAnimationsComplete returns a finished task, so a controller that
    /// waits for the popup is not held up.
    /// </summary>
    public bool IsAllPicksDone { get; set; } = true;

    public Task<IPick8Popup> ShowPick8Popup() => Task.FromResult<IPick8Popup>(this);

    /// <summary>
    /// Leaves no line behind, so the first entry in Calls is the first offer or choice.
    /// </summary>
    public void Init(GameInitiated gameInitiated, string? localPlayerId)
    {
    }

    public void UpdateView(string? playerId, int pickNumber, IReadOnlyList<int> optionalCardIds, DateTime expiryTime) =>
        Calls.Add($"offer {playerId} {pickNumber} {string.Join(",", optionalCardIds)}");

    /// <summary>
    /// The two UpdateView overloads are told apart by their first word, and " held" is added only
    /// for a choice that was held back.
    /// </summary>
    public void UpdateView(string? playerId, int pickNumber, int? chosenCardId, bool heldBack) =>
        Calls.Add($"choice {playerId} {pickNumber} {chosenCardId}" + (heldBack ? " held" : string.Empty));

    public void ReplayChoices(DateTime startTime, List<GamePickCardsOptions?> options, List<GamePickCardsChoice?> choices) => Calls.Add("replay");

    public Task WaitForAnimationsComplete() => Task.CompletedTask;

    public void KillMe(bool immediately) => Calls.Add("kill " + immediately);
}
