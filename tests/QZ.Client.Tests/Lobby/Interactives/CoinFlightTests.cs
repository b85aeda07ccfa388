/*
 * Compares two screens of a 120 gold win: after 0.9 seconds with the coins still in the air, and
 * after 2.4 seconds with them landed and the text at 1120.
 */
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

[Collection(LobbyTest.Collection)]
public sealed class CoinFlightTests : InteractivesFixture
{
    [Fact]
    public async Task Coins_of_a_win_flying_into_the_economy_bar()
    {
        Start();
        Interactives.UpdateGameOver(new GameOverWithRewardsEvent(120, 1120, GameType.Battle, null));

        Assert.True(await Interactives.TryRunAfterGameInteractives());
        Run(0.9);
        AssertScreen("flying");
        Run(1.5);
        AssertScreen("arrived");
        Assert.Equal("1120", CoinsText);
    }
}
