using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>What a member may ask for at their battle stage, read from the configuration once when the popup opens.</summary>
public sealed record CardRequestAllowance(
    IReadOnlyList<CardRarity> Donation,
    IReadOnlyList<CardRarity> Trade,
    IReadOnlyList<GameModeStageCardRarityInfo>? StageRarities,
    bool HasBattleStages)
{
    public static readonly CardRequestAllowance None = new([], [], null, false);
}

/// <summary>The card request popup's rules, free of any screen.</summary>
public static class CardRequestRules
{
    /// <summary>The four description rows: donation Common and Rare, trade Epic and Legendary.</summary>
    public static readonly CardRarity[] RowRarities = [CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary];

    /// <summary>The rarities the player's Battle stage lets them ask donations and trades of, in record order.</summary>
    public static CardRequestAllowance Allowance(GlobalConfiguration? configuration, int stage)
    {
        if (configuration?.GameModeStages is not { } stages || !stages.TryGetValue(GameMode.Battle, out GameModeStageInfo[]? battle) || battle is null)
        {
            return CardRequestAllowance.None;
        }

        GameModeStageInfo? record = Array.Find(battle, s => s is not null && s.Stage == stage);
        if (record?.CardRarities is not { } rarities)
        {
            return new CardRequestAllowance([], [], null, true);
        }

        var donation = new List<CardRarity>();
        var trade = new List<CardRarity>();
        var kept = new List<GameModeStageCardRarityInfo>();
        foreach (GameModeStageCardRarityInfo? info in rarities)
        {
            if (info is null)
            {
                continue;
            }

            kept.Add(info);
            if (info.AllowDonation && info.DonationRequestCardsCount is not null && info.DonateCardsCountPerRequest is not null)
            {
                donation.Add(info.CardRarity);
            }

            if (info.AllowTrade && info.TradeCardsCount is not null)
            {
                trade.Add(info.CardRarity);
            }
        }

        return new CardRequestAllowance(donation, trade, kept, true);
    }

    /// <summary>The rarities still on cooldown now and until when; a later record of one rarity wins.</summary>
    public static Dictionary<CardRarity, DateTime> Cooldowns(IReadOnlyList<PlayerCardRarityInfo?>? records, DateTime serverNow)
    {
        var table = new Dictionary<CardRarity, DateTime>();
        if (records is null)
        {
            return table;
        }

        foreach (PlayerCardRarityInfo? record in records)
        {
            if (record?.AvailableCardTradeTime is DateTime until && ToUtc(until) > serverNow)
            {
                table[record.CardRarity] = ToUtc(until);
            }
        }

        return table;
    }

    /// <summary>
    /// The unlocked cards of the allowed rarities, by rarity and otherwise in the player's order. A card the
    /// catalogue lacks is left out and told once through <paramref name="unknown"/>.
    /// </summary>
    public static List<PlayerCard> CardsOf(IReadOnlyList<PlayerCard?>? unlocked, IReadOnlyList<CardRarity> allowed, Func<int, CardRarity?> rarityOf, Action<int>? unknown = null)
    {
        ArgumentNullException.ThrowIfNull(allowed);
        ArgumentNullException.ThrowIfNull(rarityOf);
        var keyed = new List<(CardRarity Rarity, int Order, PlayerCard Card)>();
        if (unlocked is null)
        {
            return [];
        }

        for (int i = 0; i < unlocked.Count; i++)
        {
            if (unlocked[i] is not { } card)
            {
                continue;
            }

            if (rarityOf(card.CardId) is not CardRarity rarity)
            {
                unknown?.Invoke(card.CardId);
                continue;
            }

            if (Contains(allowed, rarity))
            {
                keyed.Add((rarity, i, card));
            }
        }

        keyed.Sort(static (a, b) => a.Rarity != b.Rarity ? a.Rarity.CompareTo(b.Rarity) : a.Order.CompareTo(b.Order));
        return keyed.ConvertAll(static k => k.Card);
    }

    /// <summary>Whole seconds from now to a time, truncated toward zero (negative once past).</summary>
    public static int SecondsLeft(DateTime until, DateTime serverNow)
    {
        double seconds = (ToUtc(until) - serverNow).TotalSeconds;
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }

    /// <summary>
    /// When trading opens again: the latest cooldown among the rarities allowed to trade, the zero date-time when
    /// none of them waits (the combined timer is then hidden).
    /// </summary>
    public static DateTime TradeAvailableTime(IReadOnlyDictionary<CardRarity, DateTime> cooldowns, IReadOnlyList<CardRarity> allowedTrade)
    {
        ArgumentNullException.ThrowIfNull(cooldowns);
        ArgumentNullException.ThrowIfNull(allowedTrade);
        DateTime latest = default;
        foreach (CardRarity rarity in allowedTrade)
        {
            if (cooldowns.TryGetValue(rarity, out DateTime until) && until > latest)
            {
                latest = until;
            }
        }

        return latest;
    }

    /// <summary>The copies a trade of a rarity asks for, 0 when the stage has no record of it.</summary>
    public static int TradeCopies(IReadOnlyList<GameModeStageCardRarityInfo>? stage, CardRarity rarity)
    {
        if (stage is null)
        {
            return 0;
        }

        foreach (GameModeStageCardRarityInfo info in stage)
        {
            if (info.CardRarity == rarity)
            {
                return info.TradeCardsCount ?? 0;
            }
        }

        return 0;
    }

    /// <summary>The row of a rarity (0 and 1 donation, 2 and 3 trade), −1 for none.</summary>
    public static int RowOf(CardRarity rarity) => Array.IndexOf(RowRarities, rarity);

    /// <summary>The amount a row states: donation rows the copies asked, trade rows the copies to give.</summary>
    public static int? RowAmount(GameModeStageCardRarityInfo info, int row)
    {
        ArgumentNullException.ThrowIfNull(info);
        return row < 2 ? info.DonationRequestCardsCount : info.TradeCardsCount;
    }

    private static bool Contains(IReadOnlyList<CardRarity> rarities, CardRarity rarity)
    {
        for (int i = 0; i < rarities.Count; i++)
        {
            if (rarities[i] == rarity)
            {
                return true;
            }
        }

        return false;
    }

    private static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
