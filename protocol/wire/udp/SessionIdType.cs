namespace QZ.Protocol.Wire;

/// <summary>
/// The session id as the codec takes it: the text from the login answer and, once computed for the
/// connection, its encoded bytes, so that packing need not encode the text for every datagram.
/// </summary>
public readonly struct SessionIdType
{
    public SessionIdType(string sessionId)
    {
        SessionId = sessionId;
        Bytes = null;
    }

    public SessionIdType(string sessionId, byte[]? bytes)
    {
        SessionId = sessionId;
        Bytes = bytes;
    }

    public string SessionId { get; }

    public byte[]? Bytes { get; }
}
