/*
 * Holds LeavesForLobby to its rule for every GameErrorReason and for none: all leave for the lobby
 * except two.
 */
using System;
using System.Linq;
using QZ.Client.Battle.Controller;
using QZ.Common;

namespace QZ.Client.Tests.Battle;

public sealed class BattleControllerRulesTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added reason is tested at once and expected to leave.
    /// </summary>
    public static TheoryData<GameErrorReason> Reasons => [.. Enum.GetValues<GameErrorReason>()];

    [Theory]
    [MemberData(nameof(Reasons))]
    public void Every_error_reason_leaves_for_the_lobby_but_the_two_of_a_game_that_never_got_going(GameErrorReason reason)
    {
        bool stays = reason is GameErrorReason.MaxTimePassedForGameClientReady or GameErrorReason.PlayerDisconnectedInInitiatedStatus;

        Assert.Equal(!stays, BattleControllerRules.LeavesForLobby(reason));
    }

    [Fact]
    public void A_game_over_without_a_reason_leaves_and_exactly_two_reasons_stay()
    {
        Assert.True(BattleControllerRules.LeavesForLobby(null));
        // Counting catches a third reason that stays, even if the list above is changed to match
        // it.
        Assert.Equal(2, Enum.GetValues<GameErrorReason>().Count(r => !BattleControllerRules.LeavesForLobby(r)));
    }
}
