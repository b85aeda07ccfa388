using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.TestServer.Matching;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Social;

/// <summary>
/// The missions of each player, kept for the server's life: collecting a mission's reward and the points cart's,
/// replacing a mission, finished games moving the missions that count them (the player's own, and its gang's with
/// the player's share), and the pushes a script asks for: a new mission, a new cycle, a reward the server paid.
/// </summary>
public sealed partial class SocialDesk
{
    // Experience and lootboxes belong to the account desk's economy; gold and gems are the account's own purse.
    private AccountDesk? _accounts;

    /// <summary>
    /// Mission rewards pay their experience and lootboxes into the players' economies of this desk (so a paid
    /// lootbox opens there); without one the experience is counted here and a paid lootbox cannot be opened.
    /// </summary>
    public void PayMissionsThrough(AccountDesk accounts)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        lock (_gate)
        {
            _accounts = accounts;
        }
    }

    /// <summary>A copy of the player's missions as the desk holds them; null for a player never seen.</summary>
    public MissionsInfo? PlayerMissions(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out PlayerState? player) ? (MissionsInfo)Copy(player.Missions) : null;
        }
    }

    /// <summary>The cycle gives the player another active mission, pushed alone as the server does; null for a player never seen.</summary>
    public MissionInfo? PushNewMission(string playerId) => PushMissions(playerId, player =>
    {
        MissionsInfo set = player.Missions;
        MissionInfo mission = SocialFixture.NewMission(_now(), set.MissionsCycle?.ExpiryTime, ref _next);
        (set.Missions ??= []).Add(mission);
        return mission;
    });

    /// <summary>The player's cycle ends and a new one starts (another context id), pushed whole; null for a player never seen.</summary>
    public MissionsInfo? PushNewCycle(string playerId) => PushMissions(playerId, player =>
    {
        player.Missions = SocialFixture.NextCycle(player.Missions, _now(), ref _next);
        return player.Missions;
    });

    /// <summary>
    /// The server pays the player's first mission waiting for collection by itself (as at a cycle's end) and tells the
    /// player; null when no mission waits or the player was never seen.
    /// </summary>
    public PendingMissionReward? PushPendingReward(string playerId) => PushMissions(playerId, player =>
    {
        MissionInfo? waiting = player.Missions.Missions?.FirstOrDefault(m => m?.Status == MissionStatus.WaitingRewardCollecting);
        if (waiting is null)
        {
            return null;
        }

        MissionsReward reward = Pay(player, waiting);
        return new PendingMissionReward { MissionInfo = waiting, MissionReward = reward };
    });

    void IModeKeeper.AdvanceGameMissions(string playerId, MissionContextType context)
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
            foreach (MissionInfo mission in set?.Missions?.OfType<MissionInfo>().Where(CountsGames) ?? [])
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

    private T? PushMissions<T>(string playerId, Func<PlayerState, T?> change)
        where T : class, IApiObj
    {
        ArgumentNullException.ThrowIfNull(playerId);
        T? message;
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || change(player) is not { } made)
            {
                return null;
            }

            message = (T)Copy(made);
        }

        _push(message, playerId);
        return message;
    }

    private IReadOnlyList<IApiObj>? MissionAnswerOf(IApiObj request, PlayerState player) => request switch
    {
        MissionsInfoRequest missions => [MissionsOf(missions.ContextType, player)],
        CollectMissionRewardsRequest collect => [CollectMission(collect, player)],
        CollectMissionsPointsRewardRequest => [CollectPoints(player)],
        ReplaceMissionRequest replace => [ReplaceMission(replace, player)],
        _ => null,
    };

    private MissionsInfo MissionsOf(MissionContextType context, PlayerState player) =>
        context == MissionContextType.Gang && GangOf(player)?.Missions is { } gang ? gang : player.Missions;

    // Only a finished mission pays, and only while the cart has room: a full cart is collected first.
    private CollectMissionRewardsResponse CollectMission(CollectMissionRewardsRequest request, PlayerState player)
    {
        MissionsInfo set = player.Missions;
        MissionInfo? mission = request.MissionId is null ? null : set.Missions?.FirstOrDefault(m => m?.MissionId == request.MissionId);
        MissionsPointsReward? points = set.MissionsPointsReward;
        if (mission is not { Status: MissionStatus.WaitingRewardCollecting } || points is null || points.Points >= points.RequiredPoints)
        {
            return new CollectMissionRewardsResponse { MissionId = request.MissionId, ContextType = MissionContextType.Player };
        }

        MissionsReward reward = Pay(player, mission);
        return new CollectMissionRewardsResponse { Success = true, MissionId = mission.MissionId, ContextType = MissionContextType.Player, MissionReward = reward, ActiveMissionsPointsReward = points };
    }

    private MissionsReward Pay(PlayerState player, MissionInfo mission)
    {
        DateTime now = _now();
        MissionsPointsReward? points = player.Missions.MissionsPointsReward;
        MissionsReward reward = Paid(player, mission.Gems, mission.Gold, mission.XP, mission.LootboxType, points?.Stage ?? 1, now);
        if (points is not null && mission.Points is > 0 and int added)
        {
            points.Points += added;
        }

        mission.Status = MissionStatus.Done;
        mission.Reward = reward;
        return reward;
    }

    private CollectMissionsPointsRewardResponse CollectPoints(PlayerState player)
    {
        MissionsPointsReward? points = player.Missions.MissionsPointsReward;
        if (points is null || points.Points < points.RequiredPoints)
        {
            return new CollectMissionsPointsRewardResponse { ContextType = MissionContextType.Player };
        }

        MissionsReward reward = Paid(player, points.Gems, points.Gold, null, points.LootboxType, points.Stage ?? 1, _now());

        // What the full step gathered beyond its need starts the next one.
        MissionsPointsReward next = SocialFixture.PointsStep(points.MissionsPointsRewardId + "+", points.Points - points.RequiredPoints, SocialFixture.NEXT_CART_REQUIRED_POINTS, SocialFixture.NEXT_CART_LOOTBOX);
        next.Stage = points.Stage;
        player.Missions.MissionsPointsReward = next;
        return new CollectMissionsPointsRewardResponse { Success = true, MissionsPointsReward = reward, ActiveMissionsPointsReward = next, ContextType = MissionContextType.Player };
    }

    // Each paid kind carries what was added and the new total; a kind not paid carries neither.
    private MissionsReward Paid(PlayerState player, int? gems, int? gold, int? xp, LootboxType? lootbox, int stage, DateTime now)
    {
        var reward = new MissionsReward { CollectTime = now };
        if (gems is > 0 and int g)
        {
            player.Gems += g;
            (reward.GemsAdded, reward.Gems) = (g, player.Gems);
        }

        if (gold is > 0 and int c)
        {
            player.Gold += c;
            (reward.GoldAdded, reward.Gold) = (c, player.Gold);
        }

        int earned = xp is > 0 and int x ? x : 0;
        if (_accounts?.PayReward(player.PlayerId, earned, lootbox, stage) is { } paid)
        {
            player.Xp = paid.Xp;
            reward.Lootbox = paid.Lootbox;
        }
        else
        {
            player.Xp += earned;
            reward.Lootbox = lootbox is { } type ? AccountEconomyFixture.RewardLootbox("box-mission-" + _next++, type, stage, now) : null;
        }

        if (earned > 0)
        {
            (reward.XPAdded, reward.XP) = (earned, player.Xp);
        }

        return reward;
    }

    // A free replacement once the window since the last one has passed; the new mission ends with the cycle.
    private ReplaceMissionResponse ReplaceMission(ReplaceMissionRequest request, PlayerState player)
    {
        MissionsInfo set = player.Missions;
        List<MissionInfo?> missions = set.Missions ??= [];
        int at = request.MissionId is null ? -1 : missions.FindIndex(m => m?.MissionId == request.MissionId);
        DateTime now = _now();
        bool waiting = set.LastMissionReplaceTime is { } last && (now - last).TotalSeconds <= (set.MissionsCycle?.FreeReplaceMissionTimeWindowInSecs ?? 0);
        if (at < 0 || missions[at]!.Status != MissionStatus.Active || waiting)
        {
            return new ReplaceMissionResponse { MissionId = request.MissionId };
        }

        MissionInfo fresh = SocialFixture.NewMission(now, set.MissionsCycle?.ExpiryTime, ref _next);
        missions[at] = fresh;
        set.LastMissionReplaceTime = now;
        return new ReplaceMissionResponse { Success = true, MissionId = request.MissionId, NewMission = fresh };
    }

    private static bool CountsGames(MissionInfo mission) =>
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
