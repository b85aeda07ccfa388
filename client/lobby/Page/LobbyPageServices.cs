using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.Config;

namespace QZ.Client.Lobby.Page;

/// <summary>What the lobby page works with: its port, the account and war screens it opens, the flags' end, the bus and the screen's shape.</summary>
public sealed class LobbyPageServices
{
    public LobbyPageServices(ILobbyPagePorts ports, IHostLogger logger)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public ILobbyPagePorts Ports { get; }

    public IHostLogger Logger { get; }

    public ILobbyAccountPopups? Account { get; init; }

    public IWarLobbyPopups? Wars { get; init; }

    public IWinningFlagsAnimation? Flags { get; init; }

    /// <summary>The client's events (start-up end, tutorial end, lobby visible); none hears nothing.</summary>
    public ClientEventBus? Events { get; init; }

    public AspectRatioController? AspectRatio { get; init; }

    public required Func<ClientConfigOverrides?> Overrides { get; init; }

    /// <summary>The texts service of the page's text components (right-to-left, localized labels); none leaves the labels as built.</summary>
    public QZ.Client.Core.Localization.ILocalizationService? Localization { get; init; }
}
