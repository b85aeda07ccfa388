/*
 * Plays the eight-pick card draft against a loopback server with reference clients, checking the
 * messages both sides see and the server's counters. A test pairs two clients, or one client with
 * the computer, has them report ready, and then answers the offers pick by pick or lets them run
 * out by advancing the fake clock. Since client and server run side by side, a test reads a
 * message or waits for a counter before it moves the clock; otherwise the time could pass before
 * the server has taken a choice or opened a pick. After the draft the clients report ready a
 * second time, and a GameDriver carries the battle on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>The Pick 8 draft before a battle, over real sockets on one fake clock.</summary>
public sealed class DraftTests
{
    /// <summary>
    /// Gives the clients their card database and the tests real card ids that were not taken from
    /// an offer.
    /// </summary>
    private static readonly ContentSet CONTENT = new();
    /// <summary>
    /// Default settings from which the expected pick time, option count, card level and delays are
    /// read. The assertions hold as long as the server under test runs with these same values.
    /// </summary>
    private static readonly GameSettings SETTINGS = new();

    /// <summary>
    /// The ways in which a choice can fail to answer the open offer; the theory below turns each
    /// into a message.
    /// </summary>
    public enum BadChoice
    {
        OtherPick,
        NotOffered,
        UnknownCard,
        NoCard,
        OtherPlayer,
        /// <summary>
        /// A choice that would be valid by itself, wrong because the pick has already been
        /// answered.
        /// </summary>
        SecondChoice,
        /// <summary>
        /// Sent while the game is initiated but neither player has reported ready, so no offer is
        /// open yet.
        /// </summary>
        BeforeDraft,
    }

    /// <summary>
    /// Pairs two fresh clients in one game. The first asks with the test settings and waits for its
    /// answer, so its request is in place before the second asks without any settings of its own;
    /// the game then carries the first one's flags. The order also fixes the seats: the first
    /// client is player 0, the second player 1. The caller disposes both.
    /// </summary>
    private static async Task<(ReferenceClient First, ReferenceClient Second)> PairAsync(LoopbackServer server, GameFlag flags = GameFlag.Pick8)
    {
        ReferenceClient first = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        ReferenceClient second = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await first.RequestMatchAsync(new MatchTestSettings { TestGameFlags = flags, BotMatchType = BotMatchType.Disallow });
        await first.NextAsync<MatchRequestResponse>();
        await second.RequestMatchAsync();
        return (first, second);
    }

    /// <summary>
    /// Needs a client that has already taken in its GameInitiated, as the game id comes from there.
    /// Picks count from 1, and a null card is allowed so that an empty choice can be sent.
    /// </summary>
    private static GamePickCardsChoice Choice(ReferenceClient client, int pick, int? card) =>
        new() { GameId = client.Game!.GameId, PlayerId = client.PlayerId, PickNumber = pick, ChosenCardId = card };

    [Fact]
    public async Task Two_players_draft_eight_cards_each_then_play_the_drafted_decks_to_an_agreed_end()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;

        GameInitiated game = await first.ReadyAsync();
        await second.ReadyAsync();
        Assert.True((game.GameFlags & GameFlag.Pick8) != 0);
        Assert.Equal(GameStatus.Initiated, game.Status);
        // The decks start empty and the client has no engine yet, because the cards to play with
        // are known only after the draft.
        Assert.All(game.Players!, p => Assert.Empty(p!.Deck!));
        // The expiry sent with the game covers all eight picks together: a pick time of 10 seconds
        // would give 80.
        Assert.Equal((int)(SETTINGS.PickTime.TotalSeconds * 8), game.PickCardsExpiryTimeInSecs);
        Assert.Null(first.Engine);

        // The expected cards of each player in pick order, compared in that order with the deck in
        // every offer and, sorted, with the final decks.
        var chosen = new Dictionary<string, List<int>> { [first.PlayerId] = [], [second.PlayerId] = [] };
        for (int pick = 1; pick <= 8; pick++)
        {
            // Both offers were made at this moment, as the clock stands still in the loop except
            // at pick 5, where it moves before the next round reads it.
            DateTime now = time.GetUtcNow().UtcDateTime;
            GamePickCardsOptions offerA = await first.NextAsync<GamePickCardsOptions>();
            GamePickCardsOptions offerB = await second.NextAsync<GamePickCardsOptions>();
            foreach ((ReferenceClient client, GamePickCardsOptions offer) in new[] { (first, offerA), (second, offerB) })
            {
                Assert.Equal((game.GameId, client.PlayerId, GameStatus.PickCards, pick, now + SETTINGS.PickTime), (offer.GameId, offer.PlayerId, offer.Status, offer.PickNumber, offer.PickCardsExpiryTime));
                Assert.Equal(SETTINGS.PickOptions, offer.OptionalCardIds!.Distinct().Count());
                // A card the player has already taken must not be offered to it again.
                Assert.Empty(offer.OptionalCardIds!.Intersect(chosen[client.PlayerId]));
                Assert.Equal(chosen[client.PlayerId], offer.CurrentDeck!.Select(c => c!.CardId));
            }

            // The first player takes option 1, the second option 2, and an expired pick takes
            // option 0, so a choice made by the server cannot be mistaken for one that was sent.
            int cardA = offerA.OptionalCardIds![1];
            await first.SendAsync(Choice(first, pick, cardA));
            chosen[first.PlayerId].Add(cardA);
            // Reading the relayed choice also proves that the server has taken it. At pick 5 the
            // clock may then run out for the second player alone.
            GamePickCardsChoice relayed = await second.NextAsync<GamePickCardsChoice>();
            Assert.Equal((first.PlayerId, pick, (int?)cardA), (relayed.PlayerId, relayed.PickNumber, relayed.ChosenCardId));

            if (pick == 5)
            {
                // The second player lets this pick run out: the first card offered is taken for it, and both hear of it.
                time.Advance(SETTINGS.PickTime);
                foreach (ReferenceClient client in new[] { first, second })
                {
                    GamePickCardsChoice made = await client.NextAsync<GamePickCardsChoice>();
                    Assert.Equal((second.PlayerId, pick, (int?)offerB.OptionalCardIds![0]), (made.PlayerId, made.PickNumber, made.ChosenCardId));
                }

                chosen[second.PlayerId].Add(offerB.OptionalCardIds![0]);
            }
            else
            {
                int cardB = offerB.OptionalCardIds![2];
                await second.SendAsync(Choice(second, pick, cardB));
                chosen[second.PlayerId].Add(cardB);
                Assert.Equal((int?)cardB, (await first.NextAsync<GamePickCardsChoice>()).ChosenCardId);
            }
        }

        GamePickCardsCompleted completed = await first.NextAsync<GamePickCardsCompleted>();
        await second.NextAsync<GamePickCardsCompleted>();
        Assert.Equal([first.PlayerId, second.PlayerId], completed.PlayersDecks!.Select(d => d!.PlayerId));
        foreach (GamePlayerDeck? deck in completed.PlayersDecks!)
        {
            // Sorted on both sides, so the test does not depend on the order of cards in the
            // completed deck.
            Assert.Equal(chosen[deck!.PlayerId!].Order(), deck.Deck!.Select(c => c!.CardId).Order());
            Assert.All(deck.Deck!, c => Assert.Equal(SETTINGS.PickLevel, c!.Level));
        }

        // Own choices never come back; only the one the server made.
        Assert.All(first.Seen.OfType<GamePickCardsChoice>(), c => Assert.Equal(second.PlayerId, c.PlayerId));
        // The second player sees its own id in a choice just once, for pick 5, which it let run
        // out.
        Assert.Equal([5], second.Seen.OfType<GamePickCardsChoice>().Where(c => c.PlayerId == second.PlayerId).Select(c => c.PickNumber));
        // Sixteen picks in all: eight sent by the first player and seven by the second make 15,
        // one was made at expiry, and none was ignored.
        Assert.Equal((15, 1, 0), (server.Counters[ServerCounter.PickChoices], server.Counters[ServerCounter.PicksMadeAtExpiry], server.Counters[ServerCounter.PickChoicesIgnored]));

        DateTime readyAt = time.GetUtcNow().UtcDateTime;
        foreach (ReferenceClient client in new[] { first, second })
        {
            // The status PickCards marks this as the ready after the draft, distinct from the one
            // that opened it.
            await client.SendAsync(new GameClientReady { GameId = game.GameId, Success = true, GameStatus = GameStatus.PickCards });
        }

        var driver = new GameDriver(time, server, first, second);
        GameOn on = await driver.GoOnAsync();
        // The start is counted from the second round of readies, during which the clock did not
        // move.
        Assert.Equal(readyAt + SETTINGS.StartDelay, on.StartTime);
        await driver.RunToEndAsync();
        await first.AskGameOverAsync();
        GameOver over = await first.NextAsync<GameOver>();
        Assert.Equal(GameStatus.GameOver, over.Status);
        // The server's reason for the win must match the one the client's own engine reached by
        // playing the same game.
        Assert.Equal(first.Engine!.State!.Result.WinReason, over.WinReason);
        Assert.Equal(0, server.Counters[ServerCounter.SyncMismatches]);
        Assert.True(server.Counters[ServerCounter.SyncsChecked] > 0);
    }

    /// <summary>
    /// For every kind of bad choice the counter must rise by exactly one, the opponent must hear
    /// nothing of it, and the one valid choice must still count.
    /// </summary>
    [Theory]
    [InlineData(BadChoice.OtherPick)]
    [InlineData(BadChoice.NotOffered)]
    [InlineData(BadChoice.UnknownCard)]
    [InlineData(BadChoice.NoCard)]
    [InlineData(BadChoice.OtherPlayer)]
    [InlineData(BadChoice.SecondChoice)]
    [InlineData(BadChoice.BeforeDraft)]
    public async Task A_choice_that_does_not_answer_the_players_offer_is_dropped_and_counted(BadChoice bad)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        await first.NextAsync<GameInitiated>();
        if (bad == BadChoice.BeforeDraft)
        {
            await first.SendAsync(Choice(first, 1, CONTENT.Cards[0].GameEntityId));
            // Waiting here makes sure the early choice was handled before the readies open the
            // draft, when it would be judged against a real offer.
            await server.Counters.WaitUntilAsync(c => c[ServerCounter.PickChoicesIgnored] == 1);
        }

        await first.ReadyAsync();
        await second.ReadyAsync();
        GamePickCardsOptions offer = await first.NextAsync<GamePickCardsOptions>();
        // A card that exists in the content but is missing from this offer, unlike -7 below, which
        // is expected to match no card at all.
        int notOffered = CONTENT.Cards.Select(c => c.GameEntityId).First(id => !offer.OptionalCardIds!.Contains(id));
        int valid = offer.OptionalCardIds![0];
        // BeforeDraft falls to null because its bad choice has already been sent above.
        GamePickCardsChoice? wrong = bad switch
        {
            BadChoice.OtherPick => Choice(first, 2, valid),
            BadChoice.NotOffered => Choice(first, 1, notOffered),
            BadChoice.UnknownCard => Choice(first, 1, -7),
            BadChoice.NoCard => Choice(first, 1, null),
            BadChoice.OtherPlayer => new GamePickCardsChoice { GameId = first.Game!.GameId, PlayerId = second.PlayerId, PickNumber = 1, ChosenCardId = valid },
            BadChoice.SecondChoice => Choice(first, 1, offer.OptionalCardIds[1]),
            _ => null,
        };
        // Here the valid choice has to go first, so that the other offered card arrives as the
        // second answer to pick 1.
        if (bad == BadChoice.SecondChoice)
        {
            await first.SendAsync(Choice(first, 1, valid));
        }

        if (wrong is not null)
        {
            await first.SendAsync(wrong);
        }

        await server.Counters.WaitUntilAsync(c => c[ServerCounter.PickChoicesIgnored] == 1);
        // In the other cases the valid choice follows the dropped one, which shows that a bad
        // choice does not use up the pick.
        if (bad != BadChoice.SecondChoice)
        {
            await first.SendAsync(Choice(first, 1, valid));
        }

        // The other player hears of the one valid choice only.
        GamePickCardsChoice relayed = await second.NextAsync<GamePickCardsChoice>();
        Assert.Equal((first.PlayerId, 1, (int?)valid), (relayed.PlayerId, relayed.PickNumber, relayed.ChosenCardId));
        await server.Counters.WaitUntilAsync(c => c[ServerCounter.PickChoices] == 1);
        // Draining takes in whatever else was sent to the second player, so that the single choice
        // in Seen means no other was relayed.
        await second.DrainAsync();
        Assert.Single(second.Seen.OfType<GamePickCardsChoice>());
        Assert.Equal(1, server.Counters[ServerCounter.PickChoicesIgnored]);
    }

    /// <summary>
    /// Without the Pick8 flag the game starts directly. A choice sent into it is counted as ignored
    /// and not passed to the opponent.
    /// </summary>
    [Fact]
    public async Task A_choice_in_a_game_without_a_draft_is_dropped()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server, GameFlag.None);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        var driver = new GameDriver(time, server, first, second);
        await driver.StartAsync();

        await first.SendAsync(Choice(first, 1, CONTENT.Cards[0].GameEntityId));

        // The absence checked below proves something only once the server has handled the choice.
        await server.Counters.WaitUntilAsync(c => c[ServerCounter.PickChoicesIgnored] == 1);
        await second.DrainAsync();
        Assert.DoesNotContain(second.Seen, m => m is GamePickCardsChoice);
    }

    [Fact]
    public async Task Against_the_computer_its_picks_come_at_once_and_the_game_goes_on_after_the_draft()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, TestGameFlags = GameFlag.Pick8 });
        GameInitiated game = await client.ReadyAsync();
        // The computer sits in the second seat, after the player who asked for the match.
        string bot = game.Players![1]!.PlayerId!;
        for (int pick = 1; pick <= 8; pick++)
        {
            GamePickCardsOptions offer = await client.NextAsync<GamePickCardsOptions>();
            // The computer's choice is read before the client sends its own, so it cannot have
            // been waiting for the player.
            GamePickCardsChoice botChoice = await client.NextAsync<GamePickCardsChoice>();
            Assert.Equal((bot, pick), (botChoice.PlayerId, botChoice.PickNumber));
            // Varies the option taken: picks 1 to 8 use indexes 1, 2, 0, 1, 2, 0, 1, 2.
            await client.SendAsync(Choice(client, pick, offer.OptionalCardIds![pick % 3]));
        }

        GamePickCardsCompleted completed = await client.NextAsync<GamePickCardsCompleted>();
        Assert.All(completed.PlayersDecks!, d => Assert.Equal(8, d!.Deck!.Select(c => c!.CardId).Distinct().Count()));
        await client.SendAsync(new GameClientReady { GameId = game.GameId, Success = true, GameStatus = GameStatus.PickCards });
        var driver = new GameDriver(time, server, client);
        await driver.GoOnAsync();
        await driver.RunToEndAsync();
        Assert.Equal(0, server.Counters[ServerCounter.SyncMismatches]);
    }

    /// <summary>
    /// Eight picks expire for both players, then one of them reports ready and the other stays
    /// silent until the ready timeout ends the game.
    /// </summary>
    [Fact]
    public async Task Picks_nobody_makes_run_out_one_by_one_and_a_player_not_ready_after_the_draft_ends_the_game()
    {
        var time = new FakeTimeProvider(Servers.START);

        // Nobody says anything for longer than the inactivity limit here.
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7 }, InactivityLimit = TimeSpan.FromMinutes(10) });
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        GameInitiated game = await first.ReadyAsync();
        await second.ReadyAsync();
        for (int pick = 1; pick <= 8; pick++)
        {
            // Both offers must have arrived before the clock moves, so that each advance runs out
            // exactly the pick that is open.
            await first.NextAsync<GamePickCardsOptions>();
            await second.NextAsync<GamePickCardsOptions>();
            time.Advance(SETTINGS.PickTime);
        }

        await first.NextAsync<GamePickCardsCompleted>();
        // Two players times eight picks. The first hears of all 16, its own included, since the
        // server made them.
        Assert.Equal(16, server.Counters[ServerCounter.PicksMadeAtExpiry]);
        Assert.Equal(16, first.Seen.OfType<GamePickCardsChoice>().Count());
        await first.SendAsync(new GameClientReady { GameId = game.GameId, Success = true, GameStatus = GameStatus.PickCards });

        // An answer to a later request shows the ready was taken.
        await first.SendAsync(new ClockSyncRequest { ClientSendTime = time.GetUtcNow().UtcDateTime });
        await first.NextAsync<ClockSyncResponse>();

        time.Advance(SETTINGS.ReadyTimeout);

        // The player who did report ready gets the same error as the one who did not.
        Assert.Equal(GameErrorReason.MaxTimePassedForGameClientReady, (await first.NextAsync<GameOver>()).ErrorReason);
        Assert.Equal(GameErrorReason.MaxTimePassedForGameClientReady, (await second.NextAsync<GameOver>()).ErrorReason);
    }

    [Fact]
    public async Task A_player_who_logs_in_again_during_the_draft_gets_its_picks_so_far_and_the_open_offer()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        GameInitiated game = await first.ReadyAsync();
        await second.ReadyAsync();
        // Taken before the clock moves: the end of the whole draft stays put, though one pick time
        // has passed by the second login.
        DateTime draftEnd = time.GetUtcNow().UtcDateTime + (SETTINGS.PickTime * 8);
        GamePickCardsOptions offer = await second.NextAsync<GamePickCardsOptions>();
        await second.SendAsync(Choice(second, 1, offer.OptionalCardIds![0]));

        // The clock moves only once the server took the choice: the pick then runs out for the first player alone.
        await server.Counters.WaitUntilAsync(c => c[ServerCounter.PickChoices] == 1);
        time.Advance(SETTINGS.PickTime);
        await second.NextAsync<GamePickCardsChoice>();
        // The offer for pick 2, still unanswered when the player logs in again.
        GamePickCardsOptions open = await second.NextAsync<GamePickCardsOptions>();

        // The same authentication id makes this the same player on a new connection, while the old
        // client is still open.
        await using ReferenceClient again = await ReferenceClient.LoginAsync(server, CONTENT.Database(), second.AuthenticationId);
        GameInitiated resumed = await again.NextAsync<GameInitiated>();
        GamePickCardsOptions reoffered = await again.NextAsync<GamePickCardsOptions>();

        Assert.Equal((game.GameId, GameStatus.PickCards, (DateTime?)draftEnd), (resumed.GameId, resumed.Status, resumed.PickCardsExpiryTime));
        // Player 1 resumes with the card it chose itself; player 0 has the one card taken for it
        // at expiry.
        Assert.Equal([offer.OptionalCardIds[0]], resumed.Players![1]!.Deck!.Select(c => c!.CardId));
        Assert.Single(resumed.Players[0]!.Deck!);
        Assert.Null(again.Engine);
        Assert.Equal(2, reoffered.PickNumber);
        // The same cards in the same order: logging in again does not draw a new offer.
        Assert.Equal(open.OptionalCardIds, reoffered.OptionalCardIds);
    }
}
