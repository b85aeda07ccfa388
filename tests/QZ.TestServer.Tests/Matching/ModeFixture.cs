using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Matching;

/// <summary>The (mode, type) games the table test plays, one of each row but the invitation's.</summary>
public enum ModeCase
{
    Ladder,
    Raid,
    War,
    GangWar,
    SitAndGo,
    EsportsReal,
    EsportsFun,
}

/// <summary>
/// A loopback server with the social desk attached (the keeper of wars and tournaments) and the player information
/// at login, on one fake clock, and what each mode needs before a player may ask for it.
/// </summary>
internal sealed class ModeFixture : IAsyncDisposable
{
    public static readonly ContentSet CONTENT = new();

    private ModeFixture(FakeTimeProvider time, LoopbackServer server, SocialDesk desk, CapturingLogger log)
    {
        Time = time;
        Server = server;
        Desk = desk;
        Log = log;
    }

    public FakeTimeProvider Time { get; }

    public LoopbackServer Server { get; }

    public SocialDesk Desk { get; }

    public CapturingLogger Log { get; }

    public static readonly TimeSpan SeatFillWait = TimeSpan.FromSeconds(5);

    /// <summary>A gang challenge's life: within the server's inactivity limit, so a test's clients stay connected.</summary>
    public static readonly TimeSpan ChallengeLifetime = TimeSpan.FromSeconds(30);

    /// <summary>The deck the raids of the tests are played with.</summary>
    public const string RaidDeck = "Veterans";

    /// <summary>The watch desk, when the fixture was started with one: replays, game likes, the gang's shared games following them.</summary>
    public WatchDesk? Watch { get; private init; }

    public static async Task<ModeFixture> StartAsync(string? dataFolder = null, bool withWatch = false, IReadOnlyList<GameModeStageInfo?>? tournamentStages = null)
    {
        var time = new FakeTimeProvider(Servers.START);
        var log = new CapturingLogger();
        var desk = new SocialDesk(time: time) { SeatFillWait = SeatFillWait, FriendlyChallengeLifetime = ChallengeLifetime, TournamentStages = tournamentStages };
        WatchDesk? watch = withWatch ? new WatchDesk() : null;
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions
        {
            Time = time,
            Content = CONTENT,
            Games = new() { Seed = 7 },
            Logger = log,
            DataFolder = dataFolder,
            LoginPushes = [new PlayerInfoPush(), desk],
            RequestHandlers = watch is null ? [desk] : [desk, watch],
        });
        desk.AttachTo(server);
        if (watch is not null)
        {
            watch.AttachTo(server);
            desk.FollowGameLikesOf(watch);
        }

        return new ModeFixture(time, server, desk, log) { Watch = watch };
    }

    public async Task<ReferenceClient> LoginAsync(string? authenticationId = null, string? countryCode = null)
    {
        ReferenceClient client = await ReferenceClient.LoginAsync(Server, CONTENT.Database(), authenticationId, countryCode);
        client.Log = Log;
        await client.NextAsync<PlayerInfo>();
        return client;
    }

    /// <summary>The account the player's live session plays with.</summary>
    public Account AccountOf(ReferenceClient client) => Server.LiveSessions.Single(s => s.PlayerId == client.PlayerId).Account;

    /// <summary>What the mode asks of a player before it plays: a raid's battle stage, a war joined, a gang.</summary>
    public async Task PrepareAsync(ReferenceClient client, ModeCase mode)
    {
        switch (mode)
        {
            case ModeCase.Raid:
                // Raids open at the second battle stage; a seasoned deck breaks through the defender's spires.
                AccountOf(client).Rank = QZ.TestServer.Config.ConfigurationFixture.StageRankStep;
                AccountOf(client).BattleDeck = [.. CONTENT.Deck(RaidDeck).Cards.Select(c => new AccountDeckCard { CardId = c.CardId, Level = c.Level })];
                break;
            case ModeCase.War:
                // The war opens at its own battle stage.
                AccountOf(client).Rank = (QZ.TestServer.Config.GlobalConfigurationFixture.WarUnlockStage - 1) * QZ.TestServer.Config.ConfigurationFixture.StageRankStep;
                await client.SendAsync(new JoinWarRequest { WarId = SocialFixture.WAR_ID });
                Assert.True((await client.NextAsync<JoinWarResponse>()).Success);
                break;
            case ModeCase.GangWar:
                await client.SendAsync(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG });
                Assert.True((await client.NextAsync<GangJoinResponse>()).Success);
                break;
            case ModeCase.SitAndGo:
                // The buy-in comes from the account's purse, and a new account has no gold.
                AccountOf(client).Gold = SocialFixture.TOURNAMENT_GOLD_COST;
                break;
        }
    }

    /// <summary>The request a client sends for the mode, the way the client's own screens build it.</summary>
    public static MatchRequest Request(ModeCase mode, MatchTestSettings? settings = null)
    {
        var request = new MatchRequest { RequestType = MatchRequestType.Request, GameType = GameType.Battle, TestSettings = settings };
        switch (mode)
        {
            case ModeCase.Ladder:
                request.GameMode = GameMode.Battle;
                break;
            case ModeCase.Raid:
                // A new account has no gold: the raid's gold comes from gems.
                request.GameMode = GameMode.Raid;
                request.GameType = GameType.Raid;
                request.GoldCost = 0;
                request.GemsToConvertToMissingGold = RaidHouses.GemsFor(RaidHouses.Level().RaidGoldCost);
                break;
            case ModeCase.War:
                request.GameMode = GameMode.War;
                break;
            case ModeCase.GangWar:
                request.GameMode = GameMode.GangWar;
                request.GangWarId = SocialFixture.GANG_WAR_ID;
                break;
            case ModeCase.SitAndGo:
                request.GameMode = GameMode.Tournament;
                request.GoldCost = SocialFixture.TOURNAMENT_GOLD_COST;
                request.TournamentSettings = new TournamentSettings { TournamentConfigId = SocialFixture.TOURNAMENT_CONFIG_ID, TournamentConfigParamId = SocialFixture.TOURNAMENT_PARAM_ID, ScheduledEventId = SocialFixture.SIT_AND_GO_EVENT_ID };
                break;
            case ModeCase.EsportsReal:
            case ModeCase.EsportsFun:
                bool real = mode == ModeCase.EsportsReal;
                request.GameMode = real ? GameMode.EsportsReal : GameMode.EsportsFun;
                request.MoneyCost = SocialFixture.ESPORTS_MONEY_COST;
                request.MoneyCurrencyCode = "USD";
                request.TournamentSettings = new TournamentSettings
                {
                    TournamentConfigId = real ? SocialFixture.ESPORTS_REAL_CONFIG_ID : SocialFixture.ESPORTS_FUN_CONFIG_ID,
                    TournamentConfigParamId = real ? SocialFixture.ESPORTS_REAL_PARAM_ID : SocialFixture.ESPORTS_FUN_PARAM_ID,
                };
                break;
        }

        return request;
    }

    /// <summary>
    /// Moves the clock until the computer takes the empty seat and the game is made: a four-seat Sit-and-Go takes three
    /// computer entrants and then announces its first round ahead, an e-sports bracket fills at once when its wait is over.
    /// A timer armed by another's tick is due from the clock's new time, so every wait is a step of its own.
    /// </summary>
    public void AdvanceComputerWait(ModeCase mode)
    {
        switch (mode)
        {
            case ModeCase.Raid:
                Time.Advance(TimeSpan.Zero);
                return;
            case ModeCase.SitAndGo:
                for (int i = 0; i < 3; i++)
                {
                    Time.Advance(Desk.ComputerEntrantEvery);
                }

                Time.Advance(Desk.RoundLead);
                return;
            case ModeCase.EsportsReal or ModeCase.EsportsFun:
                Time.Advance(SeatFillWait);
                Time.Advance(Desk.RoundLead);
                return;
            default:
                Time.Advance(Server.Options.Games.BotWait);
                return;
        }
    }

    /// <summary>
    /// Plays the client's game against the computer to the engine's end: a card every two seconds, up to forty, then
    /// the game-over request and its answer.
    /// </summary>
    public async Task<GameOver> PlayToEndAsync(ReferenceClient client)
    {
        var driver = new GameDriver(Time, Server, client);
        await driver.StartAsync();
        int placed = 0;
        long next = 50;
        await driver.RunToEndAsync(async tick =>
        {
            if (placed < 40 && tick >= next && await driver.PlaceAsync(client) is not null)
            {
                placed++;
                next = tick + 50;
            }
        });
        await client.AskGameOverAsync();
        return await client.NextAsync<GameOver>();
    }

    /// <summary>The first message of the kind that satisfies <paramref name="wanted"/>, among those taken in or still to come.</summary>
    public static async Task<T> NextWhereAsync<T>(ReferenceClient client, Func<T, bool> wanted)
        where T : IApiObj
    {
        if (client.Seen.OfType<T>().FirstOrDefault(wanted) is { } seen)
        {
            return seen;
        }

        while (true)
        {
            T message = await client.NextAsync<T>();
            if (wanted(message))
            {
                return message;
            }
        }
    }

    /// <summary>
    /// The first message of the kind that satisfies <paramref name="wanted"/> among those taken in after the first
    /// <paramref name="after"/> or still to come: one an earlier step already saw does not count.
    /// </summary>
    public static async Task<T> NextAfterAsync<T>(ReferenceClient client, int after, Func<T, bool> wanted)
        where T : IApiObj
    {
        if (client.Seen.Skip(after).OfType<T>().FirstOrDefault(wanted) is { } seen)
        {
            return seen;
        }

        while (true)
        {
            T message = await client.NextAsync<T>();
            if (wanted(message))
            {
                return message;
            }
        }
    }

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();
}
