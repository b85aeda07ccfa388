using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Economy;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.SitAndGo.Join;

/// <summary>The player's daily tournament counters, valid until their expiry.</summary>
public readonly record struct DailyTournamentCounters(int Count, int Gold, int Gems, DateTime? Expiry);

/// <summary>The stage's daily tournament limits; 0 is no limit.</summary>
public readonly record struct DailyTournamentLimits(int Count, int Gold, int Gems);

/// <summary>What the join popup reads and asks: the open event, the player's funds and limits, the shop, the match request.</summary>
public interface ISitAndGoJoinPorts
{
    ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent { get; }

    int Gold { get; }

    int Gems { get; }

    /// <summary>The player's unexpired unlimited-tournaments boost.</summary>
    PlayerBoostInfo? TournamentBoost { get; }

    bool IsCurrentBattleSeason(int seasonNumber);

    /// <summary>The catalogue's pending season pass; null when the catalogue, its category or the offer is missing.</summary>
    ShopOffer? PendingSeasonPass { get; }

    /// <summary>The entry option the player chose last (kept on the device).</summary>
    int? LastSelectedParamId { get; }

    /// <summary>Keeps the chosen option: the model's current one and the device's last choice.</summary>
    void KeepChosenOption(TournamentConfigParam option);

    DailyTournamentCounters Counters { get; }

    /// <summary>The limits of the player's own tournament stage; null when the configuration, the mode or the stage is missing.</summary>
    DailyTournamentLimits? Limits { get; }

    /// <summary>The gems price of missing gold (the server's table).</summary>
    int GemsForGold(int missingGold);

    void SendTournamentMatchRequest(GameType gameType, int gold, int gems, int? gemsConvert, TournamentSettings settings);

    /// <summary>The shop's missing-currency popup in the form asked for; false when it cannot be shown.</summary>
    Task<bool> ShowShopMissingPopup(ShopMissingOpening opening);

    Task ShowLimits(string title, IReadOnlyList<string> lines, Node anchor);

    Task ShowLootInfo(LootboxType type);

    Task<Sprite?> LootboxPicture(LootboxType type);

    Task<Sprite?> CardPicture(int cardId);

    void ShowGameFlagTooltip(GameFlag flag, Node anchor, bool mandatoryCard);

    Task ShowCardInfo(int cardId, GameFlag flags);

    /// <summary>To the shop: the pending season pass offer, or its category without one.</summary>
    void GoToSeasonPass(ShopOffer? offer);

    void PlayBarTick();

    void PlayJoin(bool success);

    void ShowFloatingText(string text);

    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    /// <summary>A fraction as a right-to-left language reads it.</summary>
    string ReverseIfNeeded(string text);

    /// <summary>Hours and minutes to a time, seconds when there are no hours.</summary>
    string HoursMinutesTo(int seconds);

    DateTime ServerNow { get; }

    TimeProvider Time { get; }

    ClientEventBus? Events { get; }

    IHostLogger Logger { get; }
}
