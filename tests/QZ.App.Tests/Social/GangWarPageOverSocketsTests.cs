/*
 * Opens the gang-war page in three states of the war and checks which parts it shows. Each test
 * picks a scenario, waits for startup, the lobby and the gang data, and only then opens the page,
 * since the calls that open it need that data. With a running or ended war the page comes in a
 * popup through the tile's port; between wars it is reached from the social menu. The ended war
 * also leads through the past-wars log to a second page, which is view-only.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.PastWars;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The gang-war page on the program's composition against its hosted server over real sockets: the tile's info
/// opens it on the running war, its past-wars button asks the server for the gang's log, and between wars the social
/// menu's wars tab shows the next scheduled war.
/// </summary>
[HeavyTest]
public sealed class GangWarPageOverSocketsTests : ScreenTest
{
    public GangWarPageOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_tiles_info_opens_the_page_on_the_running_war_and_its_past_wars_ask_the_server()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarStarted });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        // The war is handed to the port below with a null-forgiving read, so it must have arrived
        // first.
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID, "the running gang war");

        // The tile's info button hands its war to its port, which opens the page through the shell's catalogue.
        IGangWarTilePorts tile = run.Client.Services.GetRequiredService<IGangWarTilePorts>();
        await run.Stepping(() => _ = tile.ShowGangWarInfo(gang.CurrentWarInfo.Value!));
        // A popup can exist before its page has a war, so the wait asks for both and the reads
        // below need no further one.
        await run.Until(() => All<GangWarInfoPopup>().Any(p => p.Page?.CurrentGangWarInfo is not null), "the page in its popup");
        GangWarsMainPopup page = All<GangWarInfoPopup>().Single().Page;
        Assert.Equal(SocialFixture.GANG_WAR_ID, page.CurrentGangWarInfo!.GangWarDetails!.GangWarId);
        Assert.False(page.ViewOnly);
        // Inactive lines are left out, so the number on show must equal the number of gangs in the
        // war.
        Assert.Equal(gang.CurrentWarInfo.Value!.Gangs!.Count, page.Lines.Values.Count(l => l.Node.ActiveSelf));
        Assert.Equal(gang.GangId.Value, page.ShownGang!.GangId);
        Assert.True(page.ActiveWarPart.ActiveSelf);

        // The log request names the player's gang; the server answers with what it has, and the popup opens on it.
        await run.Stepping(() => page.PastWarsButton.ForceClick());
        // The popup's presence is enough here, even with no entries.
        await run.Until(() => All<GangPastWarsPopup>().Any(p => !p.IsDestroyed), "the past-wars popup");
    }

    [Fact]
    public async Task After_the_end_past_wars_list_the_war_and_its_entry_opens_that_war_view_only()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarEnded });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID, "the ended gang war");
        IGangWarTilePorts tile = run.Client.Services.GetRequiredService<IGangWarTilePorts>();
        await run.Stepping(() => _ = tile.ShowGangWarInfo(gang.CurrentWarInfo.Value!));
        await run.Until(() => All<GangWarInfoPopup>().Any(p => p.Page?.CurrentGangWarInfo is not null), "the page in its popup");

        // The ended war is in the gang's log once the server has closed it.
        await run.UntilWithClock(
            () =>
            {
                // Looks for a filled popup before pressing, so no further press follows once the
                // log has the war.
                if (All<GangPastWarsPopup>().Any(p => !p.IsDestroyed && p.GangWarLogsList.Count > 0))
                {
                    return true;
                }

                // The log may still be empty when first asked, so each failed check presses again
                // while the clock moves on in two-second steps.
                All<GangWarInfoPopup>().First().Page.PastWarsButton.ForceClick();
                return false;
            },
            System.TimeSpan.FromSeconds(2),
            "the ended war in the gang's log");
        // Repeated presses may leave a popup with an empty list behind, so the same filter as in
        // the wait picks one that has entries.
        GangPastWarsPopup log = All<GangPastWarsPopup>().First(p => !p.IsDestroyed && p.GangWarLogsList.Count > 0);
        Assert.Equal(SocialFixture.GANG_WAR_ID, log.GangWarLogsList[0].GangWarId);

        await run.Until(() => All<GangWarLogView>().Any(v => v.GangWarLog?.GangWarId == SocialFixture.GANG_WAR_ID), "the entry");
        GangWarLogView entry = All<GangWarLogView>().First(v => v.GangWarLog?.GangWarId == SocialFixture.GANG_WAR_ID);
        // The entry is tied to the player's gang, and the page opened from it must show that same
        // gang.
        Assert.Equal(gang.GangId.Value, entry.RelatedGangId);
        await run.Stepping(() => entry.WarInfoButton.ForceClick());
        // The page opened from the tile can still be there, so view-only is what marks the one
        // opened from the log.
        await run.Until(() => All<GangWarInfoPopup>().Any(p => p.Page?.ViewOnly == true && p.Page.CurrentGangWarInfo is not null), "the war's view-only page");
        GangWarsMainPopup page = All<GangWarInfoPopup>().Single(p => p.Page.ViewOnly).Page;
        Assert.Equal(SocialFixture.GANG_WAR_ID, page.CurrentGangWarInfo!.GangWarDetails!.GangWarId);
        Assert.Equal(gang.GangId.Value, page.ShownGang!.GangId);
        // A past war can be looked at but not played, so the match button must be hidden.
        Assert.False(page.MatchButton!.Node.ActiveSelf);
    }

    [Fact]
    public async Task Between_wars_the_social_menus_page_shows_the_next_scheduled_war()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarNone });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        // The social page is awaited too, because Single below throws when there is none yet.
        await run.Until(() => gang.CurrentGangInfo.Value is not null && All<SocialMenuView>().Count > 0, "the gang and the social page");

        await run.Stepping(() => All<SocialMenuView>().Single().ShowGangWars());
        // A page without a next-war view compares as not true, so the wait goes on without a null
        // error.
        await run.Until(() => All<GangWarsMainPopup>().Any(p => p.NextWarView?.Node.ActiveSelf == true), "the next war on the wars tab");
        GangWarsMainPopup page = All<GangWarsMainPopup>().Single();
        // The two parts exclude each other: with no war, the active part is hidden and the past
        // wars are reached through a button of the no-war part.
        Assert.True(page.NoWarPart.ActiveSelf);
        Assert.False(page.ActiveWarPart.ActiveSelf);
        Assert.True(page.NoWarPastWarsButton.Node.ActiveSelf);
    }
}
