using System;
using QZ.Client.Features.AppShell.Links;

namespace QZ.Client.Features.AppShell;

/// <summary>
/// Starts the app shell once the program's services are made: the invite controller and the socket of later starts'
/// links, the update offers, the saved-login notice and the notifications.
/// </summary>
public sealed class AppShellStart(Func<InviteController> start)
{
    /// <summary>Makes the invite controller, which listens from now on.</summary>
    public InviteController Start() => start();
}
