/*
 * Turns the configured medals, the player's held counts and the current war's reward rules into
 * the rows the medals popup draws. Each medal is joined with the rule that awards it and the rule
 * that depends on it; medals whose own rule depends on another are kept out of the list, and the
 * first of them becomes Special. The result is computed from the arguments alone.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Wars.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.Medals;

/// <summary>One listed medal as the popup draws it.</summary>
public sealed record WarMedalItemData(
    int MedalNumber,
    int BadgeId,
    string? ResourceKey,
    int? WinsAmount,
    int CollectedAmount,
    WarRewardInfo? RewardThatDependsOnThis,
    bool ShowsMarks,
    bool AnimatesMarks,
    bool AnimatesBadge);

/// <summary>The medals list: each configured medal with its count toward the next set, and the special medal apart.</summary>
public sealed record WarMedalRows(IReadOnlyList<WarMedalItemData> Items, BadgeConfig? Special, bool RewardIsSpecial, bool PlaysSpecialStep)
{
    public static WarMedalRows? Of(IReadOnlyList<BadgeConfig?>? badges, IReadOnlyList<PlayerBadge>? held, WarInfo? war, int? rewardBadgeId)
    {
        // -1 stands for no reward; the later checks for at least 0 keep it from matching a medal.
        int rewardId = rewardBadgeId ?? -1;
        held ??= [];
        List<WarRewardInfo?> rules = war?.WarConfigInfo?.WarRewards ?? [];
        List<PlayerWarRewardInfo?> rewards = war?.PlayerWarInfo?.PlayerWarRewards ?? [];
        // Null entries drop out, and medals of equal priority keep their configuration order
        // because the sort is stable.
        var rows = (badges ?? [])
            .OfType<BadgeConfig>()
            .Select(b => (
                Badge: b,
                Held: held.FirstOrDefault(p => p.BadgeId == b.BadgeId)?.Count ?? 0,
                Own: rules.FirstOrDefault(r => r?.BadgeId == b.BadgeId),
                DependsOnMe: rules.FirstOrDefault(r => r?.DependedBadgeId == b.BadgeId)))
            .OrderBy(r => r.Badge.Priority)
            .ToList();
        // Without configured medals the result is null, not an empty list.
        if (rows.Count == 0)
        {
            return null;
        }

        var specials = rows.Where(r => r.Own?.DependedBadgeId is not null).ToList();
        BadgeConfig? special = specials.Count > 0 ? specials[0].Badge : null;
        bool rewardIsSpecial = special is not null && rewardId >= 0 && rewardId == special.BadgeId;
        bool specialStep = false;
        var items = new List<WarMedalItemData>();
        foreach (var row in rows.Where(r => r.Own?.DependedBadgeId is null))
        {
            int count = row.Held;
            int? setSize = row.DependsOnMe?.DependedBadgeCount;
            int? specialId = row.DependsOnMe?.BadgeId;
            // Only a held medal that a special one depends on has its count adjusted; others show
            // the plain held count.
            if (specialId is int s && count > 0)
            {
                bool wonInThisWar = rewards.Any(r => r?.BadgeId == s);
                count = WarUtils.GetMedalShownCount(count, setSize, wonInThisWar);
            }

            bool isReward = rewardId >= 0 && rewardId == row.Badge.BadgeId;
            bool marks = WarUtils.HasMedalMarks(row.DependsOnMe?.DependedBadgeId, setSize);
            if (isReward && specialId is int sp)
            {
                // Uses the held count, not the adjusted one in count.
                specialStep = WarUtils.PlaysSpecialMedalStep(row.Held, rewards.Count(r => r?.BadgeId == sp), setSize);
            }

            // The list's size before the addition numbers the medals from 0. Marks animate only on
            // the reward medal, and only with marks and a count above 0.
            items.Add(new WarMedalItemData(items.Count, row.Badge.BadgeId, row.Badge.ResourceKey, row.Own?.WinCount, count, row.DependsOnMe, marks, isReward && marks && count > 0, isReward));
        }

        return new WarMedalRows(items, special, rewardIsSpecial, specialStep);
    }
}
