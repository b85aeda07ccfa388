/*
 * Serves the donation code from dictionaries and settable properties, so a test can change cards,
 * limits or counters before or during a run. Calls that would show something are only written to
 * lists for the test to read. ApplyCardsAndCounters is the exception that changes state: it stores
 * the new cards and counters, which later lookups then return. Gold, xp and level take another
 * path, through a real DonationRewards that runs on the test's clock and ends in Applied.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>
/// A player at battle stage 3 holding cards 7 (Common, 6 copies, 10 for the next level), 8 (Rare, 1 copy, at its
/// highest level) and not 9 (Epic); Common 2 and Rare 1 copies per member and request, 5 donations a day.
/// </summary>
internal sealed class FakeDonationPorts : IDonationPorts
{
    public const int Common = 7;
    public const int Rare = 8;
    public const int Missing = 9;

    /// <summary>
    /// Pictures are built on first request and kept, so repeated calls for a card return the same
    /// Sprite.
    /// </summary>
    private readonly Dictionary<int, Sprite> _pictures = [];

    public FakeDonationPorts(TimeProvider time, IMainThread main)
    {
        // Applied is filled only once the rewards timer has run and not when an answer is
        // scheduled, so tests must advance the given clock first.
        Rewards = new DonationRewards(time, main, a => Applied.Add((a.Gold, a.XP, a.Level)));
    }

    public Dictionary<int, PlayerCard> Cards { get; } = new()
    {
        [Common] = new PlayerCard { CardId = Common, Count = 6, Level = 2 },
        [Rare] = new PlayerCard { CardId = Rare, Count = 1, Level = 9 },
    };

    /// <summary>
    /// A null value marks a card with no next level. UpgradeCount also returns null for a card that
    /// is not listed here, so add an entry when adding a card that can be upgraded.
    /// </summary>
    public Dictionary<int, int?> Upgrades { get; } = new() { [Common] = 10, [Rare] = null };

    /// <summary>
    /// The card that is not held still has a rarity, so a request for it can be judged by rarity
    /// while OwnedCard returns null.
    /// </summary>
    public Dictionary<int, CardRarity> Rarities { get; } = new() { [Common] = CardRarity.Common, [Rare] = CardRarity.Rare, [Missing] = CardRarity.Epic };

    public GameModeStageInfo? Stage { get; set; } = new()
    {
        Stage = 3,
        DonateDailyLimit = 5,
        CardRarities =
        [
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Common, AllowDonation = true, DonateCardsCountPerRequest = 2 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Rare, AllowDonation = true, DonateCardsCountPerRequest = 1 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Epic, AllowDonation = false },
        ],
    };

    /// <summary>
    /// Epic has no entry, so RarityRecord returns null for it.
    /// </summary>
    public Dictionary<CardRarity, CardRarityInfo> Worths { get; } = new()
    {
        [CardRarity.Common] = new CardRarityInfo { CardRarity = CardRarity.Common, DonationGoldWorth = 5, DonationXpWorth = 1 },
        [CardRarity.Rare] = new CardRarityInfo { CardRarity = CardRarity.Rare, DonationGoldWorth = 50, DonationXpWorth = 10 },
    };

    /// <summary>
    /// Must match Stage.Stage for StageRecord to find the record; changing this alone is a way to
    /// test a stage without one.
    /// </summary>
    public int BattleStage { get; set; } = 3;

    public (int? Donations, DateTime? ResetTime) DailyDonations { get; set; }

    public DateTime? AcceptLockEnds { get; set; }

    public DonationRewards Rewards { get; }

    public List<(int Gold, int Xp, int Level)> Applied { get; } = [];

    public List<GangCardTransferAcceptResponse> CardsApplied { get; } = [];

    public List<CardTransferErrorReason?> Refusals { get; } = [];

    public List<(int Gold, int Xp)> Flights { get; } = [];

    public List<string> Received { get; } = [];

    public List<int> CardInfos { get; } = [];

    public List<(string Title, string Value, string Reset, bool ShowReset)> Tooltips { get; } = [];

    public PlayerCard? OwnedCard(int cardId) => Cards.GetValueOrDefault(cardId);

    public int? UpgradeCount(PlayerCard card) => Upgrades.GetValueOrDefault(card.CardId);

    /// <summary>
    /// TryGetValue is needed because GetValueOrDefault would turn an unknown card into the enum's
    /// default value instead of null.
    /// </summary>
    public CardRarity? RarityOf(int cardId) => Rarities.TryGetValue(cardId, out CardRarity rarity) ? rarity : null;

    /// <summary>Cards with a picture; any other is drawn without one.</summary>
    public HashSet<int> Pictured { get; } = [Common, Rare];

    public Sprite? CardImage(int cardId)
    {
        // Checked before the cache, so taking a card out of Pictured works even after its picture
        // was built.
        if (!Pictured.Contains(cardId))
        {
            return null;
        }

        if (!_pictures.TryGetValue(cardId, out Sprite? sprite))
        {
            // A plain silhouette on a tint of the card's own, as the real pictures would differ.
            var texture = Texture.Solid(40, 52, cardId == Rare ? ColorRgba.FromHex(0x3949AB) : ColorRgba.FromHex(0x00897B));
            for (int y = 10; y < 46; y++)
            {
                for (int x = 8; x < 32; x++)
                {
                    float dx = (x - 20) / 8f, dy = (y - 20) / 8f;
                    // Above row 28 this paints a circle of radius 8 around (20, 20) as the head.
                    // Below it the shoulders widen by one pixel on each side every two rows: the
                    // half width is 7 at row 28 and 12 at row 38, until the loop's x range cuts it
                    // off.
                    if (y < 28 ? (dx * dx) + (dy * dy) < 1f : Math.Abs(x - 20) < (y - 22) / 2 + 4)
                    {
                        texture.SetPixel(x, y, ColorRgba.White.WithAlpha(200));
                    }
                }
            }

            sprite = new Sprite(texture);
            _pictures[cardId] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// Only the one configured stage is known; any other number, or a null Stage, gives null.
    /// </summary>
    public GameModeStageInfo? StageRecord(int stage) => Stage is { } s && s.Stage == stage ? s : null;

    public CardRarityInfo? RarityRecord(CardRarity rarity) => Worths.GetValueOrDefault(rarity);

    public void ApplyCardsAndCounters(GangCardTransferAcceptResponse answer)
    {
        CardsApplied.Add(answer);
        // A missing list, a null entry and an entry without a card are skipped. A card that was
        // not held before is added, and one that was held is replaced as a whole, so its count is
        // the answer's new total and not a sum.
        foreach (CardUpdate? update in answer.CardUpdates ?? [])
        {
            if (update?.PlayerCard is { } card)
            {
                Cards[card.CardId] = card;
            }
        }

        // Both counters are overwritten even when the answer leaves them null, and the daily limit
        // then no longer counts as reached.
        DailyDonations = (answer.DailyCardDonationsValue, answer.DailyCardTransfersValueExpiryTime);
    }

    public void ShowRefusal(CardTransferErrorReason? reason) => Refusals.Add(reason);

    public void FlyDonationRewards(System.Numerics.Vector3 from, int gold, int xp) => Flights.Add((gold, xp));

    public void ShowCardsReceived(CardTransferGangFeed feed) => Received.Add(feed.GangFeedId ?? string.Empty);

    public void ShowCardInfo(int cardId) => CardInfos.Add(cardId);

    /// <summary>
    /// The anchor is not recorded, so tests on this list can check the texts but not the position.
    /// </summary>
    public void ShowLimitTooltip(Node anchor, string title, string value, string reset, bool showReset) => Tooltips.Add((title, value, reset, showReset));
}
