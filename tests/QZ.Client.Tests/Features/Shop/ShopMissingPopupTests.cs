/*
 * Drives the missing-currency popup through the test UI controller and checks both its texts and
 * what it asks of its surroundings. A test sets the nested Ports first (gems held, whether a match
 * is sought, whether gold converts), opens the popup with Show, clicks OK, steps the clock and
 * reads the lists that Ports filled. Ports also leads back to the same controller, so a popup that
 * opens another one puts it where the Open list finds it. The last test leaves the popup and taps
 * the shop shortcut buttons over the same Ports.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Lobby.Economy;
using QZ.Client.Tests.Features.Raids;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Graphics;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The missing-currency popup in both forms on the UI shell, with the English texts.</summary>
public sealed class ShopMissingPopupTests : ClientScreenTest
{
    private readonly Ports _ports = new();

    public ShopMissingPopupTests()
        : base(localize: FakeShopPorts.Text, theme: RaidsCaptureTexts.FlatWithIcons)
    {
        // The last argument supplies the opening for a caller that gives none: no currency, amount
        // 0 and no shop form. The bare-opening test depends on it.
        Controller.Services.Templates.AddScreen<ShopMissingPopup, ShopMissingOpening>(ShopMissingPopup.TemplateName, o => new ShopMissingPopup(_ports, o), static () => new(null, 0, GoToShop: false));
        // Field initialisers run before the base constructor, so Ports is created without a
        // controller and gets a function that looks it up when a popup is requested.
        _ports.Shell = () => Controller;
    }

    /// <summary>
    /// Steps the clock after opening, so that a test reads and clicks a popup that has had time to
    /// appear.
    /// </summary>
    private async Task<ShopMissingPopup> Show(ShopMissingOpening opening)
    {
        ShopMissingPopup popup = (await Controller.ShowScreen<ShopMissingPopup, ShopMissingOpening>(ShopMissingPopup.TemplateName, opening))!;
        Step(0.25, 2);
        return popup;
    }

    /// <summary>
    /// Anything but Gold becomes Gems, which is enough for the two currencies the test rows use.
    /// </summary>
    private static ShopItemType Item(PaymentType type) => type == PaymentType.Gold ? ShopItemType.Gold : ShopItemType.Gems;

    /// <summary>
    /// A popup that is still playing its way out counts as closed. The list is built afresh at each
    /// read, so it must be read after the Step that follows a click.
    /// </summary>
    private List<ShopMissingPopup> Open => [.. All<ShopMissingPopup>().Where(p => !p.IsDestroyed && !p.IsHiding)];

    [Theory]
    [InlineData(PaymentType.Gems, 120, "Not enough gems", "You need 120 more gems. Visit the shop to get them.", "gems")]
    [InlineData(PaymentType.Gold, 300, "Not enough gold", "You need 300 more gold. Visit the shop to get it.", "gold")]
    public async Task The_go_to_shop_form_names_the_missing_currency(PaymentType type, int missing, string title, string message, string capture)
    {
        ShopMissingPopup popup = await Show(ShopMissingOpening.ToShop(Item(type), missing));

        Assert.Equal((title, message), (popup.TitleText.Text, popup.MessageText.Text));
        Assert.False(popup.ImageRow.ActiveSelf);
        Assert.Equal("Go to shop", popup.OkLabel.Text);
        // Texts are checked for both currencies, but only the gems row compares a picture.
        if (type == PaymentType.Gems)
        {
            AssertScreen("go-to-shop-" + capture);
        }
    }

    /// <summary>
    /// The third row has nothing missing: the shop still scrolls to the gold category, but no tile
    /// is asked to jump, because an amount of 0 needs no covering pack.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.Gold, 1000, ShopCategoryType.Gold, ShopItemType.Gold, true)]
    [InlineData(PaymentType.Gems, 50, ShopCategoryType.Gems, ShopItemType.Gems, true)]
    [InlineData(PaymentType.Gold, 0, ShopCategoryType.Gold, ShopItemType.Gold, false)]
    public async Task Go_to_shop_opens_the_category_makes_the_covering_tile_jump_and_closes_every_popup(PaymentType type, int missing, ShopCategoryType category, ShopItemType item, bool jumps)
    {
        ShopMissingPopup popup = await Show(ShopMissingOpening.ToShop(Item(type), missing));

        popup.OkButton.ForceClick();
        Step(0.5, 30);

        Assert.Equal([category], _ports.Scrolls);
        Assert.Equal(jumps ? [(missing, item)] : [], _ports.Jumps);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    /// <summary>
    /// At 30 gold a gem, 1000 gold costs (1000 + 29) / 30 = 34 gems in whole numbers. The player
    /// holds 10, so the price turns red.
    /// </summary>
    [Fact]
    public async Task The_buy_form_prices_the_missing_gold_in_gems_red_when_the_player_has_fewer()
    {
        _ports.Gems = 10;
        ShopMissingPopup popup = await Show(ShopMissingOpening.BuyGoldWithGems(1000, closeAllPopups: false, (_, _) => { }));

        Assert.Equal("Not enough gold", popup.TitleText.Text);
        Assert.Equal("You are 1000 gold short. Buy it for gems?", popup.MessageText.Text);
        Assert.Equal("34", popup.AmountText.Text);
        Assert.Equal(ColorRgba.FromHex(0xFF6B6B), popup.AmountText.Color);
        Assert.True(popup.ImageRow.ActiveSelf);
        Assert.Equal("OK", popup.OkLabel.Text);
        AssertScreen("buy-missing-gold");
    }

    /// <summary>
    /// The price is 34 gems and the player holds 10, so the second popup asks for 34 - 10 = 24. The
    /// buy callback must stay silent, since nothing was paid.
    /// </summary>
    [Fact]
    public async Task With_too_few_gems_ok_opens_the_go_to_shop_form_for_the_difference()
    {
        _ports.Gems = 10;
        var bought = new List<(int, int)>();
        ShopMissingPopup popup = await Show(ShopMissingOpening.BuyGoldWithGems(1000, closeAllPopups: false, (gold, gems) => bought.Add((gold, gems))));

        popup.OkButton.ForceClick();
        Step(0.5, 30);

        ShopMissingPopup next = Assert.Single(Open);
        Assert.NotSame(popup, next);
        Assert.Equal(PaymentType.Gems, next.PaymentType);
        Assert.Equal("You need 24 more gems. Visit the shop to get them.", next.MessageText.Text);
        Assert.Empty(bought);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public async Task With_gems_enough_ok_hands_the_amounts_back_once_and_closes(bool closeAll, int popupsLeft)
    {
        _ports.Gems = 100;
        // This popup lies beneath the one under test. It is what remains when closeAll is false
        // and what must go as well when it is true.
        await Show(ShopMissingOpening.ToShop(ShopItemType.Gems, 5));
        var calls = new List<string>();
        ShopMissingPopup popup = await Show(ShopMissingOpening.BuyGoldWithGems(1000, closeAll, (gold, gems) => calls.Add(gold + " for " + gems)));

        popup.OkButton.ForceClick();
        // The second click comes before any time passes, while the popup is closing. The callback
        // must still have run only once, or the player would pay twice.
        popup.OkButton.ForceClick();
        Step(0.5, 30);

        Assert.Equal(["1000 for 34"], calls);
        Assert.Equal(popupsLeft, Open.Count);
        Assert.DoesNotContain(popup, Open);
    }

    /// <summary>
    /// With 100 gems the price of 34 is affordable, so the refusal can only come from the search
    /// for a match.
    /// </summary>
    [Fact]
    public async Task While_a_match_is_sought_ok_refuses_and_the_popup_stays()
    {
        _ports.Gems = 100;
        _ports.IsMatching = true;
        var calls = 0;
        ShopMissingPopup popup = await Show(ShopMissingOpening.BuyGoldWithGems(1000, closeAllPopups: false, (_, _) => calls++));

        popup.OkButton.ForceClick();
        Step(0.5, 30);

        Assert.Equal(["You cannot buy while a match is sought"], _ports.Texts);
        Assert.Equal(0, calls);
        Assert.Same(popup, Assert.Single(Open));
    }

    /// <summary>
    /// With Convert off, GemsForGold returns null and there is no price to show. The popup reports
    /// the failure and closes without a click.
    /// </summary>
    [Fact]
    public async Task A_conversion_the_table_cannot_make_says_the_action_failed()
    {
        _ports.Convert = false;
        await Show(ShopMissingOpening.BuyGoldWithGems(1000, closeAllPopups: false, (_, _) => { }));
        Step(0.5, 30);

        Assert.Equal([FakeShopPorts.Text(ShopMissingPopup.FailedKey)], _ports.Texts);
        Assert.Empty(Open);
    }

    [Fact]
    public async Task A_bare_opening_shows_no_offer_and_its_ok_does_nothing_while_its_close_still_goes()
    {
        // This overload passes no opening, so the default given at registration is used.
        ShopMissingPopup popup = (await Controller.ShowScreen<ShopMissingPopup>(ShopMissingPopup.TemplateName))!;
        Step(0.25, 2);

        popup.OkButton.ForceClick();
        Step(0.25, 2);
        Assert.Equal((string.Empty, 1), (popup.MessageText.Text, Open.Count));
        Assert.Empty(_ports.Scrolls);

        Assert.True(Controller.CloseTopPopup());
        Step(0.5, 10);
        Assert.Empty(Open);
    }

    [Theory]
    [InlineData(false, ShopCategoryType.Gold)]
    [InlineData(true, ShopCategoryType.Gems)]
    public void A_shortcut_button_squeezes_and_opens_the_shop_at_its_category(bool gems, ShopCategoryType category)
    {
        QZ.Platform.Ui.Widgets.Button button = Ui.Button(Controller.MenusContainer, "Shortcut", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(200f, 100f), System.Numerics.Vector2.Zero, "+", "Primary");
        // The squeezer sits on the same node as the shortcut, which is how the shortcut comes to
        // list it in Squeezers.
        QZ.Client.Ui.Buttons.RectSqueezer squeezer = button.Node.Add(new QZ.Client.Ui.Buttons.RectSqueezer());
        OpenShopButton shortcut = gems ? button.Node.Add(new OpenGemsShopButton(_ports)) : button.Node.Add(new OpenGoldShopButton(_ports));
        Step(0.05);

        Tap(button);
        Step(0.05);

        Assert.Equal([category], _ports.Scrolls);
        Assert.Same(squeezer, Assert.Single(shortcut.Squeezers));
        // Shortly after the tap the scale is still away from 1. The further steps let the squeeze
        // end, and it must return to 1 within three decimals.
        Assert.NotEqual(1f, button.Node.Transform.LocalScale.X);
        Step(0.1, 4);
        Assert.Equal(1f, button.Node.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Answers the popup from settable values and records its calls in lists, so a test can check
    /// both what was called and how often.
    /// </summary>
    private sealed class Ports : IShopMissingPorts
    {
        public Func<QZ.Client.Ui.Controller.UIController?> Shell { get; set; } = () => null;

        public int Gems { get; set; }

        public bool IsMatching { get; set; }

        /// <summary>
        /// False makes GemsForGold return null, the answer for gold that cannot be priced.
        /// </summary>
        public bool Convert { get; set; } = true;

        public List<string> Texts { get; } = [];

        public List<ShopCategoryType> Scrolls { get; } = [];

        public List<(int, ShopItemType)> Jumps { get; } = [];

        // One gem buys 30 gold, rounded up.
        public int? GemsForGold(int missingGold) => Convert ? (missingGold + 29) / 30 : null;

        public string Localize(string key) => FakeShopPorts.Text(key);

        /// <summary>
        /// Fills a placeholder written as the name between percent signs, so the expected messages
        /// contain the real amounts.
        /// </summary>
        public string Localize(string key, string name, string value) => FakeShopPorts.Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

        public void ShowFloatingText(string text) => Texts.Add(text);

        public void ScrollToShopPageAndCategory(ShopCategoryType category) => Scrolls.Add(category);

        public void JumpByAmount(int amount, ShopItemType itemType) => Jumps.Add((amount, itemType));

        /// <summary>
        /// Opens the follow-up popup in the real controller, and gives null while Shell has none.
        /// </summary>
        public async Task<ShopMissingPopup?> ShowShopMissingPopup(ShopMissingOpening opening) =>
            Shell() is { } ui ? await ui.ShowScreen<ShopMissingPopup, ShopMissingOpening>(ShopMissingPopup.TemplateName, opening) : null;
    }
}
