using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>War games pair a player with one of the other side who waits, and with the war host's computer otherwise.</summary>
public sealed class WarTests
{
    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", false)]
    public async Task A_war_player_meets_a_waiting_player_of_the_other_country_and_never_one_of_its_own(string secondCountry, bool paired)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient first = await fixture.LoginAsync(countryCode: "GB");
        await using ReferenceClient second = await fixture.LoginAsync(countryCode: secondCountry);
        await fixture.PrepareAsync(first, ModeCase.War);
        await fixture.PrepareAsync(second, ModeCase.War);

        await first.SendAsync(ModeFixture.Request(ModeCase.War));
        Assert.True((await first.NextAsync<MatchRequestResponse>()).Matching);
        await second.SendAsync(ModeFixture.Request(ModeCase.War));
        Assert.True((await second.NextAsync<MatchRequestResponse>()).Matching);
        Assert.Equal(paired ? 0 : 2, fixture.Server.MatchingCount);
        fixture.Time.Advance(fixture.Server.Options.Games.BotWait);

        GameInitiated game = await first.NextAsync<GameInitiated>();
        Assert.Equal(paired, game.Players!.Any(p => p!.PlayerId == second.PlayerId));
        Assert.All(game.Players!.Where(p => p!.PlayerId != null && !p.PlayerId.StartsWith("bot-", System.StringComparison.Ordinal)), p => Assert.Equal(SocialFixture.WAR_ID, p!.WarId));
        if (!paired)
        {
            // Each meets the war host's computer, whose deck is the war deck at its level.
            GameInitiated other = await second.NextAsync<GameInitiated>();
            Assert.NotEqual(game.GameId, other.GameId);
            Assert.Equal(2, game.Players![1]!.Level);
            Assert.Equal(ModeFixture.CONTENT.Deck(QZ.TestServer.Matching.ModeTable.WarDeck).Cards.Select(c => c.CardId).Order(), game.Players[1]!.Deck!.Select(c => c!.CardId).Order());
        }
    }
}
