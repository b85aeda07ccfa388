using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.Net;

/// <summary>How a loopback server is started. Ports of 0 take free ones; the server always binds 127.0.0.1.</summary>
public sealed class LoopbackServerOptions
{
    public const string WEB_SOCKET_PATH = "/WebSocketFEChannel";

    public int WebSocketPort { get; init; }

    public int UdpPort { get; init; }

    /// <summary>
    /// The datagram port the logins announce, where a relay in front of the channel listens; 0 announces the port
    /// the server bound. The channel's address stays this machine's.
    /// </summary>
    public int UdpPublicPort { get; init; }

    public int SntpPort { get; init; }

    /// <summary>Runs the server clock, every limit and every scripted delay.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>
    /// Runs the limits on a client's own work (the ready limit of a game's start: its loading) where
    /// <see cref="Time"/> runs faster than real time; none runs them on <see cref="Time"/>.
    /// </summary>
    public TimeProvider? Waits { get; init; }

    /// <summary>Server time = the time provider's UTC + this.</summary>
    public TimeSpan ClockOffset { get; init; }

    /// <summary>Where accounts are kept (atomic saves); null keeps them in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A new account database may be made where the last one was moved aside as damaged (the player chose it).</summary>
    public bool NewAccountStoreChosen { get; init; }

    public ServerScript Script { get; init; } = new();

    /// <summary>What follows a successful login answer (game updates, player information, events), in order.</summary>
    public IReadOnlyList<ILoginPush> LoginPushes { get; init; } = [];

    /// <summary>What answers the requests of the areas beyond login and time (money, ...), in order.</summary>
    public IReadOnlyList<IRequestHandler> RequestHandlers { get; init; } = [];

    /// <summary>The upload desk the HTTP host serves under "/upload" (its token requests are one of the handlers); none takes no uploads.</summary>
    public Uploads.UploadDesk? Uploads { get; init; }

    /// <summary>The places stand-in the HTTP host serves on the places service's three paths; none serves none.</summary>
    public Places.PlacesDesk? Places { get; init; }

    /// <summary>The card page and the 3-D-secure page the HTTP host serves under "/cards"; none serves none.</summary>
    public Money.CardPages? CardPages { get; init; }

    /// <summary>The stand-in social login pages the HTTP host serves under "/login/google" and "/login/facebook"; none serves none.</summary>
    public PlayerAccount.LoginPages? LoginPages { get; init; }

    /// <summary>The largest binary frame taken from a client; a longer one closes the connection with 1009.</summary>
    public int MaxFrameLength { get; init; } = 64 * 1024;

    /// <summary>The largest uncompressed length an incoming frame may declare.</summary>
    public int MaxUncompressedLength { get; init; } = 1024 * 1024;

    /// <summary>The first frame must be a login request within this time, or the connection is closed with 1008.</summary>
    public TimeSpan AuthenticationTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A connection must have sent its whole request head (the web-socket upgrade, a log post) this long after it was
    /// opened or after its last request; one that stays silent, or sends its head too slowly, is closed.
    /// </summary>
    public TimeSpan RequestHeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A request body (a log bulk) slower than this many bytes a second, once its grace is over, drops its connection.</summary>
    public double MinRequestBodyBytesPerSecond { get; init; } = 240;

    /// <summary>How long a request body may be slower than <see cref="MinRequestBodyBytesPerSecond"/> (more than a second).</summary>
    public TimeSpan MinRequestBodyGrace { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>A connection without any message for this long is closed, unless the client paused it.</summary>
    public TimeSpan InactivityLimit { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How often the web-socket layer pings the client (it answers the client's pings itself).</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>A client that leaves a ping unanswered this long is dropped.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Messages waiting for a slow client at most; one more drops the client.</summary>
    public int OutgoingQueueLimit { get; init; } = 256;

    /// <summary>The longest text a login request may carry in any of its string fields.</summary>
    public int MaxRequestStringLength { get; init; } = 256;

    /// <summary>The customer token of the log collector's bulk path; null draws a new one.</summary>
    public string? LogCollectorToken { get; init; }

    /// <summary>The log level the login answer gives the client; null leaves its remote logging off.</summary>
    public LogLevel? ClientLogLevel { get; init; }

    /// <summary>Receives the server's own lines; never a secret, an address or a player's text.</summary>
    public ILogger? Logger { get; init; }

    /// <summary>The cards, decks and rules the games are played with; null takes the built-in content set.</summary>
    public ContentSet? Content { get; init; }

    /// <summary>Matching and the games: waits, leads and limits.</summary>
    public GameSettings Games { get; init; } = new();

    /// <summary>New accounts have not played the tutorial (by default they have, so a new player reaches the lobby).</summary>
    public bool NewAccountsBeforeTutorial { get; init; }

    /// <summary>New accounts have no nickname yet (by default each is "Player{n}"), as a player who has not chosen one.</summary>
    public bool NewAccountsWithoutNickname { get; init; }

    /// <summary>New accounts come with a linked e-mail (by default none), as a player who linked one on another device.</summary>
    public bool NewAccountsWithLinkedEmail { get; init; }

    /// <summary>What new accounts hold of cards, decks and purse (by default every card and 1000 gold).</summary>
    public NewAccountEconomy NewAccountsEconomy { get; init; }

    /// <summary>The battle stage new accounts start at (by default the first), as a player who climbed the ladder elsewhere.</summary>
    public int NewAccountsBattleStage { get; init; } = 1;

    /// <summary>Records (datagrams, log records, timestamps) kept for tests, per kind; the oldest go first.</summary>
    public int RecordsKept { get; init; } = 10_000;
}
