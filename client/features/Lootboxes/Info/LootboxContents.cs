using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>One guaranteed-rarity row of a lootbox: the rarity and its count text ("x3").</summary>
public readonly record struct RarityRow(CardRarity Rarity, string Count);

/// <summary>What a lootbox kind holds, as its popups print it.</summary>
public sealed record LootboxContentsText(string Gold, string Cards, IReadOnlyList<RarityRow> Rows)
{
    public RarityRow? Row(CardRarity rarity)
    {
        foreach (RarityRow row in Rows)
        {
            if (row.Rarity == rarity)
            {
                return row;
            }
        }

        return null;
    }
}

/// <summary>
/// The contents rule every lootbox popup follows: one number when both ends meet, else "min - max"; per rarity the
/// first entry with a positive count. A multiplier (the national boost) scales the values but not the choice
/// between one number and a range.
/// </summary>
public static class LootboxContents
{
    /// <summary>The rarities a full popup lists, in order; the raid popup lists no legendary row.</summary>
    public static readonly CardRarity[] AllRows = [CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary];

    public static readonly CardRarity[] RaidRows = [CardRarity.Rare, CardRarity.Epic];

    public static LootboxContentsText Of(LootboxInfo record, double multiplier = 1d, IReadOnlyList<CardRarity>? rarities = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new LootboxContentsText(
            Range(record.MinGold, record.MaxGold, multiplier),
            Range(record.MinTotalCards, record.MaxTotalCards, multiplier),
            Rows(record.CardRarities, multiplier, rarities ?? AllRows));
    }

    public static string Range(int min, int max, double multiplier = 1d) =>
        min == max ? Number(min, multiplier) : Number(min, multiplier) + " - " + Number(max, multiplier);

    /// <summary>A value times the multiplier: whole products print without a fraction.</summary>
    public static string Number(int value, double multiplier = 1d)
    {
        double product = value * multiplier;
        if (double.IsNaN(product) || double.IsInfinity(product))
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return product == Math.Floor(product) && Math.Abs(product) < 1e15
            ? ((long)product).ToString(CultureInfo.InvariantCulture)
            : product.ToString("0.##", CultureInfo.InvariantCulture);
    }

    public static IReadOnlyList<RarityRow> Rows(IReadOnlyList<LootboxCardRarityInfo?>? entries, double multiplier, IReadOnlyList<CardRarity> rarities)
    {
        var rows = new List<RarityRow>(rarities.Count);
        if (entries is null || entries.Count == 0)
        {
            return rows;
        }

        foreach (CardRarity rarity in rarities)
        {
            foreach (LootboxCardRarityInfo? entry in entries)
            {
                if (entry is not null && entry.CardRarity == rarity && entry.MinCards > 0)
                {
                    rows.Add(new RarityRow(rarity, "x" + Number(entry.MinCards, multiplier)));
                    break;
                }
            }
        }

        return rows;
    }
}
