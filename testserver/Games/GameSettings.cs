using System;

namespace QZ.TestServer.Games;

/// <summary>The timings and limits of the games the server runs; the defaults are what a client expects.</summary>
public sealed record GameSettings
{
    public static readonly TimeSpan TickLength = TimeSpan.FromMilliseconds(40);

    /// <summary>How long a player waits alone before the computer opponent takes the second seat.</summary>
    public TimeSpan BotWait { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long an invitation to a friendly match waits for the invited player.</summary>
    public TimeSpan InvitationWait { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>From both players ready to the game's start time.</summary>
    public TimeSpan StartDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>A game whose players are not both ready by then ends with an error.</summary>
    public TimeSpan ReadyTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>A player who has not asked for the result this long after the engine's end gets it unasked.</summary>
    public TimeSpan SilentGameOver { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Ticks between the server's tick and the earliest tick a placement it decides takes effect.</summary>
    public int PlacementLead { get; init; } = 8;

    public int SyncEveryTicks { get; init; } = 75;

    /// <summary>How long the server keeps its checksums for comparing clients' sync reports.</summary>
    public TimeSpan ChecksumsKept { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Placement requests one player may make in a second; more are refused.</summary>
    public int MaxRequestsPerSecond { get; init; } = 8;

    /// <summary>In-game chats one player may send in one game.</summary>
    public int MaxInGameChatsPerPlayer { get; init; } = 20;

    /// <summary>Cards offered for each pick.</summary>
    public int PickOptions { get; init; } = 3;

    /// <summary>How long a pick stays open; a player still choosing then gets the first card offered.</summary>
    public TimeSpan PickTime { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The level every drafted card is played at: a draft is played on even terms.</summary>
    public int PickLevel { get; init; } = 9;

    /// <summary>The gold a player's wins may give in one day (UTC); the configuration's first stage's cap unless told.</summary>
    public int WinDailyGoldLimit { get; init; } = Config.ConfigurationFixture.WinDailyGoldLimit(1);

    public int MaxGames { get; init; } = 256;

    public int MaxQueue { get; init; } = 1024;

    /// <summary>Repeats the game ids (and the bot's choices) of a run; null draws them at random.</summary>
    public int? Seed { get; init; }

    /// <summary>Finished games kept for replays; the oldest go first.</summary>
    public int ReplaysKept { get; init; } = 200;

    /// <summary>Saved test games kept; the oldest go first.</summary>
    public int TestGamesKept { get; init; } = 100;

    /// <summary>Each placement also goes by datagram to a player whose datagram channel is up (web socket copies go always).</summary>
    public bool PlacementsByDatagram { get; init; }

    /// <summary>Spectators one game takes.</summary>
    public int MaxSpectatorsPerGame { get; init; } = 20;

    /// <summary>The server keeps one game of two computer sides running, a new one at each end, so the TV has a live game.</summary>
    public bool Exhibition { get; init; }

    /// <summary>How long a finished game stays on the TV, as the client's TV settings say by default.</summary>
    public int TvHoldHours { get; init; } = 24;

    /// <summary>How long the e-sports TV's made-up live game runs from the watch desk's start.</summary>
    public TimeSpan EsportsTvLiveFor { get; init; } = TimeSpan.FromMinutes(3);
}
