using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Features.Missions;

/// <summary>What a tap on a mission row leads to; the lobby carries out the jumps.</summary>
public enum MissionJump
{
    None = 0,
    ScrollToDeck = 1,
    ScrollToDeckByRarity = 2,
    ScrollToDeckByEnergy = 3,
    CardsTooltip = 4,
    DesktopLink = 5,
    CreateGang = 6,
    GangChat = 7,
    Street = 8,
    ShopCategory = 9,
    ConnectEmail = 10,
    InviteFriend = 11,
}

/// <summary>A row tap's decision: the jump and whether the popup closes after it.</summary>
public readonly record struct MissionClick(MissionJump Jump, bool ClosesPopup);

/// <summary>The missions screens' decisions as plain functions over the server's records.</summary>
public static class MissionRules
{
    /// <summary>Below an hour left the countdown is watched closely.</summary>
    public static TimeSpan ExpiryTickPeriod(int secondsLeft) => TimeSpan.FromMilliseconds(secondsLeft < 3600 ? 300 : 1000);

    /// <summary>Whole seconds from now to the end, the fraction dropped; clamped to the int range.</summary>
    public static int SecondsTo(DateTime end, DateTime now)
    {
        double s = Math.Truncate((end - now).TotalSeconds);
        return s >= int.MaxValue ? int.MaxValue : s <= int.MinValue ? int.MinValue : (int)s;
    }

    /// <summary>Badge kinds of a mission in their order: gems, gold, xp, points, then the lootbox; never cards.</summary>
    public static IReadOnlyList<MissionRewardType> RewardKinds(MissionInfo mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        var kinds = new List<MissionRewardType>(5);
        if (mission.Gems.HasValue)
        {
            kinds.Add(MissionRewardType.Gems);
        }

        if (mission.Gold.HasValue)
        {
            kinds.Add(MissionRewardType.Gold);
        }

        if (mission.XP.HasValue)
        {
            kinds.Add(MissionRewardType.Xp);
        }

        if (mission.Points.HasValue)
        {
            kinds.Add(MissionRewardType.Points);
        }

        if (mission.LootboxType.HasValue)
        {
            kinds.Add(MissionRewardType.Lootbox);
        }

        return kinds;
    }

    /// <summary>Slots the cycle has not given yet.</summary>
    public static int LockedSlots(int maxMissionsInCycle, int missions) => Math.Max(0, maxMissionsInCycle - missions);

    /// <summary>The list's scroll position that shows the first active row (1 the top); the top without one or with one child.</summary>
    public static float ScrollToActive(int activeIndex, int children) =>
        activeIndex < 0 || children <= 1 ? 1f : 1f - activeIndex / (float)(children - 1);

    /// <summary>Room the list leaves for the gang area: its height to the nearest whole number (halves to even) plus 30.</summary>
    public static float ListBottomOffset(float gangAreaHeight) => MathF.Round(gangAreaHeight, MidpointRounding.ToEven) + 30f;

    /// <summary>
    /// Whether a row may collect: a player mission only while the given points step is short of its requirement, or
    /// without one while the model allows it; other contexts always.
    /// </summary>
    public static bool CanCollect(MissionContextType context, MissionsPointsReward? given, bool modelAllows) =>
        context != MissionContextType.Player || (given is not null ? given.Points < given.RequiredPoints : modelAllows);

    /// <summary>Points a collection added to the cart; a step that went back or is missing adds none.</summary>
    public static int AddedPoints(MissionsPointsReward? active, int pointsBefore) =>
        active is null ? 0 : (int)Math.Clamp((long)active.Points - pointsBefore, 0, int.MaxValue);

    /// <summary>What the cart's bar may still take of an announced addition.</summary>
    public static int CartAddition(int points, int required, int added) =>
        points + (long)added > required ? Math.Max(0, required - points) : Math.Max(0, added);

    /// <summary>The cards a tooltip lists: a play-card mission's one card, or a composite's play-card parts in order.</summary>
    public static IReadOnlyList<int> TooltipCards(BaseMissionArgs? args)
    {
        switch (args)
        {
            case PlayCardMissionArgs card:
                return [card.CardId];
            case CompositeMissionArgs composite:
                var ids = new List<int>();
                foreach (BaseMissionArgs? part in composite.Args ?? [])
                {
                    if (part is PlayCardMissionArgs play)
                    {
                        ids.Add(play.CardId);
                    }
                }

                return ids;
            default:
                return [];
        }
    }

    /// <summary>The tap on an active mission's row, by its target.</summary>
    public static MissionClick Click(MissionInfo mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        return mission.TargetType switch
        {
            MissionTargetType.PlayRarity => new(MissionJump.ScrollToDeckByRarity, true),
            MissionTargetType.PlayEntityType => new(MissionJump.ScrollToDeck, true),
            MissionTargetType.PlayCard => new(MissionJump.CardsTooltip, false),
            MissionTargetType.PlayCheap or MissionTargetType.PlayExpensive => new(MissionJump.ScrollToDeckByEnergy, true),
            MissionTargetType.PlayCombo => mission.MissionArgs is CompositeMissionArgs ? new(MissionJump.CardsTooltip, false) : new(MissionJump.ScrollToDeck, true),
            MissionTargetType.PlayOnDesktop => new(MissionJump.DesktopLink, false),
            MissionTargetType.JoinGang => new(MissionJump.CreateGang, true),
            MissionTargetType.GangDonate or MissionTargetType.GangTrade or MissionTargetType.GangDonationRequest or MissionTargetType.GangChatMessage => new(MissionJump.GangChat, true),
            MissionTargetType.IncreaseGangMembersCount => new(MissionJump.Street, false),
            MissionTargetType.ShopPurchase => mission.MissionArgs is ShopMissionArgs ? new(MissionJump.ShopCategory, true) : new(MissionJump.None, false),
            MissionTargetType.ConnectEmail => new(MissionJump.ConnectEmail, false),
            MissionTargetType.InviteFriend => new(MissionJump.InviteFriend, false),
            _ => new(MissionJump.None, false),
        };
    }
}

/// <summary>The reward kinds of a mission row's badges.</summary>
public enum MissionRewardType
{
    Gems = 0,
    Gold = 1,
    Xp = 2,
    Cards = 3,
    Lootbox = 4,
    Points = 5,
}
