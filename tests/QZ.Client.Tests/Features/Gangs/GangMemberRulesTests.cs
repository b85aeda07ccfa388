/*
 * Checks the gang features' pure rules as tables of inputs and expected results, without a page, a
 * model or frames. The sorting tests share Sorted, which runs MemberSorting over members built by
 * GangData and returns the ids as one string. The role tests cover what a viewer may do to another
 * member, from the buttons shown to the role that results, with null for a move that is not
 * allowed. The rest pin the ends of steppers and cycles, the badge's limit and the cutting of
 * player text.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Settings;
using QZ.Client.Features.Gangs.Social;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The members list's orders, the gang actions by role, the settings' steppers, the social page's tab cycle and badge.</summary>
public sealed class GangMemberRulesTests
{
    /// <summary>
    /// All session and join times are offsets from this fixed moment, so the orders don't depend on
    /// the clock.
    /// </summary>
    private static readonly DateTime T = GangData.Now;

    // Order of ids after sorting a list given as "a,b,c,d,e".
    private static string Sorted(MembersSortingType order, params GangMemberInfo[] members)
    {
        // Sort reorders the list in place, so it works on a copy of the array. The selector
        // returns the item itself because these items already are member infos, and the player's
        // id lets the default order place that player's row.
        List<GangMemberInfo> list = [.. members];
        MemberSorting.Sort(list, static m => m, order, GangData.Me);
        return string.Join(",", list.Select(m => m.PlayerId));
    }

    /// <summary>
    /// Apart from the role shared by a and me, each member has a different value for every sorting
    /// key. The player has the lowest trophies (50) and the leader is offline, so their places at
    /// the top of the default order must come from who they are.
    /// </summary>
    private static GangMemberInfo[] Five() =>
    [
        GangData.Member("a", GangMemberRole.Member, rank: 900, online: false, donations: 5, lastSession: T.AddHours(-1), joined: T.AddDays(-3)),
        GangData.Member("lead", GangMemberRole.Leader, rank: 100, online: false, donations: 0, lastSession: T.AddDays(-2), joined: T.AddDays(-30)),
        GangData.Member("b", GangMemberRole.Elder, rank: 1200, online: true, donations: 50, lastSession: T.AddMinutes(-5), joined: T.AddDays(-5)),
        GangData.Member(GangData.Me, GangMemberRole.Member, rank: 50, online: true, donations: 9, lastSession: T, joined: T.AddDays(-1)),
        GangData.Member("c", GangMemberRole.CoLeader, rank: 700, online: true, donations: 1, lastSession: T.AddHours(-3), joined: T.AddDays(-20)),
    ];

    /// <summary>
    /// Trophies (1200, 900, 700, 100, 50) and donations (50, 9, 5, 1, 0) sort from high to low, and
    /// sessions from latest to earliest. Join time runs the other way, longest membership first:
    /// lead at 30 days, c at 20, b at 5, a at 3 and me at 1.
    /// </summary>
    [Theory]
    [InlineData(MembersSortingType.Default, "lead,me,b,c,a")] // offline leader, then me, then online by trophies, then offline
    [InlineData(MembersSortingType.Rank, "b,a,c,lead,me")]
    [InlineData(MembersSortingType.Role, "lead,c,b,a,me")] // a and me are both members: their order stays
    [InlineData(MembersSortingType.Donation, "b,me,a,c,lead")]
    [InlineData(MembersSortingType.LastSession, "me,b,a,c,lead")]
    [InlineData(MembersSortingType.JoinTime, "lead,c,b,a,me")]
    public void Each_order_sorts_by_its_keys(MembersSortingType order, string expected) =>
        Assert.Equal(expected, Sorted(order, Five()));

    /// <summary>
    /// The sort has to be stable: x and y tie at 500 behind z at 800, and swapping them in the
    /// input swaps them in the result. An unstable sort could let rows with equal trophies change
    /// places for no visible reason.
    /// </summary>
    [Fact]
    public void Equal_trophies_keep_their_previous_order_in_both_directions()
    {
        GangMemberInfo x = GangData.Member("x", rank: 500), y = GangData.Member("y", rank: 500), z = GangData.Member("z", rank: 800);
        Assert.Equal("z,x,y", Sorted(MembersSortingType.Rank, x, y, z));
        Assert.Equal("z,y,x", Sorted(MembersSortingType.Rank, y, x, z));
    }

    /// <summary>
    /// Five taps reach JoinTime, the last order, the sixth returns to Default and the seventh
    /// starts the round again at Rank.
    /// </summary>
    [Theory]
    [InlineData(1, MembersSortingType.Rank)]
    [InlineData(5, MembersSortingType.JoinTime)]
    [InlineData(6, MembersSortingType.Default)]
    [InlineData(7, MembersSortingType.Rank)]
    public void The_sort_button_steps_round_the_six_orders(int taps, MembersSortingType expected)
    {
        MembersSortingType order = MembersSortingType.Default;
        for (int i = 0; i < taps; i++)
        {
            order = MemberSorting.Next(order);
        }

        Assert.Equal(expected, order);
    }

    // kick, promote, demote as "shown/enabled" letters: S shown and enabled, s shown but off, - untouched and off.
    [Theory]
    [InlineData(GangMemberRole.Leader, GangMemberRole.CoLeader, false, "SSS")]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Elder, false, "SSS")]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Member, false, "SSs")]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.Elder, false, "SSS")]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.Member, false, "SSs")]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.CoLeader, false, "---")]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.Leader, false, "---")]
    [InlineData(GangMemberRole.Elder, GangMemberRole.Member, false, "S--")]
    [InlineData(GangMemberRole.Elder, GangMemberRole.Elder, false, "---")]
    [InlineData(GangMemberRole.Member, GangMemberRole.Member, false, "---")]
    [InlineData(GangMemberRole.Inactive, GangMemberRole.Member, false, "---")]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Leader, true, "---")]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Member, true, "---")] // the own profile never
    public void The_gang_actions_follow_both_roles(GangMemberRole mine, GangMemberRole theirs, bool own, string expected)
    {
        MemberActions actions = MemberRoleRules.ActionsFor(mine, theirs, own);
        // Enabled is tested first, so 's' is reached only by a button that is shown but off.
        static char Of(MemberActionState s) => s.Enabled ? 'S' : s.Shown ? 's' : '-';
        Assert.Equal(expected, new string([Of(actions.Kick), Of(actions.Promote), Of(actions.Demote)]));
        // A demote button that is shown but off must carry no feedback, as when a leader looks at
        // a plain member ("SSs").
        Assert.False(actions.Demote.Shown && !actions.Demote.Enabled && actions.Demote.Feedback);
    }

    /// <summary>
    /// Null means no promotion is possible, either because the viewer's role is too low, because
    /// the target is not below the viewer, or because the target is Inactive. A leader promoting a
    /// co-leader yields Leader, which is the handover.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Member, GangMemberRole.Elder)]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Elder, GangMemberRole.CoLeader)]
    [InlineData(GangMemberRole.Leader, GangMemberRole.CoLeader, GangMemberRole.Leader)]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.Member, GangMemberRole.Elder)]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.Elder, GangMemberRole.CoLeader)]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.CoLeader, null)]
    [InlineData(GangMemberRole.Elder, GangMemberRole.Member, null)]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Inactive, null)]
    public void A_promotion_goes_one_step_up_and_a_leader_hands_over_only_to_a_co_leader(GangMemberRole mine, GangMemberRole theirs, GangMemberRole? expected)
    {
        Assert.Equal(expected, MemberRoleRules.PromoteTo(mine, theirs));
        // A null expectation compares as false here, so IsHandover must be true for the leader and
        // co-leader pair and false for the other pairs in the table.
        Assert.Equal(expected == GangMemberRole.Leader, MemberRoleRules.IsHandover(mine, theirs));
    }

    /// <summary>
    /// Null covers two cases: a Member has no lower step even for the leader, and a co-leader can't
    /// demote an equal nor an elder a member.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, GangMemberRole.CoLeader, GangMemberRole.Elder)]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Elder, GangMemberRole.Member)]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.Elder, GangMemberRole.Member)]
    [InlineData(GangMemberRole.Leader, GangMemberRole.Member, null)]
    [InlineData(GangMemberRole.CoLeader, GangMemberRole.CoLeader, null)]
    [InlineData(GangMemberRole.Elder, GangMemberRole.Member, null)]
    public void A_demotion_goes_one_step_down_and_never_below_member(GangMemberRole mine, GangMemberRole theirs, GangMemberRole? expected) =>
        Assert.Equal(expected, MemberRoleRules.DemoteTo(mine, theirs));

    /// <summary>
    /// Forward runs Open, InviteOnly, Closed and back to Open; backward runs the same ring in
    /// reverse. The value 0 steps forward to Open.
    /// </summary>
    [Theory]
    [InlineData(GangJoinType.Open, true, GangJoinType.InviteOnly)]
    [InlineData(GangJoinType.InviteOnly, true, GangJoinType.Closed)]
    [InlineData(GangJoinType.Closed, true, GangJoinType.Open)]
    [InlineData(GangJoinType.Open, false, GangJoinType.Closed)]
    [InlineData(GangJoinType.Closed, false, GangJoinType.InviteOnly)]
    [InlineData((GangJoinType)0, true, GangJoinType.Open)]
    public void The_join_type_stepper_wraps_at_both_ends(GangJoinType from, bool next, GangJoinType expected) =>
        Assert.Equal(expected, GangSettingsRules.StepType(from, next));

    /// <summary>
    /// Steps are 200 and the result is clamped to the range: 201 goes down to 1, but 150 stops at 0
    /// instead of -50. Going up, 900 stops at the maximum of 1000 instead of 1100, and a maximum of
    /// 150 cuts the first step short. A maximum of 0 means no limit, so 1000 becomes 1200.
    /// </summary>
    [Theory]
    [InlineData(150, false, 1000, 0)]
    [InlineData(0, false, 1000, 0)]
    [InlineData(200, false, 1000, 0)]
    [InlineData(201, false, 1000, 1)]
    [InlineData(900, true, 1000, 1000)]
    [InlineData(1000, true, 1000, 1000)]
    [InlineData(0, true, 0, 200)] // no trophies: no cap
    [InlineData(1000, true, 0, 1200)]
    [InlineData(0, true, 150, 150)]
    public void The_trophies_stepper_stays_between_none_and_the_editors_own(int from, bool next, int max, int expected) =>
        Assert.Equal(expected, GangSettingsRules.StepCups(from, next, max));

    /// <summary>
    /// The pages form a ring of three, so the step after War is Gang.
    /// </summary>
    [Theory]
    [InlineData(SocialMenuPage.Gang, SocialMenuPage.Chat)]
    [InlineData(SocialMenuPage.Chat, SocialMenuPage.War)]
    [InlineData(SocialMenuPage.War, SocialMenuPage.Gang)]
    public void A_tap_on_the_active_social_tab_steps_to_the_next_member_page(SocialMenuPage from, SocialMenuPage expected) =>
        Assert.Equal(expected, SocialMenuView.NextPage(from));

    /// <summary>
    /// 99 is the last count shown as it is; from 100 on the text stays "+99", so the badge's width
    /// stays bounded.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(99, "99")]
    [InlineData(100, "+99")]
    [InlineData(5000, "+99")]
    public void The_unread_badge_shows_up_to_99(int count, string expected) => Assert.Equal(expected, SocialMenuView.BadgeText(count));

    [Theory]
    [InlineData("Night Owls", 20, "Night Owls")]
    [InlineData("abcdefghij", 4, "abcd…")]
    [InlineData("😀😀😀", 2, "😀😀…")] // an emoji is one element: never split into halves
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301…")]
    [InlineData(null, 5, "")]
    [InlineData("<b>{count}</b>\u202Eשלום😀", 20, "<b>{count}</b>\u202Eשלום😀")] // twenty elements in twenty-one chars: it fits
    [InlineData("👨‍👩‍👧👨‍👩‍👧", 1, "👨‍👩‍👧…")] // a joined family is one element
    public void Player_text_is_cut_on_text_element_boundaries(string? text, int max, string expected) =>
        Assert.Equal(expected, PlayerText.Cut(text, max));
}
