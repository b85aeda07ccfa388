/*
 * Tests the raid house's two money popups: the heal shop, priced from the house's missing health,
 * and the offer to cover missing gold with gems. The constructor registers both popup templates
 * against fake ports, then builds the ShellRaidHouseShop that opens them on the test controller. A
 * test sets gems, health or tournament state on the ports, opens a popup, clicks its button and
 * reads what the ports recorded. Templates must be registered before anything opens, and a Step
 * must run before a popup is looked up in the controller's tree.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Lobby.Economy;
using QZ.Client.Lobby.Raids;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Raids;

/// <summary>The house-health shop and the missing-gold offer the raid button opens, on the UI shell with fake ports.</summary>
public sealed class RaidHouseShopTests : ClientScreenTest
{
    private readonly FakeRaidShopPorts _ports = new();
    private readonly MissingPorts _missing = new();
    private readonly ShellRaidHouseShop _shop;

    /// <summary>
    /// The shop takes the controller as a function, so it is asked for when the shop needs it; the
    /// test without a shell relies on this by returning null. The last argument of the
    /// ShopMissingPopup registration supplies an empty opening, with no payment and an amount of 0.
    /// </summary>
    public RaidHouseShopTests()
    {
        Controller.Services.Templates.AddScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, opening => new RaidHealthShopPopup(_ports, opening));
        Controller.Services.Templates.AddScreen<ShopMissingPopup, ShopMissingOpening>(ShopMissingPopup.TemplateName, o => new ShopMissingPopup(_missing, o), static () => new(null, 0, GoToShop: false));
        _shop = new ShellRaidHouseShop(() => Controller, Log);
    }

    /// <summary>
    /// The price is (100 - health) / perGem, rounded up: 40 at 3 per gem is 60 / 3 = 20, and 41
    /// gives 19.67, also 20. Health of 100 or more costs 0, and so does a rate that is zero,
    /// negative or NaN, so no division result from such a rate reaches the price.
    /// </summary>
    [Theory]
    [InlineData(40, 3.0, 20)]
    [InlineData(41, 3.0, 20)]
    [InlineData(99, 1.0, 1)]
    [InlineData(0, 0.5, 200)]
    [InlineData(100, 3.0, 0)]
    [InlineData(120, 3.0, 0)]
    [InlineData(40, 0.0, 0)]
    [InlineData(40, -2.0, 0)]
    [InlineData(40, double.NaN, 0)]
    [InlineData(99, 3.0, 1)]
    [InlineData(0, 7.0, 15)]
    [InlineData(37, 5.0, 13)]
    public void The_heal_costs_the_missing_percent_at_the_levels_rate_rounded_up(int health, double perGem, int price)
    {
        Assert.Equal(price, RaidHealthShopPopup.HealPrice(health, perGem));
    }

    /// <summary>
    /// Both clicks land before the answer, so a single entry in HealsSent proves that the first
    /// click locks the button. The lock must last until the server answers; otherwise a double
    /// click would pay 20 gems twice.
    /// </summary>
    [Fact]
    public void A_heal_the_player_can_pay_is_sent_once_and_a_success_closes_the_shop()
    {
        _ports.Gems = 50;
        RaidHealthShopPopup popup = OpenHealth(3, 40);

        Assert.Equal("strHouseHealthPercent(health=40)", popup.HealthText.Text);
        Assert.Equal("20", popup.PriceText.Text);
        popup.BuyButton.ForceClick();
        popup.BuyButton.ForceClick();
        Step();

        Assert.Equal([20], _ports.HealsSent);
        Assert.False(popup.BuyButton.Interactable);
        _ports.Answers.OnNext(new BuyHouseHealthResponse { Success = true, Gems = 30 });
        // Thirty steps of half a second leave time for the popup to finish closing, and the check
        // below accepts either a destroyed popup or an inactive one.
        Step(0.5, 30);

        Assert.True(popup.IsDestroyed || !popup.Node.ActiveInHierarchy);
        Assert.Equal(1, _ports.HeartParticles);
    }

    /// <summary>
    /// A refusal has to undo the lock taken by the first click. The second click then sends the
    /// same price of 20 again, since neither the health nor the rate has changed.
    /// </summary>
    [Fact]
    public void A_refused_heal_frees_the_button_and_the_shop_stays()
    {
        _ports.Gems = 50;
        RaidHealthShopPopup popup = OpenHealth(3, 40);
        popup.BuyButton.ForceClick();

        _ports.Answers.OnNext(new BuyHouseHealthResponse { Success = false });
        Step();

        Assert.True(popup.BuyButton.Interactable);
        Assert.True(popup.Node.ActiveInHierarchy);
        Assert.Equal(0, _ports.HeartParticles);
        popup.BuyButton.ForceClick();
        Assert.Equal([20, 20], _ports.HealsSent);
    }

    /// <summary>
    /// Each row opens at health 40 and 3 percent per gem, so the price is 20. With 19 gems the shop
    /// is asked for 1, with 0 gems for all 20, and exactly 20 gems is enough. The tournament row
    /// has 50 gems, so money cannot be the reason for its refusal.
    /// </summary>
    public static TheoryData<int, bool, int[], int[], string[]> Refusals => new()
    {
        // gems, tournament matching, heals sent, shop for the missing gems, floating texts
        { 19, false, [], [1], [] },
        { 0, false, [], [20], [] },
        { 50, true, [], [], [RaidHealthShopPopup.TournamentRefusal] },
        { 20, false, [20], [], [] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Short_of_gems_the_shop_is_offered_for_the_difference_and_a_tournament_refuses(int gems, bool tournament, int[] sent, int[] toShop, string[] texts)
    {
        _ports.Gems = gems;
        _ports.TournamentMatching = tournament;
        RaidHealthShopPopup popup = OpenHealth(3, 40);

        popup.BuyButton.ForceClick();

        Assert.Equal(sent, _ports.HealsSent);
        Assert.Equal(toShop, _ports.GoToShopForGems);
        Assert.Equal(texts, _ports.FloatingTexts);
    }

    /// <summary>
    /// Both rows come to a price of 0, one because nothing is missing and the other because the
    /// rate is 0. The 500 gems rule out a shortage as the reason for the disabled button.
    /// </summary>
    [Theory]
    [InlineData(100, 3)]
    [InlineData(40, 0)]
    public void A_whole_house_or_a_level_without_a_heal_rate_has_nothing_to_sell(int health, int perGem)
    {
        _ports.Gems = 500;
        RaidHealthShopPopup popup = OpenHealth(perGem, health);

        popup.BuyButton.ForceClick();

        Assert.False(popup.BuyButton.Interactable);
        Assert.Empty(_ports.HealsSent);
    }

    /// <summary>
    /// At health 40 a rate of 0.5 would cost 120 gems and 0.99 would cost 61, both within the 500
    /// held. The button is therefore disabled by the rate being below 1, not by the price.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(0.99, false)]
    [InlineData(1.0, true)]
    public void A_level_selling_less_than_a_percent_per_gem_disables_the_heal(double perGem, bool sells)
    {
        _ports.Gems = 500;
        // The button's own opener gives whole rates; a level table's fraction reaches the popup only through its opening.
        _ = Controller.ShowScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, new(perGem, 40));
        Step();
        RaidHealthShopPopup popup = Controller.Node.FindBelow<RaidHealthShopPopup>()!;
        Assert.Equal(sells, popup.BuyButton.Interactable);

        popup.BuyButton.ForceClick();

        Assert.Equal(sells ? 1 : 0, _ports.HealsSent.Count);
    }

    /// <summary>
    /// Opened at 40 with 4 percent per gem, the price is 60 / 4 = 15. If the house stands at 52
    /// when tapped, 48 / 4 = 12 is sent; at 100 nothing is left to buy. A null current health falls
    /// back to the price from the opening, 15.
    /// </summary>
    [Theory]
    [InlineData(40, 52, 12)]
    [InlineData(40, 100, 0)]
    [InlineData(40, null, 15)]
    public void The_heal_is_priced_from_the_house_health_at_the_tap(int openedAt, int? healthAtTap, int sent)
    {
        _ports.Gems = 500;
        RaidHealthShopPopup popup = OpenHealth(4, openedAt);
        Assert.Equal(15, popup.Price);
        _ports.CurrentHouseHealth = healthAtTap;

        popup.BuyButton.ForceClick();

        Assert.Equal(sent == 0 ? [] : [sent], _ports.HealsSent);
    }

    /// <summary>
    /// Two clicks must yield one callback, or the player would be charged twice. The callback gets
    /// back the very amounts passed to ShowMissingGold, 30 gold and 3 gems.
    /// </summary>
    [Fact]
    public void Taking_the_gold_offer_closes_every_popup_then_hands_the_gold_and_gems_back_once()
    {
        _missing.Gems = 10;
        var bought = new List<(int Gold, int Gems)>();
        _shop.ShowMissingGold(30, 3, (gold, gems) => bought.Add((gold, gems)));
        Step();
        ShopMissingPopup popup = Missing();

        Assert.Equal(PaymentType.Gold, popup.PaymentType);
        Assert.Equal("shopNotEnoughGold", popup.TitleText.Text);
        Assert.Equal("3", popup.AmountText.Text);
        popup.OkButton.ForceClick();
        popup.OkButton.ForceClick();
        Step(0.5, 30);

        Assert.Equal([(30, 3)], bought);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    /// <summary>
    /// Each of the two calls must log its own line, hence the count of 2. The gold callback fails
    /// the test if it runs, because no offer was shown to accept.
    /// </summary>
    [Fact]
    public void Without_a_shell_nothing_opens_and_it_is_logged()
    {
        var shop = new ShellRaidHouseShop(() => null, Log);

        shop.ShowBuyHealth(3, 40);
        shop.ShowMissingGold(30, 3, (_, _) => Assert.Fail("nothing was offered"));

        Assert.Equal(2, Log.Lines.Count(l => l.Text.Contains("No UI shell", System.StringComparison.Ordinal)));
    }

    /// <summary>
    /// Opens the popup through ShellRaidHouseShop, as the raid button does, then steps once and
    /// finds it in the controller's tree.
    /// </summary>
    private RaidHealthShopPopup OpenHealth(int perGem, int health)
    {
        _shop.ShowBuyHealth(perGem, health);
        Step();
        RaidHealthShopPopup popup = Controller.Node.FindBelow<RaidHealthShopPopup>()!;
        Assert.NotNull(popup);
        return popup;
    }

    private ShopMissingPopup Missing() => Controller.Node.FindBelow<ShopMissingPopup>()!;

    // The missing-currency popup the raid house opens by name is the shop's; its own behaviour is tested with it.
    private sealed class MissingPorts : IShopMissingPorts
    {
        public int Gems { get; set; }

        public bool IsMatching => false;

        /// <summary>
        /// Integer division after adding 9 rounds up to whole gems at 10 gold each: 30 gold needs
        /// 3, 31 needs 4.
        /// </summary>
        public int? GemsForGold(int missingGold) => (missingGold + 9) / 10;

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key + "(" + name + "=" + value + ")";

        public void ShowFloatingText(string text)
        {
        }

        public void ScrollToShopPageAndCategory(ShopCategoryType category)
        {
        }

        public void JumpByAmount(int amount, ShopItemType itemType)
        {
        }

        public Task<ShopMissingPopup?> ShowShopMissingPopup(ShopMissingOpening opening) => Task.FromResult<ShopMissingPopup?>(null);
    }
}
