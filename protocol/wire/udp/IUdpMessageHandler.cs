using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>Turns one message into one datagram and back. Implementations hold no state besides their serializer.</summary>
public interface IUdpMessageHandler
{
    /// <summary>Writes the datagram from index 0 of <paramref name="buffer"/> and returns its length; the buffer does not grow.</summary>
    int PackMessage(SessionIdType sessionId, ApiMsg apiMsg, byte[] hashKey, byte[] buffer, UdpProtocolFlags flags);

    /// <summary>Reads the datagram in the first <paramref name="size"/> bytes of <paramref name="input"/>.</summary>
    IApiObj? UnpackMessage(byte[] input, int size, byte[] hashKey, out string? sessionId, bool unpackSessionId);

    byte[] CreateSessionIdBytes(string sessionId);

    /// <summary>The session id of a datagram, without testing its hash.</summary>
    string? UnpackMessageSessionId(byte[] input, int size);
}
