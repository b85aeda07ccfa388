using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Protocol.Money;
using QZ.TestServer.Config;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The server's answers to the account, card, lootbox, shop and house requests, over one player's state. No
/// request is trusted: prices are the server's own, and a request that fails any check changes nothing.
/// </summary>
public sealed class AccountAnswers
{
    /// <summary>What the stand-in store's receipt of an offer reads: this prefix and the offer's player id.</summary>
    public const string StandInReceiptPrefix = "standin:";

    private readonly PlayerState _state;
    private readonly ConfigurationFixture _config;
    private readonly Dictionary<int, Card> _cards;
    private readonly TimeProvider _time;
    private readonly GlobalConfiguration _global;

    public AccountAnswers(PlayerState state, ConfigurationFixture config, IEnumerable<Card> cards, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(time);
        _state = state;
        _config = config;
        _cards = cards.ToDictionary(c => c.CardId);
        _time = time;
        _global = GlobalConfigurationFixture.Build(config, Now);
    }

    private DateTime Now => _time.GetUtcNow().UtcDateTime;

    /// <summary>The answer to one request of these kinds, or null for any other message.</summary>
    public IApiObj? Answer(IApiObj? request) => request switch
    {
        UpdateActiveDeck r => Answer(r),
        UpgradeCard r => Answer(r),
        ValidatePurchaseCardRequest r => Answer(r),
        // A lootbox whose requests go unanswered, for a client's waiting to run out.
        LootboxAction { PlayerLootboxId: AccountEconomyFixture.UnansweredBox } => null,
        LootboxAction r => Answer(r),
        LootboxContentRequest r => Answer(r),
        LootboxOpenInfoRequest r => Answer(r),
        ShopOffersRequest => Shop(),
        PurchaseShopOfferRequest r => Answer(r),
        HouseShieldsListRequest => new HouseShieldsListResponse { ShieldsList = [.. _state.Shields.Select(Copy)], Success = true },
        BuyHouseHealthRequest r => Answer(r),
        BuyHouseShieldRequest r => Answer(r),
        _ => null,
    };

    public UpdateActiveDeckResponse Answer(UpdateActiveDeck request)
    {
        PlayerDeckType? type = _state.DeckTypes.FirstOrDefault(t => t.DeckType == request.DeckType);
        PlayerDeck? wanted = request.ActiveDeck;
        if (type?.Decks is null || wanted is null || wanted.DeckNumber < 1 || wanted.DeckNumber > type.Decks.Count)
        {
            return new UpdateActiveDeckResponse();
        }

        if (wanted.CardIds is { } ids)
        {
            // A full deck of distinct cards the player owns.
            if (ids.Count != AccountEconomyFixture.DeckSize || ids.Distinct().Count() != ids.Count || !ids.All(_state.Cards.ContainsKey))
            {
                return new UpdateActiveDeckResponse();
            }

            type.Decks[wanted.DeckNumber - 1] = new PlayerDeck { DeckNumber = wanted.DeckNumber, CardIds = [.. ids] };
        }

        type.ActiveDeckNumber = wanted.DeckNumber;
        return new UpdateActiveDeckResponse { Success = true };
    }

    public UpgradeCardResponse Answer(UpgradeCard request)
    {
        if (!_cards.TryGetValue(request.CardId, out Card? card))
        {
            return Refused();
        }

        if (!_state.Cards.TryGetValue(card.CardId, out PlayerCard? owned))
        {
            return BuyNewCard(card, request);
        }

        LevelCardRarityInfo? level = _config.LevelCardRarities.GetValueOrDefault(card.Rarity)?.FirstOrDefault(l => l.Level == owned.Level);
        if (level?.UpgradeCount is not int needed || level.UpgradeGoldCost is not int goldCost)
        {
            return Refused();
        }

        int gold = _state.Gold;
        int gems = _state.Gems;
        int count = owned.Count;
        if (request.PurchaseUpgradeGemsCost is int offeredGems)
        {
            // Bought with gems: the missing cards and the gold, at the price the offer showed.
            if (CardPricing.Gems(card, owned, _config, UpgradeFactor(owned)) is not int price || offeredGems < price || gems < price)
            {
                return Refused();
            }

            gems -= price;
            count = Math.Max(0, count - needed);
        }
        else
        {
            // The gold the request pays; gems, when offered, buy the rest of the cost at the economy's rate.
            int paid = request.UpgradeGoldCost;
            int convert = request.GemsToConvertToMissingGold ?? 0;
            int bought = goldCost - paid;
            if (count < needed || paid < 0 || paid > gold || convert < 0 || (convert == 0 ? bought != 0 : bought <= 0))
            {
                return Refused();
            }

            if (convert > 0)
            {
                if (convert < QZGameHelper.ConvertGoldToGems(bought, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true) || gems < convert)
                {
                    return Refused();
                }

                gems -= convert;
            }

            gold -= paid;
            count -= needed;
        }

        _state.Gold = gold;
        _state.Gems = gems;
        _state.XP += level.UpgradeXP ?? 0;
        RaiseLevel();
        owned.Level++;
        owned.Count = count;
        return Balances(new UpgradeCardResponse { Success = true, Card = Copy(owned) });
    }

    private UpgradeCardResponse BuyNewCard(Card card, UpgradeCard request)
    {
        PurchaseCardConfig? rules = _config.ExperimentInfo.PurchaseCardConfig;
        double? cost = rules?.NewCardCosts?.FirstOrDefault(c => c?.CardRarity == card.Rarity)?.GemsCost;
        if (rules is null || cost is null || !double.IsFinite(cost.Value) || cost.Value < 1 || request.PurchaseUpgradeGemsCost is not int offered)
        {
            return Refused();
        }

        // The whole gems of the configured cost within the bounds, as the client offers it.
        int price = Math.Max(Math.Min((int)Math.Min(cost.Value, int.MaxValue), rules.MaxGemsCost), rules.MinGemsCost);
        if (offered < price || _state.Gems < price)
        {
            return Refused();
        }

        _state.Gems -= price;
        var bought = new PlayerCard { CardId = card.CardId, Level = 1, Count = 0 };
        _state.Cards[card.CardId] = bought;
        return Balances(new UpgradeCardResponse { Success = true, Card = Copy(bought) });
    }

    /// <summary>Accepted only for the store product and dollar price the server's own pricing of the card gives.</summary>
    public ValidatePurchaseCardResponse Answer(ValidatePurchaseCardRequest request)
    {
        if (!_cards.TryGetValue(request.CardId, out Card? card)
            || request.PurchaseUpgradeUSDCost is not double asked || !double.IsFinite(asked)
            || CardPricing.Gems(card, _state.Cards.GetValueOrDefault(card.CardId), _config, _state.Cards.GetValueOrDefault(card.CardId) is { } owned ? UpgradeFactor(owned) : null) is not int gems)
        {
            return new ValidatePurchaseCardResponse();
        }

        StoreProductPrice? fit = CardPricing.BestFit(CardPricing.Dollars(gems, _global.GeneralConfig?.GemsToUSDDivisors ?? [], PriceFactor), _global.StoreProductPrices ?? []);
        return new ValidatePurchaseCardResponse
        {
            Success = fit is not null && fit.StoreProductId == request.PurchaseUpgradeStoreProductId && (decimal)fit.Price == (decimal)asked,
        };
    }

    /// <summary>The player's price factor, as the player information sends it.</summary>
    public double PriceFactor { get; init; } = 1;

    public LootboxActionResponse Answer(LootboxAction request)
    {
        var refused = new LootboxActionResponse { PlayerLootboxId = request.PlayerLootboxId, Status = 0 };
        Lootbox? box = _state.Lootboxes.FirstOrDefault(b => b.PlayerLootboxId == request.PlayerLootboxId);
        if (box is null)
        {
            return refused;
        }

        refused.Status = box.Status;
        DateTime now = Now;
        switch (request.ActionType)
        {
            case LootboxActionType.Unlock:
                if (box.Status != LootboxStatus.Pending || box.UnlockType != LootboxUnlockType.WaitTime || box.UnlockTimeInSeconds is not int seconds)
                {
                    return refused;
                }

                box.Status = LootboxStatus.Unlocking;
                box.UnlockingTime = now;
                box.UnlockExpiryTime = now.AddSeconds(seconds);
                return new LootboxActionResponse { PlayerLootboxId = box.PlayerLootboxId, Success = true, Status = box.Status, UnlockingTime = box.UnlockingTime, UnlockExpiryTime = box.UnlockExpiryTime };

            case LootboxActionType.Open:
                return Open(box, request, now) ?? refused;

            default:
                return refused;
        }
    }

    private LootboxActionResponse? Open(Lootbox box, LootboxAction request, DateTime now)
    {
        int price = 0;
        if (!box.CanOpen(now))
        {
            // Early only for a waiting lootbox with an open-now price, and only for at least that price.
            if (now.Ticks < box.AvailableTime.Ticks || box.Status == LootboxStatus.Opened || box.UnlockType != LootboxUnlockType.WaitTime || box.OpenNowGemsCost is not > 0)
            {
                return null;
            }

            price = QZGameHelper.LootboxCalcOpenNowGemsCost(box.UnlockingTime, box.UnlockExpiryTime, box.OpenNowGemsCost.Value, now);
            if (request.OpenNowGems is not int offered || offered < price || _state.Gems < price)
            {
                return null;
            }
        }

        // A tutorial lootbox kept over a restart has lost its loot's entry: its kind tells its phase's.
        if (_state.TutorialLoots.TryGetValue(box.PlayerLootboxId!, out QZ.Common.Shared.GameComponents.TutorialLoot? tutorialLoot)
            || (box.LootboxType == LootboxType.Tutorial && (tutorialLoot = TutorialRewards.LootOfKind(box.LootboxId)) is not null))
        {
            return OpenTutorial(box, tutorialLoot, price);
        }

        LootboxInfo? kind = _config.Lootboxes.GetValueOrDefault(box.LootboxId);
        if (kind is null)
        {
            return null;
        }

        var given = new List<CardUpdate?>();
        int gold = kind.MinGold;

        // The raiders took all of a side bonus at 100 % damage: it opens empty.
        if (box.DamagePct >= 100)
        {
            gold = 0;
        }
        else if (kind.ChoiceType == LootboxChoiceType.PickCards)
        {
            List<List<CardUpdate?>?> groups = _state.PickOptions.GetValueOrDefault(box.PlayerLootboxId!) ?? [];
            List<int>? picks = request.CardIdsChoices;
            if (picks is null || picks.Count != groups.Count || picks.Distinct().Count() != picks.Count)
            {
                return null;
            }

            var chosen = new List<CardUpdate>();
            for (int g = 0; g < groups.Count; g++)
            {
                CardUpdate? offeredCard = groups[g]?.FirstOrDefault(c => c?.PlayerCard?.CardId == picks[g]);
                if (offeredCard?.PlayerCard is null || !_cards.ContainsKey(offeredCard.PlayerCard.CardId))
                {
                    return null;
                }

                chosen.Add(offeredCard);
            }

            // Every choice checked before the first card is given.
            given.AddRange(chosen.Select(c => Give(c.PlayerCard!.CardId, c.Count)));
        }
        else
        {
            // Its fewest cards, of the card the kind's id points at in the card list.
            int[] ids = [.. _cards.Keys.Order()];
            if (ids.Length == 0)
            {
                return null;
            }

            int granted = _state.LootboxGrants.TryGetValue(box.PlayerLootboxId!, out int fixedCard) && _cards.ContainsKey(fixedCard) ? fixedCard : ids[box.LootboxId % ids.Length];
            given.Add(Give(granted, kind.MinTotalCards));
        }

        _state.Gems -= price;
        _state.Gold += gold;
        var open = new LootboxOpen { GoldAdded = gold, Gold = _state.Gold, Gems = _state.Gems, LootboxCards = given, OpenNowGemsPaid = price > 0 ? price : null };
        box.Status = LootboxStatus.Opened;
        _state.Lootboxes.Remove(box);
        _state.PickOptions.Remove(box.PlayerLootboxId!);
        _state.Opened[box.PlayerLootboxId!] = (box, open);

        Lootbox? next = null;
        if (box.LootboxType == LootboxType.Free)
        {
            next = AccountEconomyFixture.FreeLootbox(_state.NewId("box-free-"), now.AddHours(4));
            _state.Lootboxes.Add(next);
        }

        return new LootboxActionResponse { PlayerLootboxId = box.PlayerLootboxId, Success = true, Status = LootboxStatus.Opened, LootboxOpen = open, NewLootboxReceived = next };
    }

    /// <summary>The tutorial lootbox gives its phase's loot: gold, gems, and each named card (or the first card of a rarity).</summary>
    private LootboxActionResponse OpenTutorial(Lootbox box, QZ.Common.Shared.GameComponents.TutorialLoot loot, int price)
    {
        var given = new List<CardUpdate?>();
        foreach (QZ.Common.Shared.GameComponents.TutorialLootCardRarity? reward in loot.RewardCards ?? [])
        {
            int? cardId = reward is null || reward.Amount <= 0 ? null
                : reward.CardId != 0 ? (_cards.ContainsKey(reward.CardId) ? reward.CardId : null)
                : _cards.Values.Where(c => c.Rarity == reward.Rarity).Select(c => (int?)c.CardId).Order().FirstOrDefault();
            if (cardId is { } id)
            {
                given.Add(Give(id, reward!.Amount));
            }
        }

        int gold = loot.Gold + loot.AdditionalGold;
        int gems = loot.Diamonds + loot.AdditionalDiamonds;
        _state.Gems += gems - price;
        _state.Gold += gold;
        var open = new LootboxOpen { GoldAdded = gold, Gold = _state.Gold, Gems = _state.Gems, LootboxCards = given, OpenNowGemsPaid = price > 0 ? price : null };
        box.Status = LootboxStatus.Opened;
        _state.Lootboxes.Remove(box);
        _state.TutorialLoots.Remove(box.PlayerLootboxId!);
        _state.Opened[box.PlayerLootboxId!] = (box, open);
        return new LootboxActionResponse { PlayerLootboxId = box.PlayerLootboxId, Success = true, Status = LootboxStatus.Opened, LootboxOpen = open };
    }

    private CardUpdate Give(int cardId, int count)
    {
        if (!_state.Cards.TryGetValue(cardId, out PlayerCard? card))
        {
            card = new PlayerCard { CardId = cardId, Level = 1 };
            _state.Cards[cardId] = card;
        }

        card.Count += count;
        return new CardUpdate { Count = count, PlayerCard = Copy(card) };
    }

    public LootboxContentResponse Answer(LootboxContentRequest request)
    {
        Lootbox? box = _state.Lootboxes.FirstOrDefault(b => b.PlayerLootboxId == request.PlayerLootboxId);
        if (box is null || !_state.PickOptions.TryGetValue(box.PlayerLootboxId!, out List<List<CardUpdate?>?>? groups) || !_config.Lootboxes.TryGetValue(box.LootboxId, out LootboxInfo? kind))
        {
            return new LootboxContentResponse { PlayerLootboxId = request.PlayerLootboxId };
        }

        return new LootboxContentResponse
        {
            Success = true,
            PlayerLootboxId = box.PlayerLootboxId,
            LootboxContent = new LootboxContent { GoldAdded = kind.MinGold, Gold = _state.Gold + kind.MinGold, Gems = _state.Gems, LootboxCardsOptions = [.. groups] },
        };
    }

    public LootboxOpenInfoResponse Answer(LootboxOpenInfoRequest request)
    {
        string? id = request.PlayerLootboxId;
        if (id is not null && _state.Opened.TryGetValue(id, out (Lootbox Lootbox, LootboxOpen Open) opened))
        {
            return new LootboxOpenInfoResponse { Success = true, PlayerLootboxId = id, Lootbox = opened.Lootbox, LootboxOpen = opened.Open };
        }

        Lootbox? held = _state.Lootboxes.FirstOrDefault(b => b.PlayerLootboxId == id);
        return new LootboxOpenInfoResponse { Success = held is not null, PlayerLootboxId = id, Lootbox = held };
    }

    public ShopOffersResponse Shop()
    {
        RenewDailyDeals();
        return new()
        {
            Success = true,
            Categories = [.. _state.Shop],
            ShopDailyDealsExpiryTime = AccountEconomyFixture.DailyDealsExpiry(Now),
        };
    }

    // Past the day's end on the server's clock the daily deals come back new: fresh player ids (an answer or a
    // receipt of yesterday's deal names none of today's), on sale again until the next day's end.
    private void RenewDailyDeals()
    {
        DateTime now = Now;
        foreach (ShopCategoryInfo category in _state.Shop)
        {
            if (category.CategoryType is not (ShopCategoryType.DailyDeals or ShopCategoryType.Gems) || category.ExpiryTime is not { } end || now < end)
            {
                continue;
            }

            category.ExpiryTime = AccountEconomyFixture.DailyDealsExpiry(now);
            if (category.CategoryType != ShopCategoryType.DailyDeals)
            {
                continue;
            }

            foreach (ShopOffer? offer in category.Offers ?? [])
            {
                if (offer is not null)
                {
                    offer.PlayerShopOfferId = _state.NewId("offer-daily-");
                    offer.Status = PlayerShopOfferStatus.Pending;
                    offer.TotalPurchasedCount = 0;
                }
            }
        }
    }

    /// <summary>The most real answers held back behind a <c>Processing</c> one; older ones are dropped.</summary>
    public const int MaxHeldPurchaseAnswers = 16;

    public PurchaseShopOfferResponse Answer(PurchaseShopOfferRequest request)
    {
        switch (_state.PurchaseScript)
        {
            case PurchaseScript.Reject:
                return Refused(request);
            case PurchaseScript.ProcessingFirst:
                PurchaseShopOfferResponse made = Purchase(request);
                if (!made.Success)
                {
                    return made;
                }

                while (_state.HeldPurchaseAnswers.Count >= MaxHeldPurchaseAnswers)
                {
                    _state.HeldPurchaseAnswers.Dequeue();
                }

                _state.HeldPurchaseAnswers.Enqueue(made);
                return Processing(made);
            default:
                return Purchase(request);
        }
    }

    private static PurchaseShopOfferResponse Refused(PurchaseShopOfferRequest request) => new()
    {
        Status = PlayerShopOfferStatus.Rejected,
        ShopOfferId = request.ShopOffer?.ShopOfferId ?? 0,
        PlayerShopOfferId = request.ShopOffer?.PlayerShopOfferId,
    };

    // The payment is being looked at: the offer in processing, the purse as it was before what the purchase gives.
    private static PurchaseShopOfferResponse Processing(PurchaseShopOfferResponse made)
    {
        ShopOffer? offer = made.UpdatedShopOffer;
        return new PurchaseShopOfferResponse
        {
            Success = true,
            Status = PlayerShopOfferStatus.Processing,
            ShopOfferId = made.ShopOfferId,
            PlayerShopOfferId = made.PlayerShopOfferId,
            UpdatedShopOffer = offer is null ? null : new ShopOffer
            {
                ShopOfferId = offer.ShopOfferId, PlayerShopOfferId = offer.PlayerShopOfferId, ShopOfferType = offer.ShopOfferType, ExpiryTime = offer.ExpiryTime,
                PaymentType = offer.PaymentType, PaymentCost = offer.PaymentCost, PaymentCurrencyCode = offer.PaymentCurrencyCode, Status = PlayerShopOfferStatus.Processing,
                Items = offer.Items, StoreProductId = offer.StoreProductId, TotalAvailableCount = offer.TotalAvailableCount, TotalPurchasedCount = offer.TotalPurchasedCount,
            },
            Gold = made.Gold - (made.GoldAdded ?? 0),
            Gems = made.Gems - (made.GemsAdded ?? 0),
            XP = made.XP,
            Level = made.Level,
        };
    }

    private PurchaseShopOfferResponse Purchase(PurchaseShopOfferRequest request)
    {
        PurchaseShopOfferResponse refused = Refused(request);
        ShopCategoryInfo? holder = request.ShopOffer is { } asked
            ? _state.Shop.FirstOrDefault(c => c.Offers?.Any(o => o?.ShopOfferId == asked.ShopOfferId && o.PlayerShopOfferId == asked.PlayerShopOfferId) == true)
            : null;
        ShopOffer? offer = holder?.Offers!.First(o => o?.ShopOfferId == request.ShopOffer!.ShopOfferId && o.PlayerShopOfferId == request.ShopOffer.PlayerShopOfferId);
        bool dayOver = holder is { CategoryType: ShopCategoryType.DailyDeals, ExpiryTime: { } dayEnd } && Now.Ticks >= dayEnd.Ticks;
        if (offer is null || dayOver || offer.Status != PlayerShopOfferStatus.Pending || (offer.ExpiryTime is { } end && Now.Ticks >= end.Ticks))
        {
            return refused;
        }

        // Prices are compared as decimals: a double price of 4.99 must not lose to rounding.
        decimal cost = offer.PaymentCost is double c ? (decimal)c : 0m;
        int gold = _state.Gold;
        int gems = _state.Gems;
        int convert = request.GemsToConvertToMissingGold ?? 0;
        if (convert < 0 || (convert > 0 && offer.PaymentType != PaymentType.Gold))
        {
            return refused;
        }

        switch (offer.PaymentType)
        {
            case PaymentType.Free:
                break;
            case PaymentType.Gold when convert == 0 && gold >= cost:
                gold -= (int)cost;
                break;
            case PaymentType.Gold when convert > 0 && ConvertsEnough(cost - gold, convert, gems):
                // The gems buy exactly the gold missing: the purse is emptied of gold.
                gems -= convert;
                gold = 0;
                break;
            case PaymentType.Gems when gems >= cost:
                gems -= (int)cost;
                break;
            case PaymentType.RealCurrency when PaidInFull(offer, request):
                _state.UsedReceipts.Add(request.StoreReceipt!);
                break;
            default:
                return refused;
        }

        _state.Gold = gold;
        _state.Gems = gems;
        var response = new PurchaseShopOfferResponse { Success = true, Status = PlayerShopOfferStatus.Purchased, ShopOfferId = offer.ShopOfferId, PlayerShopOfferId = offer.PlayerShopOfferId, CardUpdates = [], Lootboxes = [], CardUpgrades = [], Boosts = [] };
        int goldAdded = 0;
        int gemsAdded = 0;
        foreach (ShopOfferItem? item in offer.Items ?? [])
        {
            switch (item?.ItemType)
            {
                case ShopItemType.Gold:
                    goldAdded += item.Amount ?? 0;
                    break;
                case ShopItemType.Gems:
                    gemsAdded += item.Amount ?? 0;
                    break;
                case ShopItemType.Cards when item.CardId is int id && _cards.ContainsKey(id):
                    response.CardUpdates.Add(Give(id, item.Amount ?? 1));
                    break;
                case ShopItemType.CardUpgrade when item.CardId is int id && _state.Cards.TryGetValue(id, out PlayerCard? owned):
                    owned.Level++;
                    response.CardUpgrades.Add(Copy(owned));
                    break;
                case ShopItemType.Lootbox when item.LootboxId is int kind && _config.Lootboxes.TryGetValue(kind, out LootboxInfo? info):
                    var box = new Lootbox { PlayerLootboxId = _state.NewId("box-shop-"), LootboxId = kind, LootboxType = info.LootboxType, Stage = info.Stage, GameMode = info.GameMode, UnlockType = LootboxUnlockType.Immediate, Status = LootboxStatus.Pending, AvailableTime = Now };
                    _state.Lootboxes.Add(box);
                    response.Lootboxes.Add(box);
                    break;
                case ShopItemType.Boost when item.BoostId is int boostId:
                    PlayerBoostInfo boost = _state.Boosts.FirstOrDefault(b => b.BoostId == boostId) ?? new PlayerBoostInfo { BoostId = boostId, PlayerBoostId = _state.NewId("boost-") };
                    if (!_state.Boosts.Contains(boost))
                    {
                        _state.Boosts.Add(boost);
                    }

                    boost.ExpiryTime = (boost.ExpiryTime is { } until && until > Now ? until : Now).AddDays(1);
                    boost.SeasonNumber = offer.SeasonNumber ?? boost.SeasonNumber;
                    response.Boosts.Add(boost);
                    break;
            }
        }

        _state.Gold += goldAdded;
        _state.Gems += gemsAdded;
        offer.TotalPurchasedCount = (offer.TotalPurchasedCount ?? 0) + 1;
        if (offer.TotalAvailableCount is int available && offer.TotalPurchasedCount >= available)
        {
            offer.Status = PlayerShopOfferStatus.Purchased;
        }

        response.UpdatedShopOffer = offer;
        if (offer.Status == PlayerShopOfferStatus.Purchased && offer.PlayerShopOfferId is { } bought && _state.ShopChain.Remove(bought, out ShopOffer? next))
        {
            // The chain's next deal takes the bought one's place; the answer tells the client which.
            holder!.Offers![holder.Offers.IndexOf(offer)] = next;
            response.NewShopOffer = next;
        }

        response.GoldAdded = goldAdded;
        response.Gold = _state.Gold;
        response.GemsAdded = gemsAdded;
        response.Gems = _state.Gems;
        response.XP = _state.XP;
        response.Level = _state.Level;
        return response;
    }

    // A conversion is taken only where gold is missing and the gems given buy all of it at the server's rate.
    private static bool ConvertsEnough(decimal missingGold, int convert, int gemsHeld)
    {
        if (missingGold <= 0 || missingGold > int.MaxValue || gemsHeld < convert)
        {
            return false;
        }

        return convert >= QZGameHelper.ConvertGoldToGems((int)missingGold, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true);
    }

    // The stand-in store's receipt names the offer it paid for and pays once; the amount paid, in the price's
    // currency, is at least the server's own price.
    private bool PaidInFull(ShopOffer offer, PurchaseShopOfferRequest request)
    {
        if (request.StoreReceipt is not { } receipt || receipt != StandInReceiptPrefix + offer.PlayerShopOfferId || _state.UsedReceipts.Contains(receipt))
        {
            return false;
        }

        // The offer's own price, else its store product's price in dollars.
        (double? price, string currency) = offer.PaymentCost is double cost
            ? (cost, offer.PaymentCurrencyCode ?? "USD")
            : (_state.StoreProductPrices.FirstOrDefault(p => p.StoreProductId == offer.StoreProductId)?.Price, "USD");
        if (!string.Equals(request.StorePaymentCurrencyCode, currency, StringComparison.OrdinalIgnoreCase)
            || price is not double asked || MoneyRules.ToAmount(asked, currency) is not { } owed
            || request.StorePaymentCost is not double paid || MoneyRules.ToAmount(paid, currency) is not { } given)
        {
            return false;
        }

        return given >= owed;
    }

    public BuyHouseHealthResponse Answer(BuyHouseHealthRequest request)
    {
        DateTime now = Now;
        PlayerLevelInfo? level = _config.PlayerLevels.FirstOrDefault(l => l.Level == _state.Level);
        if (level is null || level.HousePctHealTimeInSeconds <= 0 || level.HousePctHealPerGem <= 0)
        {
            return new BuyHouseHealthResponse { Gems = _state.Gems, HouseInfo = _state.House };
        }

        int health = QZGameHelper.CalcPlayerHouseHealth(_state.House.LastHealthEventPct, _state.House.LastHealthEventTime, level.HousePctHealTimeInSeconds, now);
        int price = HealPrice(health, level.HousePctHealPerGem);
        if (health >= 100 || request.Gems < price || _state.Gems < price)
        {
            return new BuyHouseHealthResponse { Gems = _state.Gems, HouseInfo = _state.House };
        }

        _state.Gems -= price;
        _state.House = new PlayerHouseInfo { LastHealthEventPct = 100, LastHealthEventTime = now, ShieldExpiryTime = _state.House.ShieldExpiryTime, RaidAttackHouseShieldReductionTimeInSeconds = _state.House.RaidAttackHouseShieldReductionTimeInSeconds };
        return new BuyHouseHealthResponse { Success = true, GemsCost = price, Gems = _state.Gems, HouseInfo = _state.House };
    }

    /// <summary>The gems that heal a house from <paramref name="health"/> percent to full.</summary>
    public static int HealPrice(int health, double pctPerGem) => (int)Math.Ceiling((100 - health) / pctPerGem);

    public BuyHouseShieldResponse Answer(BuyHouseShieldRequest request)
    {
        DateTime now = Now;
        HouseShieldInfo? shield = _state.Shields.FirstOrDefault(s => s.HouseShieldId == request.HouseShieldId);
        if (shield is null || request.GemsCost != shield.GemsCost || _state.Gems < shield.GemsCost || (shield.CooldownExpiryTime is { } cooling && now.Ticks < cooling.Ticks))
        {
            return new BuyHouseShieldResponse { Gems = _state.Gems, HouseInfo = _state.House, HouseShieldId = request.HouseShieldId };
        }

        _state.Gems -= shield.GemsCost;
        DateTime from = _state.House.ShieldExpiryTime is { } running && running > now ? running : now;
        _state.House = new PlayerHouseInfo { LastHealthEventPct = _state.House.LastHealthEventPct, LastHealthEventTime = _state.House.LastHealthEventTime, ShieldExpiryTime = from.AddSeconds(shield.ShieldTimeInSeconds), RaidAttackHouseShieldReductionTimeInSeconds = _state.House.RaidAttackHouseShieldReductionTimeInSeconds };
        shield.CooldownExpiryTime = now.AddSeconds(shield.CooldownInSeconds);
        return new BuyHouseShieldResponse { Success = true, GemsCost = shield.GemsCost, Gems = _state.Gems, HouseInfo = _state.House, HouseShieldId = shield.HouseShieldId, HouseShieldCooldownExpiryTime = shield.CooldownExpiryTime.Value };
    }

    // The player's own factor, from the cards held now; none without purchase rules.
    private double? UpgradeFactor(PlayerCard owned) =>
        _config.ExperimentInfo.PurchaseCardConfig is { } rules
            ? CardPricing.GemsFactor(owned, _state.Cards.Values, id => _cards.TryGetValue(id, out Card? c) ? c.Rarity : null, rules)
            : null;

    // Experience past the next level's threshold raises the level once per threshold and keeps what is left over.
    private void RaiseLevel()
    {
        while (_config.PlayerLevels.FirstOrDefault(l => l.Level == _state.Level + 1) is { XP: > 0 } next && _state.XP >= next.XP)
        {
            _state.XP -= next.XP;
            _state.Level++;
        }
    }

    private UpgradeCardResponse Refused() => Balances(new UpgradeCardResponse());

    private UpgradeCardResponse Balances(UpgradeCardResponse response)
    {
        response.Gold = _state.Gold;
        response.Gems = _state.Gems;
        response.XP = _state.XP;
        response.Level = _state.Level;
        return response;
    }

    private static PlayerCard Copy(PlayerCard card) => new() { CardId = card.CardId, Level = card.Level, Count = card.Count };

    private static HouseShieldInfo Copy(HouseShieldInfo s) => new()
    {
        HouseShieldId = s.HouseShieldId, Name = s.Name, ResourceKey = s.ResourceKey, ShieldTimeInSeconds = s.ShieldTimeInSeconds, CooldownInSeconds = s.CooldownInSeconds,
        GemsCost = s.GemsCost, MinRaidRank = s.MinRaidRank, MaxRaidRank = s.MaxRaidRank, CooldownExpiryTime = s.CooldownExpiryTime,
    };
}
