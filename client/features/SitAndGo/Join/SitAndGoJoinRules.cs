using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Features.SitAndGo.Join;

/// <summary>What a press on Join leads to.</summary>
public enum JoinDecision
{
    /// <summary>A daily limit is reached (or the boost's uses are): nothing is sent.</summary>
    OutOfLimit,

    /// <summary>Sent at once: the player can pay, or a boost covers the entry.</summary>
    Send,

    /// <summary>Gems are short: the shop, for the missing gems.</summary>
    MissingGems,

    /// <summary>Gold is short and the gems cannot cover it: the shop, for the missing gold.</summary>
    MissingGold,

    /// <summary>Gold is short and the gems can buy it: the conversion is offered first.</summary>
    ConvertGems,
}

/// <summary>The join popup's choices: the level offered first, the bar's ticks, the daily limits and the join.</summary>
public static class SitAndGoJoinRules
{
    /// <summary>
    /// The level offered first: the last chosen one while it is offered, else the most expensive gold level the
    /// player can pay (the earlier on a tie); none when none qualifies. Gems costs take no part.
    /// </summary>
    public static int? GetBestOffer(IReadOnlyList<TournamentConfigParam?>? options, int? lastSelectedId, int gold)
    {
        if (options is not { Count: > 0 })
        {
            return null;
        }

        if (lastSelectedId is { } last)
        {
            for (int i = 0; i < options.Count; i++)
            {
                if (options[i]?.TournamentConfigParamId == last)
                {
                    return i;
                }
            }
        }

        int? best = null;
        int bestCost = int.MinValue;
        for (int i = 0; i < options.Count; i++)
        {
            if (options[i]?.GoldCost is { } cost && cost <= gold && cost > bestCost)
            {
                best = i;
                bestCost = cost;
            }
        }

        return best;
    }

    /// <summary>
    /// The ticks' x positions along a bar of a width with a maximum value: one per level, from the left edge to the
    /// right. A bar too narrow for its levels (a step of 0) or a maximum below 1 gets none: never a division by zero
    /// nor a loop that does not move.
    /// </summary>
    public static IReadOnlyList<int> TickPositions(float width, float maximum)
    {
        if (!float.IsFinite(width) || !float.IsFinite(maximum))
        {
            return [];
        }

        int w = (int)Math.Clamp(width, 0f, 100_000f);
        int max = (int)Math.Clamp(maximum, 0f, 1_000f);
        if (max < 1)
        {
            return [];
        }

        int step = w / max;
        if (step <= 0)
        {
            return [];
        }

        // Each tick from its own index, not by adding the rounded step: an odd width keeps its last tick at the edge.
        var ticks = new List<int>(max + 1);
        for (int i = 0; i <= max; i++)
        {
            ticks.Add((-w / 2) + (int)((long)i * w / max));
        }

        return ticks;
    }

    /// <summary>A boost counts as usable while it has no daily limit or its uses are below it.</summary>
    public static bool IsBoostUsable(PlayerBoostInfo? boost) =>
        boost is not null && (boost.DailyUsageLimit is not { } limit || limit > (boost.DailyUsageCount ?? 0));

    /// <summary>
    /// Whether the player is out of a daily limit: with a boost only its uses count; otherwise the counters while
    /// they are valid, each against its limit (0 is no limit).
    /// </summary>
    public static (bool Gold, bool Gems, bool Count) CheckDailyLimits(DailyTournamentCounters counters, DailyTournamentLimits? limits, PlayerBoostInfo? boost, DateTime now)
    {
        if (counters is { Count: 0, Gold: 0, Gems: 0 } && boost is null)
        {
            return (false, false, false);
        }

        if (boost is not null)
        {
            return (false, false, boost.DailyUsageCount is { } used && boost.DailyUsageLimit is { } limit && used >= limit);
        }

        if (counters.Expiry is not { } expiry || expiry < now)
        {
            return (false, false, false);
        }

        DailyTournamentLimits l = limits ?? default;
        return (l.Gold > 0 && counters.Gold >= l.Gold, l.Gems > 0 && counters.Gems >= l.Gems, l.Count > 0 && counters.Count >= l.Count);
    }

    /// <summary>
    /// What Join does for an entry cost, and the amount it is about: the missing gems, the missing gold, or the
    /// gold the gems are to buy.
    /// </summary>
    public static (JoinDecision Decision, int Amount) Decide(bool outOfLimit, PlayerBoostInfo? boost, int goldCost, int gemsCost, int gold, int gems, Func<int, int> gemsForGold)
    {
        ArgumentNullException.ThrowIfNull(gemsForGold);
        if (outOfLimit)
        {
            return (JoinDecision.OutOfLimit, 0);
        }

        if (IsBoostUsable(boost))
        {
            return (JoinDecision.Send, 0);
        }

        int missingGold = goldCost > 0 ? goldCost - gold : 0;
        int missingGems = gemsCost >= 1 ? gemsCost - gems : 0;
        if (missingGems >= 1)
        {
            return (JoinDecision.MissingGems, missingGems);
        }

        if (missingGold >= 1)
        {
            int needed = gemsForGold(missingGold);
            return gems < needed + gemsCost ? (JoinDecision.MissingGold, missingGold) : (JoinDecision.ConvertGems, missingGold);
        }

        return (JoinDecision.Send, 0);
    }
}
