using System;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Player;
using QZ.Common.Shared.Config;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// What the promotion pass reads: the real player model (its shop catalogue and promotion books), the client
/// configuration, the lobby's gates and the war notices, the two clocks and a random source. The composition sets each.
/// </summary>
public sealed record LobbyPromotionServices
{
    public required IHostLogger Logger { get; init; }

    public required Func<PlayerInfoModel?> Player { get; init; }

    public required Func<ClientConfig?> ClientConfig { get; init; }

    /// <summary>The lobby root menu is active, the tutorial is finished and the player has no tournament.</summary>
    public required Func<bool> CanShowLobbyPopup { get; init; }

    public required Func<bool> IsTutorialFinished { get; init; }

    /// <summary>A game was started or watched since launch (the game model holds its start).</summary>
    public required Func<bool> AnyGameSinceLaunch { get; init; }

    /// <summary>A country-war popup is about to be shown.</summary>
    public required Func<bool> IsAboutToShowWarPopup { get; init; }

    /// <summary>A gang war's result is about to be shown.</summary>
    public required Func<bool> IsAboutToShowEndOfGangWar { get; init; }

    /// <summary>The server's clock: offers expire on it.</summary>
    public required Func<DateTime> ServerNow { get; init; }

    /// <summary>The device's clock: the lobby's own books of shown promotions.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Picks the banner's deal among its candidates.</summary>
    public Random Random { get; init; } = new();
}
