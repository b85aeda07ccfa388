/*
 * Pins down the calculations in MissionRules that the missions screens rely on: which badges a
 * mission has, how the countdown, scrolling and cart points are worked out, and where a row tap
 * leads. Each rule is called directly with plain values, with no screen, model or clock, so the
 * tests share no state. The cases sit mostly on boundaries such as zero, null, a full step and
 * integer overflow. Args turns short names into mission arguments for the tests that need them.
 */
using System;
using System.Linq;
using QZ.Client.Features.Missions;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using Xunit;

namespace QZ.Client.Tests.Features.Missions;

public sealed class MissionRulesTests
{
    /// <summary>
    /// A field counts when it has a value, even zero: gems of 0 still give "Gems", while null
    /// leaves the kind out. The lootbox comes last whatever else is present.
    /// </summary>
    [Theory]
    [InlineData(10, null, 20, 5, true, "Gems Xp Points Lootbox")]
    [InlineData(1, 2, 3, 4, true, "Gems Gold Xp Points Lootbox")]
    [InlineData(null, 50, null, 2, false, "Gold Points")]
    [InlineData(0, null, null, null, false, "Gems")]
    [InlineData(null, null, null, null, false, "")]
    public void Badges_come_in_the_order_gems_gold_xp_points_lootbox_for_the_fields_that_have_a_value(int? gems, int? gold, int? xp, int? points, bool lootbox, string expected)
    {
        var mission = new MissionInfo { Gems = gems, Gold = gold, XP = xp, Points = points, LootboxType = lootbox ? LootboxType.Gold : null };

        Assert.Equal(expected, string.Join(" ", MissionRules.RewardKinds(mission)));
    }

    /// <summary>
    /// The switch lies exactly at 3600 seconds: 3600 ticks every 1000 ms, 3599 every 300 ms. Times
    /// already past, such as -20, keep the short period.
    /// </summary>
    [Theory]
    [InlineData(3599, 300)]
    [InlineData(3600, 1000)]
    [InlineData(86_400, 1000)]
    [InlineData(1, 300)]
    [InlineData(-20, 300)]
    public void The_countdown_ticks_closely_under_an_hour(int secondsLeft, int periodMs)
    {
        Assert.Equal(TimeSpan.FromMilliseconds(periodMs), MissionRules.ExpiryTickPeriod(secondsLeft));
    }

    /// <summary>
    /// The result is the maximum less the missions given, never below zero: 5 and 3 leave 2, while
    /// 5 and 7 would be -2 and give 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(5, 7, 0)]
    [InlineData(0, 0, 0)]
    public void Locked_slots_are_the_missions_the_cycle_has_not_given(int max, int missions, int locked)
    {
        Assert.Equal(locked, MissionRules.LockedSlots(max, missions));
    }

    /// <summary>
    /// The position runs from 1 at the first row to 0 at the last, as 1 - index / (children - 1):
    /// index 1 of 5 gives 1 - 1/4 = 0.75. No active row (-1) gives 1, and so do lists of one or no
    /// rows, where that division has no usable divisor.
    /// </summary>
    [Theory]
    [InlineData(-1, 8, 1f)]
    [InlineData(0, 1, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(0, 5, 1f)]
    [InlineData(1, 5, 0.75f)]
    [InlineData(2, 5, 0.5f)]
    [InlineData(4, 5, 0f)]
    public void The_list_scrolls_to_the_first_active_row(int activeIndex, int children, float expected)
    {
        Assert.Equal(expected, MissionRules.ScrollToActive(activeIndex, children), 5);
    }

    /// <summary>
    /// The offset is the height rounded to a whole number plus 30. Halves go to the even neighbour:
    /// 120.5 becomes 120 and gives 150, 121.5 becomes 122 and gives 152; rounding halves up would
    /// give 151 for the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(120.5f, 150f)]
    [InlineData(121.5f, 152f)]
    [InlineData(99.4f, 129f)]
    [InlineData(99.6f, 130f)]
    public void The_list_leaves_room_for_the_gang_area_rounded_halves_to_even(float height, float offset)
    {
        Assert.Equal(offset, MissionRules.ListBottomOffset(height));
    }

    /// <summary>
    /// For a player mission a known step decides alone, by points below required, and overrides
    /// modelAllows: 40 of 100 collects even when the flag is false. The flag counts only when there
    /// is no step. A gang mission collects even at 100 of 100, since it is not held back by the
    /// step.
    /// </summary>
    [Theory]
    [InlineData(MissionContextType.Player, 40, 100, false, true)]
    [InlineData(MissionContextType.Player, 100, 100, true, false)]
    [InlineData(MissionContextType.Player, 101, 100, true, false)]
    [InlineData(MissionContextType.Player, null, null, false, false)]
    [InlineData(MissionContextType.Player, null, null, true, true)]
    [InlineData(MissionContextType.Gang, 100, 100, false, true)]
    public void A_player_mission_collects_only_while_the_points_step_has_room(MissionContextType context, int? points, int? required, bool modelAllows, bool expected)
    {
        // Null points stand for a missing step, so required is unwrapped only in cases that supply
        // both numbers.
        MissionsPointsReward? step = points is null ? null : new MissionsPointsReward { Points = points.Value, RequiredPoints = required!.Value };

        Assert.Equal(expected, MissionRules.CanCollect(context, step, modelAllows));
    }

    /// <summary>
    /// The gain is the step's current points less those before, with a floor of zero and a missing
    /// step counting as none. The extreme case exceeds int and must stop at int.MaxValue; wrapped
    /// arithmetic would give -1 and so 0.
    /// </summary>
    [Theory]
    [InlineData(45, 40, 5)]
    [InlineData(40, 40, 0)]
    [InlineData(30, 40, 0)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    [InlineData(null, 40, 0)]
    public void Points_a_collection_added_never_go_below_zero(int? active, int before, int added)
    {
        MissionsPointsReward? step = active is null ? null : new MissionsPointsReward { Points = active.Value };

        Assert.Equal(added, MissionRules.AddedPoints(step, before));
    }

    /// <summary>
    /// Takes the smaller of the added points and the room left, never below zero: 98 of 100 has
    /// room for 2, so adding 5 takes 2. An overfull step (120 of 100) and a negative addition both
    /// take 0.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 5, 5)]
    [InlineData(98, 100, 5, 2)]
    [InlineData(100, 100, 5, 0)]
    [InlineData(120, 100, 5, 0)]
    [InlineData(40, 100, -3, 0)]
    public void The_cart_bar_takes_no_more_than_the_step_misses(int points, int required, int added, int taken)
    {
        Assert.Equal(taken, MissionRules.CartAddition(points, required, added));
    }

    /// <summary>
    /// The target type alone is not always enough. PlayCombo opens the card tooltip for composite
    /// arguments but scrolls to the deck for others, and ShopPurchase jumps only with shop
    /// arguments. The last column says whether the click closes the popup, and an undefined type
    /// such as 999 must do nothing.
    /// </summary>
    [Theory]
    [InlineData(MissionTargetType.PlayRarity, "none", MissionJump.ScrollToDeckByRarity, true)]
    [InlineData(MissionTargetType.PlayEntityType, "none", MissionJump.ScrollToDeck, true)]
    [InlineData(MissionTargetType.PlayCard, "card", MissionJump.CardsTooltip, false)]
    [InlineData(MissionTargetType.PlayCheap, "none", MissionJump.ScrollToDeckByEnergy, true)]
    [InlineData(MissionTargetType.PlayExpensive, "none", MissionJump.ScrollToDeckByEnergy, true)]
    [InlineData(MissionTargetType.PlayGameMode, "none", MissionJump.None, false)]
    [InlineData(MissionTargetType.CollectFlags, "none", MissionJump.None, false)]
    [InlineData(MissionTargetType.PlayCombo, "composite", MissionJump.CardsTooltip, false)]
    [InlineData(MissionTargetType.PlayCombo, "card", MissionJump.ScrollToDeck, true)]
    [InlineData(MissionTargetType.PlayOnDesktop, "none", MissionJump.DesktopLink, false)]
    [InlineData(MissionTargetType.JoinGang, "none", MissionJump.CreateGang, true)]
    [InlineData(MissionTargetType.GangDonate, "none", MissionJump.GangChat, true)]
    [InlineData(MissionTargetType.GangChatMessage, "none", MissionJump.GangChat, true)]
    [InlineData(MissionTargetType.IncreaseGangMembersCount, "none", MissionJump.Street, false)]
    [InlineData(MissionTargetType.GangShareGame, "none", MissionJump.None, false)]
    [InlineData(MissionTargetType.ShopPurchase, "shop", MissionJump.ShopCategory, true)]
    [InlineData(MissionTargetType.ShopPurchase, "none", MissionJump.None, false)]
    [InlineData(MissionTargetType.EnlistWar, "none", MissionJump.None, false)]
    [InlineData(MissionTargetType.OpenLootboxes, "none", MissionJump.None, false)]
    [InlineData(MissionTargetType.ConnectEmail, "none", MissionJump.ConnectEmail, false)]
    [InlineData(MissionTargetType.InviteFriend, "none", MissionJump.InviteFriend, false)]
    [InlineData((MissionTargetType)999, "none", MissionJump.None, false)]
    public void A_row_tap_jumps_by_target_type(MissionTargetType target, string args, MissionJump jump, bool closes)
    {
        var mission = new MissionInfo { TargetType = target, Status = MissionStatus.Active, MissionArgs = Args(args) };

        Assert.Equal(new MissionClick(jump, closes), MissionRules.Click(mission));
    }

    /// <summary>
    /// Within a composite, parts of other kinds and null entries are skipped and the order is kept,
    /// giving "3 9". A composite with no card parts, or arguments that hold no card, gives an empty
    /// list and not an error.
    /// </summary>
    [Theory]
    [InlineData("card", "7")]
    [InlineData("composite", "3 9")]
    [InlineData("composite-empty", "")]
    [InlineData("shop", "")]
    [InlineData("none", "")]
    public void The_tooltip_lists_a_play_card_mission_or_the_play_card_parts_of_a_composite(string args, string cards)
    {
        Assert.Equal(cards, string.Join(" ", MissionRules.TooltipCards(Args(args))));
    }

    /// <summary>
    /// The fraction is cut towards zero and not floored: -0.5 becomes 0, and -3600.2 becomes -3600
    /// instead of -3601.
    /// </summary>
    [Theory]
    [InlineData(10.9, 10)]
    [InlineData(-0.5, 0)]
    [InlineData(-3600.2, -3600)]
    public void Seconds_left_drop_the_fraction(double seconds, int expected)
    {
        DateTime now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal(expected, MissionRules.SecondsTo(now.AddSeconds(seconds), now));
    }

    /// <summary>
    /// The distance to either end of DateTime is tens of billions of seconds, well beyond int, so
    /// the result must be held at the int limits and not wrap.
    /// </summary>
    [Fact]
    public void A_far_end_stays_in_range()
    {
        DateTime now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal((int.MaxValue, int.MinValue), (MissionRules.SecondsTo(DateTime.MaxValue, now), MissionRules.SecondsTo(DateTime.MinValue, now)));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and the object is built
    /// here. The composite mixes in a non-card part and a null on purpose, and any unlisted name,
    /// "none" included, means no arguments.
    /// </summary>
    private static BaseMissionArgs? Args(string kind) => kind switch
    {
        "card" => new PlayCardMissionArgs { CardId = 7 },
        "composite" => new CompositeMissionArgs { Args = [new PlayCardMissionArgs { CardId = 3 }, new PlayCheapMissionArgs(), null, new PlayCardMissionArgs { CardId = 9 }] },
        "composite-empty" => new CompositeMissionArgs { Args = [new PlayCheapMissionArgs()] },
        "shop" => new ShopMissionArgs(),
        _ => null,
    };
}
