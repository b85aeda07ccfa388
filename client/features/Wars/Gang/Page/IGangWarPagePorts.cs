using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>What the gang-war page reads and asks, beyond what its standings lines do.</summary>
public interface IGangWarPagePorts : IGangWarLinePorts
{
    /// <summary>The gang model's current war; may hold none.</summary>
    ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar { get; }

    /// <summary>The player's record in the current war; none before the first game.</summary>
    ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer { get; }

    /// <summary>When the player joined the gang; none when unknown.</summary>
    DateTime? GangJoinTime { get; }

    /// <summary>The player's gang; none or empty without one.</summary>
    string? GangId { get; }

    /// <summary>The current war is in preparation, running or just ended.</summary>
    bool InWar { get; }

    ScheduledEvents? ScheduledEvents { get; }

    string Nickname { get; }

    bool GoldenNickNameActive { get; }

    DateTime ServerNow { get; }

    TimeProvider Time { get; }

    /// <summary>The bus whose context keeps the page's timers and subscriptions to the lobby; none runs them unfiltered.</summary>
    ClientEventBus? Events { get; }

    /// <summary>The next-war view's own port.</summary>
    IEventViewPorts EventViews { get; }

    string Localize(string key, string name, string value);

    /// <summary>Hours and minutes to a moment, seconds shown under an hour.</summary>
    string Countdown(long seconds);

    /// <summary>The big picture of a lootbox type; none when the art has none.</summary>
    Sprite? BigLootbox(LootboxType type);

    /// <summary>Asks the lobby's battle button for a gang-war match; false when there is no battle button.</summary>
    bool MatchGangWar(string gangWarId);

    /// <summary>Sends the gang's war log request through the generic request command; both callbacks on the main thread.</summary>
    void RequestPastWars(QZ.Platform.Scenes.Component owner, GangWarsLogRequest request, Action<GangWarsLogResponse> onAnswer, Action<Exception?> onError);

    /// <summary>Opens the past-wars popup with those wars.</summary>
    Task ShowPastWars(List<GangWarLog?>? wars);

    /// <summary>The gang war popups' port, through which the stats button opens a gang's members.</summary>
    QZ.Client.Features.Wars.Gang.Popups.IGangWarPopupPorts StatsPorts { get; }

    /// <summary>Opens the rewards popup of that war.</summary>
    Task ShowRewards(GangWarInfo war);
}
