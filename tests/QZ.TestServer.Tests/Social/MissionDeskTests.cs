/*
 * Checks the mission cycle, its rewards and the points cart from a player's login on, with an
 * account desk that holds the money and boxes and a social desk that holds the missions.
 * LoginAsync returns the client, its player id and the first missions pushed; Ask and Next do the
 * reading. Several tests also call the desk directly, to advance missions or push new ones, and
 * then compare the desk's state with what the client was told. Time is a fake clock, so moments
 * are compared exactly. Missions are picked by their place in the login's list.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Mission;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>The player's missions on the social desk, paid through the account desk, over real sockets.</summary>
public sealed class MissionDeskTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private SocialDesk _desk = null!;
    private AccountDesk _accounts = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(time: _time);
        _accounts = new AccountDesk(_time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [_accounts, _desk], RequestHandlers = [_accounts, _desk] });
        _desk.AttachTo(_server);
        _accounts.AttachTo(_server);
        // Rewards are paid into the account desk's economy through this link, so the tests can
        // look there for the gold, gems, experience and boxes.
        _desk.PayMissionsThrough(_accounts);
    }

    /// <summary>
    /// The account desk stops first, while its server is still up.
    /// </summary>
    public async Task DisposeAsync()
    {
        _accounts.Stop();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Moves only when a test advances the clock, so a time the server stamps equals this value to
    /// the tick.
    /// </summary>
    private DateTime Now => _time.GetUtcNow().UtcDateTime;

    [Fact]
    public async Task A_login_pushes_a_six_hour_cycle_of_five_slots_three_missions_and_a_cart_at_40_of_100()
    {
        (TestClient client, _, MissionsInfo missions) = await LoginAsync();
        await using (client)
        {
            Assert.Equal(MissionContextType.Player, missions.ContextType);
            Assert.Equal(Now.AddHours(6), missions.MissionsCycle!.ExpiryTime);
            Assert.Equal((5, 3600), (missions.MissionsCycle.MaxMissionsInCycle, missions.MissionsCycle.FreeReplaceMissionTimeWindowInSecs));
            Assert.Equal((40, 100), (missions.MissionsPointsReward!.Points, missions.MissionsPointsReward.RequiredPoints));
            // Null stands for no replacement yet, so the first one in a cycle is free at once.
            Assert.Null(missions.LastMissionReplaceTime);

            // In creation order, as the client sorts them: the waiting one, the card one, the one-game one.
            List<MissionInfo> list = [.. missions.Missions!.Select(m => m!)];
            // OrderBy is stable, so missions created at the same moment keep their places and the
            // check fails only on a real disorder.
            Assert.Equal(list.OrderBy(m => m.CreationTime).Select(m => m.MissionId), list.Select(m => m.MissionId));
            // The other tests rely on these places: index 0 waits for collecting at 3 of 3, index
            // 1 is the card mission at 0 of 5, and index 2 needs a single game.
            Assert.Equal(
                [(MissionStatus.WaitingRewardCollecting, MissionTargetType.PlayCard, 3, 3), (MissionStatus.Active, MissionTargetType.PlayCard, 0, 5), (MissionStatus.Active, MissionTargetType.PlayGameMode, 0, 1)],
                list.Select(m => (m.Status, m.TargetType, m.Count, m.RequiredCount)));
            Assert.Equal(SocialFixture.MISSION_CARD_ID, Assert.IsType<PlayCardMissionArgs>(list[1].MissionArgs).CardId);
            // Missions have no term of their own here; each runs out with its cycle.
            Assert.All(list, m => Assert.Equal(missions.MissionsCycle.ExpiryTime, m.ExpiryTime));
            Assert.All(list, m => Assert.StartsWith("missionTitle", m.TitleResource!.ResourceKey, StringComparison.Ordinal));
            // The text's one parameter is the required count, 1 for the one-game mission, passed
            // as a string.
            Assert.Equal("1", list[2].DescriptionResource!.Parameters!.Single()!.Value);
        }
    }

    [Fact]
    public async Task A_gang_member_asks_for_the_gangs_cycle_of_one_mission_and_the_player_gets_its_own_without_a_gang()
    {
        (TestClient client, _, MissionsInfo own) = await LoginAsync();
        await using (client)
        {
            // Without a gang the request is not refused: the answer is the player's own cycle,
            // known by its context id.
            await client.SendAsync(new MissionsInfoRequest { ContextType = MissionContextType.Gang });
            Assert.Equal(own.ContextId, (await Next<MissionsInfo>(client)).ContextId);

            await client.SendAsync(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty });
            GangJoinResponse joined = await Next<GangJoinResponse>(client);
            // The join answer brings the gang's missions with it, so no separate request is needed
            // to see them.
            MissionsInfo gang = joined.GangInfo!.MissionsInfo!;
            MissionInfo mission = Assert.Single(gang.Missions!)!;
            Assert.Equal((MissionContextType.Gang, MissionContextType.Gang, MissionStatus.Active, MissionTargetType.PlayGameMode), (gang.ContextType, mission.ContextType, mission.Status, mission.TargetType));
            // One player may add at most 5 of the 20, so at least four members must take part to
            // finish it.
            Assert.Equal((0, 20, 5), (mission.Count, mission.RequiredCount, mission.MaxPlayerParticipantContribution));

            // The same request as before the join now gives the gang's cycle, so the answer
            // depends on membership at the time of asking.
            await client.SendAsync(new MissionsInfoRequest { ContextType = MissionContextType.Gang });
            Assert.Equal(gang.ContextId, (await Next<MissionsInfo>(client)).ContextId);
        }
    }

    [Fact]
    public async Task Collecting_the_waiting_mission_pays_gems_gold_experience_points_and_a_lootbox_that_opens_at_the_account_desk()
    {
        (TestClient client, string playerId, MissionsInfo missions) = await LoginAsync();
        await using (client)
        {
            // This is the account's live state, which changes as rewards are paid. The numbers are
            // therefore copied out on the next line, before the collect.
            PlayerState economy = _accounts.EconomyOf(playerId)!;
            (int gold, int gems, int xp) = (economy.Gold, economy.Gems, economy.XP);
            MissionInfo waiting = missions.Missions![0]!;

            CollectMissionRewardsResponse collected = await Ask<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = waiting.MissionId });

            Assert.True(collected.Success);
            Assert.Equal((waiting.MissionId, MissionContextType.Player), (collected.MissionId, collected.ContextType));
            MissionsReward reward = collected.MissionReward!;
            // The answer pairs each amount added with the new total: 10 gems, 50 gold and 20
            // experience on top of the copies taken before.
            Assert.Equal((10, gems + 10, 50, gold + 50, 20, xp + 20), (reward.GemsAdded, reward.Gems, reward.GoldAdded, reward.Gold, reward.XPAdded, reward.XP));
            // The account itself has to agree with the totals in the answer.
            Assert.Equal((gems + 10, gold + 50, xp + 20), (economy.Gems, economy.Gold, economy.XP));
            Assert.Equal(Now, reward.CollectTime);
            // The mission is worth 30 points, so the cart goes from 40 to 70 of 100.
            Assert.Equal((70, 100), (collected.ActiveMissionsPointsReward!.Points, collected.ActiveMissionsPointsReward.RequiredPoints));

            Lootbox box = reward.Lootbox!;
            Assert.Equal((LootboxType.Wooden, LootboxUnlockType.Immediate, LootboxStatus.Pending), (box.LootboxType, box.UnlockType, box.Status));
            // Opening is handled by the account desk, so success shows that the box was stored
            // there and not merely described in the answer.
            LootboxActionResponse opened = await Ask<LootboxActionResponse>(client, new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Open });
            Assert.True(opened.Success);

            // Once done it pays no more, and the desk keeps it done.
            Assert.False((await Ask<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = waiting.MissionId })).Success);
            // Read after the refused repeat, so the points below also show that it added nothing.
            MissionsInfo kept = _desk.PlayerMissions(playerId)!;
            // A collected mission keeps its place in the list and its reward, with its status set
            // to Done.
            Assert.Equal(MissionStatus.Done, kept.Missions![0]!.Status);
            Assert.Equal(20, kept.Missions[0]!.Reward!.XPAdded);
            Assert.Equal(70, kept.MissionsPointsReward!.Points);
        }
    }

    /// <summary>
    /// The number picks the mission id to send: null for an id no mission has, -1 for no id at all,
    /// and anything else for a place in the login's list.
    /// </summary>
    public static TheoryData<string, int?> Refused => new()
    {
        { "an active mission", 1 },
        { "an unknown mission", null },
        { "no mission id", -1 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_collect_of_what_is_not_waiting_is_refused_and_pays_nothing(string what, int? index)
    {
        (TestClient client, string playerId, MissionsInfo missions) = await LoginAsync();
        await using (client)
        {
            int gold = _accounts.EconomyOf(playerId)!.Gold;
            // The arm for -1 has to come before the int arm, which would otherwise use it as an
            // index.
            string? id = index switch { null => "mission-none", -1 => null, int i => missions.Missions![i]!.MissionId };

            CollectMissionRewardsResponse answer = await Ask<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = id });

            Assert.False(answer.Success, what);
            // A refusal repeats the id it was asked about, even when that is null.
            Assert.Equal(id, answer.MissionId);
            Assert.Null(answer.MissionReward);
            Assert.Equal(gold, _accounts.EconomyOf(playerId)!.Gold);
            // The cart stays at the 40 points of the login, so a refusal adds no points either.
            Assert.Equal(40, _desk.PlayerMissions(playerId)!.MissionsPointsReward!.Points);
        }
    }

    [Fact]
    public async Task A_full_cart_is_collected_before_any_more_missions_and_opens_the_next_step_with_what_it_gathered_over()
    {
        (TestClient client, string playerId, MissionsInfo missions) = await LoginAsync();
        await using (client)
        {
            // Not full yet: the cart refuses.
            Assert.False((await Ask<CollectMissionsPointsRewardResponse>(client, new CollectMissionsPointsRewardRequest())).Success);

            // Brings the cart from 40 to 70, which leaves room for exactly one more mission of 30.
            await Ask<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = missions.Missions![0]!.MissionId });
            ((IModeKeeper)_desk).AdvanceGameMissions(playerId, MissionContextType.Player);
            // One game finishes the one-game mission and the desk pushes it. The card mission is
            // not advanced by it, so the first mission info to arrive is this one.
            MissionInfo done = await Next<MissionInfo>(client);
            Assert.Equal((missions.Missions[2]!.MissionId, MissionStatus.WaitingRewardCollecting, 1), (done.MissionId, done.Status, done.Count));
            // Finishing early stamps the end time but leaves the expiry at the cycle's end.
            Assert.Equal((missions.MissionsCycle!.ExpiryTime, Now), (done.ExpiryTime, done.EndTime));
            // 70 and 30 make 100, so the cart is now exactly full.
            CollectMissionRewardsResponse filled = await Ask<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = done.MissionId });
            Assert.Equal(100, filled.ActiveMissionsPointsReward!.Points);

            // A new cycle's one-game mission finished while the cart is full waits for the cart.
            MissionsInfo cycle = _desk.PushNewCycle(playerId)!;
            // The new cycle brings new missions but not an empty cart, which is what the refusal
            // below depends on.
            Assert.Equal(cycle.ContextId, (await Next<MissionsInfo>(client)).ContextId);
            ((IModeKeeper)_desk).AdvanceGameMissions(playerId, MissionContextType.Player);
            MissionInfo next = await Next<MissionInfo>(client);
            // The refusal does not use the mission up: it goes on waiting and is collected once
            // the cart has been emptied.
            Assert.False((await Ask<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = next.MissionId })).Success);

            PlayerState economy = _accounts.EconomyOf(playerId)!;
            // Taken after the missions have paid their gems, so that the sum below holds the
            // cart's gems alone.
            int gems = economy.Gems;
            CollectMissionsPointsRewardResponse cart = await Ask<CollectMissionsPointsRewardResponse>(client, new CollectMissionsPointsRewardRequest());
            Assert.True(cart.Success);
            Assert.Equal(MissionContextType.Player, cart.ContextType);
            Assert.Equal((SocialFixture.CART_GEMS, gems + SocialFixture.CART_GEMS), (cart.MissionsPointsReward!.GemsAdded, cart.MissionsPointsReward.Gems));
            Assert.Equal(LootboxType.Gold, cart.MissionsPointsReward.Lootbox!.LootboxType);
            // The box has to be in the account's own list, under the id given in the answer.
            Assert.Contains(economy.Lootboxes, b => b.PlayerLootboxId == cart.MissionsPointsReward.Lootbox.PlayerLootboxId);
            // The cart held exactly 100 of 100, so nothing is carried over and the next step
            // starts at 0. It asks for 150 points and offers a silver box.
            Assert.Equal((0, 150, LootboxType.Silver), (cart.ActiveMissionsPointsReward!.Points, cart.ActiveMissionsPointsReward.RequiredPoints, cart.ActiveMissionsPointsReward.LootboxType));
            // The next step is a reward with an id of its own, distinct from the one just
            // collected.
            Assert.NotEqual(cycle.MissionsPointsReward!.MissionsPointsRewardId, cart.ActiveMissionsPointsReward.MissionsPointsRewardId);

            // Room again: the waiting mission pays, and the emptied cart refuses.
            Assert.True((await Ask<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = next.MissionId })).Success);
            // One mission's points are far from the 150 now needed, so the cart cannot be
            // collected again.
            Assert.False((await Ask<CollectMissionsPointsRewardResponse>(client, new CollectMissionsPointsRewardRequest())).Success);
        }
    }

    [Fact]
    public async Task A_replacement_gives_a_new_mission_to_the_cycles_end_and_the_next_is_free_only_after_the_hour()
    {
        (TestClient client, string playerId, MissionsInfo missions) = await LoginAsync();
        // Kept for the second session, since reconnecting needs the authentication id and not the
        // player id.
        string authenticationId = _lastAuthenticationId!;
        await using (client)
        {
            MissionInfo card = missions.Missions![1]!;
            // A mission that waits for collecting cannot be replaced. The refusal does not start
            // the hour, as the replacement right after it succeeds.
            Assert.False((await Ask<ReplaceMissionResponse>(client, new ReplaceMissionRequest { MissionId = missions.Missions[0]!.MissionId })).Success);

            ReplaceMissionResponse replaced = await Ask<ReplaceMissionResponse>(client, new ReplaceMissionRequest { MissionId = card.MissionId });

            Assert.True(replaced.Success);
            Assert.Equal(card.MissionId, replaced.MissionId);
            MissionInfo fresh = replaced.NewMission!;
            Assert.NotEqual(card.MissionId, fresh.MissionId);
            Assert.Equal((MissionContextType.Player, MissionStatus.Active, 0), (fresh.ContextType, fresh.Status, fresh.Count));
            Assert.Equal(missions.MissionsCycle!.ExpiryTime, fresh.ExpiryTime);
            MissionsInfo kept = _desk.PlayerMissions(playerId)!;
            // The new mission takes the place of the old one, so the order of the others does not
            // change.
            Assert.Equal(fresh.MissionId, kept.Missions![1]!.MissionId);
            // The hour is counted from this moment, which the desk keeps with the missions.
            Assert.Equal(Now, kept.LastMissionReplaceTime);
            // This mission is active and could be replaced, so only the running hour stands in the
            // way.
            Assert.False((await Ask<ReplaceMissionResponse>(client, new ReplaceMissionRequest { MissionId = missions.Missions[2]!.MissionId })).Success);
        }

        // The window holds for the whole hour, its last second included; the desk keeps the missions between sessions.
        MissionInfo game = missions.Missions[2]!;
        // Exactly 3600 seconds after the replacement is still inside the window, and the first
        // free moment tested is 3601.
        _time.Advance(TimeSpan.FromSeconds(3600));
        await using (TestClient again = await ReconnectAsync(authenticationId))
        {
            // The missions pushed at the new login still carry the time of the replacement, now
            // 3600 seconds back, so the window is not reset by logging in again.
            Assert.Equal(Now.AddSeconds(-3600), (await Next<MissionsInfo>(again)).LastMissionReplaceTime);
            Assert.False((await Ask<ReplaceMissionResponse>(again, new ReplaceMissionRequest { MissionId = game.MissionId })).Success);
            _time.Advance(TimeSpan.FromSeconds(1));
            Assert.True((await Ask<ReplaceMissionResponse>(again, new ReplaceMissionRequest { MissionId = game.MissionId })).Success);
        }
    }

    [Fact]
    public async Task Scripts_push_a_new_mission_alone_a_new_cycle_whole_and_a_reward_the_server_paid()
    {
        (TestClient client, string playerId, MissionsInfo missions) = await LoginAsync();
        await using (client)
        {
            // The desk returns the mission it added, which lets the test match the push by id.
            MissionInfo added = _desk.PushNewMission(playerId)!;
            MissionInfo pushed = await Next<MissionInfo>(client);
            Assert.Equal(added.MissionId, pushed.MissionId);
            Assert.DoesNotContain(missions.Missions!, m => m!.MissionId == pushed.MissionId);
            Assert.Equal((MissionContextType.Player, MissionStatus.Active, missions.MissionsCycle!.ExpiryTime), (pushed.ContextType, pushed.Status, pushed.ExpiryTime));
            // Three missions from the login and the added one; a single push leaves the rest of
            // the cycle alone.
            Assert.Equal(4, _desk.PlayerMissions(playerId)!.Missions!.Count);

            int gold = _accounts.EconomyOf(playerId)!.Gold;
            // Pays the waiting mission without a collect request and tells the client afterwards,
            // so the mission is already Done in the push.
            PendingMissionReward paid = _desk.PushPendingReward(playerId)!;
            PendingMissionReward told = await Next<PendingMissionReward>(client);
            Assert.Equal((missions.Missions![0]!.MissionId, MissionStatus.Done), (told.MissionInfo!.MissionId, told.MissionInfo.Status));
            Assert.Equal((50, gold + 50), (told.MissionReward!.GoldAdded, told.MissionReward.Gold));
            // The box in the push has the same id as the one the desk returned, so one box was
            // given and not two.
            Assert.Equal(paid.MissionReward!.Lootbox!.PlayerLootboxId, told.MissionReward.Lootbox!.PlayerLootboxId);

            // Nothing waits any more: nothing is paid or pushed.
            Assert.Null(_desk.PushPendingReward(playerId));

            MissionsInfo cycle = _desk.PushNewCycle(playerId)!;
            MissionsInfo whole = await Next<MissionsInfo>(client);
            // A new cycle has a context id of its own, which is how the client's old missions can
            // be told from the new ones.
            Assert.NotEqual(missions.ContextId, whole.ContextId);
            Assert.Equal(cycle.ContextId, whole.ContextId);
            Assert.Equal(Now.AddHours(6), whole.MissionsCycle!.ExpiryTime);
            // The cart outlives the cycle: the points it started with and those of the mission
            // just paid are both still there.
            Assert.Equal(SocialFixture.MISSION_POINTS + SocialFixture.WAITING_POINTS, whole.MissionsPointsReward!.Points);
            // The four missions of the old cycle, the added one among them, give way to two new
            // ones that are both active.
            Assert.Equal(2, whole.Missions!.Count);
            Assert.All(whole.Missions, m => Assert.Equal(MissionStatus.Active, m!.Status));

            // An unknown player id gives null and no exception.
            Assert.Null(_desk.PushNewMission("no-such-player"));
            Assert.Null(_desk.PushNewCycle("no-such-player"));
        }
    }

    /// <summary>
    /// Reads past the other pushes to the first missions info and notes the authentication id in a
    /// field as a side effect. The caller disposes the client.
    /// </summary>
    private async Task<(TestClient Client, string PlayerId, MissionsInfo Missions)> LoginAsync()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        _lastAuthenticationId = answer.AuthenticationId;
        MissionsInfo missions = await Next<MissionsInfo>(client);
        return (client, answer.PlayerId!, missions);
    }

    /// <summary>
    /// Null until LoginAsync has run and overwritten by each call; ReconnectAsync does not change
    /// it, so a test copies it right after its login.
    /// </summary>
    private string? _lastAuthenticationId;

    /// <summary>
    /// Logs in as the earlier player and leaves the pushes unread, so the caller can check the
    /// missions info itself.
    /// </summary>
    private async Task<TestClient> ReconnectAsync(string authenticationId) => (await TestClient.LoginAsync(_server, Requests.Login(authenticationId))).Client;

    /// <summary>
    /// Takes the first message of the answer's type as the answer. A push of that same type still
    /// unread would be mistaken for it, so read such pushes first.
    /// </summary>
    private static async Task<T> Ask<T>(TestClient client, IApiObj request)
        where T : IApiObj
    {
        await client.SendAsync(request);
        return await Next<T>(client);
    }

    // Lets the other pushes (player information, feeds, the war) pass.
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        // Messages of other types are dropped and cannot be read again, so calls must follow the
        // order in which the server sends. The loop has no limit of its own and ends on a match or
        // when ReceiveAsync throws.
        while (true)
        {
            if (await client.ReceiveAsync() is T wanted)
            {
                return wanted;
            }
        }
    }
}
