using System;
using QZ.Client.App;
using QZ.Client.Assets;
using QZ.Client.Core.Metrics;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// The services the lobby page's port asks at each use: most are made after the page's port (the controllers, the
/// profiles, the resources of the start-up) and some program flavours have none; a missing one answers null.
/// </summary>
public sealed record LobbyPageSources(
    Func<ScheduledEventsController?> ScheduledEvents,
    Func<TournamentController?> Tournaments,
    Func<LobbyInteractives?> Interactives,
    Func<DebugController?> Debug,
    Func<INetworkService?> Network,
    Func<AuthorizationCenter?> Authorization,
    Func<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles?> Profiles,
    Func<IMarketing?> Marketing,
    Func<AnalyticsHelper?> Analytics,
    Func<ResourceController?> Resources,
    Func<IInteractivePopups> Popups);
