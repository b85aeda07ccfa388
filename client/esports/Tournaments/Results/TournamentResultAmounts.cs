using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Results;

/// <summary>
/// The amounts and the order of a finished tournament's results: what a player won (reward and compensation together),
/// how it is written (real money with its currency and two decimals, fun money as a plain number), the standings and
/// whether any game can be replayed by this client.
/// </summary>
public static class TournamentResultAmounts
{
    public static bool IsFun(TournamentInfo? info) => info?.TournamentConfig?.GameMode == GameMode.EsportsFun;

    /// <summary>A money win: a reward above 0 (a reward of 0 is no win).</summary>
    public static bool HasMoneyWin(TournamentPlayerInfo? player) => player?.WinMoneyReward is > 0d;

    /// <summary>The reward plus the compensation, in decimal so 12.7 + 2 is exactly 14.7; a value no money holds counts as 0.</summary>
    public static decimal WonAmount(TournamentPlayerInfo player, string? currencyCode) =>
        EsportsUtils.Money(player.WinMoneyReward ?? 0d, currencyCode) + EsportsUtils.Money(player.MoneyCompensation ?? 0d, currencyCode);

    /// <summary>Real money: the currency prefix and two decimals ("$14.70"); fun money: the plain number ("14.7").</summary>
    public static string AmountText(ILocalizationService texts, NumberFormatInfo numbers, bool fun, string? currencyCode, decimal amount) =>
        fun ? PlainNumber(amount, numbers) : EsportsUtils.GetMoneyString(texts, numbers, currencyCode, amount, floating: true, checkFloating: false);

    /// <summary>A number in the default format without trailing zeros ("14.7", "1,200").</summary>
    public static string PlainNumber(decimal amount, NumberFormatInfo numbers) => amount.ToString("#,0.##########", numbers);

    /// <summary>Players without a place first, then by place; ties keep the order received.</summary>
    public static List<TournamentPlayerInfo> Standings(IEnumerable<TournamentPlayerInfo?>? players) =>
        (players ?? []).OfType<TournamentPlayerInfo>()
            .Select((p, i) => (p, i))
            .OrderBy(x => x.p.WinPlace.HasValue ? 1 : 0)
            .ThenBy(x => x.p.WinPlace ?? 0)
            .ThenBy(x => x.i)
            .Select(x => x.p)
            .ToList();

    /// <summary>Whether this client can replay a game: both versions known and equal to its own.</summary>
    public static bool CanReplay(TournamentGameInfo? game, int engineVersion, int? entityVersion) =>
        game is not null && game.GameEngineVersion == engineVersion && entityVersion is { } entity && game.GameEntityVersion == entity;
}
