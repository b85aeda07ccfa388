using System;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Donation;

/// <summary>What a donation tap is checked against: the request as drawn and the player's state at the tap.</summary>
public readonly record struct DonationTapState(
    bool Own,
    GangCardTransferStatus Status,
    int Requested,
    int Transferred,
    bool Expired,
    bool OutOfLimit,
    int? Owned,
    int Potential);

/// <summary>The rules of giving cards to a donation request; the server decides in the end.</summary>
public static class DonationRules
{
    public const string OwnKey = "gangCannotTransferWithYourself";
    public const string CompletedKey = "gangTransferCompleted";
    public const string ExpiredKey = "gangDonationExpired";
    public const string DailyLimitKey = "gangDailyLimitExceeded";
    public const string MissingCardKey = "gangMissingRequestedCard";
    public const string MissingAmountKey = "gangMissingRequestedCardAmount";
    public const string MaxDonatedKey = "gangMaxDonateExceed";

    /// <summary>Full once the gang gave what was asked; a count past it is full too.</summary>
    public static bool IsFull(CardTransferGangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        return feed.TotalCardsTransferred >= feed.RequestedCount;
    }

    /// <summary>A request without an expiry time never expires.</summary>
    public static bool IsExpired(CardTransferGangFeed feed, DateTime serverNow) => feed.IsExpired(serverNow);

    /// <summary>Whole seconds until the day's counters reset; 0 without a reset time or once it passed.</summary>
    public static long SecondsToReset(DateTime? resetTime, DateTime serverNow) =>
        resetTime is { } reset ? Math.Max(0, (long)(ToUtc(reset) - ToUtc(serverNow)).TotalSeconds) : 0;

    /// <summary>The day's donations: the counter while its day lasts at least one more second, else none.</summary>
    public static int DonatedToday(int? donations, DateTime? resetTime, DateTime serverNow) =>
        SecondsToReset(resetTime, serverNow) >= 1 && donations is int made ? Math.Max(0, made) : 0;

    /// <summary>The stage's daily donation limit; a stage without record or limit offers none.</summary>
    public static int DailyLimit(GameModeStageInfo? stage) => stage?.DonateDailyLimit is int limit ? Math.Max(0, limit) : 0;

    /// <summary>
    /// Whether the day's limit leaves no copy to give; <paramref name="pending"/> copies already shown on a row and
    /// not yet answered count against it, so a burst never asks for more than the day has left.
    /// </summary>
    public static bool IsDailyLimitReached(int? donations, DateTime? resetTime, DateTime serverNow, GameModeStageInfo? stage, int pending = 0) =>
        DonatedToday(donations, resetTime, serverNow) + Math.Max(0, pending) >= DailyLimit(stage);

    /// <summary>The stage's record of a rarity; none when the stage or its rarity list has none.</summary>
    public static GameModeStageCardRarityInfo? RarityRecord(GameModeStageInfo? stage, CardRarity? rarity)
    {
        if (stage?.CardRarities is not { } rarities || rarity is not CardRarity wanted)
        {
            return null;
        }

        foreach (GameModeStageCardRarityInfo? entry in rarities)
        {
            if (entry is not null && entry.CardRarity == wanted)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>What the player gave to this request so far.</summary>
    public static int GivenBy(CardTransferGangFeed feed, string? playerId)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (string.IsNullOrEmpty(playerId) || feed.PlayersTransferInfo is not { } givers)
        {
            return 0;
        }

        foreach (PlayerCardTransferInfo? entry in givers)
        {
            if (entry is not null && string.Equals(entry.PlayerId, playerId, StringComparison.Ordinal))
            {
                return Math.Max(0, entry.Count);
            }
        }

        return 0;
    }

    /// <summary>
    /// Copies the player may still give: what the request still lacks, what the per-member cap leaves after
    /// the player's earlier gifts, and what the player holds, whichever is least, never below 0. A rarity the
    /// stage does not let be donated allows nothing; a cap that is not set limits nothing.
    /// </summary>
    public static int Allowance(CardTransferGangFeed feed, GameModeStageCardRarityInfo? rarity, int given, int owned)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (rarity is not { AllowDonation: true })
        {
            return 0;
        }

        long missing = (long)feed.RequestedCount - feed.TotalCardsTransferred;
        long capLeft = rarity.DonateCardsCountPerRequest is int cap ? (long)cap - given : long.MaxValue;
        return (int)Math.Max(0, Math.Min(missing, Math.Min(capLeft, owned)));
    }

    /// <summary>Whether the player has given as many copies as one member may give to one request.</summary>
    public static bool GaveTheMost(GameModeStageCardRarityInfo? rarity, int given) =>
        rarity?.DonateCardsCountPerRequest is int cap && given >= cap;

    /// <summary>Why a tap of <paramref name="taps"/> copies may not be given, checked in order; none when it may.</summary>
    public static string? Refusal(in DonationTapState state, int taps = 1)
    {
        int amount = Math.Min(state.Potential, taps);
        if (state.Own)
        {
            return OwnKey;
        }

        if (state.Status is GangCardTransferStatus.Completed or GangCardTransferStatus.Cancelled || state.Transferred >= state.Requested)
        {
            return CompletedKey;
        }

        if (state.Expired)
        {
            return ExpiredKey;
        }

        if (state.OutOfLimit)
        {
            return DailyLimitKey;
        }

        if (state.Owned is not int owned)
        {
            return MissingCardKey;
        }

        if (owned < taps || state.Requested < amount + state.Transferred)
        {
            return MissingAmountKey;
        }

        return amount < 1 ? MaxDonatedKey : null;
    }

    private static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
