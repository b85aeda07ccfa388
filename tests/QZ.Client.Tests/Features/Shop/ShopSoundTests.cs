/*
 * Records the sound cues that shop tiles and the card popup ask for, and compares them with the
 * expected names. The fake ports hand the tiles a recording cue sink, so no audio is played. Tests
 * act through taps, direct refreshes or a refresh event on the bus, then read the recorded list,
 * where order and count both matter. One test instead checks the cue names against the shipped
 * sound bundle, which ties the names used here to real clips.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop's cues: a tile's tap and jump, a purchase's refresh, a card purchase's flight, against the shipped sounds.</summary>
public sealed class ShopSoundTests : ClientScreenTest
{
    private readonly HeardShopCues _cues = new();
    private readonly FakeShopPorts _ports;
    private readonly FakeShopCardPorts _cards = new();
    private readonly ClientEventBus _events = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));

    public ShopSoundTests()
        : base(localize: FakeShopPorts.Text)
    {
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        _ports = new FakeShopPorts(Time, Log) { Events = _events, Sounds = _cues, CardPorts = _cards };
        ShopCardData.Name(_ports);
        LootData.Fill(_ports.LootData);
    }

    /// <summary>
    /// Builds a lone tile outside any shop page, so that only its own cues are recorded. It is
    /// filed under the daily deals whatever the offer holds, and Build comes before InitView
    /// because the view needs its parts to fill.
    /// </summary>
    private GoldShopTile Tile(ShopOffer offer)
    {
        Node node = Ui.Rect(Controller.MenusContainer, "Tile", Anchor.Center, new Vector2(300f, 400f)).Node;
        GoldShopTile tile = node.Add(new GoldShopTile(_ports, new ShopTemplateSettings()));
        tile.Build(Ui, new Vector2(300f, 400f));
        tile.InitView(offer, ShopCategoryType.DailyDeals);
        Step();
        return tile;
    }

    [Fact]
    public void Every_shop_cue_is_a_clip_of_the_shipped_effect_sounds()
    {
        Bundle effects = BundleReader.Read(File.ReadAllBytes(Path.Combine(ShippedArt.Folder, SoundRepository.EffectsBundle)));

        // Collecting the missing names first makes a failure list them together, and it comes
        // before the length check, which looks up a clip for each name.
        string[] missing = [.. ShopSounds.CueNames().Where(name => !effects.Clips.ContainsKey(name))];

        Assert.Empty(missing);
        // The lower bound on length catches a clip that is present but practically empty.
        Assert.All(ShopSounds.CueNames(), name => Assert.True(effects.Clips[name].DurationSeconds > 0.02, name));
    }

    /// <summary>
    /// The rows are all priced in gold, so the gems cue in the last one shows that the click
    /// follows what the pack holds and not what it costs. A second tap 300 ms after the first is
    /// dropped, while one at 600 ms counts.
    /// </summary>
    [Theory]
    // The pack's currency, the second tap's distance in ms, then the cues heard: a tap inside the tile's block time is not one.
    [InlineData(ShopItemType.Gold, 300, new[] { "ShopClickGold" })]
    [InlineData(ShopItemType.Gold, 600, new[] { "ShopClickGold", "ShopClickGold" })]
    [InlineData(ShopItemType.Gems, 600, new[] { "ShopClickGems", "ShopClickGems" })]
    public void An_accepted_tap_clicks_by_the_tiles_item_type(ShopItemType type, int secondTapMs, string[] heard)
    {
        // Bought already: a tap says so and opens no popup over the tile.
        GoldShopTile tile = Tile(ShopData.Pack(3, type, 20, PaymentType.Gold, 400, status: PlayerShopOfferStatus.Purchased));

        Tap(tile.Button);
        _cues.Pump();
        Time.Advance(TimeSpan.FromMilliseconds(secondTapMs));
        Tap(tile.Button);

        Assert.Equal(heard, _cues.Heard());
    }

    [Fact]
    public void A_lootbox_tile_taps_by_its_box_and_a_boost_tile_taps_and_is_bought_with_its_own_cues()
    {
        // Does for any tile type what Tile does for gold tiles: creates a centred node, builds the
        // tile, fills it and steps once.
        T Place<T>(T tile, ShopOffer offer, ShopCategoryType category)
            where T : ShopTile
        {
            Node node = Ui.Rect(Controller.MenusContainer, typeof(T).Name, Anchor.Center, new Vector2(310f, 480f)).Node;
            node.Add(tile);
            tile.Build(Ui, new Vector2(310f, 480f));
            tile.InitView(offer, category);
            Step();
            return tile;
        }

        // Bought already, so a tap opens no popup over the next tile.
        var loot = Place(new QZ.Client.Features.Shop.Tiles.Loot.LootShopItem(_ports, new ShopTemplateSettings()), LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 50, PlayerShopOfferStatus.Purchased), ShopCategoryType.Lootboxes);
        Tap(loot.Button);
        _cues.Pump();
        // Both tiles sit at the centre of the same container, so the first is switched off before
        // the second is tapped.
        loot.Node.SetActive(false);
        var boost = Place(new QZ.Client.Features.Shop.Tiles.Boosts.BoostShopItem(_ports, new ShopTemplateSettings()), LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60), ShopCategoryType.SpecialBoosts);
        Tap(boost.Button);
        _cues.Pump();
        ShopOffer bought = LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, PlayerShopOfferStatus.Purchased);
        // The refresh is handed straight to the tile, so the purchase cue is tested without the
        // bus or a purchaser.
        boost.OnRefresh(new ShopItemRefreshEvent(70, bought.PlayerShopOfferId, bought, null, PlayerShopOfferStatus.Purchased, null, null));

        Assert.Equal(["ShopLootClickGold", ShopSounds.BoostClick, ShopSounds.BoostPurchased], _cues.Heard());
    }

    [Fact]
    public void A_slot_without_an_offer_is_silent_and_a_jump_plays_its_items_jump()
    {
        // The tile first gets a real offer and is then refilled with one that has no items, so the
        // silence must come from the current offer and not from a tile that was never filled.
        GoldShopTile empty = Tile(ShopData.Pack(3, ShopItemType.Gems, 20, PaymentType.Gold, 400));
        empty.InitView(new ShopOffer { ShopOfferId = 9, PaymentType = PaymentType.Gold, Items = [] }, ShopCategoryType.DailyDeals);
        Tap(empty.Button);
        Assert.Empty(_cues.Heard());

        // The pack costs gold but holds gems, and the jump cue follows the gems. The empty list
        // asserted above means that this cue is the only one recorded.
        Tile(ShopData.Pack(4, ShopItemType.Gems, 20, PaymentType.Gold, 400)).Jump();

        Assert.Equal(["ShopJumpGems"], _cues.Heard());
    }

    /// <summary>
    /// A free offer is collected and a priced one is bought, whichever currency it takes.
    /// </summary>
    [Theory]
    // The offer's payment, then the cue of the refresh that marks it bought.
    [InlineData(PaymentType.Free, "ShopCollect")]
    [InlineData(PaymentType.Gold, "ShopBuy")]
    [InlineData(PaymentType.Gems, "ShopBuy")]
    public void A_refresh_that_marks_the_offer_bought_plays_once_and_a_repeated_one_is_silent(PaymentType payment, string cue)
    {
        GoldShopTile tile = Tile(ShopData.Pack(3, ShopItemType.Gold, 50, payment, 10));
        ShopOffer bought = ShopData.Pack(3, ShopItemType.Gold, 50, payment, 10, status: PlayerShopOfferStatus.Purchased);

        tile.OnRefresh(new ShopItemRefreshEvent(3, bought.PlayerShopOfferId, bought, null, PlayerShopOfferStatus.Purchased, null, null));
        // The cue belongs to the change into the purchased state. The first refresh makes that
        // change; the second carries the same values, finds the tile already bought and must add
        // nothing.
        tile.OnRefresh(new ShopItemRefreshEvent(3, bought.PlayerShopOfferId, bought, null, PlayerShopOfferStatus.Purchased, null, null));

        Assert.Equal([cue], _cues.Heard());
    }

    [Fact]
    public async Task A_card_purchase_plays_its_rarity_once_and_one_flight_per_copy_picture()
    {
        CardShopBuyPopup popup = (await CardShopBuyPopup.Open(Controller, _ports, _cards, new ShopTemplateSettings(), ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gold, 100), ShopCategoryType.SpecialDeals))!;
        ShopOffer bought = ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gold, 100, status: PlayerShopOfferStatus.Purchased);

        // The refresh is published on the bus without pressing buy, so the popup has to react to
        // the event for its own offer id.
        _events.Async.Publish(new ShopItemRefreshEvent(1, "p1", bought, null, PlayerShopOfferStatus.Purchased, new PurchaseShopOfferResponse { Success = true }, null));
        // Sixty steps of 0.05 s give three seconds, enough for the flights of all three copies to
        // start.
        for (int i = 0; i < 60; i++)
        {
            Step(0.05);
            _cues.Pump();
        }

        string[] heard = _cues.Heard();
        Assert.Equal(CardRarity.Common, popup.Rarity);
        Assert.Single(heard, c => c == "ShopCardBuyCommon");
        // Three copies, three pictures: each flight has its own cue.
        Assert.Equal(3, heard.Count(c => c == ShopSounds.CardFly));
        // One rarity cue and three flights make four, so the total rules out any further sound.
        Assert.Equal(4, heard.Length);
    }
}
