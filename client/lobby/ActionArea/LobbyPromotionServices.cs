using System;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Player;
using QZ.Common.Shared.Config;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// What the promotion pass reads: the real player model (its shop catalogue and promotion books), the client
/// configuration, the lobby's gates and the war notices, the two clocks and a random source. Each answers
/// harmlessly until its owner fills it.
/// </summary>
public sealed class LobbyPromotionServices
{
    public IHostLogger Logger { get; init; } = new EmptyLogger();

    public Func<PlayerInfoModel?> Player { get; init; } = static () => null;

    public Func<ClientConfig?> ClientConfig { get; init; } = static () => null;

    /// <summary>The lobby root menu is active, the tutorial is finished and the player has no tournament.</summary>
    public Func<bool> CanShowLobbyPopup { get; init; } = static () => true;

    public Func<bool> IsTutorialFinished { get; init; } = static () => true;

    /// <summary>A game was started or watched since launch (the game model holds its start).</summary>
    public Func<bool> AnyGameSinceLaunch { get; init; } = static () => false;

    /// <summary>A country-war popup is about to be shown.</summary>
    public Func<bool> IsAboutToShowWarPopup { get; init; } = static () => false;

    /// <summary>A gang war's result is about to be shown.</summary>
    public Func<bool> IsAboutToShowEndOfGangWar { get; init; } = static () => false;

    /// <summary>The server's clock: offers expire on it.</summary>
    public Func<DateTime> ServerNow { get; init; } = static () => DateTime.UtcNow;

    /// <summary>The device's clock: the lobby's own books of shown promotions.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Picks the banner's deal among its candidates.</summary>
    public Random Random { get; init; } = new();
}
