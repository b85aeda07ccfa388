using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Models;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.Gangs;

// Measured alone after the parallel tests, as the other zero-allocation tests are. On a failure the bytes of each
// frame say whether a frame or something between the frames allocated.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class GangPageAllocationTests : IDisposable
{
    private const int Members = 50;
    private readonly ModelsFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A full gang: every role, some offline, some in a game (their eye shows), the nickname that must stay literal.
    private static GangInfo FullGang() => GangData.Gang(0, GangJoinType.Open, [.. Enumerable.Range(0, Members).Select(i => GangData.Member(
        i == 0 ? GangData.Me : "m" + i,
        i == 0 ? GangMemberRole.Leader : (GangMemberRole)(2 + (i % 3)),
        rank: 500 + ((i * 37) % 1000),
        online: i % 3 != 1,
        nick: i == 7 ? GangData.Nasty : null,
        donations: i % 5,
        lastSession: GangData.Now.AddMinutes(-7 * i),
        gameId: i % 9 == 4 ? "game-" + i : null))]);

    [Fact]
    public async Task A_drawn_social_page_frame_showing_a_gang_of_fifty_scrolling_its_members_allocates_nothing()
    {
        _f.Flows.Time.SetUtcNow(GangData.Now);
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController shell = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)));
        GangModel gang = await GangData.Model(_f, FullGang());
        var ports = new FakeGangPagePorts(gang, _f.Flows.Environment);
        Node holder = shell.Ui.Rect(shell.MenusContainer, SocialMenuPart.Holder, Anchor.Stretch).Node;
        SocialMenuView menu = SocialMenuView.Create(shell.Ui, holder, ports, new FakeSocialPages(shell.Ui, FakeGangPagePorts.Text), () => MenuPage.Free_SocialMenu);
        menu.ShowStreet();
        var list = menu.GangLobbyInstance!.Members;
        QZ.Platform.Ui.Widgets.ScrollView scroll = list.Scroller;
        float direction = 1f;
        void Frame()
        {
            if (scroll.Offset.Y >= scroll.MaxOffset.Y || (direction < 0f && scroll.Offset.Y <= 0f))
            {
                direction = -direction;
            }

            scroll.Offset += new Vector2(0f, 40f * direction);
            host.Step(1.0 / 60.0);
        }

        // Every glyph drawn once, every row laid out, the online line's swell over.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        Assert.Equal(Members, list.Rows.Count);
        Assert.True(scroll.MaxOffset.Y > 0f, "fifty rows are more than the page shows");

        // Three windows: a one-off refill after a collection elsewhere is no frame's cost, a cost of every frame is.
        long[] perFrame = new long[60];
        long least = long.MaxValue;
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perFrame.Length; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(least == 0, $"{least} B, per frame of the last window: {string.Join(",", perFrame)}");
    }
}
