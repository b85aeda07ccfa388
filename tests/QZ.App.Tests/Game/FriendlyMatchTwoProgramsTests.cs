using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>
/// A friendly match of two programs on one stand-alone server, in process: the first challenges the second, the
/// second accepts in its invitation popup, both play the game and each sees its own result.
/// </summary>
[HeavyTest]
public sealed class FriendlyMatchTwoProgramsTests
{
    [Fact]
    public async Task A_challenged_program_accepts_in_its_invitation_and_both_play_the_friendly_game_to_their_results()
    {
        await using TwoProgramsRun run = await TwoProgramsRun.StartAsync(null);
        await run.Until(() => run.Players.All(p => p.Client.LobbyVisible.IsCompleted), "both lobbies");
        TwoProgramsRun.Player inviter = run.Players[0], invited = run.Players[1];
        string invitedId = invited.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;
        InviteController invitations = invited.Client.Services.GetRequiredService<InviteController>();

        // The challenge of another player's profile: the wait shows and the server tells the other.
        inviter.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(
            () => _ = inviter.Client.Services.GetRequiredService<InviteController>().StartMatchInvite(null, invitedId, shouldScroll: false));
        await run.Until(() => invitations.InvitePopup is InvitePopup { InvitorId: not null }, "the invitation");
        string inviterId = inviter.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;
        Assert.Equal(inviterId, ((InvitePopup)invitations.InvitePopup!).InvitorId);

        // The inviter surrenders a few seconds into the game; the invited accepts and waits for the end.
        string[] first = ["wait node BattleLoop timeout 120s", "wait 3s", "tap SurrenderButton", "wait node Yes timeout 10s", "tap Yes", "wait node OK timeout 120s", "wait 1s"];
        string[] second = ["wait node InvitePopup timeout 30s", "tap Accept", "wait node BattleLoop timeout 120s", "wait node OK timeout 120s", "wait 1s"];
        (int Code, string Error)[] ends = await run.ScriptsAsync(first, second);
        Assert.True(ends.All(e => e.Code == 0), string.Join("\n", ends.Select(e => e.Error)) + "\n" + run.Describe());
        Assert.Contains("matched a friendly game of " + inviterId + " with " + invitedId, run.ServerLog, System.StringComparison.Ordinal);

        GameResultsSequence lost = Shown(inviter.Host.World), won = Shown(invited.Host.World);
        Assert.Equal(GameWinReason.Surrender, lost.Shown!.WinReason);
        Assert.Equal(GameWinReason.Surrender, won.Shown!.WinReason);
        Assert.Equal((false, true), (lost.Home.WinnerIndication!.ActiveSelf, lost.Visitor.WinnerIndication!.ActiveSelf));
        Assert.Equal((true, false), (won.Home.WinnerIndication!.ActiveSelf, won.Visitor.WinnerIndication!.ActiveSelf));
        Assert.Null(invitations.InvitePopup);
    }

    private static GameResultsSequence Shown(World world)
    {
        var found = new System.Collections.Generic.List<GameResultsSequence>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return Assert.Single(found, r => r.Shown is not null);
    }
}
