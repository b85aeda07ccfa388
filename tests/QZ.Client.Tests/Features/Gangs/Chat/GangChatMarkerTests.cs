/*
 * Checks where the scroller puts the new-message marker and when the page offers its two jump
 * buttons. The marker is an extra entry in Scroller.FeedsList that the gang's own feeds never get,
 * so the two counts differ by one while it stands. Its place follows from Gang.PrevGangUpdateTime,
 * which the tests set through the callback given to Open, or from a line that arrives while the
 * chat is away. How long it stays depends on the order of OnChatExit and OnPageEnter calls.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The new-message marker above the first line the player has not seen, and the jump to it.</summary>
public sealed class GangChatMarkerTests : GangChatTest
{
    // Twenty lines a minute apart, l0 the oldest; lines 15 to 19 by the authors given, the others by "b".
    private static GangInfo Twenty(string lateAuthor) => Crew([.. Enumerable.Range(0, 20).Select(i => (GangFeed)Line("l" + i, i >= 15 ? lateAuthor : "b", "line " + i, 60 - i))]);

    /// <summary>
    /// Line i is 60 - i minutes old, so Before(15) is 45 minutes and one second ago: after l14 and
    /// one second ahead of l15.
    /// </summary>
    private static DateTime Before(int line) => GangData.Now.AddMinutes(-(60 - line)).AddSeconds(-1);

    /// <summary>
    /// With own lines from 15 on, a watermark before 15 leaves nothing by others and gives no
    /// marker, while one before 12 still has l12 to l14 by "b" and marks row 12.
    /// </summary>
    public static TheoryData<string, int, int> Watermarks => new()
    {
        // the late lines' author, the watermark just before this line (-1: none, 0: before all), the marker's row (-1: none).
        { "c", 15, 15 },
        { "c", 0, -1 },
        { "c", -1, -1 },
        { GangData.Me, 15, -1 },
        { GangData.Me, 12, 12 },
    };

    [Theory]
    [MemberData(nameof(Watermarks))]
    public async Task The_marker_stands_above_the_first_new_line_when_another_member_wrote_after_the_watermark(string lateAuthor, int watermark, int marker)
    {
        await Open(Twenty(lateAuthor), _ => Gang.PrevGangUpdateTime = watermark < 0 ? default : Before(watermark));

        Assert.Equal(marker, Scroller.MarkerIndex);
        Assert.Equal(marker < 0 ? 20 : 21, Scroller.FeedsList.Count);
        Assert.Equal(20, Gang.ClientCurrentFeeds.Count);
        if (marker >= 0)
        {
            // The marker takes the index of the first new line and pushes that line one further
            // down.
            Assert.Equal("l" + marker, Scroller.FeedsList[marker + 1].Feed.GangFeedId);
        }
    }

    [Fact]
    public async Task A_marker_out_of_sight_offers_the_jump_which_brings_the_last_seen_line_near_the_top()
    {
        await Open(Twenty("c"), _ => Gang.PrevGangUpdateTime = Before(3));
        Assert.Equal(3, Scroller.MarkerIndex);
        Assert.True(Page.ScrollToNewButton.Node.ActiveSelf);
        AssertScreen("marker-and-jump");

        Tap(Page.ScrollToNewButton);
        Step(0.1, 10);

        Assert.False(Page.ScrollToNewButton.Node.ActiveSelf);
        Assert.NotNull(Scroller.List.RowFor(3));
        // Index 2 is l2, the last line seen, directly above the marker at 3; it has to end up
        // inside the viewport and near its top.
        Assert.InRange(Scroller.List.DistanceFromViewportStart(2)!.Value, 0f, 300f);
        AssertScreen("marker");
    }

    [Fact]
    public async Task A_marker_made_while_the_chat_was_away_stays_for_the_next_visit_and_goes_at_the_one_after()
    {
        await Open(Twenty("c"));
        Assert.Equal(-1, Scroller.MarkerIndex);
        Page.OnChatExit();
        // Leaving takes both the page's exit call and the port's flag, so that the next line
        // counts as arriving unseen.
        ChatPorts.GangChatActive = false;

        Gang.AddToFeed(Line("late", "c", "while you were away", 0));
        Step(0.1, 3);
        // The old lines hold indices 0 to 19, so the marker stands at 20 and the late line at 21.
        Assert.Equal(20, Scroller.MarkerIndex);

        ChatPorts.GangChatActive = true;
        Page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        Step(0.1, 3);
        Assert.Equal(20, Scroller.MarkerIndex);

        // Nothing new arrives between this exit and the next entry, so the marker has served its
        // visit and is dropped.
        Page.OnChatExit();
        Page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        Step(0.1, 3);
        Assert.Equal(-1, Scroller.MarkerIndex);
        Assert.False(Page.ScrollToNewButton.Node.ActiveSelf);
        Assert.Equal(21, Scroller.FeedsList.Count);
    }

    /// <summary>
    /// Position 0 is the bottom and 1 the top; 0.05 is still close enough to the end for the button
    /// to stay hidden.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    public async Task Scrolled_back_further_than_a_share_of_the_screen_shows_the_way_down_which_takes_the_list_to_its_end(float position, bool shown)
    {
        await Open(Twenty("b"));
        Assert.False(Page.ScrollDownButton.Node.ActiveSelf);

        Scroller.List.NormalizedPosition = position;
        Step(0.1, 3);
        Assert.Equal(shown, Page.ScrollDownButton.Node.ActiveSelf);

        Scroller.List.NormalizedPosition = 0f;
        Step(0.1, 3);
        Assert.False(Page.ScrollDownButton.Node.ActiveSelf);
        if (shown)
        {
            // The return to the bottom has hidden the button, so the list is scrolled back again
            // before the tap.
            Scroller.List.NormalizedPosition = position;
            Step(0.1, 3);
            Tap(Page.ScrollDownButton);
            Step(0.1, 10);
            Assert.False(Page.ScrollDownButton.Node.ActiveSelf);
            Assert.True(Scroller.List.NormalizedPosition < 0.01f);
        }
    }
}
