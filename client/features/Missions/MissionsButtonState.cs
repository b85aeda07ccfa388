using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Features.Missions;

/// <summary>What the lobby's missions button shows: rewards waiting, missions running, a full cart, and the glow.</summary>
public readonly record struct MissionsButtonState(int? Waiting, int? Active, bool PointsReady)
{
    public bool ShowsCollect => Waiting > 0;

    public bool ShowsActive => !ShowsCollect && Active > 0;

    public bool Glows => Waiting > 0 || PointsReady;

    /// <summary>
    /// Counts the player's missions by status; rewards pending on the floating badge add one in all (however many
    /// are done), and a running gang mission adds one to the active count.
    /// </summary>
    public static MissionsButtonState Of(MissionsInfo? player, IEnumerable<PendingMissionReward>? pending, MissionInfo? gangMission)
    {
        int? waiting = null;
        int? active = null;
        if (player?.Missions is { } missions)
        {
            waiting = 0;
            active = 0;
            foreach (MissionInfo? mission in missions)
            {
                if (mission?.Status == MissionStatus.WaitingRewardCollecting)
                {
                    waiting++;
                }
                else if (mission?.Status == MissionStatus.Active)
                {
                    active++;
                }
            }
        }

        bool ready = player?.MissionsPointsReward is { } step && step.Points >= step.RequiredPoints;
        foreach (PendingMissionReward reward in pending ?? [])
        {
            if (reward?.MissionInfo?.Status == MissionStatus.Done)
            {
                waiting = (waiting ?? 0) + 1;
                break;
            }
        }

        if (gangMission?.Status == MissionStatus.Active)
        {
            active = (active ?? 0) + 1;
        }

        return new MissionsButtonState(waiting, active, ready);
    }
}
