using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;

namespace QZ.App.Tests.Startup;

/// <summary>The start-up a player sees, in process, against the embedded server.</summary>
public sealed class StartupToLobbyTests
{
    [Fact]
    public async Task A_fresh_start_shows_the_loading_progress_and_reaches_the_lobby_with_the_player()
    {
        using var run = new StartupRun();
        var shown = new List<float>();
        run.Client.LoadingScreen.ProgressShown += (percent, _) => shown.Add(percent);

        await run.Until(() => run.Client.LobbyVisible.IsCompleted || run.Client.StartupEnd.IsCompleted, "lobby");

        Assert.True(run.Client.LobbyVisible.IsCompleted, "the lobby showed");
        Assert.Equal(1f, shown[0]);
        Assert.Equal(100f, shown[^1]);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", shown));
        Assert.True(run.Client.Application.IsStartupFlowCompleted);
    }
}
