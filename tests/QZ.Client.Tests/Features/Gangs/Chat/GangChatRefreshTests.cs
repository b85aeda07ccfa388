/*
 * Opens a chat of thirty lines, hands the scroller a changed version of one of them through
 * UpdateFeedView, and checks that the list has not moved. One test starts at the bottom and
 * expects to stay there; the other starts halfway up and expects the row being read to keep its
 * distance from the top of the viewport.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>A feed drawn again in place (its likes changed) leaves the player's place in the chat where it was.</summary>
public sealed class GangChatRefreshTests : GangChatTest
{
    private static GangInfo Thirty() => Crew([.. Enumerable.Range(0, 30).Select(i => (GangFeed)Line("l" + i, i % 2 == 0 ? "b" : "c", i % 3 == 0 ? "a longer line that wraps over two lines of the bubble, line " + i : "line " + i, 90 - i))]);

    [Theory]
    // The refreshed line, counted from the newest.
    [InlineData(0)]
    [InlineData(3)]
    public async Task A_refreshed_line_in_sight_keeps_the_newest_line_at_the_bottom(int fromNewest)
    {
        await Open(Thirty());
        Assert.True(Scroller.List.NormalizedPosition <= 0f);
        string id = "l" + (29 - fromNewest);
        // Sender and last argument follow the same formulas as in Thirty, so the refreshed line
        // keeps its place in the feed: with fromNewest 3 it is l26, from b, with 64.
        MessageGangFeed again = Line(id, (29 - fromNewest) % 2 == 0 ? "b" : "c", "line", 90 - (29 - fromNewest));
        again.Likes = 4;

        Scroller.UpdateFeedView(new QZ.Client.Models.Social.Ports.GangFeedEntry(again));
        Step(0.1, 3);

        Assert.True(Scroller.List.NormalizedPosition <= 0f, "still at the bottom");
        Assert.Equal(Scroller.List.PaddingBottom, Scroller.List.DistanceFromViewportEnd(29)!.Value, 1);
        Assert.False(Page.ScrollDownButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_refreshed_line_while_reading_older_ones_keeps_the_first_line_in_sight_still()
    {
        await Open(Thirty());
        Scroller.List.NormalizedPosition = 0.5f;
        Step(0.1, 3);
        // The row measured is the second in sight, and the line made shorter is two below it, so
        // the change of height must not push this row.
        int first = Scroller.List.VisibleRows[1].ItemIndex;
        float before = Scroller.List.DistanceFromViewportStart(first)!.Value;
        MessageGangFeed again = Line("l" + (first + 2), "b", "now much shorter", 90 - first - 2);
        again.Likes = 2;

        Scroller.UpdateFeedView(new QZ.Client.Models.Social.Ports.GangFeedEntry(again));
        Step(0.1, 3);

        Assert.Equal(before, Scroller.List.DistanceFromViewportStart(first)!.Value, 1);
    }
}
