namespace QZ.TestServer.Net;

/// <summary>What the server counts; tests read the counts through <see cref="ServerCounters"/>.</summary>
public enum ServerCounter
{
    ConnectionsAccepted,
    UpgradesRefused,
    UpgradesHung,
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
    SntpAnswered,
    SntpIgnored,
    SntpMuted,
    SntpDelayed,
    ClockSyncAnswers,
}
