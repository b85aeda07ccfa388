using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Lobby.Popups;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Ui.Controller;
using Xunit;

namespace QZ.App.Tests.Lobby;

/// <summary>The match-entry popups and the script's pushes on the program's composition against its hosted server, over real sockets.</summary>
[Collection(WholeGameRun.Collection)]
public sealed class LobbyPopupsOverSocketsTests
{
    [Fact]
    public async Task A_refused_match_pushed_by_the_server_closes_the_waiting_popup_and_pushed_events_reach_the_calendar()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        UIController ui = UIController.Of(run.World)!;

        (int code, string error) = await run.Script("popup ShowWaitingForOpponentPopup", "wait node WaitingForOpponentPopup timeout 5s");
        Assert.True(code == 0, error);
        WaitingForOpponentPopup popup = ui.PopupStack.Select(n => n.Get<WaitingForOpponentPopup>()).Single(p => p is not null)!;
        int cancels = 0;
        popup.InitPopup(() => cancels++);

        (code, error) = await run.Script("push MatchingNotAvailable", "wait 1s");

        Assert.True(code == 0, error);
        Assert.True(popup.IsDestroyed);
        Assert.False(popup.IsMatching);
        Assert.Equal("No match available right now, please try again", ui.LastToast!.TextRegular!.Text);
        Assert.Equal(0, cancels);

        // The calendar the login brought, then the one pushed a minute of the server's clock later.
        ScheduledEventsModel calendar = run.Run.Client.Services.GetRequiredService<ModelsRepository>().Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!;
        DateTime before = calendar.ScheduledEvents.Value!.Events!.Min(e => e!.StartTime);
        (code, error) = await run.Script("wait 60s", "push ScheduledEvents", "wait 1s");

        Assert.True(code == 0, error);
        Assert.True(calendar.ScheduledEvents.Value!.Events!.Min(e => e!.StartTime) > before, "the pushed calendar did not arrive");
    }
}
