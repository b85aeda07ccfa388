/*
 * Reports network trouble, with its kind as a plain integer.
 */
namespace QZ.Client.Core.Events;

public sealed class NetworkIssuesOccurredEvent
{
    public NetworkIssuesOccurredEvent(int networkIssuesType)
    {
        NetworkIssuesType = networkIssuesType;
    }

    public int NetworkIssuesType { get; }
}
