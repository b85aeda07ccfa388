/*
 * Brings a whole game run to the lobby, finds the missions button there and taps it by script. The
 * popup's rows and locked items are then compared with the missions model the client holds, so the
 * expected counts come from the account's data and not from fixed numbers.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Missions;
using QZ.Client.Lobby;
using QZ.Client.Models.Missions;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Missions;

/// <summary>The missions button on the lobby page of the program's composition against its hosted server, and the popup it opens.</summary>
[HeavyTest]
public sealed class MissionsButtonInProgramTests
{
    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        // A failed script reports its own error and the last 30 log lines that mention missions;
        // the search leaves out the first letter to match either case.
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(200).Where(l => l.Contains("ission", StringComparison.Ordinal)).TakeLast(30)));
    }

    [Fact]
    public async Task The_lobby_page_holds_the_missions_button_and_its_tap_opens_the_popup_built_from_the_model()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "wait 2s", "wait 1s");
        Node? holder = run.Active(MissionsButtonPart.Holder);
        Assert.NotNull(holder);
        // The holder must sit directly under the lobby menu's node, since only its immediate
        // parent is asked.
        Assert.NotNull(holder!.Parent?.Get<LobbyMenu>());
        MissionsModel model = run.Run.Client.Models.MissionsModel!;

        await Script(run, "tap MissionsLobbyButton", "wait node " + MissionsMainPopup.TemplateName + " timeout 10s", "wait 1s");

        UIController ui = UIController.Of(run.World)!;
        MissionsMainPopup? popup = ui.PopupStack.Select(n => n.Get<MissionsMainPopup>()).LastOrDefault(p => p is not null);
        // The hosted account's cycle: its rows, a locked slot for each mission still to come, and the cart.
        QZ.Common.Shared.API.Mission.MissionsInfo info = Assert.IsType<QZ.Common.Shared.API.Mission.MissionsInfo>(model.PlayerMissionsInfo.Value, exactMatch: false);
        Assert.NotNull(popup);
        int missions = info.Missions!.Count(m => m is not null);
        Assert.Equal(missions, popup!.Rows.Count);
        // With a cycle of 10 and 6 missions present, 4 locked items are expected; a missing cycle
        // counts as 0, and the floor keeps the result from going negative.
        Assert.Equal(Math.Max(0, (info.MissionsCycle?.MaxMissionsInCycle ?? 0) - missions), popup.LockedItems.Count);
        Assert.NotNull(popup.Cart);
    }
}
