/*
 * Checks that OfflineGames refuses a trainer game when the gate says no or when there are no game
 * flows, and leaves the controller untouched.
 */
using QZ.Client.Battle.Controller;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Battle;

/// <summary>The trainer game's refusals before anything of a game is made.</summary>
public sealed class TrainerGamesTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_start_refused_by_the_gate_or_without_game_flows_makes_no_game(bool allowed, int warnings)
    {
        var fixture = new BattleFixture();
        int asked = 0;
        // The flows factory returns null, so even an allowed start cannot go on.
        var games = new OfflineGames(fixture.Controller, () => null, BattlePorts.Rules(isGameAllowed: () => { asked++; return allowed; }), fixture.Logger);

        Assert.False(games.StartTrainerGame(GameType.Trainer, DeckType.Battle, 3));

        Assert.Equal(1, asked);
        // Only the allowed start warns, about the missing flows; a refusal by the gate is silent.
        Assert.Equal(warnings, fixture.Logger.Warns.Length);
        Assert.Null(fixture.Controller.PlayerDetails);
        Assert.Equal(GameControllerState.Init, fixture.Controller.State);
    }
}
