using System;
using System.Threading.Tasks;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>What the bracket rows read and open: the local player, the server clock, texts, flags and profiles.</summary>
public interface ITournamentItemPorts
{
    /// <summary>The local player's id; none: a spectator.</summary>
    string? PlayerId { get; }

    bool IsFreeApp { get; }

    DateTime ServerNow { get; }

    /// <summary>The clock that spaces presses on a row.</summary>
    TimeProvider Time { get; }

    QZ.Client.Core.Logging.IHostLogger Logger { get; }

    string Localize(string key);

    /// <summary>A country's name in the player's language, by its code.</summary>
    string CountryName(string countryCode);

    /// <summary>Whether a season number is the current battle season (its holder's name is golden).</summary>
    bool IsCurrentSeason(int season);

    /// <summary>The flag picture of a country; null when it cannot be had.</summary>
    Task<Sprite?> Flag(string countryCode);

    void ShowPlayerProfile(string playerId);

    void ShowFloatingText(string text);

    void LogError(string message);

    /// <summary>The colour of a round's games in an e-sports bracket; none (the regular look) where rounds have no colour.</summary>
    ColorRgba? RoundColor(int round, TournamentInfo tournamentInfo);
}
