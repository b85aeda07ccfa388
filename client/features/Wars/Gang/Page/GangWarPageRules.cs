using System;
using System.Collections.Generic;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Models.Social.Wars;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>The gang-war page's rules: its standings, its title, its reward and who may start a match from it.</summary>
public static class GangWarPageRules
{
    public const string ResultsKey = "gangGangWarGangsResults";
    public const string ResultsEndedKey = "gangGangWarGangsResultsEnded";
    public const string EndsInKey = "gangWarEndsIn";

    /// <summary>All the war's gangs in the page's order.</summary>
    public static List<GangWarGangInfo> Standings(GangWarInfo war)
    {
        ArgumentNullException.ThrowIfNull(war);
        return GangWarOrders.Sorted(war.Gangs, GangWarOrders.Standings);
    }

    /// <summary>The flags are shown only when they break a tie: two neighbours in the order with equal wins.</summary>
    public static bool ShowFlags(IReadOnlyList<GangWarGangInfo> ordered)
    {
        ArgumentNullException.ThrowIfNull(ordered);
        for (int i = 1; i < ordered.Count; i++)
        {
            if (ordered[i].Wins == ordered[i - 1].Wins)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>"Results" only while the war runs; before the start and after the end the final title stands.</summary>
    public static string TitleKey(WarStatus status) => status == WarStatus.Started ? ResultsKey : ResultsEndedKey;

    /// <summary>The lootbox of a place, entry 0 for place 1; none for no place or a place past the list.</summary>
    public static LootboxType? Reward(int? place, GangWarConfigInfo? config) =>
        place is int p && config?.LootboxRewardTypeByPlace is { } rewards && p >= 1 && p <= rewards.Length ? rewards[p - 1] : null;

    /// <summary>The gang whose figures a view-only page shows when it is given none: the winner, or none.</summary>
    public static string? WinnerId(GangWarInfo? war)
    {
        if (war?.Gangs is not { } gangs)
        {
            return null;
        }

        foreach (GangWarGangInfo? gang in gangs)
        {
            if (gang?.Place == 1)
            {
                return gang.GangId;
            }
        }

        return null;
    }

    /// <summary>The first gang of the war with that id.</summary>
    public static GangWarGangInfo? GangOf(GangWarInfo? war, string? gangId)
    {
        if (war?.Gangs is not { } gangs || string.IsNullOrEmpty(gangId))
        {
            return null;
        }

        foreach (GangWarGangInfo? gang in gangs)
        {
            if (gang is not null && string.Equals(gang.GangId, gangId, StringComparison.Ordinal))
            {
                return gang;
            }
        }

        return null;
    }

    /// <summary>Joined the gang too late for that war; the tile's rule.</summary>
    public static bool IsMatchBlocked(GangWarInfo? war, DateTime? joinTime, DateTime now) =>
        war is not null && GangWarTileRules.IsMatchBlocked(new GangWarTileFacts(war, null, joinTime, now));

    public static bool NoGamesLeft(GangWarInfo? war, PlayerGangWarInfo? player) =>
        player is not null && player.Games >= GangWarTileRules.MaxGames(war);

    /// <summary>
    /// Why a match cannot start from the page, or none. The page ignores the buffer before the end (its button is
    /// hidden instead). Before the start it says so, as the tile does, rather than that the war is over.
    /// </summary>
    public static string? Refusal(GangWarInfo? war, PlayerGangWarInfo? player, DateTime? joinTime, DateTime now)
    {
        WarStatus status = WarPhases.GetGangWarStatus(war, now);
        if (status is WarStatus.Initiated or WarStatus.Prepare)
        {
            return GangWarTileRules.BeforeStartKey;
        }

        if (status != WarStatus.Started)
        {
            return GangWarTileRules.WarEndedKey;
        }

        if (IsMatchBlocked(war, joinTime, now))
        {
            return GangWarTileRules.NotEligibleKey;
        }

        return NoGamesLeft(war, player) ? GangWarTileRules.NoGamesKey : null;
    }

    /// <summary>The next gang war to come: the first gang-war event, when both its start and end are still ahead.</summary>
    public static ScheduledEvent? NextGangWar(ScheduledEvents? events, DateTime now)
    {
        if (events?.Events is not { } list)
        {
            return null;
        }

        foreach (ScheduledEvent? e in list)
        {
            if (e?.ScheduledEventType == ScheduledEventType.GangWar)
            {
                return e.StartTime > now && e.EndTime > now ? e : null;
            }
        }

        return null;
    }
}
