/*
 * Checks that a replay of a surrendered game ends by surrender at the recorded tick. The recorded
 * result is placed in the session before SetUp, after which the controller either has a surrender
 * requested or not. The first test covers that decision, and the second steps the battle past the
 * tick and reads the engine's result.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using Xunit;

namespace QZ.Client.Tests.Battle;

/// <summary>
/// A replay of a game given up: the recorded loser gives up again at the game's last tick, so the replay ends as the
/// game did instead of playing on to a draw.
/// </summary>
public sealed class ReplaySurrenderTests
{
    /// <summary>
    /// The winner is p0 when the loser is p1, and p1 otherwise; a loser named stranger thus leaves
    /// p1 as winner and gives a loser the battle does not have.
    /// </summary>
    private static GameReplay Replay(GameWinReason? reason, long? totalTicks, string loser = "p1") => new()
    {
        Success = true,
        WinReason = reason,
        TotalTicks = totalTicks,
        PlayerResults =
        [
            new GameOverPlayerResult { PlayerId = loser == "p1" ? "p0" : "p1", Winner = true },
            new GameOverPlayerResult { PlayerId = loser, Winner = false },
        ],
    };

    /// <summary>
    /// Apart from the first row, each differs from it in one condition, so a failing row points to
    /// the condition that was missed.
    /// </summary>
    public static TheoryData<string, ViewingMode, GameReplay?, bool> Cases => new()
    {
        { "a replay won by surrender", ViewingMode.Replay, Replay(GameWinReason.Surrender, 300), true },
        { "a live game is not a replay", ViewingMode.RegularGame, Replay(GameWinReason.Surrender, 300), false },
        { "won by damage", ViewingMode.Replay, Replay(GameWinReason.Damage, 300), false },
        { "no recorded length", ViewingMode.Replay, Replay(GameWinReason.Surrender, null), false },
        { "a negative length", ViewingMode.Replay, Replay(GameWinReason.Surrender, -5), false },
        { "a loser who is not in the game", ViewingMode.Replay, Replay(GameWinReason.Surrender, 300, loser: "stranger"), false },
        { "no replay", ViewingMode.Replay, null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_a_replay_won_by_surrender_gives_its_loser_up_again(string why, ViewingMode mode, GameReplay? replay, bool surrendered)
    {
        var f = new BattleFixture();
        // Must be set before SetUp, as the request is checked right after it without a single
        // step.
        f.Session.LastGameReplay = replay;

        await f.SetUp(BattleFixture.Game(), mode);

        Assert.True(surrendered == f.Controller.GameSurrenderRequested, why);
    }

    /// <summary>
    /// The winner is the other side: when p1 gave up, Player0Wins is expected.
    /// </summary>
    [Theory]
    [InlineData("p1", GameResultEnum.Player0Wins)]
    [InlineData("p0", GameResultEnum.Player1Wins)]
    public async Task The_replay_ends_at_the_recorded_tick_with_the_recorded_winner_by_surrender(string loser, GameResultEnum result)
    {
        var f = new BattleFixture();
        f.Session.LastGameReplay = Replay(GameWinReason.Surrender, 200, loser);
        await f.SetUp(BattleFixture.Game(), ViewingMode.Replay);
        f.Controller.GameIsOn(BattleFixture.Start);

        // 150 steps stay short of tick 200 and 100 more go past it, so the surrender must come in
        // between and not at the start.
        f.Step(150);
        Assert.False(f.Controller.GameEngine!.State!.IsGameOver);
        f.Step(100);

        Assert.True(f.Controller.GameEngine.State.IsGameOver);
        Assert.Equal(result, f.Controller.GameEngine.State.Result.Result);
        Assert.Equal(GameWinReason.Surrender, f.Controller.GameEngine.State.Result.WinReason);
    }
}
