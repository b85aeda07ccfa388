using QZ.Common.Shared.API;

namespace QZ.Client.Models.Esports;

/// <summary>The e-sports user's records of its two modes, as the season and tournament models update them.</summary>
public interface IEsportsGameModeRecords
{
    /// <summary>The real-money mode's record; none before the first one.</summary>
    PlayerGameMode? RealGameMode { get; }

    /// <summary>Stores the record of an e-sports mode; none and other modes are ignored.</summary>
    void UpdateGameMode(PlayerGameMode? updatedGameMode);
}
