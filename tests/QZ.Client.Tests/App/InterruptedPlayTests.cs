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

    // The states the connection took, then the one the restart came from.
    [Theory]
    [InlineData("Game SilentLogin Initial", CommState.Initial, InterruptedPlay.GameLostKey)]
    [InlineData("Game SilentLogin Initial Authenticated Initial", CommState.Initial, InterruptedPlay.GameLostKey)]
    [InlineData("Matching SilentLogin Initial", CommState.Initial, InterruptedPlay.SearchLostKey)]
    [InlineData("GameRecovery SilentLogin", CommState.SilentLogin, InterruptedPlay.GameLostKey)]

    // The play had ended, or came back and ended since.
    [InlineData("Game Authenticated Initial", CommState.Initial, null)]
    [InlineData("Matching Authenticated Initial", CommState.Initial, null)]
    [InlineData("Game SilentLogin Initial Authenticated Game Authenticated Initial", CommState.Initial, null)]

    // A start-up's own login: what went before was told or lost with the restart before.
    [InlineData("Initial Authenticated Initial", CommState.Initial, null)]
    public void A_reconnect_that_failed_is_told_by_the_play_it_began_from(string states, CommState restartedFrom, string? told)
    {
        var play = new InterruptedPlay();
        foreach (string state in states.Split(' '))
        {
            play.Observe(System.Enum.Parse<CommState>(state));
        }

        play.RestartingFrom(restartedFrom, null);

        Assert.Equal(told, play.TakeAtStartupEnd(CommState.Authenticated));
    }

    [Fact]
    public void A_restart_lets_go_of_the_play_it_told_so_a_later_failed_start_tells_nothing()
    {
        var play = new InterruptedPlay();
        play.Observe(CommState.Game);
        play.RestartingFrom(CommState.Game, null);
        Assert.Equal(InterruptedPlay.GameLostKey, play.TakeAtStartupEnd(CommState.Authenticated));

        play.Observe(CommState.Initial);
        play.RestartingFrom(CommState.Initial, null);
        Assert.Null(play.TakeAtStartupEnd(CommState.Authenticated));
    }
}
