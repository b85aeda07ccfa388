/*
 * Opens the card information popup and the card collection on fake ports and reads back what their
 * upgrade buttons show. The ports are filled with gold, owned cards and offers before a screen is
 * built, since the screen takes its prices from them. The popup goes through the controller by its
 * template name, while the collection is created directly and needs a tap on a card to select it.
 * The checks cover which button is visible, its face, price and colour, and the gold a tap passes
 * on.
 */
using QZ.Client.Common.Persistence;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>The card screens price their upgrades through the upgrade button: which face, which price, which colour.</summary>
public sealed class UpgradeButtonWiringTests : ClientScreenTest
{
    /// <summary>
    /// Expected on a cost that cannot be paid; a payable one is compared with the button's own
    /// available colour instead.
    /// </summary>
    private static readonly ColorRgba Red = new(255, 0, 0, 255);

    private CardInfo ShowInfo(ICardInfoPorts ports, CardInfoOpening opening)
    {
        // The templates have to be registered before ShowScreen asks for one by name. The lambda
        // hands the popup the test's own ports object, so whatever the popup records there can be
        // read by the test.
        Controller.Services.Templates.AddCardInfoScreens(() => ports);
        // Blocks until the popup is up, which lets the tests that use this helper stay
        // synchronous.
        CardInfo? popup = Controller.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    // The knight costs 5 gold and 2 copies at level 1, 20 gold and 4 copies at level 2, and stops at 3.
    [Theory]
    [InlineData(1, 2, 1000, "Upgrade", "5", true)]
    [InlineData(1, 2, 4, "Upgrade", "5", false)] // enough copies, short of gold
    [InlineData(2, 1, 1000, "NoUpgrade", "20", false)] // short of copies: the hint shows the price it cannot pay
    [InlineData(3, 9, 1000, null, null, false)] // the last level shows neither
    public void The_information_popup_shows_the_next_levels_gold_on_the_button_its_state_calls_for(int level, int copies, int gold, string? shown, string? cost, bool payable)
    {
        var ports = new CardInfoTests.InfoPorts();
        ports.Fake.Gold = gold;
        ports.Fake.Own(FakeCardPorts.Knight, level, copies);
        CardInfo popup = ShowInfo(ports, CardInfoOpening.OwnCard(ports.Fake.Owned[FakeCardPorts.Knight], () => { }));

        // At the last level no button is expected, so this is null and the price checks are
        // skipped; the two visibility checks still run.
        UpgradeCardButton? price = shown switch { "Upgrade" => popup.UpgradePrice, "NoUpgrade" => popup.NoUpgradePrice, _ => null };
        Assert.Equal(shown == "Upgrade", popup.UpgradeButton.Node.ActiveSelf);
        Assert.Equal(shown == "NoUpgrade", popup.NoUpgradeButton.Node.ActiveSelf);
        if (price is not null)
        {
            Assert.Equal((UpgradeButtonFace.Gold, cost), (price.Face, price.CostText.Text));
            // Both gold and copies must suffice. At level 2 with 1 copy of 4 the cost of 20 is
            // red, although the player holds 1000 gold.
            Assert.Equal(payable ? price.UpgradeAvailableColor : Red, price.CostText.Color);
            Assert.Equal("strCardUpgrade", price.Caption?.Text);
        }
    }

    [Fact]
    public void A_tap_on_the_priced_upgrade_starts_the_upgrade_with_that_gold()
    {
        var ports = new CardInfoTests.InfoPorts();
        ports.Fake.Own(FakeCardPorts.Knight, 1, 2);
        CardInfo popup = ShowInfo(ports, CardInfoOpening.OwnCard(ports.Fake.Owned[FakeCardPorts.Knight], () => { }));

        popup.UpgradeButton.Click();

        // The gold recorded is the price of level 2, which is 5, and not the player's balance.
        Assert.Equal((FakeCardPorts.Knight, (int?)5), (ports.Upgrades[0].Card, ports.Upgrades[0].Gold));
    }

    // Card 12 is common: level 2 takes two copies and 5 gold.
    [Theory]
    [InlineData(3, null, "UpgradeButton", UpgradeButtonFace.Gold, "5")]
    [InlineData(1, PlayerBuyUpgradeCostType.Gems, "BuyUpgradeButton", UpgradeButtonFace.Gems, "1,500")]
    [InlineData(1, PlayerBuyUpgradeCostType.Money, "BuyUpgradeButton", UpgradeButtonFace.Money, "$4.99")]
    public void The_chosen_deck_card_prices_its_upgrade_or_its_buy_upgrade_offer(int copies, PlayerBuyUpgradeCostType? offer, string button, UpgradeButtonFace face, string price)
    {
        var ports = new FakeCollectionPorts();
        // Gives the dollar its sign and leaves other keys as they are, so that 4.99 in USD reads
        // $4.99.
        ports.Fake.Texts = key => key == "shopUSD" ? "$" : key;
        ports.Fake.Own(12, 1, copies);
        ports.Fake.IsCardBuyUpgradeAllow = offer is not null;
        if (offer is { } type)
        {
            // An offer carries one kind of price: an amount for gems, or a store product for
            // money. The other is left null.
            ports.Offers[12] = new PlayerBuyUpgradeData(12, type == PlayerBuyUpgradeCostType.Gems ? 1500 : null, type)
            {
                Product = type == PlayerBuyUpgradeCostType.Money ? new ShopConsumableProduct { CurrencyCode = "USD", Price = 4.99m } : null,
            };
        }

        CardCollection collection = CardCollection.Create(Ui, Controller.MenusContainer, ports, CardScreenSettings.Default);
        // The tap fills the selected card, so its buttons are read only afterwards.
        collection.CardTapped(collection.AllCards[12]);

        SelectedDeckCardUI selected = collection.SelectedCard;
        UpgradeCardButton shown = button == "UpgradeButton" ? selected.UpgradePrice : selected.BuyUpgradePrice;
        Assert.True(shown.Node.ActiveSelf);
        // Each face writes to a text of its own, so the price must be read from the one that
        // belongs to the expected face.
        string text = face switch { UpgradeButtonFace.Gold => shown.CostText.Text, UpgradeButtonFace.Gems => shown.Cost.Text, _ => shown.RealMoneyCost.Text };
        Assert.Equal((face, price), (shown.Face, text));
    }
}
