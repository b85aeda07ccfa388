/*
 * Follows a gang member through the social page: the server seats the newcomer in the open gang,
 * the test opens the gang page and compares it with the client's gang model, then leaves through
 * the confirmation popup. The model tells when the departure has happened, and the menu must then
 * fall back to the search tab.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Features.Gangs.Street;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Tests.Support.Screens;
using QZ.TestServer.Social;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>The social page of a member of the hosted server's open gang, on the program's composition over real sockets: the gang page and its members, then leaving.</summary>
[HeavyTest]
public sealed class GangLobbyPageOverSocketsTests : ScreenTest
{
    public GangLobbyPageOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_member_sees_the_gang_page_with_every_member_and_leaving_confirmed_takes_the_page_away()
    {
        using var run = new StartupRun(host: Host, server: s => s.Social.SeatNewcomersIn(SocialFixture.OPEN_GANG));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        await run.Until(() => gang.CurrentGangInfo.Value is not null && All<SocialMenuView>().Count > 0, "the gang and the social page");

        SocialMenuView menu = All<SocialMenuView>().Single();
        await run.Until(() => menu.IsInGang, "the social page of a member");
        await run.Stepping(menu.ShowStreet);
        GangLobbyPagePopup page = menu.GangLobbyInstance!;
        // The rows are compared with the model's own member count, so the test does not depend on
        // how many members the server's gang has.
        await run.Until(() => page.Members.Rows.Count == gang.CurrentGangMembers.Count, "a row per member");
        Assert.Equal(gang.GangName.Value, page.GangName.Text);
        // Two empty lists would also have equal counts; finding the player's own row rules that
        // out.
        Assert.Contains(page.Members.Rows, r => r.IsMine);

        // The task is dropped and not awaited, because the confirmation it leads to is only shown
        // and tapped in the steps below.
        await run.Stepping(() => _ = page.LeaveGang());
        await run.Until(() => All<LeaveGangPopup>().Any(p => p.Node.ActiveInHierarchy), "the leave confirmation");
        LeaveGangPopup confirm = All<LeaveGangPopup>().Single(p => p.Node.ActiveInHierarchy);
        await run.Stepping(() => Tap(confirm.YesButton));

        await run.Until(() => gang.CurrentGangInfo.Value is null, "the departure");
        await run.Until(() => !page.Node.ActiveSelf && menu.SelectedTab == SocialTab.Search, "the page gone and the search shown");
        Assert.False(menu.IsInGang);
    }
}
