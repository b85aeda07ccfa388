/*
 * Drives the gang page the way a player and the server would, and reads back its texts, rows and
 * buttons. Page loads a gang into the model, builds the page under a holder on the shell and steps
 * frames until it has settled. The tests then tap controls or push member changes through Gang,
 * and step again before asserting, because the page catches up during frames. Leaving and role
 * updates go out through the fixture's recording network; the reply is published on its bus, or
 * its clock is advanced to reach the timeout.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Features.Gangs.Street;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang page and its members list over a real gang model: what it shows, who sees the settings, and leaving.</summary>
public sealed class GangLobbyPageTests : GangPageTest
{

    private async Task<GangLobbyPagePopup> Page(GangInfo? info)
    {
        // The ports need the shell before the page is used: without one, ShowGangSettingsPopup in
        // the fake ports returns null and no settings popup opens.
        await UsePorts(info, p => p.Shell = Controller);
        Node holder = Ui.Rect(Controller.MenusContainer, "SocialHolder", Anchor.Stretch).Node;
        GangLobbyPagePopup page = GangLobbyPagePopup.Create(Ui, holder, Ports);
        // Uses the same step that carries the online line past its swell in a later test, so
        // assertions start from a page at rest.
        Step(0.2, 5);
        return page;
    }

    /// <summary>
    /// One member of each role, with data chosen so that rows differ: c is the offline one, hence
    /// "Online: 3/4", and was last seen in an earlier year. Only b has a game to watch, and c and d
    /// have no donations. Trophies run 1500, 1300, 1100 and 900 for me, b, d and c.
    /// </summary>
    private static GangMemberInfo[] Crew() =>
    [
        GangData.Member(GangData.Me, GangMemberRole.Leader, rank: 1500, donations: 12),
        GangData.Member("b", GangMemberRole.CoLeader, rank: 1300, nick: GangData.Nasty, donations: 3, gameId: "game-9"),
        GangData.Member("c", GangMemberRole.Elder, rank: 900, online: false, lastSession: GangData.Now.AddYears(-1)),
        GangData.Member("d", GangMemberRole.Member, rank: 1100, donations: 0),
    ];

    [Fact]
    public async Task The_page_shows_the_gang_and_its_members_in_the_default_order()
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(800, GangJoinType.InviteOnly, Crew()));

        Assert.Equal("Night Owls", page.GangName.Text);
        Assert.Equal("France", page.Country.Text);
        // Score 4200 and war rank 17 are fixed in GangData.Gang; the join type and the 800
        // required trophies come from the arguments above.
        Assert.Equal(("4200", "17", "Invite only", "800"), (page.GangScore.Text, page.GangRank.Text, page.GangType.Text, page.RequiredCups.Text));
        Assert.Equal("Online: 3/4", page.OnlineMembers.Text);
        // "me" leads as both the leader and the player, then come the online members by trophies
        // (b 1300, d 1100), and offline c closes the list.
        Assert.Equal(["me", "b", "d", "c"], page.Members.Rows.Select(r => r.PlayerId));
        GangMemberItem nasty = page.Members.Rows[1];
        Assert.Equal(GangData.Nasty, nasty.MemberName.Text);
        // With markup off, the tags in the nickname appear as plain characters instead of styling
        // the text.
        Assert.False(nasty.MemberName.Markup);
        Assert.Equal("Co-leader", nasty.MemberRole.Text);
        Assert.True(nasty.GameIndicator.Node.ActiveSelf);
        Assert.True(page.Members.Rows[0].IsMine);
        AssertScreen("member");
    }

    [Fact]
    public async Task A_row_hides_the_donations_at_none_and_the_last_visit_of_an_earlier_year()
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));
        GangMemberItem c = page.Members.Rows.Single(r => r.PlayerId == "c");
        GangMemberItem me = page.Members.Rows.Single(r => r.PlayerId == "me");

        // The parent is checked because the donation figure is hidden together with what surrounds
        // it, not just its text.
        Assert.False(c.MemberDonation.Node.Parent!.ActiveSelf);
        Assert.False(c.LastSessionTime.Node.ActiveSelf);
        Assert.False(c.OnlineIndication.ActiveSelf);
        Assert.False(c.GameIndicator.Node.ActiveSelf);
        Assert.True(me.MemberDonation.Node.Parent!.ActiveSelf);
        Assert.Equal("12", me.MemberDonation.Text);
        // GangData.Member defaults the last session to two hours before Now, which is also the
        // ports' ServerNow, so the wording is exact.
        Assert.Equal("2 h 0 min ago", me.LastSessionTime.Text);
        // A requirement of 0 hides the whole trophies entry rather than showing a zero.
        Assert.False(page.RequiredCups.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public async Task The_rows_open_the_profile_the_eye_watches_the_members_game_and_invite_shares_the_gang()
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));
        GangMemberItem b = page.Members.Rows.Single(r => r.PlayerId == "b");

        Tap(page.Members.Rows.Single(r => r.PlayerId == "d").RowButton);
        Tap(b.GameIndicator);

        Tap(page.InviteButton);

        Assert.Equal(["d"], Ports.Profiles);
        Assert.Equal(1, Ports.Invites);
        // The eye passes on the game id from the member's CurrentGameId together with the player
        // to follow.
        Assert.Equal([("game-9", "b")], Ports.Spectated);
    }

    [Theory]
    [InlineData(GangMemberRole.Leader, true)]
    [InlineData(GangMemberRole.CoLeader, true)]
    [InlineData(GangMemberRole.Elder, false)]
    [InlineData(GangMemberRole.Member, false)]
    public async Task Only_a_leader_or_co_leader_sees_the_settings_and_a_role_change_reevaluates_it(GangMemberRole role, bool shown)
    {
        // The second member takes whichever role keeps exactly one leader in the gang: a co-leader
        // when "me" leads, otherwise the leader.
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, GangData.Member(GangData.Me, role), GangData.Member("x", GangMemberRole.Leader == role ? GangMemberRole.CoLeader : GangMemberRole.Leader)));
        Assert.Equal(shown, page.GangSettingsButton.Node.ActiveSelf);

        // Pushes the role across the line in the opposite direction: those who saw the button
        // become Member and lose it, the others become CoLeader and gain it.
        Gang.HandleMemberInfo(GangData.Member(GangData.Me, shown ? GangMemberRole.Member : GangMemberRole.CoLeader));
        Step();
        Assert.Equal(!shown, page.GangSettingsButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(GangMemberRole.Leader, true)]
    [InlineData(GangMemberRole.CoLeader, false)]
    public async Task The_settings_button_opens_the_settings_of_the_players_gang_for_the_players_role(GangMemberRole role, bool nameEditable)
    {
        // "x" becomes leader when "me" is a co-leader, so the gang has one leader in both cases.
        GangLobbyPagePopup page = await Page(GangData.Gang(600, GangJoinType.Closed, GangData.Member(GangData.Me, role), GangData.Member("x", role == GangMemberRole.Leader ? GangMemberRole.Elder : GangMemberRole.Leader)));

        QZ.Client.Features.Gangs.Settings.GangSettingsPopup popup = (await page.ShowGangSettings())!;
        Step();

        // The popup starts from the model's values, "g1", Closed and 600, while the player's role
        // alone decides whether the name can be edited.
        Assert.Equal(("g1", GangJoinType.Closed, 600, nameEditable), (popup.GangId, popup.JoinType, popup.CurrCups, popup.NameEditable));
        Assert.Equal("Night Owls", popup.GangNameInputField.Text);
    }

    [Fact]
    public async Task The_online_line_follows_the_counts_after_its_swell()
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));

        // c coming online makes 4 of 4, and the offline newcomer e then makes 4 of 5.
        Gang.HandleMemberInfo(GangData.Member("c", GangMemberRole.Elder, online: true));
        Gang.HandleMemberInfo(GangData.Member("e", GangMemberRole.Member, online: false));
        Step(0.1, 2);
        // The old text is still up while the swell runs; the new counts are written once it is
        // over.
        Assert.Equal("Online: 3/4", page.OnlineMembers.Text);
        Step(0.2, 5);
        Assert.Equal("Online: 4/5", page.OnlineMembers.Text);
        Assert.Equal("e", page.Members.Rows[^1].PlayerId);
    }

    [Fact]
    public async Task A_member_who_left_is_hidden_by_the_push_and_gone_with_the_model_and_a_second_add_keeps_one_row()
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));
        GangMemberItem d = page.Members.Rows.Single(r => r.PlayerId == "d");

        // Called on the list itself, past the model: the row is hidden at once but stays in Rows,
        // since the model still holds the member.
        page.Members.HandleMemberInfo(GangData.Member("d", GangMemberRole.Inactive));
        Assert.False(d.Node.ActiveSelf);
        Assert.Contains(d, page.Members.Rows);

        // Adding an id that already has a row must not create a second one.
        page.Members.AddMember(GangData.Member("b", GangMemberRole.CoLeader), sort: true);
        Assert.Single(page.Members.Rows, r => r.PlayerId == "b");

        // The same news through the model removes the member there, and the next frame drops the
        // row from Rows and destroys its node.
        Gang.HandleMemberInfo(GangData.Member("d", GangMemberRole.Inactive));
        Step();
        Assert.DoesNotContain(d, page.Members.Rows);
        // Either state passes because a node's destruction may still be pending when the frame
        // ends.
        Assert.True(d.Node.IsDestroyed || d.Node.IsDestroyPending);
    }

    [Fact]
    public async Task The_sort_button_relabels_and_reorders()
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));

        Tap(page.Members.SortMembersButton);
        Step();

        Assert.Equal(MembersSortingType.Rank, page.Members.MembersSortingType);
        Assert.Equal("Sort: Trophies", page.Members.SortMembersText.Text);
        // By trophies alone the crew reads 1500, 1300, 1100, 900, which gives the same ids as the
        // default order.
        Assert.Equal(["me", "b", "d", "c"], page.Members.Rows.Select(r => r.PlayerId));
        // Rows and the holder's children are separate sequences, and the child order is what the
        // scene holds, so both are compared.
        Assert.Equal(["me", "b", "d", "c"], Enumerable.Range(0, page.Members.MembersHolder.ChildCount).Select(i => page.Members.MembersHolder.GetChild(i).Get<GangMemberItem>()!.PlayerId));
    }

    [Fact]
    public async Task Cancelling_the_leave_confirmation_sends_nothing()
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));

        // LeaveGang opens the confirmation and sends nothing itself; the request waits for the
        // popup's yes button.
        await page.LeaveGang();
        Step();
        LeaveGangPopup popup = Controller.PopupStack.Select(n => n.Get<LeaveGangPopup>()).Single(p => p is not null)!;
        AssertScreen("leave-confirmation");
        Tap(popup.CancelButton);
        // Gives the popup time to close, as the next line expects it destroyed and not merely
        // hidden.
        Step(0.1, 3);

        Assert.True(popup.IsDestroyed);
        Assert.Empty(F.Flows.Network.Sent);
    }

    /// <summary>
    /// The answer picks the server's behaviour: a success, a reply without success, or no reply
    /// until the timeout. The last two end in the same toast, and even success says "asked",
    /// because the gang is left only when the model hears of it.
    /// </summary>
    public static TheoryData<string, string> LeaveAnswers() => new()
    {
        { "done", "You asked to leave the gang" },
        { "refused", "The gang could not be updated" },
        { "silence", "The gang could not be updated" },
    };

    [Theory]
    [MemberData(nameof(LeaveAnswers))]
    public async Task Leaving_asks_the_server_and_keeps_the_page_until_the_model_lets_go(string answer, string toast)
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));
        await page.LeaveGang();
        Step();

        // The leave's toast came from a pool thread beside a frame under the test's own context.
        TapOnWorldContext(Controller.PopupStack.Select(n => n.Get<LeaveGangPopup>()).Single(p => p is not null)!.YesButton);
        await Settle(() => !F.Flows.Network.Sent.IsEmpty);

        var sent = Assert.IsType<GangUpdateMemberRequest>(Assert.Single(F.Flows.Network.Sent));
        // Leaving is an ordinary member update that sets the player's own role to Inactive.
        Assert.Equal((GangData.Me, GangMemberRole.Inactive), (sent.UpdatePlayerId, sent.ToRole));
        if (answer == "silence")
        {
            // Stops one millisecond short of the timeout, where the page must still be leaving;
            // the last millisecond then ends the wait.
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(GangMemberUpdates.TimeoutMs - 1));
            Step(0.1, 2);
            Assert.True(page.IsLeaving);
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(1));
        }
        else
        {
            await F.Flows.ApiBus.PublishAsync(new GangUpdateMemberResponse { Success = answer == "done" });
        }

        await Settle(() => !page.IsLeaving && LastToast == toast);
        // Even a successful answer leaves the page up; the GangLeft push below is what hides it.
        Assert.True(page.Node.ActiveSelf);

        Gang.HandleGangLeft(new GangLeft { UpdateType = GangMemberUpdateType.Leave });
        Step();
        Assert.False(page.Node.ActiveSelf);
        // The gang's name and the default nicknames, which start with "Player ", must stay out of
        // the log.
        Assert.DoesNotContain(F.Logger.Lines, l => l.Text.Contains("Night Owls", StringComparison.Ordinal) || l.Text.Contains("Player ", StringComparison.Ordinal));
    }

    // A demotion waits as long as the others: a short wait reported failures while the server went on to demote.
    [Theory]
    [InlineData(GangMemberRole.Member, "done", MemberUpdateOutcome.Done)]
    [InlineData(GangMemberRole.Elder, "refused", MemberUpdateOutcome.Refused)]
    [InlineData(GangMemberRole.CoLeader, "silence", MemberUpdateOutcome.Failed)]
    [InlineData(GangMemberRole.Inactive, "silence", MemberUpdateOutcome.Failed)]
    public async Task Every_member_update_sends_its_role_and_waits_twenty_seconds(GangMemberRole toRole, string answer, MemberUpdateOutcome expected)
    {
        GangLobbyPagePopup page = await Page(GangData.Gang(0, GangJoinType.Open, Crew()));
        // The task is kept without awaiting it, so that the test can move the clock and answer
        // while the update is waiting.
        Task<MemberUpdateOutcome> update = GangMemberUpdates.Send(page, F.Flows.Environment, "c", toRole);
        await Settle(() => !F.Flows.Network.Sent.IsEmpty);
        var sent = Assert.IsType<GangUpdateMemberRequest>(Assert.Single(F.Flows.Network.Sent));
        Assert.Equal(("c", toRole), (sent.UpdatePlayerId, sent.ToRole));

        F.Flows.Time.Advance(TimeSpan.FromMilliseconds(2_000));
        Step(0.1, 2);
        if (answer == "silence")
        {
            // With the 2,000 ms already passed this adds up to TimeoutMs - 1, so the update must
            // still be open; one more millisecond completes it as Failed.
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(GangMemberUpdates.TimeoutMs - 2_001));
            Step(0.1, 2);
            Assert.False(update.IsCompleted);
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(1));
        }
        else
        {
            Assert.False(update.IsCompleted);
            await F.Flows.ApiBus.PublishAsync(new GangUpdateMemberResponse { Success = answer == "done" });
        }

        await Settle(() => update.IsCompleted);
        // Refused means the server replied without success, Failed that no reply came in time.
        Assert.Equal(expected, await update);
    }
}
