using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.TestServer.Assets;
using QZ.TestServer.Logs;
using QZ.TestServer.Net;
using QZ.TestServer.Social;

namespace QZ.App;

/// <summary>
/// The loopback server the program hosts when no other server is named: on 127.0.0.1, on free ports, its
/// accounts in a folder of the program's own data. It writes no lines of its own: the program stays quiet.
/// </summary>
public sealed class HostedServer : IDisposable
{
    // Long enough for open connections to close; the window is not held open longer than that.
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);

    private LoopbackServer? _server;
    private AssetHost? _assets;

    private HostedServer(LoopbackServer server, AssetHost? assets, QZ.TestServer.PlayerAccount.AccountDesk accounts, SocialDesk social, PromotionChoice promotions, QZ.TestServer.Money.MoneyDesk money, QZ.TestServer.Money.EsportsDesk esports, QZ.TestServer.Games.TestProfileDesk testProfiles)
    {
        _server = server;
        TestProfiles = testProfiles;
        _assets = assets;
        Accounts = accounts;
        Social = social;
        Money = money;
        Esports = esports;
        _promotions = promotions;
        AssetsBase = assets?.HttpBase;
        Settings = new RuntimeServerSettings(server.WebSocketUri, server.SntpPort);
        RemoteLog = new RemoteLogSettings { Host = new Uri(server.LogCollectorUri.GetLeftPart(UriPartial.Authority)), CustomerToken = server.Logs.Token };
    }

    /// <summary>Where the client finds it.</summary>
    public RuntimeServerSettings Settings { get; }

    /// <summary>Where the client's remote log goes: the server's own log collector.</summary>
    public RemoteLogSettings RemoteLog { get; }

    /// <summary>The client's log records the server collected; empty once stopped.</summary>
    public IReadOnlyList<LogRecord> ClientLog => Volatile.Read(ref _server)?.Logs.Records ?? [];

    /// <summary>The push service the clients' devices connect to (its pushes, for tests).</summary>
    public QZ.TestServer.Push.PushService Pushes => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).Pushes;

    /// <summary>The analytics and attribution events the clients sent.</summary>
    public QZ.TestServer.Analytics.AnalyticsCollector Analytics => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).Analytics;

    /// <summary>The server's faults for tests (refused logins, dropped messages); the program sets none.</summary>
    public QZ.TestServer.Scripting.ServerScript Script => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).Script;

    /// <summary>What the server counted (logins, messages).</summary>
    public QZ.TestServer.Net.ServerCounters Counters => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).Counters;

    /// <summary>Where the asset host beside the server serves the bundles its logins announce; none without bundles.</summary>
    public Uri? AssetsBase { get; }

    /// <summary>The asset host beside the server (its faults and records, for tests); none without bundles or once stopped.</summary>
    public AssetHost? Assets => Volatile.Read(ref _assets);

    /// <summary>Each player's account, card, lootbox, shop, house and profile state, kept with the account.</summary>
    public QZ.TestServer.PlayerAccount.AccountDesk Accounts { get; }

    /// <summary>The gangs, tournaments, wars and missions (its staged wars, for tests).</summary>
    public SocialDesk Social { get; }

    /// <summary>The invented wallet an e-sports login is shown (its script, for tests).</summary>
    public QZ.TestServer.Money.MoneyDesk Money { get; }

    /// <summary>The e-sports events and the fixed-time event's seats.</summary>
    public QZ.TestServer.Money.EsportsDesk Esports { get; }

    /// <summary>The test runner's results the clients sent, and the test profile the configuration names when switched on.</summary>
    public QZ.TestServer.Games.TestProfileDesk TestProfiles { get; }

    private readonly PromotionChoice _promotions;

    /// <summary>The lobby's promotion rule and the shop's switches the next logins' configuration carries; null: the standard ones.</summary>
    public QZ.TestServer.Config.PromotionSettings? Promotions
    {
        get => _promotions.Settings;
        set => _promotions.Settings = value;
    }

    /// <summary>The server's clock now.</summary>
    public DateTime ServerTimeUtc => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).Clock.UtcNow;

    /// <summary>Sends a message to every logged-in client; how many it reached (none once stopped).</summary>
    public int Push(QZ.Common.Shared.API.IApiObj message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return Volatile.Read(ref _server)?.Push(message) ?? 0;
    }

    /// <summary>
    /// Pays every logged-in player <paramref name="amount"/> into the real-money account and sends each its money
    /// state (as a prize would); how many sessions it reached (none once stopped).
    /// </summary>
    public int PayEsportsPrize(double amount)
    {
        if (Volatile.Read(ref _server) is not { } server)
        {
            return 0;
        }

        int reached = 0;
        foreach (string player in LivePlayerIds)
        {
            Money.CreditPrize(player, real: true, amount);
            reached += server.Push(Money.UserInfo(player), player);
        }

        return reached;
    }

    /// <summary>Ends every logged-in player's e-sports season of a mode, leaving them in an arena (their own without one); how many sessions the notice reached.</summary>
    public int EndEsportsSeason(QZ.Common.GameMode mode, int? place, int? medals, int? stage = null) =>
        Volatile.Read(ref _server) is { } server ? LivePlayerIds.Sum(player => server.Push(QZ.TestServer.Money.EsportsFixture.SeasonEnd(mode, place, medals, stage), player)) : 0;

    /// <summary>
    /// Pays every logged-in player the cash-back of the e-sports season that ended into the mode's account, then
    /// sends the late update and the money state; how many sessions the update reached.
    /// </summary>
    public int PayEsportsCashback(QZ.Common.GameMode mode, int? place, double cashbackInUsd)
    {
        if (Volatile.Read(ref _server) is not { } server)
        {
            return 0;
        }

        int reached = 0;
        foreach (string player in LivePlayerIds)
        {
            reached += server.Push(Money.PayCashback(player, mode, QZ.TestServer.Money.EsportsFixture.ENDED_SEASON, place, cashbackInUsd), player);
            server.Push(Money.UserInfo(player), player);
        }

        return reached;
    }

    /// <summary>The players with a live session, each once; none once stopped.</summary>
    public IReadOnlyList<string> LivePlayerIds => Volatile.Read(ref _server)?.LiveSessions.Select(s => s.PlayerId).Distinct(StringComparer.Ordinal).ToList() ?? [];

    /// <summary>False once stopped.</summary>
    public bool Running => Volatile.Read(ref _server) is not null;

    /// <summary>The game between two computer players running for the TV (<c>--exhibition</c>); null when none runs.</summary>
    public string? ExhibitionGameId => Volatile.Read(ref _server)?.ExhibitionGameId;

    /// <summary>The server engine's checksums of a running game at a sync tick, while kept.</summary>
    public (long Placed, long State)? ChecksumsOf(string gameId, long tick) => Volatile.Read(ref _server)?.ChecksumsOf(gameId, tick);

    /// <summary>The server's HTTP host: the stand-in login pages lie under it.</summary>
    public Uri HttpBaseUri => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).HttpBaseUri;

    /// <summary>Where the client's uploads land (the server's upload desk), kept in memory.</summary>
    public QZ.TestServer.Places.PlacesDesk Places => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).Options.Places!;

    public QZ.TestServer.Uploads.UploadDesk Uploads => (Volatile.Read(ref _server) ?? throw new ObjectDisposedException(nameof(HostedServer))).Options.Uploads!;

    /// <summary>
    /// Starts the server with its accounts in <paramref name="dataFolder"/> (made if missing), and the asset host
    /// over the bundles in <paramref name="assetFolder"/> (by default those beside the program) when it holds any,
    /// so the logins' game updates announce real resources.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be used or no port could be bound.</exception>
    /// <param name="seed">Repeats the game ids, and so each game's seed, of a run; null draws them at random.</param>
    /// <param name="beforeTutorial">New accounts have not played the tutorial (by default they have).</param>
    /// <param name="exhibition">A game between two computer players runs all along, for the TV (off by default: tests count the games).</param>
    /// <param name="economy">What new accounts hold of cards, decks and purse.</param>
    /// <param name="waits">The clock of the limits on a client's own work (its loading before a game) where <paramref name="time"/> runs faster than real time; none uses <paramref name="time"/>.</param>
    /// <param name="withLinkedEmail">New accounts come with a linked e-mail (by default none).</param>
    /// <param name="warScenario">The country war every player finds, new accounts at the stage that opens it; none keeps the usual war.</param>
    /// <param name="testProfiles">The configuration names test profile 1, two games this server replays (off by default).</param>
    /// <param name="newAccountStore">A new account database may replace one moved aside as damaged: the player's choice.</param>
    public static HostedServer Start(string dataFolder, TimeProvider? time = null, string? assetFolder = null, int? seed = null, bool beforeTutorial = false, TimeProvider? waits = null, bool withoutNickname = false, bool withLinkedEmail = false, QZ.TestServer.Accounts.NewAccountEconomy economy = QZ.TestServer.Accounts.NewAccountEconomy.EveryCard, WarScenario? warScenario = null, bool exhibition = false, bool testProfiles = false, bool newAccountStore = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        TimeProvider clock = time ?? TimeProvider.System;

        // The accounts' serializer is the longest part of the server's start: it is built while the hosts are made.
        _ = Task.Run(LoopbackServer.Prepare);

        // Off the caller's thread: the window's thread has a context that only runs between frames. Plain HTTP
        // only: its logins announce nothing else, and the HTTPS listener's key costs a good part of a second.
        AssetHost? assets = LoopbackAssets.Create(assetFolder ?? LoopbackAssets.BesideProgram, clock, https: false);

        // Both hosts bind at once: the asset host's address is first asked for at a login, after this start returned.
        Task listening = assets is null ? Task.CompletedTask : Task.Run(() => assets.ListenAsync());
        // The social desk builds its own game content, as long as the login pushes' building: the two are side by side.
        Task<SocialDesk> socialStart = Task.Run(() => new SocialDesk(time: clock));
        try
        {
            var watch = new QZ.TestServer.Games.WatchDesk();
            var tests = new QZ.TestServer.Games.TestProfileDesk { Enabled = testProfiles };
            var uploads = new QZ.TestServer.Uploads.UploadDesk();
            var accounts = new QZ.TestServer.PlayerAccount.AccountDesk(clock);
            var money = new QZ.TestServer.Money.MoneyDesk();
            var esports = new QZ.TestServer.Money.EsportsDesk(money, clock);
            accounts.PayTutorialMoneyThrough(money);
            money.IssueUploadTokensThrough(uploads);
            accounts.ShowEsportsTournamentsThrough(esports);
            LoopbackServer? started = null;
            var promotions = new PromotionChoice();
            IReadOnlyList<QZ.TestServer.Net.ILoginPush> standardPushes = StandardLoginPushes.Create(assets: assets, uploads: () => started?.UploadUri, accounts: accounts, promotions: () => promotions.Settings, loginPages: () => started?.HttpBaseUri, esports: esports, cardPages: () => started?.HttpBaseUri, testSection: tests.Section);
            SocialDesk social = socialStart.GetAwaiter().GetResult();
            social.PayMoneyPrizesThrough(money);
            accounts.ShowTournamentsThrough(social);
            var options = new LoopbackServerOptions
            {
                DataFolder = dataFolder,
                NewAccountStoreChosen = newAccountStore,
                Time = clock,
                Waits = waits,
                LoginPushes = [.. standardPushes, money, esports, social],

                // The e-sports desk first: it takes only its own event's requests and scripted refusals.
                RequestHandlers = [esports, accounts, uploads, money, social, watch, tests],
                Uploads = uploads,
                Places = new QZ.TestServer.Places.PlacesDesk(),
                CardPages = new QZ.TestServer.Money.CardPages(),
                LoginPages = accounts.LoginPages,
                Games = new QZ.TestServer.Games.GameSettings { Seed = seed, Exhibition = exhibition },
                NewAccountsBeforeTutorial = beforeTutorial,
                NewAccountsWithoutNickname = withoutNickname,
                NewAccountsWithLinkedEmail = withLinkedEmail,
                NewAccountsEconomy = economy,

                // A staged war is one the new players may join.
                NewAccountsBattleStage = warScenario is null ? 1 : QZ.TestServer.Config.GlobalConfigurationFixture.WarUnlockStage,
            };
            LoopbackServer server;
            try
            {
                server = Task.Run(() => LoopbackServer.StartAsync(options)).GetAwaiter().GetResult();
            }
            catch
            {
                // The asset host is disposed below, once its own start is over.
                Settle(listening);
                throw;
            }

            try
            {
                listening.GetAwaiter().GetResult();
            }
            catch
            {
                Task.Run(() => server.DisposeAsync().AsTask()).Wait(StopLimit);
                throw;
            }

            started = server;
            social.AttachTo(server);
            esports.AttachTo(server);
            esports.RunFixedThrough(social);
            social.PayMissionsThrough(accounts);
            social.ShowFixturePlayersThrough(accounts);
            social.GiveSeasonPassGiftsThrough(accounts);
            social.TransferCardsThrough(accounts);
            social.OfferGangsInPlayersCountries();
            social.KeepGangsIn(dataFolder);
            if (warScenario is { } gangWar && WarScenarios.IsGangWar(gangWar))
            {
                WarScenarios.StageGangWar(social, gangWar);
            }
            else if (warScenario is { } staged)
            {
                social.ScheduleWar(WarScenarios.Schedule(staged));
            }

            watch.AttachTo(server);
            tests.AttachTo(server, watch);
            social.FollowGameLikesOf(watch);
            accounts.AttachTo(server);
            // The first request is the slow one on both sides of this process (the server's request path, the
            // client's HTTP code its web socket opens with): one for nothing runs now, before the client connects;
            // so does the encoding of the login's largest message, whose formatters the client's decoding shares.
            _ = Task.Run(() => AskForNothingAsync(server.HttpBaseUri));
            _ = Task.Run(server.PrepareLogins);
            return new HostedServer(server, assets, accounts, social, promotions, money, esports, tests);
        }
        catch
        {
            if (assets is not null)
            {
                Task.Run(() => assets.DisposeAsync().AsTask()).Wait(StopLimit);
            }

            throw;
        }
    }

    private static async Task AskForNothingAsync(Uri server)
    {
        try
        {
            using var http = new System.Net.Http.HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            using System.Net.Http.HttpResponseMessage answer = await http.GetAsync(new Uri(server, "warm-up")).ConfigureAwait(false);
        }
        catch (Exception error) when (error is System.Net.Http.HttpRequestException or TaskCanceledException)
        {
            // Only the head start is lost.
        }
    }

    // Waits for a start that is left behind, whatever its end, so that what it bound is there to be let go.
    private static void Settle(Task start)
    {
        try
        {
            start.Wait(StopLimit);
        }
        catch (AggregateException)
        {
            // The other start's failure is the one reported.
        }
    }

    /// <summary>The file in the program's data folder that names the game server to play on instead of a hosted one.</summary>
    public const string StoredServerFile = "server.txt";

    private const int MaxStoredServerBytes = 4096;

    /// <summary>
    /// The server address stored in <see cref="StoredServerFile"/> under <paramref name="dataFolder"/>, or null when
    /// none is stored (no file, or only blanks). A stored address that could not be played on fails the start
    /// rather than quietly hosting a server in its place.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read or holds no usable address.</exception>
    public static Uri? StoredServer(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string path = Path.Combine(dataFolder, StoredServerFile);
        if (!File.Exists(path))
        {
            return null;
        }

        // An address is short; anything longer is not read whole.
        if (new FileInfo(path).Length > MaxStoredServerBytes)
        {
            throw new IOException($"the server stored in {path} is too long to be an address");
        }

        string text = File.ReadAllText(path).Trim();
        if (text.Length == 0)
        {
            return null;
        }

        string? problem = Uri.TryCreate(text, UriKind.Absolute, out Uri? address) ? RuntimeServerSettings.Problem(address) : "is not an absolute ws:// or wss:// address";
        return problem is null ? address : throw new IOException($"the server stored in {path} {problem}");
    }

    /// <summary>Stops the server; open connections are closed. Later calls do nothing.</summary>
    public void Stop()
    {
        LoopbackServer? server = Interlocked.Exchange(ref _server, null);
        if (server is not null)
        {
            Accounts.Stop();
            Social.Stop();
            Task.Run(() => server.DisposeAsync().AsTask()).Wait(StopLimit);
        }

        AssetHost? assets = Interlocked.Exchange(ref _assets, null);
        if (assets is not null)
        {
            Task.Run(() => assets.DisposeAsync().AsTask()).Wait(StopLimit);
        }
    }

    public void Dispose() => Stop();

    // Read by the logins' game updates on the server's threads, set by a test on its own.
    private sealed class PromotionChoice
    {
        private QZ.TestServer.Config.PromotionSettings? _settings;

        public QZ.TestServer.Config.PromotionSettings? Settings
        {
            get => Volatile.Read(ref _settings);
            set => Volatile.Write(ref _settings, value);
        }
    }
}
