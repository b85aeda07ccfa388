using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Raids.Tab;

/// <summary>
/// What the raids tab reads, beside the house's figures, to decide whether a raid can start now, and the models'
/// once-only flag.
/// </summary>
public interface IRaidTabShakePorts
{
    /// <summary>The tab may still shake; true when the models are made, so the tab shakes once per set of models.</summary>
    bool ShouldShowRaidShake { get; set; }

    bool TutorialFinished { get; }

    /// <summary>Raids are open; none before the player information came.</summary>
    bool? IsRaidActive { get; }

    /// <summary>The player's house as the server last sent it; on the main thread, its current value first.</summary>
    Observable<PlayerHouseInfo?> HouseInfo { get; }
}
