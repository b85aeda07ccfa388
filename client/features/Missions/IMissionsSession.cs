using System;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Missions;

namespace QZ.Client.Features.Missions;

/// <summary>The missions model, the requests' environment and the player's moment, as every missions screen reads them.</summary>
public interface IMissionsSession
{
    /// <summary>The player's and gang's missions; none: the popup closes itself.</summary>
    MissionsModel? Missions { get; }

    /// <summary>The buses and network of the requests; none: nothing is sent and no message is followed.</summary>
    FlowEnvironment? Environment { get; }

    DateTime ServerNow { get; }

    /// <summary>Whether the tutorial is behind the player: the lobby button shows nothing before.</summary>
    bool IsTutorialCompleted { get; }

    /// <summary>Lobby shown, no tournament matching and not matching.</summary>
    bool CanCollectReward { get; }

    /// <summary>The player's battle stage, for a cart step that names none.</summary>
    int BattleStage { get; }
}
