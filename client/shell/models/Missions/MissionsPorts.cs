using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Models.Missions;

/// <summary>Sends the missions request of a context.</summary>
public interface IMissionsRequests
{
    void RequestMissionsInfo(MissionContextType context);
}

/// <summary>Sends the missions request through the network service; a request that could not go out is logged.</summary>
public sealed class NetworkMissionsRequests : IMissionsRequests
{
    private readonly IFlowNetwork _network;
    private readonly IHostLogger _logger;

    public NetworkMissionsRequests(IFlowNetwork network, IHostLogger logger)
    {
        _network = network;
        _logger = logger;
    }

    public void RequestMissionsInfo(MissionContextType context)
    {
        if (!_network.Send(new MissionsInfoRequest { ContextType = context }))
        {
            _logger.Warn("MissionsModel: the " + context + " missions request was not sent");
        }
    }
}

/// <summary>What a card screen's mark needs of a known card: its rarity, its type and its entity's energy cost.</summary>
public sealed record MissionCardFacts(CardRarity Rarity, CardType Type, int EnergyCost);

/// <summary>The mission floating badge on screen, as the UI shell gives it.</summary>
public interface IMissionFloatingBadge
{
    /// <summary>Shows the reward; <paramref name="collected"/> runs when the player collects it, <paramref name="destroyed"/> when the badge goes.</summary>
    void SetReward(PendingMissionReward reward, Action collected, Action destroyed);
}

/// <summary>The UI shell's side of the floating badge.</summary>
public interface IMissionFloatingBadges
{
    /// <summary>Lobby active, its controller present, not matching, and the player in a gang.</summary>
    bool CanShowPendingMissionReward { get; }

    /// <summary>Opens the badge over the lobby; none when it could not be opened.</summary>
    Task<IMissionFloatingBadge?> ShowMissionFloatingBadge();
}

/// <summary>Until the UI shell fills it: no badge is ever shown, the rewards stay pending.</summary>
public sealed class NoMissionFloatingBadges : IMissionFloatingBadges
{
    public bool CanShowPendingMissionReward => false;

    public Task<IMissionFloatingBadge?> ShowMissionFloatingBadge() => Task.FromResult<IMissionFloatingBadge?>(null);
}

/// <summary>What the missions model reads of its neighbours; each answers plainly until its owner fills it.</summary>
public sealed record MissionsModelPorts
{
    public IMissionFloatingBadges? Badges { get; init; }

    /// <summary>A card the card catalogue knows (the game-entities model's, see <see cref="MissionCards"/>); none for an unknown card.</summary>
    public required Func<int, MissionCardFacts?> CardFacts { get; init; }

    /// <summary>The gang model's current gang mission.</summary>
    public required Func<MissionInfo?> CurrentGangMission { get; init; }

    public required Action<MissionInfo?> SetCurrentGangMission { get; init; }

    /// <summary>Refreshes the local notifications for missions (the local notification controller's), when it exists.</summary>
    public Action<IReadOnlyList<MissionInfo>>? RefreshMissionNotifications { get; init; }
}
