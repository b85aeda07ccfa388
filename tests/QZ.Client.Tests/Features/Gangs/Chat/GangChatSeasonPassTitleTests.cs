/*
 * Checks when the title of a join request is drawn in gold. Each test builds a gang with one
 * request and, where needed, adds the applicant to its members with the season number of their
 * last pass, before the chat is opened. The title's GoldenNickname component and its colour are
 * then read from the request's view, and one test binds that view again to see the gold removed.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The join request's title in the season pass's golden look while the applicant holds this season's pass.</summary>
public sealed class GangChatSeasonPassTitleTests : GangChatTest
{
    /// <summary>
    /// The approver is filled in only when the request is no longer pending. The nickname is built
    /// from the player id, so "newcomer" gives "Newcomer newcomer", the same name the tests give to
    /// the member.
    /// </summary>
    private static JoinRequestGangFeed Request(string id, string player, GangJoinRequestStatus status) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.JoinRequest,
        PlayerId = player,
        Nickname = "Newcomer " + player,
        Message = "let me in",
        Status = status,
        ApprovedByPlayerId = status == GangJoinRequestStatus.Pending ? null : GangData.Me,
        CreationTime = GangData.Now.AddMinutes(-3),
        ModifiedTime = GangData.Now,
    };

    /// <summary>
    /// Finds the row by its kind, not by an id, so it throws unless exactly one join request is in
    /// sight.
    /// </summary>
    private ChatItemJoinRequestView Item => (ChatItemJoinRequestView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.RowKind == ChatRowKind.JoinRequest).View;

    /// <summary>
    /// The gold needs membership and a pass of exactly the current season; last season's pass or
    /// none is not enough. In the last case the season is never written anywhere, because the test
    /// sets it only on a member.
    /// </summary>
    public static TheoryData<bool, int?, GangJoinRequestStatus, bool> Titles => new()
    {
        // the applicant is a member now, the season of their last pass, the request's state: golden.
        { true, GangData.CurrentSeason, GangJoinRequestStatus.Approved, true },
        { true, GangData.CurrentSeason - 1, GangJoinRequestStatus.Approved, false },
        { true, null, GangJoinRequestStatus.Approved, false },
        // Still outside the gang: the gang knows no pass of theirs.
        { false, GangData.CurrentSeason, GangJoinRequestStatus.Pending, false },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public async Task The_title_is_golden_exactly_while_the_applicant_is_a_member_with_this_seasons_pass(bool member, int? passSeason, GangJoinRequestStatus status, bool golden)
    {
        GangInfo info = Crew(Request("join", "newcomer", status));
        if (member)
        {
            GangMemberInfo joined = GangData.Member("newcomer", nick: "Newcomer newcomer");
            joined.LastSeasonPassSeasonNumber = passSeason;
            info.Members = [.. info.Members!, joined];
        }

        await Open(info);
        ChatItemJoinRequestView item = Item;
        GoldenNickname look = item.ChatItemData.Title!.Node.Get<GoldenNickname>()!;
        Assert.Equal(golden, look.IsGolden);
        // The flag and the drawn colour are checked apart, so a component that says golden without
        // colouring the title would fail.
        Assert.Equal(golden, item.ChatItemData.Title.Color == GoldenNickname.Gold);
    }

    [Fact]
    public async Task A_row_bound_again_for_an_applicant_without_the_pass_gets_the_titles_own_colour_back()
    {
        GangInfo info = Crew(Request("join", "newcomer", GangJoinRequestStatus.Approved));
        GangMemberInfo joined = GangData.Member("newcomer", nick: "Newcomer newcomer");
        joined.LastSeasonPassSeasonNumber = GangData.CurrentSeason;
        info.Members = [.. info.Members!, joined];
        await Open(info);
        ChatItemJoinRequestView item = Item;
        Assert.True(item.ChatItemData.Title!.Node.Get<GoldenNickname>()!.IsGolden);

        // The same view is given a request from a player who is not in the gang. It was golden a
        // moment ago, so gold left over from the earlier binding would show here.
        item.InitView(null, new GangFeedEntry(Request("other", "stranger", GangJoinRequestStatus.Pending)));

        Assert.False(item.ChatItemData.Title.Node.Get<GoldenNickname>()!.IsGolden);
        Assert.Equal(ChatColors.Member(0), item.ChatItemData.Title.Color);
        Assert.Equal("Newcomer stranger", item.ChatItemData.Title.Text);
    }

    [Fact]
    public async Task An_approved_request_of_a_member_with_this_seasons_pass()
    {
        GangInfo info = Crew(Request("join", "newcomer", GangJoinRequestStatus.Approved));
        GangMemberInfo joined = GangData.Member("newcomer", nick: "Newcomer newcomer");
        joined.LastSeasonPassSeasonNumber = GangData.CurrentSeason;
        info.Members = [.. info.Members!, joined];
        await Open(info);
        // The steps let the opened page settle before its screen is checked.
        Step(0.1, 3);
        AssertScreen("join-request-golden");
    }
}
