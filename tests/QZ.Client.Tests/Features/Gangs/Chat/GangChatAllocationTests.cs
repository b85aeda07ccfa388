using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Models;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Gangs.Chat;

// Measured alone after the parallel tests, as the other zero-allocation tests are. On a failure the bytes of each
// frame say whether a frame or something between the frames allocated.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class GangChatAllocationTests : IDisposable
{
    private const int Feeds = 300;
    private readonly ModelsFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Every kind the chat draws: lines of three lengths, replies (to a line, to a notice, to one gone), notices,
    // join requests and the kinds shown as one line; likes and ages vary, so rows bind different texts.
    private static GangFeed Feed(int i)
    {
        DateTime at = GangData.Now.AddMinutes(-(Feeds - i) * 7);
        string player = (i % 4) switch { 0 => GangData.Me, 1 => "b", 2 => "c", _ => "gone" + i };
        return (i % 10) switch
        {
            3 => new MemberInfoGangFeed { GangFeedId = "f" + i, FeedType = GangFeedType.MemberInfo, UpdateType = (GangMemberUpdateType)(1 + (i % 6)), PlayerId = "c", Nickname = "Cleo", Role = GangMemberRole.Elder, ByPlayerId = GangData.Me, CreationTime = at },
            6 => new JoinRequestGangFeed { GangFeedId = "f" + i, FeedType = GangFeedType.JoinRequest, PlayerId = "n" + i, Nickname = "Newcomer " + i, Message = "Let me in", Status = (GangJoinRequestStatus)(1 + (i % 3)), CreationTime = at },
            8 => new GiftGangFeed { GangFeedId = "f" + i, FeedType = GangFeedType.Gift, PlayerId = player, Nickname = "Giver", CreationTime = at },
            _ => new MessageGangFeed
            {
                GangFeedId = "f" + i,
                FeedType = GangFeedType.Message,
                MessageType = GangMessageType.Chat,
                PlayerId = player,
                Nickname = player == "b" ? GangData.Nasty : "Member " + (i % 7),
                Message = (i % 3) switch { 0 => "A longer line that wraps over two or three lines of its bubble, as chats have " + i, 1 => "Short " + i, _ => "😀 " + i },
                RepliedOnGangFeedId = (i % 10) switch { 5 => "f" + (i - 1), 9 => "f" + (i - 6), 7 => "gone", _ => null },
                Likes = i % 5,
                CreationTime = at,
            },
        };
    }

    [Fact]
    public async Task A_drawn_chat_frame_scrolling_three_hundred_feeds_allocates_nothing_once_warm()
    {
        _f.Flows.Time.SetUtcNow(GangData.Now);
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController shell = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)));
        GangInfo info = GangData.Gang(0, GangJoinType.Open,
            GangData.Member(GangData.Me, GangMemberRole.Leader, nick: "Captain"),
            GangData.Member("b", GangMemberRole.Member, nick: GangData.Nasty),
            GangData.Member("c", GangMemberRole.Elder, nick: "Cleo"));
        info.Feeds = [.. Enumerable.Range(0, Feeds).Select(Feed)];
        // The server's limit of held chat items raised to the benchmark's 300.
        var gang = new GangModel(_f.Services, ModelNeighbours.Gang() with { GangConfig = () => new GangConfig() }, new InMemoryGangRecordStore(), null, null, () => GangData.Me, null, () => Feeds);
        await gang.LoadAsync();
        gang.UpdateGangInfo(info);
        var chatPorts = new FakeGangChatPorts(new FakeGangPagePorts(gang, _f.Flows.Environment), shell);
        chatPorts.Slots["b"] = 1;
        Node holder = shell.Ui.Rect(shell.MenusContainer, "ChatHolder", Anchor.Stretch).Node;
        GangChatPopup page = GangChatPopup.Create(shell.Ui, holder, chatPorts);
        page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        host.Step(1.0 / 60.0);
        Assert.Equal(Feeds, page.Scroller.FeedsList.Count);

        // Back and forth across a few screens, as the benchmark scrolls: rows keep leaving and coming.
        float step = 40f;
        int frames = 0;
        void Frame()
        {
            if (++frames % 60 == 0)
            {
                step = -step;
            }

            page.Scroller.List.ScrollBy(step);
            host.Step(1.0 / 60.0);
        }

        // Every row of the range bound and measured once, every glyph drawn once.
        for (int i = 0; i < 480; i++)
        {
            Frame();
        }

        Assert.True(page.Scroller.List.VisibleRows.Count > 3, "the chat shows several rows");

        // A window is one whole swing back and forth; three of them: a one-off after a collection elsewhere is no
        // frame's cost, a cost of every frame is.
        long[] perFrame = new long[120];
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
