/*
 * Measures the shop page on one headless host and one hand-driven clock. Setup makes two port
 * objects, each holding a fixed catalogue, and keeps a page built from the ticking one alive. The
 * build benchmark adds a second page beside it and destroys it again, while the frame benchmark
 * moves the clock and then the host. The nested port classes answer the page's questions from
 * constants and small tables, so no server, store or picture is needed. Deadlines are all offset
 * from the same start time, which keeps the countdowns in step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// The shop page headless: built (and taken down) from a catalogue of 60 offers in seven categories; and one frame
/// of a page of 40 tiles whose countdowns tick (20 boosts with deal and running-boost timers, 10 season passes, 10
/// lootboxes).
/// </summary>
[MemoryDiagnoser]
public class ShopPageBenchmarks
{
    /// <summary>
    /// The fake clock starts at this whole second and the deadlines below are offsets from it, so
    /// the remaining times at the start are the same in each run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly FakeTimeProvider _time = new(new DateTimeOffset(Now));
    private HeadlessHost _host = null!;
    private UIController _shell = null!;
    private BenchShopPorts _sixty = null!;
    private BenchShopPorts _forty = null!;
    /// <summary>
    /// Holder of the page that stays in the scene. It is also there while the build benchmark steps
    /// the host.
    /// </summary>
    private Node _ticking = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        _host = new HeadlessHost(new HeadlessOptions());
        _shell = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        // The bus gets an inline main thread, so an action posted through it runs at once instead
        // of waiting for a frame.
        var events = new ClientEventBus(new BusContext(new Inline(), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        _sixty = new BenchShopPorts(_time, events, SixtyOffers());
        _forty = new BenchShopPorts(_time, events, FortyTickingTiles());
        _ticking = Page(_forty);
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }

        // The ticking catalogue has three categories, and three children are expected under the
        // page's content. Any other count stops the run rather than timing a different page.
        if (_ticking.Get<ShopPage>()!.Content.Node.ChildCount != 3)
        {
            throw new InvalidOperationException("the ticking page is not the one measured");
        }
    }

    /// <summary>The page built from 60 offers, then destroyed.</summary>
    [Benchmark]
    public void BuildPageFrom60Offers()
    {
        // The holder is destroyed within the invocation, so the next one starts from the same
        // scene. The step that follows passes zero seconds and leaves the fake clock alone, so the
        // countdowns of the page still standing do not move.
        Node holder = Page(_sixty);
        holder.Destroy();
        _host.Step(0);
    }

    /// <summary>One frame of 40 tiles with running countdowns at 60 frames a second: one frame in sixty crosses a
    /// whole second and rewrites the countdowns; the frames between allocate nothing (the shop's allocation test).</summary>
    [Benchmark]
    public void FrameWith40TilesAndTimers() => Frame();

    private void Frame()
    {
        // The clock moves before the host steps, so the page sees the new time within this frame.
        // Both advance by the same sixtieth of a second.
        _time.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
        _host.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Adds the page component to a fresh holder first and builds its content afterwards. The
    /// holder is returned because the caller owns it: destroying it takes the page away.
    /// </summary>
    private Node Page(BenchShopPorts ports)
    {
        Node holder = _shell.Ui.Rect(_shell.MenusContainer, "ShopHolder", Anchor.Stretch).Node;
        ShopPage page = holder.Add(new ShopPage(ports, new ShopTemplateSettings()));
        page.Build(_shell.Ui);
        return holder;
    }

    /// <summary>
    /// The player's offer id is derived from the offer id, so 203 gives "p203". Ids therefore have
    /// to be unique within a catalogue, which the callers ensure with a separate hundred for each
    /// category. A null cost is used for the free offer.
    /// </summary>
    private static ShopOffer Offer(int id, ShopOfferType type, PaymentType payment, double? cost, params ShopOfferItem[] items) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id,
        ShopOfferType = type,
        PaymentType = payment,
        PaymentCost = cost,
        Status = PlayerShopOfferStatus.Pending,
        Items = [.. items.Cast<ShopOfferItem?>()],
    };

    private static ShopOfferItem Gold(int amount) => new() { ItemType = ShopItemType.Gold, Amount = amount, AmountType = ShopAmountType.Pouch };

    private static ShopOfferItem Gems(int amount) => new() { ItemType = ShopItemType.Gems, Amount = amount, AmountType = ShopAmountType.Bucket };

    private static ShopOfferItem Box(int id) => new() { ItemType = ShopItemType.Lootbox, LootboxId = id };

    private static ShopOfferItem BoostItem(int id) => new() { ItemType = ShopItemType.Boost, BoostId = id };

    private static ShopCategoryInfo Category(ShopCategoryType type, DateTime? expiry, IEnumerable<ShopOffer> offers) =>
        new() { CategoryType = type, ExpiryTime = expiry, Offers = [.. offers.Cast<ShopOffer?>()] };

    /// <summary>
    /// The seven categories hold 6 + 12 + 12 + 8 + 10 + 6 + 6 = 60 offers. Changing one range
    /// changes what the benchmark's name promises.
    /// </summary>
    private static ShopOffersResponse SixtyOffers()
    {
        DateTime daily = Now.AddHours(5).AddSeconds(0.999);
        // Changes the offer it is given and returns the same object, so it can wrap the call that
        // creates it. The discount of 50 is above the minimum of 10 that the ports report.
        ShopOffer Timed(ShopOffer o, double hours)
        {
            o.ExpiryTime = Now.AddHours(hours).AddSeconds(0.999);
            o.ValueDiscount = 50;
            return o;
        }

        // Season 4 is the one the ports report as current, so the two numbers have to change
        // together.
        ShopOffer Pass(int i)
        {
            ShopOffer pass = Offer(600 + i, ShopOfferType.SeasonPass, PaymentType.Gems, 500, BoostItem(1), BoostItem(2));
            pass.SeasonNumber = 4;
            return pass;
        }

        // The first daily deal is free and the others rise with the index: offer 103 costs 300
        // gold for 15 gems. Lootbox offers alternate between boxes 7 and 8, the two ids in the
        // ports' table.
        return new ShopOffersResponse
        {
            Success = true,
            ShopDailyDealsExpiryTime = daily,
            Categories =
            [
                Category(ShopCategoryType.DailyDeals, daily, Enumerable.Range(0, 6).Select(i => i == 0 ? Offer(100, ShopOfferType.OneItem, PaymentType.Free, null, Gold(20)) : Offer(100 + i, ShopOfferType.OneItem, PaymentType.Gold, 100 * i, Gems(5 * i)))),
                Category(ShopCategoryType.SpecialDeals, null, Enumerable.Range(0, 12).Select(i => Timed(Offer(200 + i, ShopOfferType.SpecialDealWelcomePack, PaymentType.Gems, 50 + i, Gold(1000), Gems(20), Box(8)), 3 + i))),
                Category(ShopCategoryType.SpecialBoosts, null, Enumerable.Range(0, 12).Select(i => Timed(Offer(300 + i, ShopOfferType.Boost, PaymentType.Gems, 60 + i, BoostItem(1 + (i % 3))), 10 + i))),
                Category(ShopCategoryType.SeasonPass, null, Enumerable.Range(0, 8).Select(Pass)),
                Category(ShopCategoryType.Lootboxes, null, Enumerable.Range(0, 10).Select(i => Offer(400 + i, ShopOfferType.OneItem, PaymentType.Gems, 40 + i, Box(i % 2 == 0 ? 7 : 8)))),
                Category(ShopCategoryType.Gems, null, Enumerable.Range(0, 6).Select(i => Offer(500 + i, ShopOfferType.OneItem, PaymentType.Gems, 10 + i, Gems(100 * (i + 1))))),
                Category(ShopCategoryType.Gold, null, Enumerable.Range(0, 6).Select(i => Offer(700 + i, ShopOfferType.OneItem, PaymentType.Gems, 10 + i, Gold(500 * (i + 1))))),
            ],
        };
    }

    /// <summary>
    /// The three categories hold 20 + 10 + 10 = 40 tiles. Setup's check on the page counts on there
    /// being three.
    /// </summary>
    private static ShopOffersResponse FortyTickingTiles()
    {
        // Deadlines are one second apart but share the .999 fraction. The first has 7200.999
        // seconds left at the start and drops below 7200 on the 60th frame, as 0.999 × 60 is
        // 59.94; the other boosts cross a whole second on that same frame. Without the shared
        // fraction the rewrites would spread over many frames.
        ShopOffer Boost(int i)
        {
            ShopOffer boost = Offer(300 + i, ShopOfferType.Boost, PaymentType.Gems, 60 + i, BoostItem(1 + (i % 3)));
            boost.ExpiryTime = Now.AddSeconds(7_200.999 + i);
            return boost;
        }

        ShopOffer Pass(int i)
        {
            ShopOffer pass = Offer(600 + i, ShopOfferType.SeasonPass, PaymentType.Gems, 500, BoostItem(1), BoostItem(2));
            pass.SeasonNumber = 4;
            return pass;
        }

        return new ShopOffersResponse
        {
            Success = true,
            Categories =
            [
                Category(ShopCategoryType.SpecialBoosts, null, Enumerable.Range(0, 20).Select(Boost)),
                Category(ShopCategoryType.SeasonPass, null, Enumerable.Range(0, 10).Select(Pass)),
                Category(ShopCategoryType.Lootboxes, null, Enumerable.Range(0, 10).Select(i => Offer(400 + i, ShopOfferType.OneItem, PaymentType.Gems, 40 + i, Box(i % 2 == 0 ? 7 : 8)))),
            ],
        };
    }

    /// <summary>
    /// Reports any thread as the main one and runs actions immediately on the caller's thread, so
    /// nothing is left queued when a call returns.
    /// </summary>
    private sealed class Inline : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    /// <summary>
    /// One object plays both the page's ports and the loot ports, which is why Loot returns the
    /// object itself. The clock and bus are shared between the two instances; only the catalogue
    /// differs.
    /// </summary>
    private sealed class BenchShopPorts(FakeTimeProvider time, ClientEventBus events, ShopOffersResponse catalogue) : IShopPorts, IShopLootPorts
    {
        /// <summary>
        /// Keyed by the lootbox ids the offers use. An id outside the table gives null from the
        /// lookup below.
        /// </summary>
        private static readonly Dictionary<int, LootboxInfo> Boxes = new()
        {
            [7] = new LootboxInfo { LootboxId = 7, LootboxType = LootboxType.National, Stage = 3, MinGold = 20, MaxGold = 30, MinTotalCards = 4, MaxTotalCards = 4 },
            [8] = new LootboxInfo { LootboxId = 8, LootboxType = LootboxType.Gold, Stage = 3, MinGold = 100, MaxGold = 200, MinTotalCards = 10, MaxTotalCards = 12 },
        };

        private static readonly List<Boost> BoostTable =
        [
            new Boost { BoostId = 1, BoostType = BoostType.UnlockLootboxTime, Multiplier = 0.5, ActiveTimeInSecs = 3600 },
            new Boost { BoostId = 2, BoostType = BoostType.ExtraNationalLootboxContent, Multiplier = 2, ActiveTimeInSecs = 3600 },
            new Boost { BoostId = 3, BoostType = BoostType.ExtraGameWinGold, Addition = 10, ActiveTimeInSecs = 3600 },
        ];

        /// <summary>
        /// Holds the catalogue from construction and is not assigned again, so a subscriber gets
        /// the initial value and no later change.
        /// </summary>
        private readonly ReactiveProperty<ShopOffersResponse?> _catalogue = new(catalogue);
        /// <summary>
        /// Boosts 1 and 2 are running and boost 3 is not, so the lookup returns null for it. As
        /// boost ids cycle 1, 2, 3, the 20 boost tiles split into 14 with a running boost and 6
        /// without.
        /// </summary>
        private readonly List<PlayerBoostInfo> _owned =
        [
            new PlayerBoostInfo { BoostId = 1, ExpiryTime = Now.AddSeconds(3_000.999) },
            new PlayerBoostInfo { BoostId = 2, ExpiryTime = Now.AddSeconds(50_000.999) },
        ];

        private readonly NoPurchaser _purchaser = new();

        public ReadOnlyReactiveProperty<ShopOffersResponse?> Catalogue => _catalogue;

        public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

        public TimeProvider Time => time;

        public ClientEventBus? Events => events;

        public IHostLogger Logger { get; } = new EmptyLogger();

        public IShopPurchaser Purchaser => _purchaser;

        public QZ.Client.Core.Purchases.Product? StoreProduct(ShopOffer offer) => null;

        public IShopLootPorts Loot => this;

        public int PlayerLevel => 5;

        public bool IsCardShopOfferValid(ShopOffer offer) => true;

        public bool IsSeasonPassActive => false;

        public bool HasRealPurchase => false;

        public QZ.Client.Features.Shop.Tiles.Cards.IShopCardPorts? CardPorts => null;

        public QZ.Client.Ui.Buttons.IUiSounds? Sounds => null;

        public int Gold => 1000;

        public int Gems => 100;

        public IReadOnlyList<DailyDealSlotLevel> DailyDealSlotLevels { get; } = [new DailyDealSlotLevel(2, 6)];

        public int TileClickBlockMs => 500;

        public int MinValueDiscountToShow => 10;

        public IReadOnlyList<LootboxInfo> Lootboxes { get; } = [.. Boxes.Values];

        public IReadOnlyList<Boost> Boosts => BoostTable;

        public int BattleStage => 3;

        public Season? CurrentBattleSeason { get; } = new() { GameMode = GameMode.Battle, SeasonNumber = 4, EndTime = Now.AddSeconds(90_000.999) };

        /// <summary>
        /// Integer division rounded up at ten gold to the gem: 1 to 10 missing gold cost 1 gem, 11
        /// cost 2, and 0 costs nothing.
        /// </summary>
        public int? GemsForGold(int missingGold) => (missingGold + 9) / 10;

        public bool IsCurrentSeason(int seasonNumber) => seasonNumber == 4;

        public bool RequestCatalogue() => false;

        public void SetShopFreeNotification(int count)
        {
        }

        public void ScrollToShopCategory(ShopCategoryType category)
        {
        }

        public string Localize(string key) => key;

        /// <summary>
        /// The placeholder's name is ignored and the value is appended, so the text still changes
        /// when the value does.
        /// </summary>
        public string Localize(string key, string name, string value) => key + " " + value;

        public void ShowFloatingText(string text)
        {
        }

        public LootboxInfo? Lootbox(int lootboxId) => Boxes.GetValueOrDefault(lootboxId);

        public PlayerBoostInfo? PlayerBoost(int boostId) => _owned.Find(b => b.BoostId == boostId);

        public Sprite? LootboxPicture(LootboxType type) => null;

        public ShopLootStand LootboxStand(LootboxType type) => ShopLootStand.Medium;

        public Sprite? BoostIcon(BoostType type) => null;

        public void ShowMissingGems(int amount)
        {
        }
    }

    /// <summary>
    /// Purchasing is reported as not blocked, yet each purchase is refused with false, so the
    /// catalogue and balances stay as they were.
    /// </summary>
    private sealed class NoPurchaser : IShopPurchaser
    {
        private readonly ReactiveProperty<bool> _never = new(false);

        public bool ShouldBlockPurchasing => false;

        public ReadOnlyReactiveProperty<bool> PurchasingBlocked => _never;

        public bool Buy(ShopOffer offer, ShopCategoryType category, int? withConvertedGems = null) => false;
    }
}
