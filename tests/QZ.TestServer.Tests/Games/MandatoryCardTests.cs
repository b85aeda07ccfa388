/*
 * Drafts decks pick by pick against a server and checks how a card imposed by the match's test
 * settings moves through offers and finished decks. The first player's match request carries the
 * setting, both clients report ready, and then each pick is an offer from the server answered by a
 * choice or by the clock running out. After eight picks the completed decks are compared with the
 * recorded offers. Further tests cover a computer opponent, ids that are no card and a game
 * without a draft.
 */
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

/// <summary>The card a match's test settings impose on a Pick 8 draft: announced, offered, in every drafted deck.</summary>
public sealed class MandatoryCardTests
{
    private static readonly ContentSet CONTENT = new();
    /// <summary>
    /// Default settings, read for the pick time and the number of options the servers are expected
    /// to use.
    /// </summary>
    private static readonly GameSettings SETTINGS = new();
    /// <summary>
    /// Must stay below CONTENT: static fields are initialized in textual order, and this one reads
    /// the card list.
    /// </summary>
    private static readonly int MANDATORY = CONTENT.Cards[5].GameEntityId;

    public enum Picking
    {
        /// <summary>
        /// Picks another card as long as the offer has one.
        /// </summary>
        AvoidsIt,
        TakesItAtOnce,
        /// <summary>
        /// Sends no choice; the clock is moved past each pick instead.
        /// </summary>
        LetsEveryPickRunOut,
    }

    /// <summary>
    /// The setting travels with the first request alone; the second player sends a plain one and
    /// still plays under it. Computer opponents are disallowed so that the first player waits for
    /// the second.
    /// </summary>
    private static async Task<(ReferenceClient First, ReferenceClient Second)> PairAsync(LoopbackServer server, int? mandatory)
    {
        ReferenceClient first = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        ReferenceClient second = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await first.RequestMatchAsync(new MatchTestSettings { TestGameFlags = GameFlag.Pick8, BotMatchType = BotMatchType.Disallow, TestPickCardsMandatoryCardId = mandatory });
        await first.NextAsync<MatchRequestResponse>();
        await second.RequestMatchAsync();
        return (first, second);
    }

    [Theory]
    [InlineData(Picking.AvoidsIt)]
    [InlineData(Picking.TakesItAtOnce)]
    [InlineData(Picking.LetsEveryPickRunOut)]
    public async Task Every_drafted_deck_holds_the_mandatory_card_whatever_the_players_pick(Picking picking)
    {
        var time = new FakeTimeProvider(Servers.START);
        // The fake clock may pass eight pick times while the clients send nothing, so the
        // inactivity limit is raised to keep them connected.
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7 }, InactivityLimit = System.TimeSpan.FromMinutes(10) });
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server, MANDATORY);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        GameInitiated game = await first.ReadyAsync();
        Assert.Equal(MANDATORY, game.PickCardsMandatoryCardId);
        Assert.Equal(MANDATORY, (await second.ReadyAsync()).PickCardsMandatoryCardId);

        // Holds the offers per player in pick order: index 0 is pick 1, index 7 is pick 8.
        var offers = new Dictionary<string, List<List<int>>> { [first.PlayerId] = [], [second.PlayerId] = [] };
        for (int pick = 1; pick <= 8; pick++)
        {
            // Both offers are taken before either player chooses, so each list gains exactly one
            // entry per pick.
            foreach (ReferenceClient client in new[] { first, second })
            {
                GamePickCardsOptions offer = await client.NextAsync<GamePickCardsOptions>();
                offers[client.PlayerId].Add(offer.OptionalCardIds!);
            }

            if (picking == Picking.LetsEveryPickRunOut)
            {
                // Moving the clock by the pick time ends this pick for both players at once.
                time.Advance(SETTINGS.PickTime);
                continue;
            }

            foreach (ReferenceClient client in new[] { first, second })
            {
                List<int> offer = offers[client.PlayerId][^1];
                // The fallback of FirstOrDefault is the mandatory card itself. An avoiding player
                // offered [M, 12, 31] takes 12, and one offered [M] has nothing else left and
                // takes M.
                int card = picking == Picking.TakesItAtOnce && offer.Contains(MANDATORY) ? MANDATORY : offer.FirstOrDefault(id => id != MANDATORY, MANDATORY);
                await client.SendAsync(new GamePickCardsChoice { GameId = game.GameId, PlayerId = client.PlayerId, PickNumber = pick, ChosenCardId = card });
            }
        }

        GamePickCardsCompleted completed = await first.NextAsync<GamePickCardsCompleted>();
        Assert.All(completed.PlayersDecks!, deck =>
        {
            // Exactly once: a deck without the card fails, and so does one that holds it twice.
            Assert.Single(deck!.Deck!, c => c!.CardId == MANDATORY);
            Assert.Equal(8, deck.Deck!.Select(c => c!.CardId).Distinct().Count());
        });
        foreach (List<List<int>> seen in offers.Values)
        {
            // Offered from the first pick until taken, never after.
            int taken = seen.FindIndex(o => o.Contains(MANDATORY));
            // FindIndex gives -1 for a card that was never offered, so 0 proves both that it was
            // offered and that it came with the first pick.
            Assert.Equal(0, taken);
            int last = seen.FindLastIndex(o => o.Contains(MANDATORY));
            // Together with the next line this rules out gaps. Taken at pick 1, last is 0 and the
            // seven later offers must lack the card; avoided to the end, last is 7 and nothing
            // remains to skip.
            Assert.All(seen.Take(last + 1), o => Assert.Contains(MANDATORY, o));
            Assert.All(seen.Skip(last + 1), o => Assert.DoesNotContain(MANDATORY, o));
            if (picking == Picking.AvoidsIt)
            {
                // After seven other cards one place is left in the deck, so the eighth offer
                // shrinks to the mandatory card alone.
                Assert.Equal([MANDATORY], seen[7]);
            }
            else
            {
                // Otherwise no offer is narrowed, and each shows the full number of different
                // cards.
                Assert.All(seen, o => Assert.Equal(SETTINGS.PickOptions, o.Distinct().Count()));
            }
        }

        Assert.Equal(0, server.Counters[ServerCounter.MandatoryCardsIgnored]);
    }

    [Fact]
    public async Task Against_the_computer_its_deck_holds_the_mandatory_card_too()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, TestGameFlags = GameFlag.Pick8, TestPickCardsMandatoryCardId = MANDATORY });
        GameInitiated game = await client.ReadyAsync();
        for (int pick = 1; pick <= 8; pick++)
        {
            GamePickCardsOptions offer = await client.NextAsync<GamePickCardsOptions>();
            // Takes whatever stands first in the offer, without looking for the mandatory card.
            await client.SendAsync(new GamePickCardsChoice { GameId = game.GameId, PlayerId = client.PlayerId, PickNumber = pick, ChosenCardId = offer.OptionalCardIds![0] });
        }

        GamePickCardsCompleted completed = await client.NextAsync<GamePickCardsCompleted>();
        // Covers both decks, the client's and the computer's.
        Assert.All(completed.PlayersDecks!, d => Assert.Contains(d!.Deck!, c => c!.CardId == MANDATORY));
    }

    /// <summary>
    /// Ids that match no card are dropped and counted once each; null means that nothing was asked
    /// for, so nothing is counted.
    /// </summary>
    [Theory]
    [InlineData(999_999, 1)]
    [InlineData(-1, 1)]
    [InlineData(null, 0)]
    public async Task A_mandatory_card_the_draft_does_not_hold_imposes_nothing_and_is_counted(int? mandatory, int counted)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server, mandatory);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        GameInitiated game = await first.ReadyAsync();
        await second.ReadyAsync();
        // An ignored card is not announced, and the draft goes on with ordinary full offers.
        Assert.Null(game.PickCardsMandatoryCardId);
        GamePickCardsOptions offer = await first.NextAsync<GamePickCardsOptions>();
        Assert.Equal(SETTINGS.PickOptions, offer.OptionalCardIds!.Distinct().Count());
        Assert.All(offer.OptionalCardIds!, id => Assert.Contains(CONTENT.Cards, c => c.GameEntityId == id));
        Assert.Equal(counted, server.Counters[ServerCounter.MandatoryCardsIgnored]);
    }

    [Fact]
    public async Task A_game_without_a_draft_announces_no_mandatory_card()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        // The card is a valid one, but the Pick8 flag is missing, so there is no draft to impose
        // it on.
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, TestPickCardsMandatoryCardId = MANDATORY });
        Assert.Null((await client.NextAsync<GameInitiated>()).PickCardsMandatoryCardId);
    }
}
