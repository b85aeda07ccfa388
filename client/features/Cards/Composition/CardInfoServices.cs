using System;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Net.Network;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>
/// What the card information popup asks of the running client, at each use: the network and the controllers may come
/// after the popup's ports, and a missing one answers harmlessly.
/// </summary>
public sealed record CardInfoServices(
    Func<INetworkService?> Network,
    Func<IGameSettings?> Settings,
    Func<PlayerInfoController?> Controller,
    Func<QZ.Client.Assets.ResourceController?> Resources,
    Func<IEconomyUi?> Economy);
