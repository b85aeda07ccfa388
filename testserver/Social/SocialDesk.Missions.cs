using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Social;

/// <summary>Won games move the missions that count them: the player's own, and its gang's with the player's share.</summary>
public sealed partial class SocialDesk
{
    void IModeKeeper.AdvanceWinMissions(string playerId, MissionContextType context)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player))
            {
                return;
            }

            Gang? gang = context == MissionContextType.Gang ? GangOf(player) : null;
            MissionsInfo? set = context == MissionContextType.Player ? player.Missions : gang?.Missions;
            DateTime now = _now();
            foreach (MissionInfo mission in set?.Missions?.OfType<MissionInfo>().Where(CountsWins) ?? [])
            {
                mission.Count = Math.Min(mission.Count + 1, mission.RequiredCount);
                if (mission.Count >= mission.RequiredCount)
                {
                    mission.Status = MissionStatus.WaitingRewardCollecting;
                    mission.EndTime = now;
                }

                if (gang is null)
                {
                    pushes.Add((mission, playerId));
                    continue;
                }

                Contribute(mission, playerId, now);
                foreach (string member in gang.Members.Select(m => m.PlayerId!))
                {
                    pushes.Add((mission, member));
                }
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
    }

    private static bool CountsWins(MissionInfo mission) =>
        mission.Status == MissionStatus.Active && mission.TargetType == MissionTargetType.PlayGameMode && mission.Count < mission.RequiredCount;

    private static void Contribute(MissionInfo mission, string playerId, DateTime now)
    {
        List<MissionParticipant?> participants = mission.Participants ??= [];
        MissionParticipant? mine = participants.FirstOrDefault(p => p?.PlayerId == playerId);
        if (mine is null)
        {
            mine = new MissionParticipant { PlayerId = playerId };
            participants.Add(mine);
        }

        mine.ContributionCount++;
        mine.LastContributionTime = now;
    }
}
