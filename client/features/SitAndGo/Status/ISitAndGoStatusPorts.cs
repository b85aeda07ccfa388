using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.SitAndGo.Status;

/// <summary>
/// What the Sit-and-Go status popup follows and opens: the tournament model's state and messages, the lobby's
/// tournament operations, watching, lootbox information and the counters' flights.
/// </summary>
public interface ISitAndGoStatusPorts : ITournamentWatching
{
    ITournamentItemPorts Items { get; }

    /// <summary>The tournament the model holds first; none while the player only waits for seats.</summary>
    TournamentInfo? CurrentTournament { get; }

    /// <summary>A tournament of the model's collection was replaced by a newer record.</summary>
    Observable<TournamentInfo?> TournamentReplaced { get; }

    Observable<TournamentRoundInfo> RoundInfos { get; }

    Observable<TournamentGameInfo> GameInfos { get; }

    Observable<MatchRequestResponse> MatchResponses { get; }

    ReadOnlyReactiveProperty<MatchStats?> WaitingMatchedPlayers { get; }

    /// <summary>The account update the model keeps until the award is played; the popup clears it once played.</summary>
    ReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate { get; }

    /// <summary>The entry option the player picked while no tournament is held.</summary>
    TournamentConfigParam? CurrentConfigParam { get; }

    /// <summary>The open Sit-and-Go event, read once when the popup is made.</summary>
    ScheduledEvent? ActiveTournamentEvent { get; }

    int? TotalTournamentsPlayed { get; }

    int BattleStage { get; }

    /// <summary>True once for the player's own last round game, so its row shows the result the first time only.</summary>
    bool TakeFreshResult(string gameId);

    void Quit(string tournamentId);

    /// <summary>The lobby controller's leave road (it asks, refuses or confirms); the event's settings for a leave while waiting.</summary>
    Task LeaveTournament(bool openNew, GameMode mode, string? scheduledEventId, string tournamentId);

    void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard);

    void ShowCardInfo(int cardId, GameFlag flags);

    Task<Sprite?> LootboxPicture(LootboxType type);

    Task<Sprite?> CardPicture(int cardId);

    /// <summary>The lootbox information popup; <paramref name="closed"/> runs when it closes (none: for information only).</summary>
    Task ShowLootInfo(LootboxType type, int stage, Action? closed);

    /// <summary>Opens a won lootbox through the lootbox flows.</summary>
    void OpenLootbox(Lootbox lootbox);

    /// <summary>Coins fly from a point into the gold counter, which counts up to the total; <paramref name="done"/> when they land.</summary>
    void FlyCoins(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool raiseCounter, bool fromLoot, Action done);

    void FlyGems(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool fromLoot, Action done);

    /// <summary>Stores the balances a prize brought (absent: unchanged).</summary>
    void ApplyBalances(int? gold, int? gems);

    void PlaySound(string cue);

    /// <summary>The explaining tip over the lobby's Sit-and-Go button.</summary>
    void ShowCloseTip(string text);

    void LogWarning(string message);
}
