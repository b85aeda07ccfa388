/*
 * Checks what happens when a battle or raid season ends: the cups are partly reset, a reward
 * lootbox is added and the player is told. Two theories call SeasonEnds directly for the
 * arithmetic; the other tests log clients in to a loopback server, set cups on the live account
 * through AccountOf, and let the AccountDesk end the season or push the late place. Next then
 * picks the awaited push or answer from the client's stream. The desk and the server share a fake
 * clock and are built anew for each test, with the desk created first and attached once the server
 * runs.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;
using Xunit;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The end of a player's battle and raid season over real sockets: the record, the reset kept with the account, the reward and the late place.</summary>
public sealed class SeasonEndsTests : IAsyncLifetime
{
    /// <summary>
    /// The server and the desk read the same clock, and nothing here moves it on: a season ends by
    /// a call to EndSeason, not by time passing.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly string _data = Directory.CreateTempSubdirectory("qz-seasons-").FullName;
    private AccountDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync() => await StartAsync();

    public async Task DisposeAsync()
    {
        // The desk stops before its server is disposed, and the data folder is deleted when the
        // server no longer runs on it.
        _desk.Stop();
        await _server.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    private async Task StartAsync()
    {
        // The options below hand this desk to the server for login pushes and requests, so it must
        // be created first; AttachTo in turn needs the started server.
        _desk = new AccountDesk(_time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            DataFolder = _data,
            LoginPushes = [.. StandardLoginPushes.Create(accounts: _desk)],
            RequestHandlers = [_desk],
        });
        _desk.AttachTo(_server);
    }

    /// <summary>
    /// Without an id a new account is logged in; with the AuthenticationId returned by an earlier
    /// login, the same account comes back. The PlayerInfo push is already consumed here, and the
    /// caller has to dispose the client.
    /// </summary>
    private async Task<(TestClient Client, PlayerInfo Info, string AuthenticationId)> LoginAsync(string? authenticationId = null)
    {
        var (client, answer) = await TestClient.LoginAsync(_server, authenticationId is null ? null : Requests.Login(authenticationId));
        PlayerInfo info = await Next<PlayerInfo>(client);
        return (client, info, answer.AuthenticationId!);
    }

    /// <summary>
    /// Gives the live session's own account object, so cups set on it are what the desk sees. The
    /// player must be logged in: First throws when no session matches.
    /// </summary>
    private QZ.TestServer.Accounts.Account AccountOf(string playerId) => _server.LiveSessions.First(s => s.PlayerId == playerId).Account;

    [Theory]
    [InlineData(900, 0, 450)]
    [InlineData(401, 0, 200)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1000, 400, 700)]
    [InlineData(401, 400, 400)]
    [InlineData(300, 400, 300)]
    public void The_reset_halves_the_cups_above_the_start_stages_and_keeps_those_at_or_below(int rank, int startRank, int after)
    {
        // Cups above the start are halved in whole numbers and added back to it: 1000 from a start
        // of 400 gives 400 + 600 / 2 = 700, and 401 from 0 gives 200. At 300, below a start of
        // 400, nothing changes.
        Assert.Equal(after, SeasonEnds.RankAfterReset(rank, startRank));
    }

    [Theory]
    // The battle season starts at stage 2 (400 cups): the cups above it are halved, those at or below it kept.
    [InlineData(GameMode.Battle, 0, 1, 0)]
    [InlineData(GameMode.Battle, 400, 2, 400)]
    [InlineData(GameMode.Battle, 799, 2, 599)]
    [InlineData(GameMode.Battle, 5000, 3, 2700)]
    [InlineData(GameMode.Raid, 399, 1, 199)]
    public void The_end_stage_is_the_cups_stage_within_the_table_and_the_reward_is_that_stages(GameMode mode, int rank, int endStage, int after)
    {
        // No server or desk is needed here, since SeasonEnds.End works on the account, economy and
        // configuration passed to it.
        var content = new QZ.TestServer.Content.ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1/AssetBundles/"), Servers.START.UtcDateTime);
        PlayerState economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, config), Servers.START.UtcDateTime);
        // The ladder under test gets the case's cups and the other a fixed 1200 or 100, so a reset
        // of the wrong ladder would show in the last assertion.
        var account = new QZ.TestServer.Accounts.Account { PlayerId = "p", AuthenticationIdHash = "h", Nickname = "n", CountryCode = "US" };
        (account.Rank, account.RaidRank) = mode == GameMode.Raid ? (1200, rank) : (rank, 100);
        // The count before the call is also the index at which an appended reward will stand.
        int boxes = economy.Lootboxes.Count;

        EndOfSeason notice = SeasonEnds.End(account, economy, config, mode, Servers.START.UtcDateTime);

        // For battle, 799 becomes 400 + 399 / 2 = 599 with the half dropped. Raid counts from 0,
        // so 399 becomes 199.
        Assert.Equal((endStage, after), (notice.PrevSeasonEndStage, notice.UpdatedGameMode!.Rank));
        Assert.Equal(ConfigurationFixture.EndOfSeasonKindBase + endStage, notice.EndOfSeasonLootbox!.LootboxId);
        // The notice must carry the very object kept in the economy, not a copy, as the client
        // later opens the reward by its id.
        Assert.Same(notice.EndOfSeasonLootbox, economy.Lootboxes[boxes]);
        // The other ladder is left as it was.
        Assert.Equal(mode == GameMode.Raid ? 1200 : 100, mode == GameMode.Raid ? account.Rank : account.RaidRank);
    }

    [Fact]
    public async Task A_battle_season_ends_with_its_record_the_kept_reset_and_a_reward_opened_once()
    {
        var (client, info, auth) = await LoginAsync();
        await using (client)
        {
            AccountOf(info.PlayerId!).Rank = 900;

            // EndSeason returns the notice and also pushes it to the client; the reward's id is
            // compared below to show that both name the same lootbox.
            EndOfSeason sent = _desk.EndSeason(info.PlayerId!, GameMode.Battle)!;
            EndOfSeason got = await Next<EndOfSeason>(client);

            // The battle notice has no place yet: EndPlace is null until PushPrevSeasonResult
            // sends it.
            Assert.Equal((GameMode.Battle, SeasonEnds.EndedSeasonNumber, 900, 3, (int?)null), (got.GameMode, got.PrevSeasonNumber, got.PrevSeasonRank, got.PrevSeasonEndStage, got.EndPlace));
            // 900 cups lie 500 above the start of 400, so the reset leaves 400 + 250 = 650, which
            // is in stage 2, while the reward below goes by the ended stage 3.
            Assert.Equal((650, 2, GameMode.Battle), (got.UpdatedGameMode!.Rank, got.UpdatedGameMode.Stage, got.UpdatedGameMode.GameMode));
            Assert.Equal((GlobalConfigurationFixture.BattleSeasonStartRank, GlobalConfigurationFixture.BattleSeasonStartStage), (got.NextSeasonStartRank, got.NextSeasonStartStage));
            Lootbox reward = got.EndOfSeasonLootbox!;
            Assert.Equal((LootboxType.EndOfSeason, 3, ConfigurationFixture.EndOfSeasonKindBase + 3), (reward.LootboxType, reward.Stage, reward.LootboxId));
            Assert.Equal(sent.EndOfSeasonLootbox!.PlayerLootboxId, reward.PlayerLootboxId);
            Assert.Equal(650, AccountOf(info.PlayerId!).Rank);

            // The reward is opened directly, with no Unlock action before it.
            await client.SendAsync(new LootboxAction { PlayerLootboxId = reward.PlayerLootboxId, ActionType = LootboxActionType.Open });
            LootboxActionResponse opened = await Next<LootboxActionResponse>(client);
            Assert.Equal((true, LootboxStatus.Opened), (opened.Success, opened.Status));
            Assert.InRange(opened.LootboxOpen!.Gold, 300, 750);

            // The same id a second time is refused, so the reward cannot be collected twice.
            await client.SendAsync(new LootboxAction { PlayerLootboxId = reward.PlayerLootboxId, ActionType = LootboxActionType.Open });
            Assert.False((await Next<LootboxActionResponse>(client)).Success);
        }

        // The reset outlives the session: the next login's battle standing is the one after it.
        var (again, reread, _) = await LoginAsync(auth);
        await using (again)
        {
            PlayerGameMode battle = reread.GameModes!.Single(m => m!.GameMode == GameMode.Battle)!;
            // The reset lowers Rank to 650, but HighestRank keeps the 900 reached before it.
            Assert.Equal((650, 2, 900), (battle.Rank, battle.Stage, battle.HighestRank));
        }
    }

    [Fact]
    public async Task A_raid_season_ends_with_its_place_and_resets_only_the_raid_ladder()
    {
        var (client, info, _) = await LoginAsync();
        await using (client)
        {
            // Both ladders get cups so that the end of one can be seen to leave the other alone.
            var account = AccountOf(info.PlayerId!);
            (account.Rank, account.RaidRank) = (900, 500);

            _desk.EndSeason(info.PlayerId!, GameMode.Raid);
            EndOfSeason got = await Next<EndOfSeason>(client);

            // Unlike battle, a raid season's place comes with the notice itself.
            Assert.Equal((GameMode.Raid, 500, 2, (int?)SeasonEnds.RaidEndPlace), (got.GameMode, got.PrevSeasonRank, got.PrevSeasonEndStage, got.EndPlace));
            // The raid ladder resets towards 0, so 500 cups become 250.
            Assert.Equal((GameMode.Raid, 250), (got.UpdatedGameMode!.GameMode, got.UpdatedGameMode.Rank));
            Assert.Equal((LootboxType.EndOfSeason, GameMode.Raid), (got.EndOfSeasonLootbox!.LootboxType, got.EndOfSeasonLootbox.GameMode));
            Assert.Equal((900, 250, 500), (account.Rank, account.RaidRank, account.RaidHighestRank));
        }
    }

    [Fact]
    public async Task The_late_place_names_the_season_that_ended_and_reaches_every_player_here()
    {
        var (a, aInfo, _) = await LoginAsync();
        var (b, _, _) = await LoginAsync();
        await using (a)
        await using (b)
        {
            // The return value counts the players reached, here the two logged-in clients.
            Assert.Equal(2, _desk.PushPrevSeasonResult(GameMode.Battle));

            foreach (TestClient client in new[] { a, b })
            {
                UpdatePrevSeasonResult place = await Next<UpdatePrevSeasonResult>(client);
                Assert.Equal((GameMode.Battle, SeasonEnds.EndedSeasonNumber, (int?)SeasonEnds.BattleLatePlace), (place.GameMode, place.PrevSeasonNumber, place.EndPlace));
            }

            // An unknown player gives null, whereas a mode without a season to end, such as
            // Tournament, throws even for a player who is logged in.
            Assert.Null(_desk.EndSeason("nobody-here", GameMode.Battle));
            Assert.Throws<ArgumentOutOfRangeException>(() => _desk.EndSeason(aInfo.PlayerId!, GameMode.Tournament));
        }
    }

    [Fact]
    public async Task The_own_profile_shows_the_ended_season_and_takes_its_late_place()
    {
        var (client, info, _) = await LoginAsync();
        await using (client)
        {
            AccountOf(info.PlayerId!).Rank = 900;
            await client.SendAsync(new PlayerProfileRequest { PlayerId = info.PlayerId });
            // Before a season has ended, the profile lists current seasons and nothing else.
            Assert.DoesNotContain((await Next<PlayerProfileResponse>(client)).Seasons!, s => s!.SeasonDetailsType != SeasonDetailsType.Current);

            _desk.EndSeason(info.PlayerId!, GameMode.Battle);
            await Next<EndOfSeason>(client);
            await client.SendAsync(new PlayerProfileRequest { PlayerId = info.PlayerId });
            PlayerSeasonDetails ended = Assert.Single((await Next<PlayerProfileResponse>(client)).Seasons!, s => s!.SeasonDetailsType == SeasonDetailsType.Previous)!;
            // The ended season keeps the 900 cups and stage 3 from before the reset, with its
            // place still open.
            Assert.Equal((GameMode.Battle, 900, 3, (int?)null), (ended.GameMode, ended.HighestRank, ended.HighestStage, ended.EndPlace));

            _desk.PushPrevSeasonResult(GameMode.Battle);
            await Next<UpdatePrevSeasonResult>(client);
            await client.SendAsync(new PlayerProfileRequest { PlayerId = info.PlayerId });
            // The late place is filled into the existing previous season; Assert.Single would fail
            // if a second entry had been added for it.
            Assert.Equal(SeasonEnds.BattleLatePlace, Assert.Single((await Next<PlayerProfileResponse>(client)).Seasons!, s => s!.SeasonDetailsType == SeasonDetailsType.Previous)!.EndPlace);
        }
    }

    [Theory]
    // The battle season is joined at its start stage's cups (400); every raider is in the raid season from the first stage.
    [InlineData(0, false)]
    [InlineData(399, false)]
    [InlineData(400, true)]
    [InlineData(1300, true)]
    public async Task The_own_profile_has_the_running_battle_season_from_its_start_stages_cups(int rank, bool inSeason)
    {
        var (client, info, _) = await LoginAsync();
        await using (client)
        {
            AccountOf(info.PlayerId!).Rank = rank;
            await client.SendAsync(new PlayerProfileRequest { PlayerId = info.PlayerId });
            PlayerSeasonDetails?[] current = [.. (await Next<PlayerProfileResponse>(client)).Seasons!.Where(s => s!.SeasonDetailsType == SeasonDetailsType.Current)];

            // SingleOrDefault allows for no battle season below 400 cups, but throws if there were
            // two.
            PlayerSeasonDetails? battle = current.SingleOrDefault(s => s!.GameMode == GameMode.Battle);
            Assert.Equal(inSeason, battle is not null);
            if (battle is not null)
            {
                Assert.Equal((AccountStanding.CurrentSeasonNumber, rank, ModeStandings.StageOf(rank)), (battle.SeasonNumber, battle.HighestRank, battle.HighestStage));
            }

            // The raid season is listed in every case, whatever the battle cups are.
            Assert.Single(current, s => s!.GameMode == GameMode.Raid);
        }
    }

    /// <summary>
    /// Drops messages until one of type T arrives. Dropped ones cannot be read again, so a test
    /// asks for them in the order they are sent.
    /// </summary>
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        while (true)
        {
            if (await client.ReceiveAsync() is T found)
            {
                return found;
            }
        }
    }
}
