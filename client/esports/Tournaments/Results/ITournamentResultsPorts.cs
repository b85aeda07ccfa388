using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Tournaments.Results;

/// <summary>What the results page reads and opens: the local player, texts and numbers, this client's versions, flags, profiles and the win cue.</summary>
public interface ITournamentResultsPorts
{
    /// <summary>The local player's id; none: every tournament is looked at only.</summary>
    string? PlayerId { get; }

    ILocalizationService Texts { get; }

    /// <summary>The device culture's number format: amounts are written with it.</summary>
    NumberFormatInfo Numbers { get; }

    /// <summary>The battle engine's version: a game of another engine cannot be replayed here.</summary>
    int EngineVersion { get; }

    /// <summary>The game-entity data's version; none while it is not loaded.</summary>
    int? GameEntityVersion { get; }

    /// <summary>The country's flag; none when it cannot be loaded.</summary>
    Task<Sprite?> Flag(string countryCode);

    void ShowPlayerProfile(string playerId);

    void PlaySound(string cue);

    void LogWarning(string message);

    /// <summary>Whether the tournament's event can be joined again: a repeating event still listed, offering an option.</summary>
    bool CanPlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me);

    /// <summary>Opens the join dialog of the tournament's event on the option the player took (the first one without).</summary>
    void PlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me);

    /// <summary>Hands a line about the result to the share sheet.</summary>
    void Share(string subject, string text);
}
