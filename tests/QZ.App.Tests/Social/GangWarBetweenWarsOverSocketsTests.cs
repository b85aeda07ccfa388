using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Features.Gangs.Street;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.Panel;
using QZ.Client.Lobby.Events;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// Between gang wars, on the program's composition against its hosted server over real sockets (one fake clock): the
/// gang page's panel and the wars tab show the next scheduled war, whose popup lists the gangs it names.
/// </summary>
[HeavyTest]
public sealed class GangWarBetweenWarsOverSocketsTests : ScreenTest
{
    public GangWarBetweenWarsOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_gang_pages_panel_and_the_wars_tab_show_the_next_war_and_its_popup_lists_the_gangs()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarNone });
        SocialMenuView menu = await SocialPage(run);

        // The gang page: the panel under its header shows the next war, not a line of a war in progress.
        await run.Stepping(menu.ShowStreet);
        GangLobbyPagePopup street = menu.GangLobbyInstance!;
        await run.Until(() => Panel(street) is { EventView.Node.ActiveSelf: true, Holder.ActiveSelf: true }, "the next war on the gang page's panel");
        GangWarGangLobbyHandler panel = Panel(street)!;
        ScheduledEvent next = panel.EventView.ScheduledEvent!;
        Assert.Equal(ScheduledEventType.GangWar, next.ScheduledEventType);
        Assert.True(next.StartTime > run.Time.GetUtcNow().UtcDateTime);
        Assert.False(panel.GangLine.Node.ActiveSelf);
        Assert.True(panel.EventView.InfoButton.Node.ActiveSelf);
        Assert.NotEqual(string.Empty, panel.EventView.StartsIn.Text);

        // The wars tab shows the same war; its info lists every gang the event names.
        await run.Stepping(menu.ShowGangWars);
        await run.Until(() => All<GangWarsMainPopup>().Any(p => p.NextWarView?.Node.ActiveSelf == true), "the next war on the wars tab");
        GangWarsMainPopup page = All<GangWarsMainPopup>().Single();
        Assert.Equal(next.ScheduledEventId, page.NextWarView!.ScheduledEvent!.ScheduledEventId);
        string[] named = [.. ((GangWarScheduledEventArgs)next.Args!).GangsInfo!.Select(g => g!.Name!)];
        Assert.NotEmpty(named);

        await run.Stepping(() => page.NextWarView.InfoButton.ForceClick());
        await run.Until(() => Scheduled() is { Rows.Count: > 0 }, "the scheduled war's popup with its gangs");
        GangWarScheduledEventPopup popup = Scheduled()!;
        Assert.Equal(named, popup.Rows.Select(r => r.Name.Text));
        Assert.Contains(popup.Rows, r => r.GangId == run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!.GangId.Value);
        Assert.True(page.NoWarPart.ActiveSelf);
    }

    [Fact]
    public async Task A_next_war_naming_no_gangs_keeps_the_panel_and_its_popup_lists_no_rows()
    {
        using var run = new StartupRun(host: Host, server: s => s.Social.AnnounceNextGangWarWithoutGangs(), switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarNone });
        SocialMenuView menu = await SocialPage(run);

        await run.Stepping(menu.ShowStreet);
        GangLobbyPagePopup street = menu.GangLobbyInstance!;
        await run.Until(() => Panel(street) is { EventView.Node.ActiveSelf: true }, "the next war on the gang page's panel");
        GangWarGangLobbyHandler panel = Panel(street)!;
        Assert.Null(((GangWarScheduledEventArgs)panel.EventView.ScheduledEvent!.Args!).GangsInfo);
        // Nothing to list: the view keeps its info button away, and the rest of the page stands.
        Assert.False(panel.EventView.InfoButton.Node.ActiveSelf);
        Assert.False(panel.GangLine.Node.ActiveSelf);
        Assert.Equal(run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!.GangName.Value, street.GangName.Text);

        // Asked anyway, the popup opens with no rows.
        await run.Stepping(() => _ = panel.EventView.ShowEventInfo());
        await run.Until(() => Scheduled() is not null, "the scheduled war's popup");
        await run.Frames(3);
        Assert.Empty(Scheduled()!.Rows);
    }

    private async Task<SocialMenuView> SocialPage(StartupRun run)
    {
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        await run.Until(() => gang.CurrentGangInfo.Value is not null && All<SocialMenuView>().Count > 0, "the gang and the social page");
        SocialMenuView menu = All<SocialMenuView>().Single();
        await run.Until(() => menu.IsInGang, "the social page of a member");
        return menu;
    }

    private static GangWarGangLobbyHandler? Panel(GangLobbyPagePopup street) => street.Node.FindBelow<GangWarGangLobbyHandler>(includeInactive: true);

    private GangWarScheduledEventPopup? Scheduled() => All<GangWarScheduledEventPopup>().FirstOrDefault(p => !p.IsDestroyed && p.Node.ActiveInHierarchy);
}
