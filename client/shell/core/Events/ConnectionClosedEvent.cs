/*
 * Signals a closed connection; its type is the whole message.
 */
namespace QZ.Client.Core.Events;

public sealed class ConnectionClosedEvent
{
}
