/*
 * Decides which shop deals and card upgrades may be promoted to the player, and keeps the cached
 * shop catalogue in step with purchases. The catalogue methods edit LastShopOffers in place, while
 * the CanShow methods check an offer's time left, status and type against promotion records in the
 * persisted player record. A caller that has shown a deal adds its id through the matching
 * AddPromoted method, or the deal stays eligible. Card upgrades follow the same pattern:
 * ShouldShowCardUpgradePromotion asks, GetPromotionalCardId picks the card, and
 * CardUpgradePromotionShown must be called afterwards for the once-per-login and interval limits
 * to work.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Client.Common.Persistence;

namespace QZ.Client.Models.Player;

/// <summary>A special deal in the catalogue was replaced by its follow-up (or a bought offer changed).</summary>
public sealed record ShopItemRefreshEvent(
    int PurchasedShopOfferId,
    string? PurchasedPlayerShopOfferId,
    ShopOffer UpdatedShopOffer,
    CardUpdate? CardUpdate,
    PlayerShopOfferStatus Status,
    PurchaseShopOfferResponse? Response,
    Action<PurchaseShopOfferResponse>? RefreshCompleteAction);

/// <summary>A deck card the card-upgrade promotion may suggest, with how it is paid.</summary>
public sealed record CardUpgradePromotionData(int CardId, CardUpgradePaymentType PaymentType, int? Cost);

/// <summary>
/// Candidates built by UpgradableToPromotionCards use Gold, since that method looks at the gold
/// cost alone.
/// </summary>
public enum CardUpgradePaymentType
{
    Gold = 0,
    Gems = 1,
    Money = 2,
}

public sealed partial class PlayerInfoModel
{
    /// <summary>
    /// A popup needs strictly more than this: a deal with exactly 30 seconds left is refused.
    /// </summary>
    private static readonly TimeSpan POPUP_MIN_TIME_LEFT = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan PROMOTION_REPEAT_INTERVAL = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan PROMOTION_RECORD_LIFETIME = TimeSpan.FromDays(7);
    /// <summary>
    /// Held in memory and not in the persisted record, so the EveryLogin limit lasts as long as
    /// this model instance.
    /// </summary>
    private bool _isAlreadyShownCardUpgradePromotion;

    /// <summary>Set by the lobby during the run; not saved.</summary>
    public bool IsAnyLobbyPromotionsShown { get; set; }

    public bool IsAnyLobbyCardBuyUpgradePromotionsShown { get; set; }

    /// <summary>
    /// Stamps and ages the shop promotion records, so both sides of that comparison use one clock.
    /// Offer expiry and the card promotion interval are measured with ServerNow instead; mixing the
    /// two would shift the limits by the device's clock error.
    /// </summary>
    private DateTime DeviceUtcNow => Services.Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Looked up on each access and not cached, so a configuration that arrives later takes effect
    /// at once. Until then the properties below fall back to disabled, None or 0, which suppress
    /// the card promotion.
    /// </summary>
    private CardUpgradePromotion? CardUpgradePromotionConfig => _ports.ClientConfig()?.CardUpgradePromotion;

    public bool IsCardUpgradePromotionEnable => CardUpgradePromotionConfig?.CardUpgradePromotionEnabled ?? false;

    public CardUpgradePromotionType CardUpgradePromotionViewType => CardUpgradePromotionConfig?.PromotionViewType ?? CardUpgradePromotionType.None;

    public int CardUpgradePromotionIntervalInSec => CardUpgradePromotionConfig?.PromotionViewIntervalInSec ?? 0;

    public CardPromotionPreferenceType CardUpgradePromotionPreferenceType => CardUpgradePromotionConfig?.PreferenceType ?? CardPromotionPreferenceType.None;

    /// <summary>When the lobby last showed a promotion; setting it saves the record.</summary>
    public DateTime? LastLobbyPromotionTimeShown
    {
        get => _playerInfoPersist?.LastLobbyPromotionTimeShown;
        set
        {
            Record.LastLobbyPromotionTimeShown = value;
            ScheduleSaveWithLock();
        }
    }

    public bool IsNewLobbyEnabled => PlayerExperimentInfo.Value?.ClassicUIEnabled ?? false;

    public void ResetLinkAccountOffer() => ShouldOfferToLinkAccount = false;

    /// <summary>
    /// Null both before a catalogue has arrived and when it lacks the category; with duplicates the
    /// first one wins.
    /// </summary>
    public ShopCategoryInfo? GetShopCategoryInfo(ShopCategoryType type) =>
        LastShopOffers.Value?.Categories?.FirstOrDefault(c => c?.CategoryType == type);

    /// <summary>Puts a follow-up deal in place of a bought special deal, or appends it where the old one is not.</summary>
    public void AddNewShopOffer(ShopOffer? newOffer, ShopOffer? oldOffer)
    {
        if (newOffer is null || oldOffer is null || LastShopOffers.Value is not { } catalogue)
        {
            return;
        }

        foreach (ShopCategoryInfo? category in catalogue.Categories ?? [])
        {
            if (category is not { CategoryType: ShopCategoryType.SpecialDeals })
            {
                continue;
            }

            // A missing list is created and stored on the category, so an appended deal lands in
            // the catalogue itself.
            List<ShopOffer?> offers = category.Offers ??= new List<ShopOffer?>();
            bool replaced = false;
            for (int i = 0; i < offers.Count; i++)
            {
                if (offers[i] is not { } offer)
                {
                    continue;
                }

                // Finding the new deal before the old one ends the whole call, so handling the
                // same follow-up twice does not add it again.
                if (offer.PlayerShopOfferId == newOffer.PlayerShopOfferId)
                {
                    Logger.Debug("AddNewShopOffer: offer already exist");
                    return;
                }

                if (offer.PlayerShopOfferId == oldOffer.PlayerShopOfferId)
                {
                    offers[i] = newOffer;
                    // Carries the ids of the replaced offer beside the new one, so a listener can
                    // find the entry that showed the old deal. A replacement is announced by this
                    // event alone; the catalogue is not pushed again.
                    Services.Events.Async.Publish(new ShopItemRefreshEvent(offer.ShopOfferId, offer.PlayerShopOfferId, newOffer, null, newOffer.Status, null, null));
                    replaced = true;
                    break;
                }
            }

            // Reached with false when the old deal is not in this category, including when its
            // list was empty.
            if (!replaced)
            {
                offers.Add(newOffer);
                // The catalogue is the same object changed in place, so it has to be pushed again
                // for observers to learn of the added deal.
                LastShopOffers.OnNext(catalogue);
            }
        }
    }

    /// <summary>Replaces the bought offer, in every category, by the answer's updated offer.</summary>
    public void UpdateOffer(PurchaseShopOfferResponse? answer)
    {
        if (answer?.UpdatedShopOffer is not { } updated || LastShopOffers.Value?.Categories is not { } categories)
        {
            return;
        }

        foreach (ShopCategoryInfo? category in categories)
        {
            if (category?.Offers is not { } offers)
            {
                continue;
            }

            // Both ids must match, so a different player offer that shares the ShopOfferId is left
            // alone. The swap below raises no event and does not push the catalogue.
            int at = offers.FindIndex(o => o is not null && o.ShopOfferId == answer.ShopOfferId && o.PlayerShopOfferId == answer.PlayerShopOfferId);
            if (at >= 0)
            {
                offers[at] = updated;
            }
        }
    }

    /// <summary>A pending deal with more than half a minute left that was not promoted in a popup yet.</summary>
    public bool CanShowShopOfferPopupForOffer(ShopOffer? offer)
    {
        // An offer without an expiry time passes this check, as it has no deadline to run into.
        if (offer is null || (offer.ExpiryTime is { } expiry && expiry - ServerNow <= POPUP_MIN_TIME_LEFT))
        {
            return false;
        }

        // An id is required because the promotion record is keyed by it; without one, a shown
        // popup could not be told apart from others.
        if (offer.Status != PlayerShopOfferStatus.Pending || offer.ShopOfferType == ShopOfferType.SpecialDealCard || string.IsNullOrEmpty(offer.PlayerShopOfferId))
        {
            return false;
        }

        return !ShopDealPromotionAlreadyShown(offer.PlayerShopOfferId, false);
    }

    /// <summary>
    /// Looser than the popup check: any time left is enough, and the lobby has its own list of
    /// records, so a deal already shown in a popup can still appear here.
    /// </summary>
    public bool CanShowShopOfferLobbyForOffer(ShopOffer? offer)
    {
        if (offer is null || (offer.ExpiryTime is { } expiry && expiry <= ServerNow))
        {
            return false;
        }

        if (offer.Status != PlayerShopOfferStatus.Pending || offer.ShopOfferType == ShopOfferType.SpecialDealCard)
        {
            return false;
        }

        return !ShopDealLobbyPromotionAlreadyShown(offer.PlayerShopOfferId, false);
    }

    public bool ShopDealPromotionAlreadyShown(string? playerShopOfferId, bool withTimeInterval) =>
        AlreadyShown(_playerInfoPersist?.PromotedShopItems, playerShopOfferId, withTimeInterval);

    public bool ShopDealLobbyPromotionAlreadyShown(string? playerShopOfferId, bool withTimeInterval) =>
        AlreadyShown(_playerInfoPersist?.PromotedLobbyShopItems, playerShopOfferId, withTimeInterval);

    /// <summary>
    /// Creates the list inside the record on first use, so the added entry is part of what gets
    /// saved.
    /// </summary>
    public void AddPromotedShopDeal(string? playerShopOfferId) => AddPromoted(Record.PromotedShopItems ??= new(), playerShopOfferId);

    public void AddLobbyPromotedShopDeal(string? playerShopOfferId) => AddPromoted(Record.PromotedLobbyShopItems ??= new(), playerShopOfferId);

    /// <summary>Drops promotion records older than a week from both lists.</summary>
    public void PromotionDealsCleanup()
    {
        // A record exactly seven days old is kept; only strictly older ones go. The cleanup does
        // not schedule a save itself, which AddPromoted does after calling it.
        DateTime oldest = DeviceUtcNow - PROMOTION_RECORD_LIFETIME;
        _playerInfoPersist?.PromotedShopItems?.RemoveAll(r => r is null || r.DateAdded < oldest);
        _playerInfoPersist?.PromotedLobbyShopItems?.RemoveAll(r => r is null || r.DateAdded < oldest);
    }

    /// <summary>Whether a card offer still makes sense: a new card not owned, or an upgrade below the required level.</summary>
    public bool IsCardShopOfferValid(ShopOffer? offer)
    {
        if (offer is null)
        {
            return false;
        }

        // Tested before the card checks, because a bought offer would fail them: its new card is
        // now owned, or its upgrade may have reached the required level.
        if (offer.Status == PlayerShopOfferStatus.Purchased)
        {
            return true;
        }

        // Only the first item that names a card is judged; an offer without such an item is
        // invalid.
        if (offer.Items?.FirstOrDefault(i => i?.CardId is not null) is not { CardId: { } cardId } item)
        {
            return false;
        }

        if (offer.ShopOfferType == ShopOfferType.SpecialDealNewCard)
        {
            return GetPlayerCard(cardId) is null;
        }

        if (offer.ShopOfferType is not (ShopOfferType.SpecialDealCardUpgrade or ShopOfferType.SpecialDealEndGangWar or ShopOfferType.SpecialDealPreGangWar))
        {
            return false;
        }

        // The card must be owned and the item must state a level. With a required level of 5, a
        // card at level 4 keeps the offer valid and one at level 5 does not.
        return GetPlayerCard(cardId) is { } card && item.CardLevelRequired is { } required && card.Level < required;
    }

    public bool ShouldShowCardUpgradePromotion()
    {
        if (!IsCardUpgradePromotionEnable)
        {
            return false;
        }

        switch (CardUpgradePromotionViewType)
        {
            case CardUpgradePromotionType.OnBackToLobby:
                break;
            case CardUpgradePromotionType.EveryLogin:
                if (_isAlreadyShownCardUpgradePromotion)
                {
                    return false;
                }

                break;
            case CardUpgradePromotionType.ByTimeInterval:
                int interval = CardUpgradePromotionIntervalInSec;
                if (interval < 1)
                {
                    return false;
                }

                // Whole elapsed seconds must exceed the interval. With 60 configured, 60.9 seconds
                // truncate to 60 and still block, while 61 lets it through. With no recorded time
                // the promotion may show at once.
                if (GetLastCardPromotionShowTime() is { } last && interval >= Math.Truncate((ServerNow - last).TotalSeconds))
                {
                    return false;
                }

                break;
            default:
                return false;
        }

        // Only tests that a candidate exists. Under the Random preference a later
        // GetPromotionalCardId call draws again and may name another card.
        return GetPromotionalCardId() is not null;
    }

    /// <summary>The deck card to suggest upgrading, by the configured preference; none without a candidate.</summary>
    public int? GetPromotionalCardId()
    {
        CardPromotionPreferenceType preference = CardUpgradePromotionPreferenceType;
        if (preference is not (CardPromotionPreferenceType.Cheap or CardPromotionPreferenceType.Expensive or CardPromotionPreferenceType.Random))
        {
            return null;
        }

        List<CardUpgradePromotionData> candidates = UpgradableToPromotionCards(DeckType.Battle);
        if (candidates.Count == 0)
        {
            return null;
        }

        // The comparisons are strict, so among equal costs the card earliest in the deck wins.
        // Aggregate throws on an empty list, which the count check above rules out.
        return preference switch
        {
            CardPromotionPreferenceType.Random => candidates[new Random().Next(candidates.Count)].CardId,
            CardPromotionPreferenceType.Expensive => candidates.Aggregate((best, c) => c.Cost > best.Cost ? c : best).CardId,
            _ => candidates.Aggregate((best, c) => c.Cost < best.Cost ? c : best).CardId,
        };
    }

    /// <summary>Upgradable cards of the active deck of that type payable in gold; the battle deck falls back to the raider, the raider to the defender.</summary>
    public List<CardUpgradePromotionData> UpgradableToPromotionCards(DeckType deckType)
    {
        var result = new List<CardUpgradePromotionData>();
        foreach (int cardId in GetActiveDeckByType(deckType)?.CardIds ?? [])
        {
            // The pattern rejects a missing level row, a null cost and a cost of 0, so each
            // candidate carries a positive Cost that can be compared.
            if (GetPlayerCard(cardId) is { } card && HasUpgrade(card) && GetLevelRow(card)?.UpgradeGoldCost is > 0 and { } cost)
            {
                result.Add(new CardUpgradePromotionData(cardId, CardUpgradePaymentType.Gold, cost));
            }
        }

        // One candidate is enough to stop here; decks are not merged. The fallback goes from
        // Battle to Raider to Defender and ends there, so the recursion is at most three calls
        // deep.
        if (result.Count > 0)
        {
            return result;
        }

        return deckType switch
        {
            DeckType.Battle => UpgradableToPromotionCards(DeckType.Raider),
            DeckType.Raider => UpgradableToPromotionCards(DeckType.Defender),
            _ => result,
        };
    }

    public void CardUpgradePromotionShown()
    {
        if (!IsCardUpgradePromotionEnable)
        {
            return;
        }

        // OnBackToLobby records nothing, since ShouldShowCardUpgradePromotion sets no limit for
        // it.
        switch (CardUpgradePromotionViewType)
        {
            case CardUpgradePromotionType.EveryLogin:
                _isAlreadyShownCardUpgradePromotion = true;
                break;
            case CardUpgradePromotionType.ByTimeInterval:
                SetLastCardPromotionShowTime();
                break;
        }
    }

    public void SetCardUpgradePromotionShown() => _isAlreadyShownCardUpgradePromotion = true;

    public DateTime? GetLastCardPromotionShowTime() => _playerInfoPersist?.LastCardUpgradePromotionTimeShown;

    public void SetLastCardPromotionShowTime()
    {
        // Uses the server time because the interval check subtracts this value from ServerNow.
        Record.LastCardUpgradePromotionTimeShown = ServerNow;
        ScheduleSaveWithLock();
    }

    private bool AlreadyShown(List<SpecialDealPromotionPersistItem>? records, string? id, bool withTimeInterval)
    {
        // A missing list, an empty one or an unknown id all mean the deal was not promoted yet.
        if (records is not { Count: > 0 } || records.Find(r => r?.ShopOfferId == id) is not { } found)
        {
            return false;
        }

        return !withTimeInterval || DeviceUtcNow - found.DateAdded > PROMOTION_REPEAT_INTERVAL;
    }

    private void AddPromoted(List<SpecialDealPromotionPersistItem> records, string? id)
    {
        // A repeated id keeps its first date, so showing a deal again does not extend the life of
        // its record.
        if (records.Exists(r => r?.ShopOfferId == id))
        {
            return;
        }

        records.Add(new SpecialDealPromotionPersistItem(id, DeviceUtcNow));
        // Runs before the save is scheduled, so expired records are already gone from what is
        // written.
        PromotionDealsCleanup();
        ScheduleSaveWithLock();
    }
}
