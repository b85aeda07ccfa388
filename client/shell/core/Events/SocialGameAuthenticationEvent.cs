/*
 * Reports whether the social game account is connected or not.
 */
namespace QZ.Client.Core.Events;

public sealed class SocialGameAuthenticationEvent
{
    public SocialGameAuthenticationEvent(bool isConnected)
    {
        IsConnected = isConnected;
    }

    public bool IsConnected { get; }
}
