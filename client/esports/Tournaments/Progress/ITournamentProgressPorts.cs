using System;
using System.Threading.Tasks;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Results;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// What the tournament progress popup follows and opens: the tournament model's tournaments, games and account
/// updates, the e-sports user model's animation record, account and loyalty, the lobby's leave road, watching, the
/// tooltips and popups it opens, and the reward flights.
/// </summary>
public interface ITournamentProgressPorts : ITournamentResultsPorts, ITournamentWatching
{
    /// <summary>The clock of the popup's waits: the page jump, the flights' pauses and their fallbacks.</summary>
    TimeProvider Time { get; }

    /// <summary>What the bracket's live game items read and open.</summary>
    ITournamentItemPorts Items { get; }

    /// <summary>The model's tournament of this id; none when it holds none.</summary>
    TournamentInfo? GetTournamentInfoById(string? tournamentId);

    /// <summary>The model's tournament in status Active; none without one.</summary>
    TournamentInfo? ActiveTournament { get; }

    /// <summary>A tournament of the model's collection was replaced by a newer record.</summary>
    Observable<TournamentInfo?> TournamentReplaced { get; }

    /// <summary>Every tournament game state the server sends.</summary>
    Observable<TournamentGameInfo> GameInfos { get; }

    /// <summary>The local player's last account update; it delivers its current value at once.</summary>
    ReadOnlyReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate { get; }

    void ClearLastAccountUpdate();

    /// <summary>The round and wins to animate to, set when the player advanced; the popup consumes it.</summary>
    ReactiveProperty<ES_TournamentProgressAnimationData?> AnimateData { get; }

    /// <summary>The most players of a scheduled event the user model knows of; none when it holds no such event.</summary>
    int? EventMaxPlayers(string? scheduledEventId);

    /// <summary>Whether the player skipped the first round, and clears it.</summary>
    bool TakeSkippedFirstRound();

    /// <summary>The bracket colour of a game of this round; none: the plain colour.</summary>
    ColorRgba? GameColor(int round, TournamentInfo tournamentInfo);

    void ShowMessage(string titleKey, string messageKey);

    void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard);

    void ShowCardInfo(int cardId, GameFlag flags);

    Task<Sprite?> CardPicture(int cardId);

    void ShowTooltip(string text, UiRect anchor);

    Task ShowTournamentPlayers(TournamentInfo tournamentInfo);

    void LeaveTournament(GameMode mode, string tournamentId);

    void ShowFloatingText(string text);

    void LogError(string message);

    void UpdateAccount(MoneyAccount account);

    void UpdateLoyaltyProgram(MoneyLoyaltyProgram program);

    ITournamentRewardFlights Flights { get; }
}
