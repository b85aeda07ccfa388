using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Matching;
using QZ.TestServer.Logs;
using QZ.TestServer.Scripting;
using QZ.TestServer.Time;
using QZ.TestServer.Udp;

namespace QZ.TestServer.Net;

/// <summary>
/// A game server on 127.0.0.1 for tests and local play: the web socket with login, clock sync and keep-alive,
/// the datagram peer, a time server and the log collector, all on one injected time provider.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    public const string LOOPBACK_ADDRESS = "127.0.0.1";

    private const int MAX_LOG_BULK_BYTES = 1024 * 1024;

    private readonly CancellationTokenSource _stopping = new();
    private readonly List<ClientConnection> _connections = new();
    private readonly List<ClockSyncAnswer> _clockSyncAnswers = new();
    private readonly object _lock = new();
    private WebApplication? _web;
    private UdpPeer? _udp;
    private SntpResponder? _sntp;
    private int _connectionNumber;
    private int _disposed;

    private LoopbackServer(LoopbackServerOptions options)
    {
        Options = options;
        Clock = new ServerClock(options.Time, options.ClockOffset, options.Waits);
        Counters = new ServerCounters(options.RecordsKept);
        Serializer = new WireSerializer(new WireOptions(WireResolver.Default)
        {
            MaxUncompressedLength = options.MaxUncompressedLength,
            TimeZone = TimeZoneInfo.Utc,
            Logger = options.Logger,
        });
        IAccountStore store = options.DataFolder is null ? new InMemoryAccountStore() : OpenStore(options);
        Accounts = new AccountBook(store, !options.NewAccountsBeforeTutorial) { WithNickname = !options.NewAccountsWithoutNickname, WithLinkedEmail = options.NewAccountsWithLinkedEmail, Economy = options.NewAccountsEconomy, BattleStage = options.NewAccountsBattleStage };
        Logs = new LogCollector(options.LogCollectorToken ?? Guid.NewGuid().ToString("D"), options.RecordsKept);
        Pushes = new QZ.TestServer.Push.PushService(options.RecordsKept, options.Logger);
        Analytics = new QZ.TestServer.Analytics.AnalyticsCollector(options.RecordsKept, options.Logger);
        Games = new GameHub(this, options.Content ?? new ContentSet());
        Matching = new MatchQueue(this, Games.Start, Games.IsPlaying);
    }

    public LoopbackServerOptions Options { get; }

    // The data folder's database; the accounts file of an earlier version is imported on the way.
    private static SqliteAccountStore OpenStore(LoopbackServerOptions options)
    {
        var store = new SqliteAccountStore(options.DataFolder!, options.Time, options.NewAccountStoreChosen);
        if (store.ImportedFrom is { } imported)
        {
            options.Logger?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: {0} accounts imported into {1}; the old file is kept as {2}", store.Count, store.DatabasePath, imported));
        }

        if (store.MovedAside is { } aside)
        {
            options.Logger?.Warn("LoopbackServer: the accounts file could not be read and was moved to " + aside);
        }

        return store;
    }

    public ServerClock Clock { get; }

    public ServerScript Script => Options.Script;

    public ServerCounters Counters { get; }

    public LogCollector Logs { get; }

    /// <summary>The push service the devices connect to, and the game server pushes through.</summary>
    public QZ.TestServer.Push.PushService Pushes { get; }

    /// <summary>The tokens of the friendly-match invitation links.</summary>
    public FriendlyInviteTokens FriendlyInvites { get; } = new();

    /// <summary>The analytics and attribution events the clients sent.</summary>
    public QZ.TestServer.Analytics.AnalyticsCollector Analytics { get; }

    /// <summary>Where a device connects for its pushes (a web socket on the web-socket port).</summary>
    public Uri PushUri => new(string.Format(CultureInfo.InvariantCulture, "ws://{0}:{1}{2}", LOOPBACK_ADDRESS, WebSocketPort, QZ.TestServer.Push.PushService.PATH));

    /// <summary>Where the clients post their analytics and attribution events.</summary>
    public Uri AnalyticsUri => new(string.Format(CultureInfo.InvariantCulture, "http://{0}:{1}{2}", LOOPBACK_ADDRESS, WebSocketPort, QZ.TestServer.Analytics.AnalyticsCollector.PATH));

    public AccountBook Accounts { get; }

    public int WebSocketPort { get; private set; }

    public int UdpPort => _udp?.Port ?? 0;

    /// <summary>The datagram port the logins announce: the relay's when one is named, else the bound one.</summary>
    public int AnnouncedUdpPort => Options.UdpPublicPort > 0 ? Options.UdpPublicPort : UdpPort;

    public int SntpPort => _sntp?.Port ?? 0;

    public Uri WebSocketUri => new(string.Format(CultureInfo.InvariantCulture, "ws://{0}:{1}{2}", LOOPBACK_ADDRESS, WebSocketPort, LoopbackServerOptions.WEB_SOCKET_PATH));

    /// <summary>Where the client posts its log bulks (plain HTTP on the web-socket port).</summary>
    /// <summary>Where the upload desk takes uploads, on this server's HTTP host.</summary>
    public Uri UploadUri => new(string.Format(CultureInfo.InvariantCulture, "http://{0}:{1}{2}", LOOPBACK_ADDRESS, WebSocketPort, QZ.TestServer.Uploads.UploadDesk.PathPrefix));

    /// <summary>The HTTP host itself, under which the login pages lie.</summary>
    public Uri HttpBaseUri => new(string.Format(CultureInfo.InvariantCulture, "http://{0}:{1}/", LOOPBACK_ADDRESS, WebSocketPort));

    public Uri LogCollectorUri => new(string.Format(CultureInfo.InvariantCulture, "http://{0}:{1}{2}", LOOPBACK_ADDRESS, WebSocketPort, Logs.BulkPath));

    /// <summary>Sends a message to a session by datagram as well; false when its datagram channel is not up.</summary>
    internal bool SendDatagram(Session session, IApiObj message) => _udp?.SendTo(session, message) ?? false;

    /// <summary>The datagrams accepted so far, oldest first.</summary>
    public IReadOnlyList<DatagramRecord> Datagrams => _udp?.Records ?? [];

    /// <summary>Clients' answers to the server's clock-sync requests.</summary>
    public IReadOnlyList<ClockSyncAnswer> ClockSyncAnswers
    {
        get
        {
            lock (_lock)
            {
                return _clockSyncAnswers.ToArray();
            }
        }
    }

    /// <summary>The live sessions.</summary>
    public IReadOnlyList<Session> LiveSessions => Sessions.Live;

    /// <summary>The players waiting for a match.</summary>
    public int MatchingCount => Matching.Count;

    /// <summary>The ids of the running games.</summary>
    public IReadOnlyList<string> GameIds => [.. Games.Games.Select(g => g.Id)];

    /// <summary>The game between two computer sides running for the TV; null when none runs or the settings ask for none.</summary>
    public string? ExhibitionGameId => Games.ExhibitionGameId;

    /// <summary>The server engine's checksums of a game at a sync tick, while it keeps them.</summary>
    public (long Placed, long State)? ChecksumsOf(string gameId, long tick) => Games.Find(gameId)?.ChecksumsAt(tick);

    /// <summary>The server engine's full state report of a game at one of its last sync ticks.</summary>
    public QZ.GameEngine.View.StateReport? StateReportOf(string gameId, long tick) => Games.Find(gameId)?.ReportAt(tick);

    /// <summary>The placements a game's engine took, in the order it decided them; empty for a game it does not know.</summary>
    public IReadOnlyList<GamePlaceCard> PlacementsOf(string gameId) => Games.Find(gameId)?.Placements ?? [];

    /// <summary>The server's tick of a game; -1 for a game it does not know.</summary>
    public long TickOf(string gameId) => Games.Find(gameId)?.Tick ?? -1;

    internal WireSerializer Serializer { get; }

    internal GameHub Games { get; }

    internal MatchQueue Matching { get; }

    internal SessionRegistry Sessions { get; } = new();

    internal ILogger? Log => Options.Logger;

    /// <summary>
    /// Builds ahead what a start spends longest on before it binds (the account records' serializer), so that a
    /// program may run it beside the rest of its own start; a start without it builds the same on the way.
    /// </summary>
    public static void Prepare() => _ = QZ.TestServer.Accounts.AccountRecordJsonContext.Default.Account;

    /// <summary>
    /// Encodes and decodes, for nothing, the content's definitions the logins send: the largest message's code is
    /// ready before the first login needs it, and in a program that also hosts its client, so is the client's.
    /// </summary>
    public void PrepareLogins()
    {
        foreach (GameUpdatesPush push in Options.LoginPushes.OfType<GameUpdatesPush>())
        {
            _ = Serializer.Deserialize<IApiObj>(Serializer.Serialize<IApiObj>(push.Definitions));
        }
    }

    /// <summary>Binds every port on 127.0.0.1 and starts serving; a port in use fails the start and nothing stays bound.</summary>
    public static async Task<LoopbackServer> StartAsync(LoopbackServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var server = new LoopbackServer(options);
        try
        {
            server._udp = new UdpPeer(server, options.UdpPort);
            server._sntp = new SntpResponder(server.Clock, server.Script, server.Counters, options.SntpPort);
            await server.StartWebAsync(cancellationToken).ConfigureAwait(false);
            server._udp.Start();
            server._sntp.Start();
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: serving on ports {0} (web socket), {1} (udp), {2} (sntp)", server.WebSocketPort, server.UdpPort, server.SntpPort));
        server.Games.StartExhibition();
        return server;
    }

    /// <summary>True when one of <paramref name="pushes"/> sends the game updates the login answer would announce.</summary>
    public static bool AnnouncesGameUpdates(IEnumerable<ILoginPush> pushes) => pushes.Any(p => p.SendsGameUpdates);

    /// <summary>Sends <paramref name="message"/> to every logged-in client, or to one player's.</summary>
    public int Push(IApiObj message, string? playerId = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        return ForSessions(playerId, c => c.Send(message, stamp: false));
    }

    /// <summary>
    /// A friendly-match invitation link was made: on a phone the inviter would share it with friends; here every other
    /// player logged in is pushed it, with the inviter's token and nickname. How many devices took it.
    /// </summary>
    public int PushFriendlyMatchInvitation(string inviterId)
    {
        ArgumentException.ThrowIfNullOrEmpty(inviterId);
        Session[] live = [.. Sessions.Live];
        string nickname = live.FirstOrDefault(s => s.PlayerId == inviterId)?.Account.Nickname ?? string.Empty;
        var data = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["type"] = ((int)LinkType.FriendlyMatchInvite).ToString(CultureInfo.InvariantCulture),
            ["token"] = FriendlyInvites.TokenOf(inviterId),
            ["nickname"] = nickname,
        };
        return live.Select(s => s.PlayerId).Where(p => p != inviterId).Distinct(StringComparer.Ordinal).Count(p => Pushes.SendTo(p, data));
    }

    /// <summary>Sends raw frame bytes (see <see cref="WireFaults"/>) to every logged-in client, or to one player's.</summary>
    public int PushFrame(byte[] frame, string? playerId = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return ForSessions(playerId, c => c.SendFrame(frame));
    }

    /// <summary>Asks every logged-in client, or one player's, for a clock-sync answer; the answers are kept in <see cref="ClockSyncAnswers"/>.</summary>
    public int RequestClockSync(string? playerId = null) => ForSessions(playerId, c => c.Send(new ClockSyncRequest()));

    /// <summary>Ends sessions with <paramref name="reason"/>; for <see cref="ForceSessionEndReason.MultipleSessions"/> the connection is closed too.</summary>
    public int ForceSessionEnd(ForceSessionEndReason reason, string? playerId = null) => ForSessions(playerId, c => c.EndSession(reason));

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        Games.StopExhibition();

        await _stopping.CancelAsync().ConfigureAwait(false);
        ClientConnection[] open;
        lock (_lock)
        {
            open = _connections.ToArray();
        }

        foreach (ClientConnection connection in open)
        {
            connection.Abort();
        }

        if (_web is not null)
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            try
            {
                await _web.StopAsync(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Whatever still runs is cut off when the host goes.
            }

            await _web.DisposeAsync().ConfigureAwait(false);
        }

        if (_udp is not null)
        {
            await _udp.DisposeAsync().ConfigureAwait(false);
        }

        if (_sntp is not null)
        {
            await _sntp.DisposeAsync().ConfigureAwait(false);
        }

        (Accounts.Store as IDisposable)?.Dispose();
        _stopping.Dispose();
    }

    internal void RecordClockSyncAnswer(Session session, ClockSyncResponse response, DateTime arrival)
    {
        lock (_lock)
        {
            _clockSyncAnswers.Add(new ClockSyncAnswer(session.PlayerId, response, arrival));
            if (_clockSyncAnswers.Count > Options.RecordsKept)
            {
                _clockSyncAnswers.RemoveAt(0);
            }
        }

        Counters.Add(ServerCounter.ClockSyncAnswers);
    }

    private int ForSessions(string? playerId, Action<ClientConnection> action)
    {
        int count = 0;
        foreach (Session session in Sessions.Live)
        {
            if (playerId is null || session.PlayerId == playerId)
            {
                action(session.Connection);
                count++;
            }
        }

        return count;
    }

    private async Task StartWebAsync(CancellationToken cancellationToken)
    {
        // The empty builder adds no logging providers: request paths (the collector's token) are never written out.
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MAX_LOG_BULK_BYTES;

            // Until it upgrades, a connection is held to Kestrel's limits: its head within the time (from the
            // connection's opening too, which the keep-alive wait governs), its body at a least rate. Kestrel keeps
            // these on its own clock.
            kestrel.Limits.RequestHeadersTimeout = Options.RequestHeadersTimeout;
            kestrel.Limits.KeepAliveTimeout = Options.RequestHeadersTimeout;
            kestrel.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(Options.MinRequestBodyBytesPerSecond, Options.MinRequestBodyGrace);
            kestrel.Listen(IPAddress.Loopback, Options.WebSocketPort);
        });
        WebApplication web = builder.Build();
        _web = web;
        web.UseWebSockets(new WebSocketOptions { KeepAliveInterval = Options.KeepAliveInterval, KeepAliveTimeout = Options.KeepAliveTimeout });
        web.Run(HandleAsync);
        await web.StartAsync(cancellationToken).ConfigureAwait(false);

        string address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        WebSocketPort = new Uri(address).Port;
    }

    private async Task HandleAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? string.Empty;
        if (path == LoopbackServerOptions.WEB_SOCKET_PATH)
        {
            await ServeWebSocketAsync(context).ConfigureAwait(false);
            return;
        }

        if (LogCollector.IsBulkPath(path))
        {
            await CollectLogsAsync(context, path).ConfigureAwait(false);
            return;
        }

        if (QZ.TestServer.Push.PushService.IsPath(path))
        {
            await Pushes.ServeAsync(context, _stopping.Token).ConfigureAwait(false);
            return;
        }

        if (QZ.TestServer.Analytics.AnalyticsCollector.IsPath(path))
        {
            await CollectAnalyticsAsync(context).ConfigureAwait(false);
            return;
        }

        if (Options.LoginPages is { } pages && PlayerAccount.LoginPages.IsPath(path))
        {
            await pages.HandleAsync(context).ConfigureAwait(false);
            return;
        }

        if (Options.Uploads is { } uploads && QZ.TestServer.Uploads.UploadDesk.IsPath(path))
        {
            await uploads.HandleAsync(context).ConfigureAwait(false);
            return;
        }

        if (Options.Places is { } places && QZ.TestServer.Places.PlacesDesk.IsPath(path))
        {
            await places.HandleAsync(context).ConfigureAwait(false);
            return;
        }

        if (Options.CardPages is { } cards && QZ.TestServer.Money.CardPages.IsPath(path))
        {
            await cards.HandleAsync(context).ConfigureAwait(false);
            return;
        }

        context.Response.StatusCode = StatusCodes.Status404NotFound;
    }

    private async Task ServeWebSocketAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        switch (Script.Upgrade)
        {
            case UpgradeFault.Refuse:
                Counters.Add(ServerCounter.UpgradesRefused);
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return;
            case UpgradeFault.Hang:
                Counters.Add(ServerCounter.UpgradesHung);
                using (var hang = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token))
                {
                    try
                    {
                        await Task.Delay(Timeout.Infinite, hang.Token).ConfigureAwait(false);
                    }
                    catch (OperationCanceledException)
                    {
                        // The client gave up or the server stops.
                        if (!_stopping.IsCancellationRequested)
                        {
                            Counters.Add(ServerCounter.UpgradesAbandoned);
                        }
                    }
                }

                context.Abort();
                return;
        }

        var connection = new ClientConnection(this, context, Interlocked.Increment(ref _connectionNumber));
        lock (_lock)
        {
            _connections.Add(connection);
        }

        try
        {
            Counters.Connected(Clock.UtcNow);
            WebSocket socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            await connection.RunAsync(socket, _stopping.Token).ConfigureAwait(false);
        }
        finally
        {
            connection.MarkRequestEnded();
            lock (_lock)
            {
                _connections.Remove(connection);
            }
        }
    }

    private async Task CollectLogsAsync(HttpContext context, string path)
    {
        if (!HttpMethods.IsPost(context.Request.Method) || !Logs.HasToken(path))
        {
            Logs.MarkRefused();
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        using var body = new MemoryStream();
        try
        {
            await context.Request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException error)
        {
            // Over the body limit (413), or too slow (408).
            Logs.MarkRefused();
            context.Response.StatusCode = error.StatusCode;
            return;
        }

        bool accepted = Logs.Accept(body.GetBuffer().AsSpan(0, (int)body.Length), Clock.UtcNow);
        context.Response.StatusCode = accepted ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest;
    }

    private async Task CollectAnalyticsAsync(HttpContext context)
    {
        if (!HttpMethods.IsPost(context.Request.Method))
        {
            Analytics.MarkRefused();
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        if (context.Request.ContentLength > QZ.TestServer.Analytics.AnalyticsCollector.MAX_BULK_BYTES)
        {
            Analytics.MarkRefused();
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        using var body = new MemoryStream();
        try
        {
            await context.Request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException error)
        {
            Analytics.MarkRefused();
            context.Response.StatusCode = error.StatusCode;
            return;
        }

        bool accepted = body.Length <= QZ.TestServer.Analytics.AnalyticsCollector.MAX_BULK_BYTES
            && Analytics.Accept(body.GetBuffer().AsSpan(0, (int)body.Length), Clock.UtcNow);
        if (!accepted && body.Length > QZ.TestServer.Analytics.AnalyticsCollector.MAX_BULK_BYTES)
        {
            Analytics.MarkRefused();
        }

        context.Response.StatusCode = accepted ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest;
    }
}
