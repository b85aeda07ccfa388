using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>What the action area works with: its port, the promotions it places, the client bus and the log.</summary>
public sealed class ActionAreaServices
{
    public ActionAreaServices(IActionAreaPorts ports, ILobbyPromotions promotions, IHostLogger logger)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Promotions = promotions ?? throw new ArgumentNullException(nameof(promotions));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public IActionAreaPorts Ports { get; }

    public ILobbyPromotions Promotions { get; }

    public IHostLogger Logger { get; }

    public ClientEventBus? Events { get; init; }

    /// <summary>The war feature's tiles; none keeps the stand-in tiles.</summary>
    public IWarLobbyTiles? WarTiles { get; init; }

    /// <summary>The gang-war feature's tile; none keeps the stand-in tile.</summary>
    public IGangWarLobbyTile? GangWarTile { get; init; }
}
