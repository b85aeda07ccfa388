namespace QZ.Client.Core.Events;

/// <summary>Why the client was told to disconnect; shown by the connection-lost popup.</summary>
public enum DisconnectionReason
{
    ConnectionLost = 0,
    InactivityDisconnection = 1,
    MultipleSessions = 2,
    ActiveOnOtherAppId = 3,
}
