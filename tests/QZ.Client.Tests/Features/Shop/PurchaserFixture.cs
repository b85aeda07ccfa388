/*
 * Runs a real purchaser against a real player model, with virtual time and recording ports in
 * place of the screen and the server. The fixture builds the model, gives it gold and gems, wires
 * the purchaser to the buses and keeps the events it publishes in lists. A test starts a purchase,
 * reads the request from Ports.Sent, passes a response to Answer, and then checks the model, the
 * lists and the ports. Nothing moves by itself: Advance moves the clock, and Advance, Answer and
 * LobbyVisible drain the main thread so that queued handlers have run when they return.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The purchaser over a real player model and real buses in virtual time; the shows are recorded, flights land when a test says.</summary>
internal sealed class PurchaserFixture : IDisposable
{
    public RecordingMarketing Marketing { get; } = new();

    /// <summary>
    /// The property initializers run before this body, so the models, the ports and the event lists
    /// already exist when the purchaser and the subscriptions take hold of them.
    /// </summary>
    public PurchaserFixture()
    {
        Player = new PlayerInfoModel(Models.Services, ModelNeighbours.PlayerInfo());
        // The starting wallet is 1000 gold and 50 gems. Tests reckon balances from these numbers,
        // so changing them shifts expected results elsewhere.
        Player.Gold.Value = 1000;
        Player.Gems.Value = 50;
        Purchaser = new InGamePurchaser(new InGamePurchaserServices
        {
            Requests = Ports,
            Rewards = Ports,
            Player = () => Player,
            Events = Models.Flows.Events,
            ApiBus = Models.Flows.ApiBus,
            Time = Models.Flows.Time,
            Logger = Models.Logger,
            Marketing = Marketing,
        });
        Models.Flows.Events.Async.QZSubscribe<ShopItemRefreshEvent>(Refreshes.Add);
        Models.Flows.Events.Async.QZSubscribe<ShopItemJumpEvent>(Jumps.Add);
        Models.Flows.Events.Async.QZSubscribe<SpecialCardDealBought>(DealsBought.Add);
        Models.Flows.Events.Async.QZSubscribe<CardDealPurchasedFlowStartedEvent>(_ => DealFlowsStarted++);

        // Past the cooldown that starts with the purchaser.
        Advance(1);
    }

    public ModelsFixture Models { get; } = new();

    public PlayerInfoModel Player { get; }

    public RecordingPurchaserPorts Ports { get; } = new();

    public InGamePurchaser Purchaser { get; }

    public List<ShopItemRefreshEvent> Refreshes { get; } = [];

    public List<ShopItemJumpEvent> Jumps { get; } = [];

    public List<SpecialCardDealBought> DealsBought { get; } = [];

    public int DealFlowsStarted { get; private set; }

    /// <summary>
    /// Time goes first and the drain second: work that a timer posts to the main thread while the
    /// clock moves is then run before the caller looks at the results.
    /// </summary>
    public void Advance(double seconds)
    {
        Models.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        Models.Flows.MainThread.Drain();
    }

    public RootMenu RootMenu
    {
        set => Models.Flows.RootMenus.Active = value;
    }

    /// <summary>The server's answer on the bus, delivered as the network would.</summary>
    public void Answer(PurchaseShopOfferResponse response)
    {
        Models.Flows.ApiBus.Publish(response);
        Models.Flows.MainThread.Drain();
    }

    public void LobbyVisible()
    {
        Models.Flows.Events.Async.Publish(new LobbyMenuVisible());
        Models.Flows.MainThread.Drain();
    }

    /// <summary>Puts a catalogue of these categories in the player model.</summary>
    public void Catalogue(params (ShopCategoryType Type, ShopOffer[] Offers)[] categories)
    {
        var response = new ShopOffersResponse { Success = true, Categories = [] };
        foreach ((ShopCategoryType type, ShopOffer[] offers) in categories)
        {
            response.Categories.Add(new ShopCategoryInfo { CategoryType = type, Offers = [.. offers] });
        }

        // The whole response is replaced by a new object, so categories from an earlier call are
        // gone. Calling with no categories leaves an empty catalogue, not a null one.
        Player.LastShopOffers.Value = response;
    }

    /// <summary>
    /// Searches the categories in order and returns the first offer with this id, or null when
    /// there is no catalogue or no match. Null categories, offer lists and offers are skipped. The
    /// result is the instance the model holds, so a test sees what an answer did to the catalogue.
    /// </summary>
    public ShopOffer? InCatalogue(int shopOfferId)
    {
        foreach (ShopCategoryInfo? category in Player.LastShopOffers.Value?.Categories ?? [])
        {
            if (category?.Offers?.Find(o => o?.ShopOfferId == shopOfferId) is { } offer)
            {
                return offer;
            }
        }

        return null;
    }

    /// <summary>
    /// The player's offer id is derived from the number, so id 7 gives "p7". The offer starts
    /// pending and costs 10 unless told otherwise; pass a null cost for an offer without one.
    /// </summary>
    public static ShopOffer Offer(int id, ShopOfferType type, PaymentType payment, int? cost = 10, params ShopOfferItem[] items) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ShopOfferType = type,
        PaymentType = payment,
        PaymentCost = cost,
        Status = PlayerShopOfferStatus.Pending,
        Items = [.. items],
    };

    public static ShopOfferItem Item(ShopItemType type, int? amount = null, int? cardId = null) => new() { ItemType = type, Amount = amount, CardId = cardId };

    /// <summary>A successful answer for an offer, the offer coming back bought.</summary>
    public static PurchaseShopOfferResponse Bought(ShopOffer offer, int? gold = null, int? gems = null, params Lootbox[] lootboxes) => new()
    {
        Success = true,
        ShopOfferId = offer.ShopOfferId,
        PlayerShopOfferId = offer.PlayerShopOfferId,
        Status = PlayerShopOfferStatus.Purchased,
        UpdatedShopOffer = new ShopOffer
        {
            ShopOfferId = offer.ShopOfferId,
            PlayerShopOfferId = offer.PlayerShopOfferId,
            ShopOfferType = offer.ShopOfferType,
            PaymentType = offer.PaymentType,
            PaymentCost = offer.PaymentCost,
            Status = PlayerShopOfferStatus.Purchased,
            Items = offer.Items,
        },
        Gold = gold,
        Gems = gems,
        Lootboxes = lootboxes.Length == 0 ? null : [.. lootboxes],
    };

    public void Dispose()
    {
        // The purchaser goes first because it was built on the buses and the clock that the models
        // own.
        Purchaser.Dispose();
        Models.Dispose();
    }
}

internal sealed class RecordingPurchaserPorts : IPurchaseRequests, IPurchaseRewards
{
    public bool IsMatching { get; set; }

    /// <summary>
    /// When false, Send refuses the request and leaves Sent untouched, so a test can tell a refused
    /// request from one that was sent and not yet answered.
    /// </summary>
    public bool Accepts { get; set; } = true;

    public List<PurchaseShopOfferRequest> Sent { get; } = [];

    public List<string> Texts { get; } = [];

    public int IndicatorCloses { get; private set; }

    public List<PlayerCard> Presented { get; } = [];

    /// <summary>
    /// A lootbox without a player id is recorded as an empty string, so the entry still counts as
    /// an opening.
    /// </summary>
    public List<(string LootboxId, Vector3? From)> Opened { get; } = [];

    public List<List<Lootbox>> OpenedInTurn { get; } = [];

    /// <summary>
    /// The purchaser's continuation waits in each flight's Land. Until a test calls it, the
    /// purchase stays at the point where the currency is still in the air.
    /// </summary>
    public List<Flight> Flights { get; } = [];

    public bool Send(PurchaseShopOfferRequest request)
    {
        if (!Accepts)
        {
            return false;
        }

        Sent.Add(request);
        return true;
    }

    public void FloatingText(string key) => Texts.Add(key);

    public void CloseActivityIndicator() => IndicatorCloses++;

    public void StartCardBuyUpgradeFlow(PlayerCard card) => Presented.Add(card);

    public List<(int CardId, QZ.Client.Flows.Ports.NewCardViewType View)> Previews { get; } = [];

    /// <summary>
    /// The task is already complete, so code that awaits the preview carries on at once.
    /// </summary>
    public System.Threading.Tasks.Task ShowCardPreview(int cardId, QZ.Client.Flows.Ports.NewCardViewType viewType)
    {
        Previews.Add((cardId, viewType));
        return System.Threading.Tasks.Task.CompletedTask;
    }

    public void OpenLootbox(Lootbox lootbox, Vector3? from) => Opened.Add((lootbox.PlayerLootboxId ?? "", from));

    public void OpenLootboxes(List<Lootbox> lootboxes) => OpenedInTurn.Add(lootboxes);

    /// <summary>
    /// The amount type is not recorded; only the currency, the start, the amount and the end value
    /// can be checked.
    /// </summary>
    public void FlyGold(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished) =>
        Flights.Add(new Flight(ShopItemType.Gold, from, amount, endValue, finished));

    public void FlyGems(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished) =>
        Flights.Add(new Flight(ShopItemType.Gems, from, amount, endValue, finished));
}

internal sealed record Flight(ShopItemType Currency, Vector3? From, int Amount, int EndValue, Action Land);
