/*
 * Renders the loot side of the shop with real texts and art, and compares the screens with stored
 * captures. The constructor connects the fake ports to the shipped graphics and registers the
 * popup templates. Each test then hands its categories to Page, which fills the catalogue, builds
 * a shop page and insists on a log without warnings. Before a capture is taken, key texts and
 * visibility are asserted directly, so that a failure names the wrong value and not just a changed
 * picture. The popups are reached by clicking their tiles, as a player would.
 */
using System;
using System.Linq;
using QZ.Client.Features.Shop.Category;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Boosts;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Features.Shop.Tiles.SeasonPass;
using QZ.Client.Tests.Features.Raids;
using QZ.Client.Tests.Features.Seasons;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The boosts, the season pass, the loot buy popup and the boost info popup with the English texts and the shipped art.</summary>
public sealed class ShopLootCaptures : ClientScreenTest
{
    private readonly FakeShopPorts _ports;

    public ShopLootCaptures()
        : base(localize: FakeShopPorts.Text, theme: ShopArtTheme.FlatWithShopArt)
    {
        // The popup templates have to be registered before a tile is clicked, as the click opens
        // its popup through them.
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        // The 40 gems are on purpose less than the 100 that the gold box costs, which gives the
        // popup its missing state.
        _ports = new FakeShopPorts(Time, Log) { Gems = 40 };
        var graphics = ShippedSeasonArt.Graphics(3);
        LootData.Fill(_ports.LootData);
        // These delegates replace the fake's own pictures, so boxes, boost icons and stands come
        // from the shipped graphics.
        _ports.LootData.Pictures = type => graphics.GetBigLootboxSpriteForType(type, false, GameMode.Battle);
        _ports.LootData.Icons = graphics.GetBoostIcon;
        _ports.LootData.Stands = graphics.GetShopLootboxStandForType;
        // The end of 3 days and 5 hours is what the season pass text reads later.
        _ports.LootData.CurrentBattleSeason = new Season { GameMode = GameMode.Battle, SeasonNumber = 4, EndTime = Now.AddDays(3).AddHours(5) };
        Controller.Services.Templates.AddShopLootScreens(_ => _ports, new ShopTemplateSettings());
    }

    /// <summary>
    /// Follows the test clock, so captured countdowns are the same on each run.
    /// </summary>
    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The catalogue is set before the page is built, so the first layout already has its tiles.
    /// The half second of steps lets it finish before the log is checked.
    /// </summary>
    private ShopPage Page(params ShopCategoryInfo[] categories)
    {
        _ports.Held.Value = ShopData.Catalogue(null, categories);
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, new ShopTemplateSettings()));
        page.Build(Ui);
        Step(0.25, 2);
        // Comparing the texts with an empty list makes a failure show the warnings themselves, for
        // example about a picture that was not found.
        Assert.Equal([], Log.Lines.Where(l => l.Level >= QZ.Common.Log.LogLevel.Warn).Select(l => l.Text));
        return page;
    }

    [Fact]
    public void Boosts_on_sale_bought_and_running_beside_the_lootboxes()
    {
        // The 30 spare seconds keep the text at "2 h 5 m" while the page takes its first steps;
        // seconds are not shown at this length.
        _ports.LootData.Owned.Add(new PlayerBoostInfo { BoostId = LootData.UnlockBoost, ExpiryTime = Now.AddHours(2).AddMinutes(5).AddSeconds(30) });
        ShopPage page = Page(
            ShopData.Category(ShopCategoryType.SpecialBoosts, null,
                LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, valueDiscount: 60, expiry: Now.AddDays(2)),
                LootData.Boost(71, LootData.ContentBoost, PaymentType.Gold, 1500, PlayerShopOfferStatus.Purchased),
                LootData.Boost(72, LootData.WinGoldBoost, PaymentType.Free, null, valueDiscount: 40)),
            ShopData.Category(ShopCategoryType.Lootboxes, null, LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 100), LootData.Loot(21, LootData.NationalBox, PaymentType.Gold, 250)));

        BoostShopItem[] boosts = [.. page.View(ShopCategoryType.SpecialBoosts)!.Tiles.Cast<BoostShopItem>()];
        Assert.Equal("2 h 5 m", boosts[0].ActiveTimer.Text);
        // A hidden badge is read as empty. The three boosts cover a discount of 60 shown as x2,
        // none at all, and 40 shown as a percentage.
        Assert.Equal(["x2", string.Empty, "40%"], boosts.Select(b => b.ValueBadge.Node.ActiveSelf ? b.ValueBadge.ValueText.Text : string.Empty));
        Assert.True(boosts[1].PurchasedData.ActiveSelf);
        Assert.Equal("10", boosts[2].View.GoldAmount.Text);
        LootShopItem[] loot = [.. page.View(ShopCategoryType.Lootboxes)!.Tiles.Cast<LootShopItem>()];
        Assert.Equal(["Gold cart", "National cart"], loot.Select(t => t.TitleText.Text));
        AssertScreen("boosts");
    }

    [Fact]
    public void The_season_pass_counts_down_to_the_season_end_and_is_expired_once_it_is_over()
    {
        ShopPage page = Page(ShopData.Category(ShopCategoryType.SeasonPass, null, LootData.Pass(80, 4, PaymentType.Gems, 500)));
        SeasonPassShopItem pass = (SeasonPassShopItem)page.View(ShopCategoryType.SeasonPass)!.Tiles.Single();
        Assert.Equal("Season ends in 3 d 5 h", pass.TimeText.Text);
        Assert.Equal("500", pass.Price.CostText.Text);
        AssertScreen("season-pass");

        // The season ends while the page shows: the next season is the current one now.
        _ports.ServerOffset = TimeSpan.FromDays(3.25);
        _ports.CurrentSeason = 5;
        // The offset alone does not refresh the tile; the clock must move for the countdown to
        // tick and notice the end.
        Time.Advance(TimeSpan.FromSeconds(1));
        Step(0.25, 2);

        Assert.True(pass.NotRelevantForSeason);
        Assert.True(pass.ExpiredBadge.Node.ActiveSelf);
        // After the end the time part is empty and the caption before it remains, including its
        // trailing space.
        Assert.Equal("Season ends in ", pass.TimeText.Text);
        AssertScreen("season-pass-past");
    }

    [Fact]
    public void The_loot_buy_popup_of_a_gems_box_the_player_cannot_afford()
    {
        ShopPage page = Page(ShopData.Category(ShopCategoryType.Lootboxes, null, LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 100)));
        page.View(ShopCategoryType.Lootboxes)!.Tiles.Single().Click();
        Step(0.25, 2);

        // Destroyed popups are left out, so exactly one live popup must be open.
        LootShopBuyPopup popup = All<LootShopBuyPopup>().Single(p => !p.IsDestroyed);
        Assert.True(popup.Missing);
        Assert.Equal(["100 - 200", "10 - 12"], new[] { popup.GoldAmountText.Text, popup.CardsAmountText.Text });
        Assert.Equal(["x3", "x1", "x1"], new[] { popup.Rare, popup.Epic, popup.Legendary }.Select(l => l.Amount.Text));
        AssertScreen("loot-buy-popup");
    }

    [Fact]
    public void The_boost_info_popup_of_the_content_boost_over_the_national_cart()
    {
        // Raised above the price of 80, so the popup is captured in the state where the player can
        // pay.
        _ports.Gems = 500;
        ShopPage page = Page(ShopData.Category(ShopCategoryType.SpecialBoosts, null, LootData.Boost(71, LootData.ContentBoost, PaymentType.Gems, 80)));
        page.View(ShopCategoryType.SpecialBoosts)!.Tiles.Single().Click();
        Step(0.25, 2);

        BoostItemInfoPopup popup = All<BoostItemInfoPopup>().Single(p => !p.IsDestroyed);
        // The national cart's 20 to 30 gold and 4 cards are doubled by the content boost.
        Assert.Equal(["40 - 60", "8"], new[] { popup.LootGold.Text, popup.LootCards.Text });
        // The boosted rarities add up to the total above: 6 common and 2 rare make 8 cards.
        Assert.Equal(["x6", "x2"], new[] { popup.Common, popup.Rare }.Select(l => l.Amount.Text));
        // The cart gives no epic cards, so that line is hidden instead of showing a zero.
        Assert.False(popup.Epic.Node.ActiveSelf);
        AssertScreen("boost-info-popup");
    }
}
