using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Models.Missions;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>A script's missions pushes on the program's composition against its hosted server, over real sockets.</summary>
[HeavyTest]
public sealed class MissionsPushesOverSocketsTests
{
    [Fact]
    public async Task A_script_pushes_a_new_mission_a_reward_the_server_paid_and_a_new_cycle_to_the_players_missions()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        MissionsModel missions = run.Run.Client.Models.MissionsModel!;
        await run.Until(() => missions.PlayerMissionsInfo.Value is not null, "the missions of the login");
        MissionsInfo first = missions.PlayerMissionsInfo.Value!;
        string playerId = run.Run.Server.LivePlayerIds.Single();

        (int code, string error) = await run.Script("push NewMission", "wait 1s");
        Assert.True(code == 0, error);
        Assert.Equal(4, missions.PlayerMissionsInfo.Value!.Missions!.Count);
        Assert.Equal(first.ContextId, missions.PlayerMissionsInfo.Value.ContextId);

        // The waiting mission is paid by the server: the model takes the reward for its floating badge.
        (code, error) = await run.Script("push PendingMissionReward", "wait 1s");
        Assert.True(code == 0, error);
        Assert.True(missions.MissionsRewards.Count == 1 || missions.IsFloatingBadgeShown, "the paid reward did not arrive");
        Assert.Equal(MissionStatus.Done, run.Run.Server.Social.PlayerMissions(playerId)!.Missions!.First()!.Status);

        // Nothing waits any more: the push has nothing to send and the step fails.
        (code, _) = await run.Script("push PendingMissionReward");
        Assert.NotEqual(0, code);

        (code, error) = await run.Script("push NewMissionsCycle", "wait 1s");
        Assert.True(code == 0, error);
        MissionsInfo cycle = missions.PlayerMissionsInfo.Value!;
        Assert.NotEqual(first.ContextId, cycle.ContextId);
        Assert.Equal(2, cycle.Missions!.Count);
        Assert.All(cycle.Missions, m => Assert.Equal(MissionStatus.Active, m!.Status));
    }
}
