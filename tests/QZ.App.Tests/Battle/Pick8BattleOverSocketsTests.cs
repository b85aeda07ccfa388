/*
 * Plays a drafted game against the loopback server, from the match request to the first checked
 * sync. The controller opens the nested screen as its draft popup, and each offer to the local
 * player is answered from inside the screen's own update call. The screen records the offers and
 * the rival's choices, and the test compares them with the server's counters and the controller's
 * decks. The screen needs its controller before matching begins.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Pick8;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class Pick8BattleOverSocketsTests
{
    [Fact]
    public async Task A_drafted_game_goes_from_the_draft_screen_through_the_controller_to_its_first_tick_on_the_servers_decks()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        var screen = new DraftScreen();
        using var game = new ControllerGame(net, settings: SocketGame.Settings(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, TestGameFlags = GameFlag.Pick8 }), pick8: screen);
        // The game takes the screen in its constructor, so the controller can only be handed back
        // afterwards, and must be before MatchAsync brings the first offer.
        screen.Controller = game.Controller;
        var closed = new ConcurrentQueue<Pick8ProcessClosed>();
        // Subscribed before the match so that no close is missed; the handler is not moved to the
        // main thread, hence the concurrent queue.
        net.Events.Async.QZSubscribe<Pick8ProcessClosed>(closed.Enqueue, observeOnMainThread: false);

        await game.MatchAsync();

        // The player took the second card of every offer on the screen, in time.
        Assert.Equal(Enumerable.Range(1, 8), screen.Offers.Select(o => o.Pick));
        // Eight choices reached the server, none was made for the player at expiry and none was
        // ignored.
        Assert.Equal((8, 0, 0), (net.Server.Counters[ServerCounter.PickChoices], net.Server.Counters[ServerCounter.PicksMadeAtExpiry], net.Server.Counters[ServerCounter.PickChoicesIgnored]));
        Assert.Equal(8, screen.RivalChoices.Count);
        await net.Until(() => !closed.IsEmpty, "the draft closed");

        int me = game.Controller.PlayerIndex;
        var deck = game.Controller.GameEngine!.Players[me].Deck!;
        Assert.True(game.Controller.GameEngine.DecksInitialized);
        // Both sides are sorted because only the set of cards matters here, not their order in the
        // deck.
        Assert.Equal(screen.Offers.Select(o => o.Cards[1]).Order(), game.Controller.PlayerDetails![me]!.Deck!.Select(c => c!.CardId).Order());
        Assert.All(screen.Offers, o => Assert.True(deck.GetEntityIdByCardId(o.Cards[1], false) >= 0));

        await game.StepUntilAsync(() => game.Controller.GameTick >= 1, TimeSpan.FromSeconds(3), "the first tick");
        Assert.Equal(1, game.Controller.GameTick);
        TimeSpan sinceStart = net.Time.GetUtcNow().UtcDateTime - game.Controller.GameStartTime;
        // The window is half open: exactly one step passes, two steps fail.
        Assert.True(sinceStart >= GameController.FixedStep && sinceStart < 2 * GameController.FixedStep, "the first tick is taken one step after the start: " + sinceStart);

        // Both sides built the battle on the same drafted decks: the first sync is the server's.
        await game.StepToAsync(TimeSpan.FromSeconds(3.2));
        await net.Until(() => net.Server.Counters[ServerCounter.SyncsChecked] >= 1, "the first sync checked");
        Assert.True(game.LastSyncIsTheServers(), "the first sync carries the server's checksums");
        // The completion and the game-on both close the draft: the decks come back once.
        Assert.Single(closed);
        Assert.Empty(game.Restarts);
    }

    /// <summary>A draft screen whose player takes the second card of every offer at once.</summary>
    private sealed class DraftScreen : IPick8Popup, IPick8PopupOpener
    {
        /// <summary>
        /// Null until Init; before that an offer for a real player id matches nobody and goes
        /// unanswered.
        /// </summary>
        private string? _local;

        public GameController? Controller { get; set; }

        public List<(int Pick, IReadOnlyList<int> Cards)> Offers { get; } = [];

        public List<int?> RivalChoices { get; } = [];

        /// <summary>
        /// Already true while the eighth offer is being answered, since the offer is recorded
        /// before its choice is sent.
        /// </summary>
        public bool IsAllPicksDone => Offers.Count == 8;

        public Task<IPick8Popup> ShowPick8Popup() => Task.FromResult<IPick8Popup>(this);

        public void Init(GameInitiated gameInitiated, string? localPlayerId) => _local = localPlayerId;

        public void UpdateView(string? playerId, int pickNumber, IReadOnlyList<int> optionalCardIds, DateTime expiryTime)
        {
            if (playerId == _local)
            {
                // The card ids are copied, so the record keeps the offer as it was shown.
                Offers.Add((pickNumber, [.. optionalCardIds]));
                Controller!.HandleGamePickCardsChoice(optionalCardIds[1], pickNumber);
            }
        }

        public void UpdateView(string? playerId, int pickNumber, int? chosenCardId, bool heldBack)
        {
            if (playerId != _local)
            {
                // A null card id is stored too, so the count follows the rival's updates, not the
                // revealed cards.
                RivalChoices.Add(chosenCardId);
            }
        }

        public void ReplayChoices(DateTime startTime, List<GamePickCardsOptions?> options, List<GamePickCardsChoice?> choices)
        {
        }

        /// <summary>
        /// Already completed, so a caller awaiting the animations goes straight on.
        /// </summary>
        public Task WaitForAnimationsComplete() => Task.CompletedTask;

        public void KillMe(bool immediately)
        {
        }
    }
}
