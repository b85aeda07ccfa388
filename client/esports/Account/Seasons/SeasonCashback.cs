using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.Seasons;

/// <summary>The texts of a previous-season update's cash-back; none when it has no cash-back to show.</summary>
public readonly record struct SeasonCashback(string? Real, string? Fun)
{
    /// <summary>
    /// A cash-back shows with its prize, account and account change all present: the fun mode as the prize's whole
    /// number, any other mode as the account change in the account's currency.
    /// </summary>
    public static SeasonCashback? Of(UpdatePrevSeasonResult update, IEsportsSeasonPorts ports)
    {
        if (update.CashbackPrizeInUsd is not { } prize || update.MoneyAccount is not { } account || update.MoneyAccountChange is not { } change)
        {
            return null;
        }

        return update.GameMode == GameMode.EsportsFun
            ? new SeasonCashback(null, ports.Whole(prize))
            : new SeasonCashback(ports.Money(account.CurrencyCode, change.AmountChange), null);
    }

    /// <summary>The place's icon style: the three podium places their own, every other place the general one.</summary>
    public static string PlaceIcon(int place) => place switch
    {
        1 => "EsPlace1",
        2 => "EsPlace2",
        3 => "EsPlace3",
        _ => "EsPlaceAll",
    };
}
