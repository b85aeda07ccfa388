/*
 * Checks that a finished game completes the player's play-a-game mission exactly once and that the
 * mission update arrives before the game's result. One client plays two ladder games against the
 * computer on the fake clock, the first scripted as a loss. The order is read from the client's
 * list of received messages, and the final state is also compared with the server's own record.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.TestServer.Scripting;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>A finished game moves the player's one-game mission, over real sockets on one fake clock.</summary>
public sealed class GameMissionsTests
{
    [Fact]
    public async Task A_lost_game_finishes_the_one_game_mission_before_its_result_and_the_next_game_moves_nothing()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        MissionsInfo missions = await ModeFixture.NextWhereAsync<MissionsInfo>(client, m => m.ContextType == MissionContextType.Player);
        // Single also demands that the player's list holds exactly one mission of this type.
        MissionInfo game = missions.Missions!.Single(m => m!.TargetType == MissionTargetType.PlayGameMode)!;
        var lost = new ScriptedEnd(GameWinReason.Damage, PlayerWins: false, PlayerDamage: 1480, RivalDamage: 1520);

        // The scripted end is set before the request, so it is in place when the game is made. A
        // loss shows that the mission asks for a game played, not won.
        fixture.Server.Script.Games.For(client.PlayerId).EndAs = lost;
        await client.SendAsync(ModeFixture.Request(ModeCase.Ladder, new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards }));
        await client.NextAsync<MatchRequestResponse>();
        fixture.AdvanceComputerWait(ModeCase.Ladder);
        await ModeFixture.NextWhereAsync<GameInitiated>(client, _ => true);
        GameOver over = await fixture.PlayToEndAsync(client);
        Assert.Equal(GameStatus.GameOver, over.Status);
        Assert.True(over.RankAdded <= 0);

        var seen = client.Seen.ToList();
        MissionInfo moved = Assert.Single(seen.OfType<MissionInfo>());
        // Seen keeps messages in order of arrival, so a smaller index means the mission update
        // came first.
        Assert.True(seen.IndexOf(moved) < seen.IndexOf(over));
        // One game of one required completes the mission, which then waits for its reward to be
        // collected.
        Assert.Equal((game.MissionId, 1, 1, MissionStatus.WaitingRewardCollecting), (moved.MissionId, moved.Count, moved.RequiredCount, moved.Status));
        Assert.Equal(fixture.Time.GetUtcNow().UtcDateTime, moved.EndTime);

        // Done, it counts no more: a second game sends no mission.
        var before = client.Seen.OfType<GameInitiated>().ToHashSet();
        await client.SendAsync(ModeFixture.Request(ModeCase.Ladder, new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards }));
        await client.NextAsync<MatchRequestResponse>();
        fixture.AdvanceComputerWait(ModeCase.Ladder);
        // The first game's GameInitiated is still among the received messages, so it is excluded
        // by the set taken before the second request.
        await ModeFixture.NextWhereAsync<GameInitiated>(client, g => !before.Contains(g));
        await fixture.PlayToEndAsync(client);
        // The count covers the whole session: the only MissionInfo is still the one from the first
        // game.
        Assert.Single(client.Seen.OfType<MissionInfo>());
        Assert.Equal(MissionStatus.WaitingRewardCollecting, fixture.Desk.PlayerMissions(client.PlayerId)!.Missions!.Single(m => m!.MissionId == game.MissionId)!.Status);
    }
}
