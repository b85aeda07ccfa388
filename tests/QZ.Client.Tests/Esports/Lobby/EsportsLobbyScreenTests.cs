/*
 * Compares the e-sports lobby with stored screens and checks the art it draws from. Each screen
 * test sets its art and port values first, then creates the lobby, lets it settle and calls
 * AssertScreen with a name that picks the picture. Changing such a name or the data set beforehand
 * changes what is compared.
 */
using System;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Lobby;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The reviewed look of the e-sports lobby on each of its pages, and of the main page's alerts control.</summary>
public sealed class EsportsLobbyScreenTests : EsportsLobbyTest
{
    [Fact]
    public void Every_tab_icon_page_background_the_highlight_and_the_bell_are_in_the_shipped_bundle()
    {
        EsportsLobbyArt art = ShippedArt();

        Assert.NotNull(art.Highlight);
        Assert.NotNull(art.Bell);
        // Enum values come back in numeric order, and the first five are the e-sports pages, from
        // money to TV.
        Assert.All(Enum.GetValues<MenuPage>()[..5], page => Assert.NotNull(art.Icon(page)));
        Assert.All(Enum.GetValues<MenuPage>()[..5], page => Assert.NotNull(art.Background(page)));
    }

    [Fact]
    public void Without_the_bundle_the_lobby_draws_plain_tabs_and_pages()
    {
        // The loader returns null, as when there is no bundle. Icons, backgrounds and the bell
        // must then be missing without stopping the lobby from being made.
        Art = new EsportsLobbyArt(static () => null, new EmptyLogger());
        CreateLobby();

        Assert.Null(Art.Icon(MenuPage.Esports_TvMenu));
        Assert.Null(Layout.PageNodes[0].FindChild("PageBackground"));
        Assert.Null(Page.AlertBell.Sprite);
    }

    [Theory]
    [InlineData(MenuPage.Esports_MoneyMenu)]
    [InlineData(MenuPage.Esports_DecksMenu)]
    [InlineData(MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_SocialMenu)]
    [InlineData(MenuPage.Esports_TvMenu)]
    public void The_lobby_on_each_page(MenuPage page)
    {
        Art = ShippedArt();
        // The events and the count of 7 are set for all pages, though the badge is hidden on the
        // social one.
        Ports.Events.Value = [FakeEsportsLobbyPorts.Event("e1", key: "strEsEventName"), FakeEsportsLobbyPorts.Event("e2", 3)];
        Feeds.Value = 7;
        CreateLobby();

        Tap(Tab(page).Toggle!);
        Settle();

        // Checked before the screen, so a tap that led nowhere fails here and not as a picture
        // that differs.
        Assert.Equal(page, Lobby.ActiveMenuPage);
        AssertScreen("es-lobby-page-" + (int)page);
    }

    [Fact]
    public void The_main_page_with_a_bonus_suggestion_above_the_events()
    {
        Art = ShippedArt();
        Ports.Events.Value = [FakeEsportsLobbyPorts.Event("e1", key: "strEsEventName"), FakeEsportsLobbyPorts.Event("e2", 3)];
        var bonus = new QZ.Client.Tests.Esports.Cashier.Offers.FakeBonusSuggestionPorts();
        bonus.Offer.Value = new QZ.Common.Shared.API.Money.BonusData { Amount = 30, CurrencyCode = "USD", EventType = QZ.Money.Common.BonusEvent.FirstDeposit, MinDepositAmount = 1500 };
        // The offer is filled in and attached before CreateLobby, so the lobby finds it when it is
        // made.
        Ports.BonusSuggestion = bonus;
        CreateLobby();
        Settle();

        AssertScreen("es-main-bonus");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_page_with_the_alerts_on_and_off(bool on)
    {
        Art = ShippedArt();
        Ports.AlertOn.Value = on;
        CreateLobby();
        Settle();

        AssertScreen(on ? "es-main-alerts-on" : "es-main-alerts-off");
    }
}
