/*
 * Pins down how the free catalogue turns a shop offer type into a tile. The type fixes the class
 * the tile must have, the table of entries usually supplies the template name, and the
 * purchase-retention entry serves types that have none of their own. Each test builds a catalogue
 * over a recording shell, asks for one tile under a shared holder and reads the shell's calls: a
 * Load followed by a Place for a tile, nothing at all when the type gets none.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>The shop tile an offer type gets: the class by the requested type, the template by the table's entry or its fallback.</summary>
public sealed class ShopOfferTemplateTests : ClientScreenTest
{
    /// <summary>
    /// Its Calls list shows what was loaded, and its AnswerAs sets the class that newly made
    /// templates carry.
    /// </summary>
    private readonly RecordingCatalogueShell _shell;
    private readonly Node _holder;

    public ShopOfferTemplateTests()
    {
        _shell = new RecordingCatalogueShell(World);
        _holder = World.CreateNode("Holder");
    }

    /// <summary>
    /// Calling this without arguments gives the default table, so an empty table cannot be
    /// requested through it, and a test that needs a null table builds its controller directly.
    /// Null elements are passed on as empty slots.
    /// </summary>
    private FreeAppUIController Catalogue(params ShopOfferTemplateMapItem?[] table) =>
        World.CreateNode("Catalogue").Add(new FreeAppUIController(_shell) { ShopOffersTypesTemplatesData = table.Length == 0 ? ShopOfferTiles.Defaults() : table });

    private static ShopOfferTemplateMapItem Item(ShopOfferType type, string name) => new() { ShopOfferType = type, PopupName = name };

    [Theory]
    [InlineData(ShopOfferType.OneItem, null, null)]
    [InlineData(ShopOfferType.SpecialDealNewStage, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.SpecialDealCard, null, null)]
    [InlineData(ShopOfferType.SpecialDealCardLegendary, "SpecialDealCardShopItem", "SpecialDealCardShopItem")]
    [InlineData(ShopOfferType.SpecialDealWelcomePack, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.SpecialDealEndOfSeason, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.SpecialDealEndOfWar, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.SpecialDealPurchaseRetention, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.Custom, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.DailyRetentionSpecialDeal, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.SpecialDealMegaLoots, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.PurchaseUpgradeCard, null, null)]
    [InlineData(ShopOfferType.PurchaseNewCard, null, null)]
    [InlineData(ShopOfferType.SpecialDealGold, "ArenaPackShopItem", "ArenaPackShopItem")]
    [InlineData(ShopOfferType.SpecialDealCardUpgrade, "CardUpgradeShopItem", "SpecialDealCardUpgradeShopItem")]
    [InlineData(ShopOfferType.SpecialDealNewCard, "CardPurchaseShopItem", "CardPurchaseShopItem")]
    [InlineData(ShopOfferType.Boost, "BoostShopItem", "BoostShopItem")]
    [InlineData(ShopOfferType.SeasonPass, "SeasonPassShopItem", "SeasonPassShopItem")]
    [InlineData(ShopOfferType.SpecialDealPreGangWar, "CardUpgradeShopItem", FreeAppCatalogueTable.SingleUpgradeShopItem)]
    [InlineData(ShopOfferType.SpecialDealEndGangWar, "CardUpgradeShopItem", FreeAppCatalogueTable.SingleUpgradeShopItem)]
    public async Task Each_offer_type_gets_its_tile_class_from_its_template_under_the_holder(ShopOfferType type, string? tileClass, string? template)
    {
        // Set before loading, because the class can differ from the template name:
        // SpecialDealCardUpgradeShopItem has to carry CardUpgradeShopItem. For a type without a
        // tile it stays null and plays no part.
        _shell.AnswerAs = tileClass;

        Node? tile = await Catalogue().LoadShopOfferTemplate(type, _holder);

        if (tileClass is null)
        {
            // No tile must also mean no request to the shell, not a template loaded and then
            // dropped.
            Assert.Null(tile);
            Assert.Empty(_shell.Calls);
            return;
        }

        // The template is loaded first and a copy of it is then placed, so the first call carries
        // the template name checked next.
        Assert.Equal(["Load", "Place"], _shell.Calls.Select(c => c.Kind));
        Assert.Equal(template, _shell.Calls[0].TemplateName);
        Assert.Same(_holder, tile!.Parent);
        Assert.Equal(tileClass, tile.Get<StandInPopup>()!.PopupClass);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(-1)]
    public async Task An_offer_type_the_client_does_not_know_gets_no_tile(int type)
    {
        // C# lets any int be cast to an enum, so an unknown number can arrive here; it must yield
        // null and not an exception.
        Assert.Null(await Catalogue().LoadShopOfferTemplate((ShopOfferType)type, _holder));
        Assert.Empty(_shell.Calls);
    }

    [Theory]
    [InlineData(ShopOfferType.Boost, "BoostShopItem")]
    [InlineData(ShopOfferType.SpecialDealGold, "ArenaPackShopItem")]
    public async Task With_only_the_fallback_entry_a_type_loads_the_fallbacks_template_as_its_own_class_and_fails_without_it(ShopOfferType type, string tileClass)
    {
        // The table's only entry is the purchase-retention one, so both types have to fall back on
        // it. Boost then loads RetentionTile but still asks for BoostShopItem as its class.
        FreeAppUIController catalogue = Catalogue(Item(ShopOfferType.SpecialDealPurchaseRetention, "RetentionTile"));
        _shell.AnswerAs = tileClass;

        Node? tile = await catalogue.LoadShopOfferTemplate(type, _holder);

        Assert.Equal("RetentionTile", _shell.Calls[0].TemplateName);
        Assert.Equal(tileClass, tile!.Get<StandInPopup>()!.PopupClass);

        _shell.AnswerAs = "SomeOtherTile";
        // The shell caches templates by name, so a new template name is needed to get one made
        // with the new AnswerAs. Its class then fits neither type, and the load must fail.
        await Assert.ThrowsAsync<InvalidOperationException>(() => Catalogue(Item(ShopOfferType.SpecialDealPurchaseRetention, "OtherRetentionTile")).LoadShopOfferTemplate(type, _holder));
    }

    [Fact]
    public async Task Without_a_fallback_a_type_without_its_own_entry_gives_none_and_loads_nothing()
    {
        // Only Boost has an entry and there is no purchase-retention one, so other types find
        // neither their own nor the fallback.
        FreeAppUIController catalogue = Catalogue(Item(ShopOfferType.Boost, "BoostTile"));

        Assert.Null(await catalogue.LoadShopOfferTemplate(ShopOfferType.SeasonPass, _holder));
        // The gang-war deal uses a fixed template name, yet it too gives no tile when the table
        // has no entry for it and no fallback.
        Assert.Null(await catalogue.LoadShopOfferTemplate(ShopOfferType.SpecialDealPreGangWar, _holder));
        Assert.Empty(_shell.Calls);
    }

    [Fact]
    public async Task A_gang_war_deal_with_its_own_entry_still_loads_the_single_upgrade_tile()
    {
        _shell.AnswerAs = "CardUpgradeShopItem";
        FreeAppUIController catalogue = Catalogue(Item(ShopOfferType.SpecialDealPreGangWar, "GangWarDealTile"));

        await catalogue.LoadShopOfferTemplate(ShopOfferType.SpecialDealPreGangWar, _holder);

        // The entry lets the lookup succeed, but its name, GangWarDealTile, is not used: this type
        // loads the single-upgrade template regardless.
        Assert.Equal(FreeAppCatalogueTable.SingleUpgradeShopItem, _shell.Calls[0].TemplateName);
    }

    [Theory]
    [InlineData(ShopOfferType.SpecialDealCard)]
    [InlineData(ShopOfferType.OneItem)]
    [InlineData(ShopOfferType.PurchaseUpgradeCard)]
    [InlineData(ShopOfferType.PurchaseNewCard)]
    public async Task A_type_without_a_tile_gives_none_even_with_an_entry(ShopOfferType type)
    {
        // The type is refused whatever the table holds, so even a matching entry causes no load.
        Assert.Null(await Catalogue(Item(type, "SomeTile")).LoadShopOfferTemplate(type, _holder));
        Assert.Empty(_shell.Calls);
    }

    [Fact]
    public async Task Of_two_entries_of_one_type_the_first_is_used()
    {
        _shell.AnswerAs = "BoostShopItem";

        await Catalogue(Item(ShopOfferType.Boost, "FirstBoost"), Item(ShopOfferType.Boost, "SecondBoost")).LoadShopOfferTemplate(ShopOfferType.Boost, _holder);

        // The search runs in table order and stops at the first match, so SecondBoost is never
        // requested.
        Assert.Equal("FirstBoost", _shell.Calls[0].TemplateName);
    }

    [Fact]
    public async Task An_empty_slot_on_the_way_or_no_table_fails()
    {
        // The null slot comes before the Boost entry, so the search meets it first and fails
        // instead of skipping it.
        await Assert.ThrowsAsync<InvalidOperationException>(() => Catalogue(null, Item(ShopOfferType.Boost, "BoostTile")).LoadShopOfferTemplate(ShopOfferType.Boost, _holder));
        // Sets the table to null explicitly, which the Catalogue helper cannot do.
        var noTable = World.CreateNode("NoTable").Add(new FreeAppUIController(_shell) { ShopOffersTypesTemplatesData = null });
        await Assert.ThrowsAsync<InvalidOperationException>(() => noTable.LoadShopOfferTemplate(ShopOfferType.Boost, _holder));

        // An empty slot after the one found is never reached.
        _shell.AnswerAs = "BoostShopItem";
        // With the same two elements in reverse order, Boost is found in the first slot and the
        // search ends there.
        Assert.NotNull(await Catalogue(Item(ShopOfferType.Boost, "BoostTile"), null).LoadShopOfferTemplate(ShopOfferType.Boost, _holder));
    }
}
