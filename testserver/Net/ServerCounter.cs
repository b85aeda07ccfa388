namespace QZ.TestServer.Net;

/// <summary>What the server counts; tests read the counts through <see cref="ServerCounters"/>.</summary>
public enum ServerCounter
{
    ConnectionsAccepted,
    UpgradesRefused,
    UpgradesHung,

    /// <summary>Hung upgrades whose client gave up on them (not those the server's stop ended).</summary>
    UpgradesAbandoned,
    LoginsSucceeded,
    LoginsRefused,
    LoginsUnanswered,
    NewRegistrations,
    MessagesReceived,
    UnknownMessages,
    MessagesDropped,
    MessagesDelayed,
    SlowClientsDropped,
    HandlerFailures,
    SessionsReplaced,
    ConnectionsAborted,
    ConnectionsEnded,
    DatagramsAccepted,
    DatagramsOversized,
    DatagramsUnknownSession,
    DatagramsBadSignature,
    DatagramsUnsigned,
    DatagramsUndecodable,
    DatagramsReplayed,
    SntpAnswered,
    SntpIgnored,
    SntpMuted,
    SntpDelayed,
    ClockSyncAnswers,
    MatchRequestsRefused,
    Matches,
    GamesStarted,
    GamesEnded,
    GameMessagesForeign,
    PlacementsApproved,
    PlacementsRefused,
    PlacementsDuplicate,
    PlacementsScripted,
    AcksIgnored,
    SyncsChecked,
    SyncsIgnored,
    SyncMismatches,
    ConflictResolutions,
    GameOverRequestsIgnored,

    /// <summary>Game-over requests taken before the engine ended: their answer waits on the engine or the limit.</summary>
    GameOverRequestsWaiting,

    /// <summary>Game overs let go to a player's socket, counted as they leave (a scripted delay's when it ends).</summary>
    GameOversSent,
    ChatsRelayed,
    ChatsIgnored,
    GameEngineFailures,
    BotChats,

    /// <summary>Draft choices taken from players.</summary>
    PickChoices,

    /// <summary>Draft choices refused: another pick, a card not offered, a second choice, outside the draft.</summary>
    PickChoicesIgnored,

    /// <summary>Picks the server made for a player whose time ran out.</summary>
    PicksMadeAtExpiry,

    /// <summary>Mandatory draft cards asked for by a match's test settings that are no card of the draft.</summary>
    MandatoryCardsIgnored,

    /// <summary>Placement copies handed to a player's web socket, counted before they leave (a delayed copy when its time comes).</summary>
    PlacementsDelivered,

    /// <summary>Scripted changes made to a game's own engine (a drift the clients do not share).</summary>
    EngineDrifts,

    /// <summary>Client syncs a game has handled (checked, held or ignored), counted once the handling is over.</summary>
    SyncsHandled,
}
