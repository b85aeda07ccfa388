using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Models.Player;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// What the lobby's interactives controller reads and asks of the others: the real player model, the gang's
/// notices, the gates of its popups, the news facts, the show operations of the UI shell, the lootbox slots and the
/// particle player.
/// </summary>
public sealed record InteractivesServices
{
    public InteractivesServices(IInteractivePopups popups, ILobbyPopupGates gates)
    {
        Popups = popups ?? throw new ArgumentNullException(nameof(popups));
        Gates = gates ?? throw new ArgumentNullException(nameof(gates));
    }

    public IInteractivePopups Popups { get; init; }

    public ILobbyPopupGates Gates { get; init; }

    public required IHostLogger Logger { get; init; }

    /// <summary>The client bus: level-ups, stage-ups, game-overs, the lobby's arrival; none in bare tests.</summary>
    public ClientEventBus? Events { get; init; }

    /// <summary>The server-message bus ("ApiBus"): the server's request to show a web page.</summary>
    public AsyncMessageBroker? ApiBus { get; init; }

    public required Func<PlayerInfoModel?> Player { get; init; }

    /// <summary>The gang's card notices waiting for the lobby (the gang model's); none without one.</summary>
    public required Func<ReactiveCollection<CardsReceivedData>?> CardsReceivedDatas { get; init; }

    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>The wait before the after-game animation; none is no share of the device's and the default delay.</summary>
    public IAfterGameTimings? Timings { get; init; }

    public required INewsFacts News { get; init; }

    /// <summary>The experience each level needs (the global configuration's).</summary>
    public required Func<IReadOnlyList<PlayerLevelInfo?>?> PlayerLevels { get; init; }

    public ILootboxSlots? Slots { get; init; }

    /// <summary>What the coins and the counters fly to; none flies them over the controller's node and counts nothing.</summary>
    public IEconomyBarTargets? Targets { get; init; }

    /// <summary>The e-sports account's balances the money and star counters write, and the top bars follow.</summary>
    public required IRewardBalances Balances { get; init; }

    /// <summary>Where the level and stage events are reported; none reports nothing.</summary>
    public IInteractiveReports? Reports { get; init; }
}
