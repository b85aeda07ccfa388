using QZ.Client.Features.AppShell.Notifications;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>Push messages start the same invitations and navigations as links do.</summary>
public sealed partial class InviteController : IPushInvites
{
}
