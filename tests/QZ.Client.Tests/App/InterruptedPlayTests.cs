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

    [Fact]
    public void A_dropped_search_is_kept_for_its_second_try_once_and_only_while_it_is_what_is_to_be_told()
    {
        var search = new QZ.Common.Shared.API.MatchRequest { RequestType = QZ.Common.MatchRequestType.Request };
        var play = new InterruptedPlay();
        play.RestartingFrom(CommState.Matching, search);

        Assert.Equal(InterruptedPlay.SearchLostKey, play.TakeAtStartupEnd(CommState.Authenticated));
        Assert.Same(search, play.TakeSearch());
        Assert.Null(play.TakeSearch());

        // A battle lost after it outweighs the search: nothing is asked again.
        play.RestartingFrom(CommState.Matching, search);
        play.RestartingFrom(CommState.Game, null);
        Assert.Equal(InterruptedPlay.GameLostKey, play.TakeAtStartupEnd(CommState.Authenticated));
        Assert.Null(play.TakeSearch());

        // A cancel is no search to ask for again.
        play.RestartingFrom(CommState.Matching, new QZ.Common.Shared.API.MatchRequest { RequestType = QZ.Common.MatchRequestType.Cancel });
        Assert.Equal(InterruptedPlay.SearchLostKey, play.TakeAtStartupEnd(CommState.Authenticated));
        Assert.Null(play.TakeSearch());
    }
}
