using System;
using QZ.Client.App;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The services the lobby's popup gates ask for only when they read them: most are made after the lobby.</summary>
public sealed record InteractivesLookups(
    Func<AuthorizationCenter?> Rules,
    Func<ApplicationFlow?> Flow,
    Func<PlayerInfoController?> PlayerInfo,
    Func<TournamentController?> Tournaments,
    Func<QZ.Client.Core.Preferences.PlayerPreferencesHelper?> Preferences,
    Func<IKeychain?> Keychain);
