/*
 * Sends a game-over message into a running battle and records, in one shared list, the order in
 * which the shell callbacks, the menu-close event and the lobby are called. Running builds a
 * fixture whose callbacks write to that list, starts the game and steps it, then subscribes to the
 * close event. Each test sends one message through HandleGameOverMsg and compares the list with
 * what it expects. An error status must pause the controller and drop its engine, while a plain
 * game over only moves the engine's phase.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle;

/// <summary>A game over whose status is an error, as the server sends it in the middle of a battle.</summary>
public sealed class ErrorGameOverTests
{
    /// <summary>
    /// The entries are joined and compared as a whole, so a callback that comes early, twice or not
    /// at all fails the test. xUnit makes a new instance for each case, so the list starts empty.
    /// </summary>
    private readonly List<string> _seen = [];

    private async Task<BattleFixture> Running()
    {
        var fixture = new BattleFixture(configure: services => services with
        {
            Shell = new()
            {
                FloatingText = key => _seen.Add("text " + key),
                ClearAllPools = () => _seen.Add("pools"),
                ErrorGameOverClosing = (reason, leave) => _seen.Add("closing " + (reason?.ToString() ?? "none") + " " + (leave ? "leave" : "stay")),
            },
            Lobby = BattlePorts.Lobby(cancelGame: () => _seen.Add("lobby")),
        });
        await fixture.SetUp(BattleFixture.Game());
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(20);
        fixture.Controller.OnGameMenuCloseEvent += () => _seen.Add("menu closed");
        return fixture;
    }

    /// <summary>
    /// "leave" and the final "lobby" go together: the two "stay" rows still close the menu but
    /// never cancel the game in the lobby. A missing reason counts as leaving.
    /// </summary>
    [Theory]
    [InlineData(GameErrorReason.GameMaxTimePassed, "pools|text strOtherPlayerHasDisconnected|closing GameMaxTimePassed leave|menu closed|lobby")]
    [InlineData(GameErrorReason.MaxTimePassedForGameClientReady, "pools|closing MaxTimePassedForGameClientReady stay|menu closed")]
    [InlineData(GameErrorReason.PlayerDisconnectedInInitiatedStatus, "pools|closing PlayerDisconnectedInInitiatedStatus stay|menu closed")]
    [InlineData(GameErrorReason.BadGameStateChecksum, "pools|closing BadGameStateChecksum leave|menu closed|lobby")]
    [InlineData(GameErrorReason.ManuallyKilled, "pools|closing ManuallyKilled leave|menu closed|lobby")]
    [InlineData(null, "pools|closing none leave|menu closed|lobby")]
    public async Task An_error_game_over_resets_the_battle_and_leaves_for_the_lobby_but_for_the_two_reasons_of_a_game_that_never_got_going(GameErrorReason? reason, string expected)
    {
        BattleFixture fixture = await Running();

        Assert.True(fixture.Controller.HandleGameOverMsg(new GameOver { GameId = "g", Status = GameStatus.Error, ErrorReason = reason }));

        Assert.Equal(expected, string.Join("|", _seen));
        Assert.True(fixture.Controller.GamePaused);
        Assert.Null(fixture.Controller.GameEngine);
    }

    [Fact]
    public async Task A_game_over_that_is_no_error_leaves_the_battle_to_end_on_its_own()
    {
        BattleFixture fixture = await Running();

        // The reason is one that fills the list under an error status; here it must have no
        // effect, which shows that Status alone picks the path.
        Assert.True(fixture.Controller.HandleGameOverMsg(new GameOver { GameId = "g", Status = GameStatus.GameOver, ErrorReason = GameErrorReason.GameMaxTimePassed }));

        Assert.Empty(_seen);
        Assert.Equal(GamePhase.GameOver, fixture.Controller.GameEngine!.State!.GamePhase);
    }
}
