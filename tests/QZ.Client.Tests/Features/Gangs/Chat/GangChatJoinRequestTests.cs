/*
 * Checks a join request in the chat from the pending state to the pushed decision. A tap sends one
 * GangJoinApproveRequest, and the published answer, or the timeout, ends IsDeciding and settles
 * whether the buttons come back. The answer does not rewrite the message; that happens when a
 * decided request replaces the feed entry. The last two tests cover how long the hidden buttons
 * last: through redraws of the same request, but not for another one in the same view.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>Join requests in the chat: who may decide, what a decided request says, and the decision's answers.</summary>
public sealed class GangChatJoinRequestTests : GangChatTest
{
    /// <summary>
    /// The tags are there on purpose: the tests expect them back unchanged in the label, with
    /// markup off.
    /// </summary>
    private const string Words = "<i>Let me in</i>, I play every day";

    /// <summary>
    /// Each request has the id "join" and the same player, so a test that needs a different one
    /// must change the id itself. The decider stays null while nobody has decided.
    /// </summary>
    private static JoinRequestGangFeed Request(GangJoinRequestStatus status, string? by = null) => new()
    {
        GangFeedId = "join",
        FeedType = GangFeedType.JoinRequest,
        PlayerId = "newcomer",
        Nickname = "Newcomer",
        Message = Words,
        Status = status,
        ApprovedByPlayerId = by,
        CreationTime = GangData.Now.AddMinutes(-3),
        ModifiedTime = GangData.Now,
    };

    private GangJoinApproveRequest[] Decisions => [.. F.Flows.Network.Sent.OfType<GangJoinApproveRequest>()];

    /// <summary>
    /// Finds the row by its kind and not by id, so it needs exactly one join request in view.
    /// </summary>
    private ChatItemJoinRequestView Item => (ChatItemJoinRequestView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.RowKind == ChatRowKind.JoinRequest).View;

    private async Task LetTheRequestsRun()
    {
        for (int i = 0; i < 10; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
            Step();
        }
    }

    /// <summary>
    /// Pending and failed requests show the newcomer's own words, decided ones a sentence built
    /// from the decider's name. A decider who is not in the gang has no name to show, which leaves
    /// the sentence starting with a space.
    /// </summary>
    public static TheoryData<GangMemberRole, GangJoinRequestStatus, string?, bool, string> Views => new()
    {
        // the viewer's role, the request's state and decider; accept and decline shown, the message.
        // With the viewer as leader "c" (Cleo) is an elder; otherwise Cleo leads.
        { GangMemberRole.Leader, GangJoinRequestStatus.Pending, null, true, Words },
        { GangMemberRole.CoLeader, GangJoinRequestStatus.Pending, null, true, Words },
        { GangMemberRole.Leader, GangJoinRequestStatus.Approved, "c", false, "Newcomer was let in by Cleo" },
        { GangMemberRole.Member, GangJoinRequestStatus.Approved, "c", false, "Newcomer was let in by Cleo" },
        { GangMemberRole.Leader, GangJoinRequestStatus.Rejected, GangData.Me, false, "Captain turned down Newcomer" },
        { GangMemberRole.Leader, GangJoinRequestStatus.Rejected, "long-gone", false, " turned down Newcomer" },
        { GangMemberRole.Leader, GangJoinRequestStatus.Failed, GangData.Me, false, Words },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public async Task A_join_request_offers_the_decision_to_the_leadership_while_pending_and_then_names_who_decided(
        GangMemberRole role, GangJoinRequestStatus status, string? by, bool buttons, string message)
    {
        await Open(CrewAs(role, Line("m1", "c", "welcome, whoever comes", 30), Request(status, by)));

        ChatItemJoinRequestView item = Item;
        Assert.Equal((buttons, message), (item.ButtonsShown, item.ChatItemData.Message!.Text));
        Assert.Equal("Newcomer", item.ChatItemData.Title!.Text);
        Assert.False(item.ChatItemData.Message.Markup);

        // A request that could not be carried out opens no profile.
        Tap(item.ChatItemData.PlayerInfoButton!);
        // The tap is made in each state, so the failed case proves that the profile button does
        // nothing there.
        Assert.Equal(status == GangJoinRequestStatus.Failed ? [] : ["newcomer"], Ports.Profiles);
    }

    /// <summary>
    /// A refusal gives two messages, the general one and then the decision's own; silence gives the
    /// second alone. After either, the buttons return so that the leader can try again.
    /// </summary>
    public static TheoryData<bool, string, bool, string[]> Answers => new()
    {
        // approve or reject, the answer; the buttons stay, what the player is told (in order).
        { true, "success", false, ["gangApproveRequestSent"] },
        { false, "success", false, ["gangRejectSent"] },
        { true, "refused", true, ["strActionFailed", "gangApproveFailure"] },
        { false, "silence", true, ["gangApproveFailure"] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_decision_hides_the_buttons_only_once_the_server_took_it(bool approve, string answer, bool buttonsStay, string[] told)
    {
        await Open(Crew(Line("m1", "c", "welcome, whoever comes", 30), Request(GangJoinRequestStatus.Pending)));
        ChatItemJoinRequestView item = Item;

        Tap(approve ? item.ChatItemData.ApproveButton! : item.ChatItemData.RejectButton!);
        await Settle(() => Decisions.Length == 1);
        await LetTheRequestsRun();
        GangJoinApproveRequest sent = Decisions[0];
        // The request needs both ids: the player to let in and the feed item the decision belongs
        // to.
        Assert.Equal((approve, "newcomer", "join"), (sent.Approve, sent.ApprovePlayerId, sent.GangFeedId));

        // A second tap while the first decision is out sends nothing more.
        item.ApproveOrReject(!approve);
        // The second tap above asked for the opposite decision, and the single request counted
        // below shows that it was dropped.
        if (answer == "silence")
        {
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ChatItemJoinRequestView.DecideTimeoutMs));
        }
        else
        {
            await F.Flows.ApiBus.PublishAsync(new GangJoinApproveResponse { Success = answer == "success" });
        }

        await Settle(() => !item.IsDeciding);
        await LetTheRequestsRun();

        Assert.Single(Decisions);
        Assert.Equal(buttonsStay, item.ButtonsShown);
        Assert.Equal(told, ChatPorts.Said);
        Assert.Equal("Newcomer", item.ChatItemData.Title!.Text);
        // Even a successful answer leaves the newcomer's words in place, since the outcome's text
        // comes with the pushed feed.
        Assert.Equal(Words, item.ChatItemData.Message!.Text);
    }

    [Fact]
    public async Task An_acknowledged_decision_keeps_the_buttons_away_until_the_pushed_decision_redraws_the_request()
    {
        await Open(Crew(Line("m1", "c", "welcome, whoever comes", 30), Request(GangJoinRequestStatus.Pending)));
        ChatItemJoinRequestView item = Item;
        Tap(item.ChatItemData.ApproveButton!);
        await Settle(() => Decisions.Length == 1);
        await LetTheRequestsRun();
        await F.Flows.ApiBus.PublishAsync(new GangJoinApproveResponse { Success = true });
        await Settle(() => !item.IsDeciding);
        Assert.False(item.ButtonsShown);

        // The same request pushed again still pending (another change) keeps the buttons away.
        Gang.ClientCurrentFeeds[1] = new GangFeedEntry(Request(GangJoinRequestStatus.Pending));
        // The entry at index 1 is the request, behind the welcome line at 0. Replacing it makes a
        // new feed object with the same id, so the row has to remember the decision by more than
        // the object.
        Step(0.1, 3);
        Assert.False(Item.ButtonsShown);

        // The decider is the local player, and the sentence uses the nickname Captain where a gift
        // row would say "You".
        Gang.ClientCurrentFeeds[1] = new GangFeedEntry(Request(GangJoinRequestStatus.Approved, GangData.Me));
        Step(0.1, 3);
        Assert.Equal(("Newcomer was let in by Captain", false), (Item.ChatItemData.Message!.Text, Item.ButtonsShown));
    }

    [Fact]
    public async Task A_row_recycled_for_another_request_offers_its_buttons_again()
    {
        await Open(Crew(Line("m1", "c", "welcome, whoever comes", 30), Request(GangJoinRequestStatus.Pending)));
        ChatItemJoinRequestView item = Item;
        Tap(item.ChatItemData.RejectButton!);
        await Settle(() => Decisions.Length == 1);
        await LetTheRequestsRun();
        await F.Flows.ApiBus.PublishAsync(new GangJoinApproveResponse { Success = true });
        await Settle(() => !item.IsDeciding);
        Assert.False(item.ButtonsShown);

        // The row must be given up before the next request is added, or the list could make a
        // second view and the reuse would go untested.
        Gang.ClientCurrentFeeds.RemoveAt(1);
        Step(0.1, 3);
        // The factory gives the id "join" again, so it is changed below: a pending request with
        // the old id would rightly keep its buttons hidden.
        JoinRequestGangFeed other = Request(GangJoinRequestStatus.Pending);
        other.GangFeedId = "join2";
        other.Nickname = "Second";
        Gang.AddToFeed(other);
        Step(0.1, 5);

        // With the same view confirmed, the visible buttons show that the hidden state went with
        // the old request.
        Assert.Same(item, Item);
        Assert.Equal(("Second", true), (Item.ChatItemData.Title!.Text, Item.ButtonsShown));
    }
}
