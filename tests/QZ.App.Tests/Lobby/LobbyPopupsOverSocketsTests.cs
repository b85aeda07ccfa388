/*
 * Drives the lobby's popups with script lines and checks how they end, on a client joined to its
 * hosted server. One test opens the waiting popup and has the server refuse the match, then pushes
 * a new event calendar; the other answers the training question with yes and tries to start a
 * second game during the first. A script line returns an exit code, checked before the state is
 * read, and what arrives over the socket is awaited with Until.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Popups;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>The match-entry popups and the script's pushes on the program's composition against its hosted server, over real sockets.</summary>
[HeavyTest]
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
        // The popup is taken from the stack before the refusal is pushed, since its state is read
        // through this reference after it has been destroyed. Stack entries of other kinds give
        // null and are filtered out.
        WaitingForOpponentPopup popup = ui.PopupStack.Select(n => n.Get<WaitingForOpponentPopup>()).Single(p => p is not null)!;

        (code, error) = await run.Script("push MatchingNotAvailable", "wait 1s");

        Assert.True(code == 0, error);
        // The push comes over the socket in real time; a busy machine delivers it later than a second of the clock.
        await run.Until(() => popup.IsDestroyed, "the waiting popup closed by the refusal");
        Assert.False(popup.IsMatching);
        Assert.Equal("No match available right now, please try again", ui.LastToast!.TextRegular!.Text);

        // The calendar the login brought, then the one pushed a minute of the server's clock later.
        ScheduledEventsModel calendar = run.Run.Client.Services.GetRequiredService<ModelsRepository>().Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!;
        // The earliest start serves as the calendar's mark: the push comes a minute later on the
        // server's clock, so its earliest start must lie after this one.
        DateTime before = calendar.ScheduledEvents.Value!.Events!.Min(e => e!.StartTime);
        (code, error) = await run.Script("wait 60s", "push ScheduledEvents", "wait 1s");

        Assert.True(code == 0, error);
        await run.Until(() => calendar.ScheduledEvents.Value!.Events!.Min(e => e!.StartTime) > before, "the pushed calendar");
    }

    [Fact]
    public async Task The_training_question_s_yes_starts_a_trainer_game_on_this_device_and_a_second_start_during_it_is_refused()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();

        (int code, string error) = await run.Script("popup ShowStartTrainingGamePopup", "wait node Yes timeout 5s", "tap Yes", "wait node BattleLoop timeout 120s", "wait 1s");

        Assert.True(code == 0, error);
        Assert.Equal(ViewingMode.Trainer, run.Controller.GameViewingMode);
        Assert.Equal(GameType.Trainer, run.Run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!.LastGameInitiated!.GameType);
        // The two sides of a trainer game carry the fixed ids "0" and "1", and index 1 is the
        // opponent whose country and deck are checked next.
        Assert.Equal(["0", "1"], run.Controller.PlayerDetails!.Select(p => p!.PlayerId));
        Assert.Equal("ca", run.Controller.PlayerDetails![1]!.CountryCode);
        Assert.Equal(8, run.Controller.PlayerDetails![1]!.Deck!.Count);
        Assert.Null(run.Active(StartTrainingGamePopup.TemplateName));

        // The controller is busy with the game: another start does nothing.
        var players = run.Controller.PlayerDetails;
        // The refusal is told by the false result; the same list instance afterwards shows that
        // the running game's players were not replaced.
        Assert.False(run.Run.Client.Services.GetRequiredService<ITrainerGames>().StartTrainerGame(GameType.TrainerRaid, DeckType.Battle, 3));
        (code, error) = await run.Script("wait 1s");
        // A second of the clock lets a wrongly started game show itself before the comparison.
        Assert.True(code == 0, error);
        Assert.Same(players, run.Controller.PlayerDetails);
        Assert.Equal(ViewingMode.Trainer, run.Controller.GameViewingMode);
    }
}
