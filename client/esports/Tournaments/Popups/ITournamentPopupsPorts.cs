using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>What the players popup reads and asks: the tournaments the model holds, the scheduled events, flags and profiles.</summary>
public interface ITournamentPlayersPorts
{
    TournamentInfo? GetTournamentInfoById(string? tournamentId);

    /// <summary>The local player's own entry in the tournament; null when not in it.</summary>
    TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info);

    ScheduledEvent? GetScheduledEvent(string? scheduledEventId);

    Task<Sprite?> GetBadgeFlag(string countryCode);

    void ShowPlayerInfo(string playerId);

    string Localize(string key, string parameterName, string parameterValue);
}

/// <summary>What the error-compensation popup reads and asks: the tournament's mode, money texts, support and the model's last update.</summary>
public interface ITournamentCompensationPorts
{
    /// <summary>The mode of the tournament the model holds under the id; null when unknown.</summary>
    GameMode? TournamentMode(string? tournamentId);

    /// <summary>The currency of the player's entry in that tournament; null when unknown.</summary>
    string? TournamentCurrency(string? tournamentId);

    /// <summary>A real-money amount with its currency prefix and two decimals.</summary>
    string RealMoney(string? currencyCode, decimal amount);

    Task ShowContactSupport(TournamentPlayerUpdate update);

    /// <summary>Empties the tournament model's last account update, so the same one is not shown again.</summary>
    void ClearLastAccountUpdate();
}
