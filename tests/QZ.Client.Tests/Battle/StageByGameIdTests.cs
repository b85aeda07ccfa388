/*
 * Checks how the battle flows turn a game id into a stage number for a given count of boards.
 */
using QZ.Client.Battle.Controller;
using QZ.Common;

namespace QZ.Client.Tests.Battle;

public sealed class StageByGameIdTests
{
    // The game id's first four characters, read as hexadecimal, modulo the boards of the type.
    [Theory]
    [InlineData(0, "00ffabcd", 1)]
    [InlineData(3, "00ffabcd", 0)]
    [InlineData(4, "1a2b0000", 3)]
    [InlineData(5, "1a2b0000", 4)]
    [InlineData(4, "zz", 0)]
    public void The_flows_get_the_stage_of_the_game_id_among_the_boards_of_its_type(int boards, string gameId, int stage)
    {
        var fixture = new BattleFixture();
        using var port = new FlowBattleController(fixture.Controller, _ => true, fixture.Time, fixture.MainThread, fixture.Restarter, fixture.Logger)
        {
            BoardCount = type => type == GameType.Battle ? boards : 0,
        };
        // 00ff is 255 and 255 modulo 3 is 0; 1a2b is 6699, which leaves 3 with four boards and 4
        // with five. An id that is not hexadecimal gives 0, and a type without boards still gives
        // 1 here.
        Assert.Equal(stage, port.GetRandomStageByGameId(GameType.Battle, gameId));
    }
}
