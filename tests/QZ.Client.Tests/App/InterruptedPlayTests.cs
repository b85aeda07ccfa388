using QZ.Client.App;
using QZ.Client.Net.Network;

namespace QZ.Client.Tests.App;

/// <summary>What the start-up after a restart tells of the play the restart cut short: once, and nothing for play that came back.</summary>
public sealed class InterruptedPlayTests
{
    [Theory]
    [InlineData(CommState.Matching, CommState.Authenticated, InterruptedPlay.SearchLostKey)]
    [InlineData(CommState.Game, CommState.Authenticated, InterruptedPlay.GameLostKey)]
    [InlineData(CommState.GameRecovery, CommState.Authenticated, InterruptedPlay.GameLostKey)]
    [InlineData(CommState.Authenticated, CommState.Authenticated, null)]
    [InlineData(CommState.Initial, CommState.Authenticated, null)]

    // The restarted start-up resumed the battle: nothing was lost.
    [InlineData(CommState.Game, CommState.Game, null)]
    [InlineData(CommState.Game, CommState.GameRecovery, null)]
    public void A_restart_from_a_state_tells_its_loss_once_unless_the_play_came_back(CommState restartedFrom, CommState atEnd, string? told)
    {
        var play = new InterruptedPlay();
        play.RestartingFrom(restartedFrom);

        Assert.Equal(told, play.TakeAtStartupEnd(atEnd));
        Assert.Null(play.TakeAtStartupEnd(atEnd));
    }

    [Fact]
    public void A_battle_lost_is_not_hidden_by_a_later_restart_from_the_lobby_or_a_search()
    {
        var play = new InterruptedPlay();
        play.RestartingFrom(CommState.Game);
        play.RestartingFrom(CommState.Initial);
        play.RestartingFrom(CommState.Matching);

        Assert.Equal(InterruptedPlay.GameLostKey, play.TakeAtStartupEnd(CommState.Authenticated));
    }
}
