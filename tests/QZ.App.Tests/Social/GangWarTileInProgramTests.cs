/*
 * Starts the client against its hosted server with a running gang war and checks two ways to see
 * it: the tile in the lobby's action area and the view-only page opened from the activity log.
 * Both tests wait for startup, the lobby and the fixture's war in the gang model, in that order,
 * before they look at the scene. Components are then looked up with the base class's Find and All.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.Wars.Gang.Page;
using LobbyActionareaHandler = QZ.Client.Lobby.ActionArea.LobbyActionareaHandler;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The gang war on the program's composition against its hosted server: the tile in the lobby's action area, and
/// the activity log's road to a war's page.
/// </summary>
[HeavyTest]
public sealed class GangWarTileInProgramTests : ScreenTest
{
    public GangWarTileInProgramTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_running_gang_war_draws_its_tile_in_the_lobbys_action_area()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarStarted });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        // Waits for the fixture's own war id, so that a model still empty, or one holding another
        // war, does not let the test go on.
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID, "the running gang war");
        LobbyActionareaHandler area = Find<LobbyActionareaHandler>();
        await run.Until(() => area.CurrentVisibleActionItem == LobbyActionareaHandler.VisibleActionItem.GangWar, "the gang-war item in view");
        await run.Until(() => All<GangWarsLobbyItemHandler>().Any(t => t.Node.ActiveInHierarchy), "the gang-war tile");
        // Single fails if two tiles are active at once, which the Any above would let through.
        GangWarsLobbyItemHandler tile = All<GangWarsLobbyItemHandler>().Single(t => t.Node.ActiveInHierarchy);
        // The gang war's item is the one in view, so the hybrid wars' item has to be switched off.
        Assert.False(area.HybridWarsLobbyItem!.Node.ActiveSelf);
        // The tile may show fewer lines than there are gangs, but at least one: with five gangs, 1
        // to 5 lines pass.
        Assert.InRange(tile.LineCount, 1, gang.CurrentWarInfo.Value!.Gangs!.Count);
    }

    [Fact]
    public async Task A_gang_war_game_in_the_activity_log_opens_its_war_view_only()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarStarted });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID, "the running gang war");
        GangWarInfo war = gang.CurrentWarInfo.Value!;
        // Picks a gang other than the player's own, so the check on ShownGang cannot pass just
        // because the page shows the own gang.
        string rival = war.Gangs!.First(g => g!.GangId != gang.GangId.Value)!.GangId!;

        // The log hands the game's war and the gang it was played for; the page shows that gang and stays put.
        IActivityLogPorts log = run.Client.Services.GetRequiredService<IActivityLogPorts>();
        await run.Stepping(() => log.OpenGangWarViewOnly(war, rival));
        // The popup can be in the scene before its page has a gang, so the wait is for the gang.
        await run.Until(() => All<GangWarInfoPopup>().Any(p => p.Page?.ShownGang is not null), "the war's page");
        GangWarsMainPopup page = All<GangWarInfoPopup>().Single().Page;
        Assert.True(page.ViewOnly);
        Assert.Equal(rival, page.ShownGang!.GangId);
        Assert.Equal(SocialFixture.GANG_WAR_ID, page.CurrentGangWarInfo!.GangWarDetails!.GangWarId);
    }
}
