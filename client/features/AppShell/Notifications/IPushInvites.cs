using System.Threading.Tasks;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>What a push message can start (the invite controller's); called on the main thread only.</summary>
public interface IPushInvites
{
    Task HandleFriendlyMatchInvite(string token, string nickname);

    Task HandleGangInvite(string token, string nickname);

    void HandleGangNavigate(string feedId);

    Task HandleGameWatchInvite(string token, string nick);

    Task HandleGameWatchInvite(string id);
}
