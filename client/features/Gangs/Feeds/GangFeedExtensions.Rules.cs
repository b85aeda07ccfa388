using System;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Feeds;

/// <summary>
/// Whether the player may act on a card request now: donate to a donation request or take a trade offer. The
/// server decides in the end; these only keep the chat from offering what it would refuse.
/// </summary>
public static partial class GangFeedExtensions
{
    public static bool CanBeTransferdByMe(this CardTransferGangFeed? feed, IGangTransferState state) => feed?.CardTransferType switch
    {
        GangCardTransferType.Trade => feed.CanBeTradedByMe(state),
        GangCardTransferType.Donation => feed.CanBeDonatedByMe(state),
        _ => false,
    };

    public static bool CanBeDonatedByMe(this CardTransferGangFeed? feed, IGangTransferState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (feed is not { CardTransferType: GangCardTransferType.Donation, Status: GangCardTransferStatus.InProgress }
            // Full once the gang gave what was asked; a count past it (a race on the server) is full too.
            || feed.TotalCardsTransferred >= feed.RequestedCount
            || state.IsItMe(feed.PlayerId)
            || state.IsDonateDailyLimitReached()
            || state.IsCardTransferAcceptTimeLock()
            || IsExpired(feed, state.ServerNow)
            || state.CardCount(feed.RequestedCardId) is not >= 1)
        {
            return false;
        }

        if (GivenByMe(feed, state) is not int given)
        {
            return true;
        }

        // The per-request cap applies only to a player who has given already; any missing piece leaves it open.
        GameModeStageInfo? stage = FirstStage(state);
        if (stage?.CardRarities is not { } rarities || state.RarityOf(feed.RequestedCardId) is not CardRarity rarity)
        {
            return true;
        }

        foreach (GameModeStageCardRarityInfo? entry in rarities)
        {
            if (entry is not null && entry.CardRarity == rarity)
            {
                return entry.DonateCardsCountPerRequest is not int cap || given < cap;
            }
        }

        return true;
    }

    public static bool CanBeTradedByMe(this CardTransferGangFeed? feed, IGangTransferState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (feed is not { CardTransferType: GangCardTransferType.Trade, Status: GangCardTransferStatus.InProgress }
            || state.IsItMe(feed.PlayerId)
            || state.IsTradeDailyLimitReached()
            || state.IsCardTransferAcceptTimeLock()
            || IsExpired(feed, state.ServerNow)
            || state.CardCount(feed.RequestedCardId) is not int held
            || held < feed.RequestedCount)
        {
            return false;
        }

        // An offer without its offered cards cannot be taken: there is nothing to pick in exchange.
        if (feed.OptionalTradeCardIds is not { } offered)
        {
            return false;
        }

        foreach (int id in offered)
        {
            if (state.CardCount(id) is null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Expired once no time is left before its expiry; a feed without one never expires.</summary>
    public static bool IsExpired(this GangFeed feed, DateTime serverNow)
    {
        ArgumentNullException.ThrowIfNull(feed);
        return feed.ExpiryTime is { } expiry && (ToUtc(expiry) - ToUtc(serverNow)).TotalSeconds <= 0;
    }

    public static void SetLike(this GangFeedEntry entry, bool liked)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry.Liked = liked;
    }

    private static int? GivenByMe(CardTransferGangFeed feed, IGangTransferState state)
    {
        if (feed.PlayersTransferInfo is not { } given)
        {
            return null;
        }

        foreach (PlayerCardTransferInfo? info in given)
        {
            if (info is not null && state.IsItMe(info.PlayerId))
            {
                return info.Count;
            }
        }

        return null;
    }

    private static GameModeStageInfo? FirstStage(IGangTransferState state)
    {
        if (state.BattleStages is not { } stages)
        {
            return null;
        }

        int battleStage = state.BattleStage;
        foreach (GameModeStageInfo? stage in stages)
        {
            if (stage is not null && stage.Stage == battleStage)
            {
                return stage;
            }
        }

        return null;
    }

    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
}
