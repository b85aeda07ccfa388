using System.Net.WebSockets;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Net;

/// <summary>One item of a connection's send queue: a message, raw frame bytes, a close or an abort.</summary>
internal sealed record Outgoing(OutgoingKind Kind, IApiObj? Message = null, byte[]? Frame = null, WebSocketCloseStatus Code = WebSocketCloseStatus.Empty, string? Reason = null, bool Stamp = false, bool Count = true);

internal enum OutgoingKind
{
    Message,
    Frame,
    Close,
    Abort,
}
