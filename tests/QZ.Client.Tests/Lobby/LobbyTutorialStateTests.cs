using System;
using QZ.Client.Lobby;
using QZ.Client.Models.Player;
using QZ.Client.Models.Tutorial;
using QZ.Client.Tests.Models;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby;

/// <summary>
/// The lobby's view of the tutorial's end: the server's completed flag, or the player's state the tutorial marked
/// itself at its arena level-up, before the server answered its last step.
/// </summary>
public sealed class LobbyTutorialStateTests : IDisposable
{
    private readonly ModelsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void The_tutorial_is_over_for_the_lobby_once_the_server_or_the_tutorial_itself_says_so(bool completed, bool marked, bool finished)
    {
        var tutorial = new TutorialModel(_f.Services);
        tutorial.ApplyProgressAnswer(completed ? 4 : 2, completed, null, null, null);
        var player = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo());
        player.IsTutorialFinished.Value = marked;

        Assert.Equal(finished, LobbyTutorialState.IsFinished(tutorial, player));
    }

    [Fact]
    public void Without_a_tutorial_model_the_lobby_is_past_the_tutorial_and_without_a_player_the_server_decides()
    {
        var tutorial = new TutorialModel(_f.Services);

        Assert.True(LobbyTutorialState.IsFinished(null, null));
        Assert.False(LobbyTutorialState.IsFinished(tutorial, null));
    }
}
