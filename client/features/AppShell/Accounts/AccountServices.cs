using System;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Preferences;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Net.Email;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// What the account ports ask for when a popup reads it: most are made after the ports (the application flow, the
/// lobby, the invite controller), and a composition without one answers harmlessly.
/// </summary>
public sealed record AccountServices(
    Func<World?> World,
    Func<FlowEnvironment?> Flows,
    Func<PlayerPreferencesHelper?> Preferences,
    Func<IKeychain?> Keychain,
    Func<EmailConnectFlowFactory?> ConnectFlows,
    Func<ILobbyShell?> Shell,
    Func<QZ.Client.App.ApplicationFlow?> Application,
    Func<InviteController?> Invites,
    Func<IAppleSignInService?> AppleSignIn,
    Func<LobbyInteractives?> Lobby,
    Func<AuthorizationCenter?> Rules);
