using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Models.Player;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// What the lobby's interactives controller reads and asks of the others: the real player model, the gang's
/// notices, the gates of its popups, the news facts, the show operations of the UI shell, the lootbox slots and the
/// particle player. Each of the rest answers harmlessly until its owner fills it.
/// </summary>
public sealed class InteractivesServices
{
    public InteractivesServices(IInteractivePopups popups, ILobbyPopupGates gates)
    {
        Popups = popups ?? throw new ArgumentNullException(nameof(popups));
        Gates = gates ?? throw new ArgumentNullException(nameof(gates));
    }

    public IInteractivePopups Popups { get; }

    public ILobbyPopupGates Gates { get; }

    public IHostLogger Logger { get; init; } = new EmptyLogger();

    /// <summary>The client bus: level-ups, stage-ups, game-overs, the lobby's arrival; none in bare tests.</summary>
    public ClientEventBus? Events { get; init; }

    /// <summary>The server-message bus ("ApiBus"): the server's request to show a web page.</summary>
    public AsyncMessageBroker? ApiBus { get; init; }

    public Func<PlayerInfoModel?> Player { get; init; } = static () => null;

    /// <summary>The gang's card notices waiting for the lobby (the gang model's); none without one.</summary>
    public Func<ReactiveCollection<CardsReceivedData>?> CardsReceivedDatas { get; init; } = static () => null;

    public Func<bool> IsFreeApp { get; init; } = static () => true;

    /// <summary>The device's share of the wait before the after-game animation, 0 to 1 (the performance model's).</summary>
    public Func<float> MenusLoadingTimeCoeff { get; init; } = static () => 0f;

    /// <summary>The whole wait before the after-game animation, seconds (the client configuration's).</summary>
    public Func<float> LobbyFlyingParticlesDelay { get; init; } = static () => new PerformanceMeasurement().LobbyFlyingParticlesDelay;

    public INewsFacts News { get; init; } = new NewsFacts();

    /// <summary>The experience each level needs (the global configuration's).</summary>
    public Func<IReadOnlyList<PlayerLevelInfo?>?> PlayerLevels { get; init; } = static () => null;

    public ILootboxSlots? Slots { get; init; }

    /// <summary>The UI root the coins fly over (the UI shell's).</summary>
    public Func<Node?> UiRoot { get; init; } = static () => null;

    /// <summary>The node the UI shell registered under a name: the economy bar's counters.</summary>
    public Func<string, Node?> FindTarget { get; init; } = static _ => null;

    /// <summary>The e-sports account's balances; none leaves the money and star counters still.</summary>
    public IRewardBalances? Balances { get; init; }

    /// <summary>The chosen language's number format, for the money counters' "N2".</summary>
    public Func<NumberFormatInfo> NumberFormat { get; init; } = static () => NumberFormatInfo.InvariantInfo;

    /// <summary>Reports to the attribution service: event, parameter, value.</summary>
    public Action<string, string, string> TrackEvent { get; init; } = static (_, _, _) => { };

    /// <summary>Logs an analytics event: event, parameter, value.</summary>
    public Action<string, string, string> LogAnalytics { get; init; } = static (_, _, _) => { };
}
