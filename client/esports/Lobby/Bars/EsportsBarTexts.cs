using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>What the bars write: money amounts, currencies, the arena with its wins progress and the loyalty levels.</summary>
public static class EsportsBarTexts
{
    public const string ArenaWithNumKey = "strArenaWithNum";
    public const string MaxArenaKey = "moneyMaxArena";
    public const string CurrencyKeyPrefix = "shop";

    /// <summary>Group separators and two decimals, cut toward zero: a bar never shows more than is held.</summary>
    public static string Money(decimal amount, NumberFormatInfo numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        return Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", numbers);
    }

    /// <summary>The key of a currency's text: "shop" and the code, "shopUSD" for US dollars.</summary>
    public static string CurrencyKey(string? currencyCode) => CurrencyKeyPrefix + currencyCode;

    /// <summary>The amount an account shows: balance and bonus for real money, the balance alone for fun money.</summary>
    public static decimal Shown(MoneyAccount account) => MoneyRules.SpendableFunds(account);

    /// <summary>
    /// The arena and wins progress of the real-money mode's record; none for no record or another mode (the bar
    /// stays as it is). Below the top arena the bar fills by the prizes won of the next arena's requirement (0 of 0,
    /// empty, when either is unknown); at the top it is full, or left as it is when the prizes won are unknown.
    /// </summary>
    public static ArenaProgress? Arena(PlayerGameMode? gameMode, IReadOnlyList<GameModeStageInfo?>? stages)
    {
        if (gameMode is null || gameMode.GameMode != GameMode.EsportsReal)
        {
            return null;
        }

        int stage = gameMode.Stage;
        double? won = gameMode.TotalPrizesInUsd;
        GameModeStageInfo? next = null;
        if (stage < int.MaxValue)
        {
            foreach (GameModeStageInfo? info in stages ?? [])
            {
                if (info is not null && info.Stage == stage + 1)
                {
                    next = info;
                    break;
                }
            }
        }

        if (next is null)
        {
            return new ArenaProgress(true, stage, won is null ? null : 1.0, won ?? 0.0, won ?? 0.0);
        }

        if (won is not { } current || next.RequiredTotalPrizesInUsd is not { } required)
        {
            return new ArenaProgress(false, stage, 0.0, 0.0, 0.0);
        }

        // A requirement of 0 or less, or a value no number holds, is an empty bar: nothing divides by it.
        double fraction = required > 0 && double.IsFinite(required) && double.IsFinite(current) ? Math.Clamp(current / required, 0.0, 1.0) : 0.0;
        return new ArenaProgress(false, stage, fraction, current, required);
    }

    /// <summary>The loyalty bar's fraction: the points in the window of End − Start; a window of 0 (the top level) is full.</summary>
    public static double LoyaltyFill(MoneyLoyaltyProgram program)
    {
        ArgumentNullException.ThrowIfNull(program);
        (int value, int maximum) = MoneyRules.LoyaltyProgress(program);
        return maximum <= 0 ? 1.0 : Math.Clamp(value / (double)maximum, 0.0, 1.0);
    }

    /// <summary>The next loyalty level's number; the last level has none above it.</summary>
    public static string NextLevel(int levelId, NumberFormatInfo numbers) =>
        levelId == int.MaxValue ? levelId.ToString(numbers) : (levelId + 1).ToString(numbers);
}

/// <summary>
/// The arena line of a bar: the top arena or the arena's number, and the wins bar's fill (none: leave it as it is),
/// with the prizes won and the next arena's requirement.
/// </summary>
public readonly record struct ArenaProgress(bool TopArena, int Stage, double? Fill, double Current, double Maximum);
