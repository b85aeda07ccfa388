using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Hud.Results;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>
/// Two players on one stand-alone server, in process: both ask for a battle, are paired with each other, play, and
/// each sees its own result. The server serves no bundles (as <c>serve</c> run where none were built) or the
/// program's own.
/// </summary>
[HeavyTest]
public sealed class TwoProgramsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Two_programs_on_one_server_are_paired_play_a_game_and_each_sees_its_own_result(bool servedBundles)
    {
        await using TwoProgramsRun run = await TwoProgramsRun.StartAsync(servedBundles ? QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder() : null);
        await run.Until(() => run.Players.All(p => WholeGameRun.LobbyReady(p.Client)), "both lobbies");

        // The first surrenders a few seconds into the game; the second waits for the end.
        // Then it opens the rival's profile from the results screen.
        string[] first = ["tap BattleButton", "wait node BattleLoop timeout 120s", "wait 3s", "tap SurrenderButton", "wait node Yes timeout 10s", "tap Yes", "wait node OK timeout 120s", "wait 3s", "tap Profile", "wait node PlayerInfoPopup timeout 20s", "wait 2s"];
        string[] second = ["tap BattleButton", "wait node BattleLoop timeout 120s", "wait node OK timeout 120s", "wait 1s"];
        (int Code, string Error)[] ends = await run.ScriptsAsync(first, second);
        Assert.True(ends.All(e => e.Code == 0), string.Join("\n", ends.Select(e => e.Error)) + "\n" + run.Describe());
        Assert.DoesNotContain("GameClientReadyUnsuccessful", run.ServerLog, System.StringComparison.Ordinal);
        Assert.Contains("matched", run.ServerLog, System.StringComparison.Ordinal);

        // Each sees the game from its own side: the surrender a loss for the first, a win for the second.
        GameResultsSequence lost = Shown(run.Players[0].Host.World), won = Shown(run.Players[1].Host.World);
        Assert.Equal(GameWinReason.Surrender, lost.Shown!.WinReason);
        Assert.Equal(GameWinReason.Surrender, won.Shown!.WinReason);
        Assert.Equal((false, true), (lost.Home.WinnerIndication!.ActiveSelf, lost.Visitor.WinnerIndication!.ActiveSelf));
        Assert.Equal((true, false), (won.Home.WinnerIndication!.ActiveSelf, won.Visitor.WinnerIndication!.ActiveSelf));
        Assert.All(run.Players, p => Assert.Equal(0, p.Client.Application.RestartCount));

        // The rival's profile, as the server tells it: the nickname the results screen shows.
        string rival = run.Players[1].Client.Models.PlayerInfoModel!.PlayerId.Value!;
        QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup profile = Assert.Single(Components<QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup>(run.Players[0].Host.World), p => !p.IsDestroyed);
        Assert.Equal((rival, rival), (profile.PlayerId, profile.Profile?.PlayerId));
        Assert.Equal(lost.Visitor.Name!.Text, profile.Texts.NickName);

        // Without an asset host the battle's bundles came from beside the program; with it, from the cache.
        var manager = run.Players[0].Client.Services.GetRequiredService<QZ.Client.App.Startup.BundleStartupResources>().Manager;
        Assert.Equal(!servedBundles, manager.UsesShippedBundles);
    }

    private static System.Collections.Generic.List<T> Components<T>(World world)
        where T : Component
    {
        var found = new System.Collections.Generic.List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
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
