using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Features.Missions;

/// <summary>The gang mission's contribution rules as the client applies them.</summary>
public static class GangMissionRules
{
    /// <summary>The player's own contribution to a gang mission; 0 without the mission, its list or the player on it.</summary>
    public static int OwnContribution(MissionInfo? mission, string? playerId)
    {
        if (mission?.Participants is not { } participants || string.IsNullOrEmpty(playerId))
        {
            return 0;
        }

        foreach (MissionParticipant? participant in participants)
        {
            if (participant is not null && string.Equals(participant.PlayerId, playerId, StringComparison.Ordinal))
            {
                return participant.ContributionCount;
            }
        }

        return 0;
    }

    /// <summary>
    /// Whether the per-member limit is reached: only when the own contribution equals it. The server's counting
    /// goes this way (above the limit counts as not reached); keep it so.
    /// </summary>
    public static bool IsLimitReached(int? max, int own) => max is { } limit && limit == own;

    /// <summary>Contributors by count, highest first; ties by the earlier last contribution, then in the list's order.</summary>
    public static List<MissionParticipant> Rank(IEnumerable<MissionParticipant?>? participants) =>
        participants is null
            ? []
            : [.. participants.OfType<MissionParticipant>().OrderByDescending(p => p.ContributionCount).ThenBy(p => p.LastContributionTime)];
}
