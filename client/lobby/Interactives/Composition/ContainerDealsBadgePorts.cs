using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The deals bubble over the server's bus, the root menu and the lobby that holds its shop tab.</summary>
public sealed class ContainerDealsBadgePorts : IDealsBadgePorts
{
    private readonly FlowEnvironment _environment;
    private readonly Func<AuthorizationCenter?> _rules;

    /// <summary>The root-menu rules are asked at each use: the shell makes them later.</summary>
    public ContainerDealsBadgePorts(FlowEnvironment environment, Func<AuthorizationCenter?> rules)
    {
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _rules = rules ?? throw new ArgumentNullException(nameof(rules));
    }

    public AsyncMessageBroker? ApiBus => _environment.ApiBus;

    public ILobbyManager? Lobby => null;

    public bool IsLobbyActive => _rules()?.IsActiveRootMenu(RootMenu.Lobby) ?? true;
}
