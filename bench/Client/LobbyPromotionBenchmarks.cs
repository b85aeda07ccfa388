/*
 * Times a promotion pass over a shop whose offers have all been recorded as promoted beforehand.
 * Setup builds a player model over a temporary directory, feeds it one shop response, marks each
 * offer in both promotion records and runs one pass; the benchmark then repeats that pass on the
 * same two objects. Because the model and the promotions are shared by every iteration, the figure
 * stays comparable only while a pass leaves them unchanged. Cleanup stops the promotions first,
 * then lets the model's saves finish, and deletes the directory last.
 */
using System;
using QZ.Tests.Support.Bare;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;
using QZ.Protocol.Saved;
using QZ.Tests.Support;

namespace QZ.Bench.Client;

/// <summary>
/// One promotion pass over a catalogue of 60 offers (50 deals, 5 season passes, 5 boosts), each already promoted in
/// the popup and the tile: every candidate is tested against both books, and nothing is placed.
/// </summary>
[MemoryDiagnoser]
public class LobbyPromotionBenchmarks
{
    private string _dir = null!;
    private PlayerInfoModel _model = null!;
    private LobbyPromotions _promotions = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh directory for each run keeps saved records of an earlier run from being loaded
        // into the model.
        _dir = Directory.CreateTempSubdirectory("qz-bench-promotions-").FullName;
        var logger = new EmptyLogger();
        var files = new SavedRecordFiles(_dir, logger);
        var context = new BusContext(new Inline(), new RootMenuState(), () => null);
        var services = new ModelServices(
            new AsyncMessageBroker(context), new OfflineNetwork(), new BinaryPersistService(files, logger), new MsgPackPersistService(files, logger),
            logger, null!, new ClientEventBus(context), new Inline(), TimeProvider.System);
        _model = new PlayerInfoModel(services, ModelNeighbours.PlayerInfo());
        // BenchmarkDotNet calls this setup synchronously, so the load is waited for here; the
        // offers below must reach a model that has finished loading.
        _model.LoadAsync().GetAwaiter().GetResult();
        // The services use the system clock, so the expiry lies a day ahead to keep the offers
        // unexpired for the whole run.
        DateTime later = DateTime.UtcNow.AddDays(1);
        ShopOffer Offer(string id, ShopOfferType type) => new() { PlayerShopOfferId = id, ShopOfferType = type, Status = PlayerShopOfferStatus.Pending, ExpiryTime = later, PaymentCost = 1 };
        // The id prefixes keep the 60 ids distinct ("deal-0" to "deal-49", "pass-0" to "pass-4",
        // "boost-0" to "boost-4"), which matters because the marks below are made by id.
        _model.HandleShopOffers(new ShopOffersResponse
        {
            Success = true,
            Categories =
            [
                new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [.. Enumerable.Range(0, 50).Select(i => Offer("deal-" + i, ShopOfferType.SpecialDealWelcomePack))] },
                new ShopCategoryInfo { CategoryType = ShopCategoryType.SeasonPass, Offers = [.. Enumerable.Range(0, 5).Select(i => Offer("pass-" + i, ShopOfferType.SeasonPass))] },
                new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialBoosts, Offers = [.. Enumerable.Range(0, 5).Select(i => Offer("boost-" + i, ShopOfferType.Boost))] },
            ],
        });
        // The ids are read back from the model, not from the response built above, so a response
        // the model did not store fails here instead of leaving the benchmark with nothing to
        // test.
        foreach (ShopCategoryInfo? category in _model.LastShopOffers.Value!.Categories!)
        {
            foreach (ShopOffer? offer in category!.Offers!)
            {
                // The two calls fill separate records; leaving one out would let an offer still
                // count as new in that area.
                _model.AddPromotedShopDeal(offer!.PlayerShopOfferId);
                _model.AddLobbyPromotedShopDeal(offer.PlayerShopOfferId);
            }
        }

        // Both areas are switched on, so a pass has the popup and the tile to consider.
        var config = new ClientConfig
        {
            ShopConfig = new ShopConfig(),
            LobbyPromotionConfig = new LobbyPromotionConfig
            {
                PromotionConfig = new LobbyPromotionItemConfig { PromotionArea = LobbyPromotionArea.Popup | LobbyPromotionArea.ActionArea, PromotionRecurrence = LobbyPromotionRecurrence.BackToLobby },
            },
        };
        _promotions = new LobbyPromotions(BareLobby.Promotions with { Player = () => _model, ClientConfig = () => config }, new NoViews());
        // One pass before measuring takes any first-time work out of the figures and leaves the
        // state that later passes meet.
        _promotions.SetShopSpecialDealsNotification();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _promotions.Dispose();
        // Pending saves write into the directory, so they have to end before it is deleted.
        _model.WhenSavesDone().GetAwaiter().GetResult();
        _model.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void PromotionPassOver60Offers() => _promotions.SetShopSpecialDealsNotification();

    /// <summary>
    /// Runs posted and sent work at once on the calling thread, so no message loop has to be pumped
    /// for it.
    /// </summary>
    private sealed class Inline : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    /// <summary>
    /// Each view call does nothing and returns a completed task, so the figure holds no drawing or
    /// waiting time.
    /// </summary>
    private sealed class NoViews : ILobbyPromotionViews
    {
        public void Attach(Node dealHolder, Node tileHolder)
        {
        }

        public void SetTileVisible(bool visible)
        {
        }

        public Task ShowDealPopup(ShopOffer offer) => Task.CompletedTask;

        public Task ShowTileDeal(ShopOffer offer, LobbyPromotionType type, int showSeconds) => Task.CompletedTask;

        public Task ShowCardUpgradeTile(int cardId, int showSeconds) => Task.CompletedTask;

        public Task ShowCardBuyUpgradeTile(DateTime? expiry, int showSeconds) => Task.CompletedTask;

        public Task ShowBanner(ShopOffer offer) => Task.CompletedTask;

        public Task ShowCardBanner(bool buyUpgrade) => Task.CompletedTask;
    }
}
