using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>One amount tile as the deposit page or the top-up shows it: an amount, or a bonus offer with its bonus.</summary>
public sealed record DepositTileData(int Amount, decimal? BonusAmount, BonusData? Offer, bool Selected);

/// <summary>The deposit page's and the top-up's choices, worked out from the cashier information alone.</summary>
public static class DepositLayout
{
    public const int FirstRowTiles = 3;

    /// <summary>
    /// The page's tiles: the first row of sorted amounts, then the offer tile (when an offer is used), then the next
    /// amount not covered by the offer's place. The amount tile equal to the chosen amount is selected.
    /// </summary>
    public static IReadOnlyList<DepositTileData> PageTiles(DepositSettings? settings, BonusData? offer, int currentSelected, int firstRow = FirstRowTiles)
    {
        var tiles = new List<DepositTileData>();
        if (settings is null)
        {
            return tiles;
        }

        List<int> amounts = [.. settings.Amounts ?? []];
        amounts.Sort();
        int chosen = currentSelected > 0 && amounts.Contains(currentSelected) ? currentSelected : settings.Default;
        int first = 0;
        for (; first < amounts.Count && first < firstRow; first++)
        {
            tiles.Add(new DepositTileData(amounts[first], null, null, amounts[first] == chosen));
        }

        int next = first;
        if (OfferAmount(offer) is { } offerAmount)
        {
            tiles.Add(new DepositTileData(offerAmount, (decimal)offer!.Amount, offer, false));
            next++;
        }

        if (next < amounts.Count)
        {
            tiles.Add(new DepositTileData(amounts[next], null, null, amounts[next] == chosen));
        }

        return tiles;
    }

    /// <summary>
    /// The whole amount an offer tile shows and deposits: the ceiling of the offer's minimum, so that what is sent is
    /// never below what the offer asks; none for an offer without a minimum above 0 or out of range.
    /// </summary>
    public static int? OfferAmount(BonusData? offer)
    {
        if (offer?.MinDepositAmount is not { } minimum || !double.IsFinite(minimum) || minimum <= 0 || minimum > int.MaxValue)
        {
            return null;
        }

        return (int)Math.Ceiling(minimum);
    }

    /// <summary>One of the deposit offers, weighted; <paramref name="roll"/> gives a number in [0, total).</summary>
    public static BonusData? PickOffer(IReadOnlyList<BonusData?>? available, Func<int, int> roll)
    {
        ArgumentNullException.ThrowIfNull(roll);
        var offers = new List<BonusData>();
        long total = 0;
        foreach (BonusData? bonus in available ?? [])
        {
            if (bonus is { EventType: BonusEvent.FirstDeposit or BonusEvent.OngoingDeposit, Weight: > 0 })
            {
                offers.Add(bonus);
                total += bonus.Weight;
            }
        }

        if (offers.Count == 0 || total > int.MaxValue)
        {
            return null;
        }

        int at = roll((int)total);
        BonusData? picked = null;
        foreach (BonusData offer in offers)
        {
            if (at < offer.Weight)
            {
                picked = offer;
                break;
            }

            at -= offer.Weight;
        }

        picked ??= offers[^1];
        return OfferAmount(picked) is null ? null : picked;
    }

    /// <summary>
    /// The method the page starts on: of the allowed methods with a last use, the one used last; else the first
    /// allowed saved one. None when no allowed method is held.
    /// </summary>
    public static PaymentMethodInfo? PreferredMethod(IReadOnlyList<PaymentMethodInfo?>? methods, IReadOnlyCollection<PaymentMethodType>? allowed)
    {
        PaymentMethodInfo? latest = null;
        PaymentMethodInfo? firstSaved = null;
        foreach (PaymentMethodInfo? method in methods ?? [])
        {
            if (method is null || (allowed is not null && !Contains(allowed, method.Type)))
            {
                continue;
            }

            if (method.LastUsedTime is { } used && (latest?.LastUsedTime is not { } best || used > best))
            {
                latest = method;
            }

            if (firstSaved is null && !string.IsNullOrEmpty(method.PaymentMethodId))
            {
                firstSaved = method;
            }
        }

        return latest ?? firstSaved;
    }

    /// <summary>The limits of the first settings entry of that type; none without one.</summary>
    public static PaymentMethodCurrencyLimits? LimitsOf(IReadOnlyList<PaymentMethodDepositSettings?>? settings, PaymentMethodType type)
    {
        foreach (PaymentMethodDepositSettings? entry in settings ?? [])
        {
            if (entry?.Type == type)
            {
                return entry.Limits;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a typed amount colours the underline as valid: anything that is not a number in the player's format, or
    /// has no limits to meet, is; a number is when it lies within the limits.
    /// </summary>
    public static bool IsWithinLimits(string? text, PaymentMethodCurrencyLimits? limits, NumberFormatInfo numbers)
    {
        if (limits is null || ParseAmount(text, numbers) is not { } value)
        {
            return true;
        }

        return value >= limits.MinimumDeposit && value <= limits.MaximumDeposit;
    }

    /// <summary>A typed amount in the language's number format; none when it is not a finite number.</summary>
    public static decimal? ParseAmount(string? text, NumberFormatInfo numbers)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 32)
        {
            return null;
        }

        return decimal.TryParse(text.Trim(), NumberStyles.Number, numbers, out decimal value) ? value : null;
    }

    /// <summary>A typed whole amount above 0; none for anything else (12.5 is not one).</summary>
    public static int? ParseWholeAmount(string? text, NumberFormatInfo numbers) =>
        ParseAmount(text, numbers) is { } value && value > 0 && value <= int.MaxValue && decimal.Truncate(value) == value ? (int)value : null;

    /// <summary>
    /// The top-up's tiles: the first amounts in list order, the preselected one selected. When the preselected amount
    /// is not among them it takes the last tile's place, so that the tap always has an amount to send.
    /// </summary>
    public static IReadOnlyList<DepositTileData> TopUpTiles(DepositSettings? settings, decimal? missing, int count = FirstRowTiles)
    {
        var tiles = new List<DepositTileData>();
        if (settings is null || count < 1)
        {
            return tiles;
        }

        int? preselected = MoneyRules.PreselectedAmount(settings, missing is { } m ? Math.Abs(m) : null);
        List<int> amounts = [.. settings.Amounts ?? []];
        List<int> shown = amounts.GetRange(0, Math.Min(count, amounts.Count));
        if (preselected is { } chosen && !shown.Contains(chosen))
        {
            if (shown.Count == count)
            {
                shown[^1] = chosen;
            }
            else
            {
                shown.Add(chosen);
            }
        }

        bool selected = false;
        foreach (int amount in shown)
        {
            bool isChosen = !selected && amount == preselected;
            selected |= isChosen;
            tiles.Add(new DepositTileData(amount, null, null, isChosen));
        }

        return tiles;
    }

    private static bool Contains(IReadOnlyCollection<PaymentMethodType> types, PaymentMethodType type)
    {
        foreach (PaymentMethodType t in types)
        {
            if (t == type)
            {
                return true;
            }
        }

        return false;
    }
}
