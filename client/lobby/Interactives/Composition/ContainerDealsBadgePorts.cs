using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The deals bubble over the server's bus, the root menu and the lobby that holds its shop tab.</summary>
public sealed class ContainerDealsBadgePorts : IDealsBadgePorts
{
    private readonly ContainerPorts _c;

    public ContainerDealsBadgePorts(ContainerPorts container)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
    }

    public AsyncMessageBroker? ApiBus => _c.ApiBus;

    public ILobbyManager? Lobby => null;

    public bool IsLobbyActive => _c.Services.GetService<AuthorizationCenter>()?.IsActiveRootMenu(RootMenu.Lobby) ?? true;
}
