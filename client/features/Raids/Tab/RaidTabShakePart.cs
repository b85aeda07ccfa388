/*
 * Finds the raids tab in a freshly built lobby and adds a RaidTabShake to it. Build asks for the
 * ports and the house only when the lobby is built, then hands them to Attach, which can also be
 * called directly and reports a missing tab by returning null.
 */
using System;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Raids.Tab;

/// <summary>Puts the once-only shake on the lobby tab bar's raids tab, tilting its icon.</summary>
public sealed class RaidTabShakePart : ILobbyRootPart
{
    /// <summary>
    /// Replaces the component's default of 2. One loop takes 0.05 + 0.07 + 0.03 = 0.15 seconds, so
    /// three take 0.45.
    /// </summary>
    public const int ShakeLoops = 3;
    public const float ShakeIntervalSeconds = 1f;

    private readonly Func<IRaidTabShakePorts?> _ports;
    private readonly Func<IRaidHouse?> _house;
    private readonly IHostLogger _logger;

    public RaidTabShakePart(Func<IRaidTabShakePorts?> ports, Func<IRaidHouse?> house, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _house = house ?? throw new ArgumentNullException(nameof(house));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        IRaidTabShakePorts? ports = _ports();
        IRaidHouse? house = _house();
        // Attach runs only when both sources answered; the same warning covers a missing source
        // and a missing tab.
        if (ports is null || house is null || Attach(lobbyRoot, ports, house) is null)
        {
            _logger.Warn("The raids tab was not found: it does not shake");
        }
    }

    /// <summary>Adds the shake to the raids tab below <paramref name="lobbyRoot"/>; none when the lobby has no such tab.</summary>
    public static RaidTabShake? Attach(Node lobbyRoot, IRaidTabShakePorts ports, IRaidHouse house)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(house);
        // Both the tab and its Icon child are needed, as the component sits on the tab but tilts
        // the icon.
        if (lobbyRoot.Find(LobbyLayout.TabName(MenuPage.Free_RaidsMenu)) is not { } tab || tab.FindChild("Icon") is not { } icon)
        {
            return null;
        }

        return tab.Add(new RaidTabShake(ports, house) { ImageToShake = icon, ShakeLoops = ShakeLoops, ShakeIntervalSeconds = ShakeIntervalSeconds });
    }
}
