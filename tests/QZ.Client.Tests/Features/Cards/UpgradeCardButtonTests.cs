/*
 * Tests the upgrade button by itself, without a card screen around it. InitView shows the gold
 * price of the next level, and InitPlayerCardBuyUpgrade shows an offer in gems or money. Make
 * wires the button to the fake ports, to an offer the test can swap and to a list that collects
 * debug messages. Gold and the offer are set before the call that draws the button, because the
 * button shows what it finds at that moment.
 */
using System.Collections.Generic;
using QZ.Client.Common.Persistence;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;

namespace QZ.Client.Tests.Features.Cards;

public sealed class UpgradeCardButtonTests : ClientScreenTest
{
    private readonly FakeCardPorts _ports = new() { Texts = key => key == "shopUSD" ? "$" : key };
    private readonly List<string> _debug = [];
    /// <summary>
    /// Read through the lambda in Make each time the button asks, so a test can change or remove
    /// the offer after the button is made.
    /// </summary>
    private PlayerBuyUpgradeData? _offer;

    private UpgradeCardButton Make() => UpgradeCardButton.Create(Ui, Controller.MenusContainer, _ports, _ => _offer, _debug.Add);

    /// <summary>
    /// With 2 copies and 1000 gold the price of 5 can be paid; 4 gold or a single copy turns it
    /// red. The top level has no next price, so its text is empty and counts as not payable.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1000, "5", true)]
    [InlineData(1, 2, 4, "5", false)] // short of gold
    [InlineData(1, 1, 1000, "5", false)] // short of copies
    [InlineData(3, 9, 1000, "", false)] // the top level
    public void The_gold_cost_is_coloured_by_whether_the_upgrade_can_be_paid_now(int level, int copies, int gold, string text, bool payable)
    {
        UpgradeCardButton button = Make();
        // Taken before InitView, which may paint the text red; afterwards the button's own colour
        // could not be told from the text.
        ColorRgba scene = button.CostText.Color;
        _ports.Gold = gold;

        button.InitView(_ports.Own(FakeCardPorts.Knight, level, copies));

        Assert.Equal(text, button.CostText.Text);
        Assert.Equal(payable ? scene : new ColorRgba(255, 0, 0, 255), button.CostText.Color);
        // The gold group stays on even at the top level, where its cost is empty.
        Assert.Equal((true, false, false), (button.GoldGroup.ActiveSelf, button.GemGroup.ActiveSelf, button.RealMoneyCost.Node.ActiveSelf));
    }

    [Fact]
    public void Gold_gained_turns_the_cost_back_to_its_own_colour()
    {
        UpgradeCardButton button = Make();
        ColorRgba scene = button.CostText.Color;
        PlayerCard card = _ports.Own(FakeCardPorts.Knight, 1, 2);
        // One gold is less than the price of 5, so the first InitView turns the cost red. The
        // second call on the same button must bring back the colour it started with.
        _ports.Gold = 1;
        button.InitView(card);
        _ports.Gold = 100;
        button.InitView(card);

        Assert.Equal(scene, button.CostText.Color);
    }

    [Theory]
    [InlineData(PlayerBuyUpgradeCostType.Gems, "1,500", "", UpgradeButtonFace.Gems)]
    [InlineData(PlayerBuyUpgradeCostType.Money, "", "$4.99", UpgradeButtonFace.Money)]
    public void A_buy_upgrade_offer_shows_its_gems_or_its_store_price(PlayerBuyUpgradeCostType type, string gems, string money, UpgradeButtonFace face)
    {
        UpgradeCardButton button = Make();
        _offer = new PlayerBuyUpgradeData(FakeCardPorts.Knight, type == PlayerBuyUpgradeCostType.Gems ? 1500 : null, type)
        {
            Product = type == PlayerBuyUpgradeCostType.Money ? new ShopConsumableProduct { CurrencyCode = "USD", Price = 4.99m } : null,
        };

        // The card has no copies at all, which does not stop the offer from being shown.
        button.InitPlayerCardBuyUpgrade(_ports.Own(FakeCardPorts.Knight, 1, 0));

        Assert.Equal((gems, money, face), (button.Cost.Text, button.RealMoneyCost.Text, button.Face));
        Assert.Equal(type == PlayerBuyUpgradeCostType.Gems, button.GemGroup.ActiveSelf);
        Assert.Equal(type == PlayerBuyUpgradeCostType.Money, button.RealMoneyCost.Node.ActiveSelf);
    }

    [Fact]
    public void Without_an_offer_the_button_keeps_what_it_showed_and_says_so_at_debug_level()
    {
        UpgradeCardButton button = Make();
        _offer = new PlayerBuyUpgradeData(FakeCardPorts.Knight, 30, PlayerBuyUpgradeCostType.Gems);
        PlayerCard card = _ports.Own(FakeCardPorts.Knight, 1, 0);
        button.InitPlayerCardBuyUpgrade(card);
        // Taking the offer away after a successful call shows that the second call leaves the old
        // price and face in place.
        _offer = null;

        button.InitPlayerCardBuyUpgrade(card);

        Assert.Equal(("30", UpgradeButtonFace.Gems), (button.Cost.Text, button.Face));
        // A single entry also shows that the first call, which had its offer, logged nothing.
        Assert.Equal(["InitPlayerCardBuyUpgrade:: failed to get cost result for card 1"], _debug);
        Assert.Same(button.Node.Get<QZ.Platform.Ui.Widgets.Button>(), button.GetButton());
    }
}
