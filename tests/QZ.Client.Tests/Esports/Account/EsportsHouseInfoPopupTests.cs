/*
 * Checks the popup that lists the properties of the main house and the guard house. The
 * constructor seeds a fake profile port with four rows for each house, and Popup() builds the
 * screen over that port and steps it, so a test must change the port before calling it. One test
 * leaves the fake aside and opens the popup through the catalogue and a service container instead.
 * The last one compares the rendered screen with a stored picture.
 */
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.AppShell;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Features;
using QZ.Client.Tests.Features.Profile;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Esports.Account;

/// <summary>The e-sports house information: both houses at the normalized level, whatever the player's own.</summary>
public sealed class EsportsHouseInfoPopupTests : ClientScreenTest
{
    private readonly FakeProfilePorts _ports = new() { Texts = EnglishTexts.Get };

    public EsportsHouseInfoPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        // Seeded as Damage, Hitpoints, Range, HitSpeed, which differs from the order the popup is
        // expected to show, so the order test can't pass by merely echoing the port. The upgrade
        // values are there to prove that they stay off the screen.
        _ports.Houses[GameEntityHouseType.MainHouse] =
        [
            new() { Type = CardPropertyType.Damage, Value = "180", UpgradeValue = "+12" },
            new() { Type = CardPropertyType.Hitpoints, Value = "4,100", UpgradeValue = "+240" },
            new() { Type = CardPropertyType.Range, Value = "7" },
            new() { Type = CardPropertyType.HitSpeed, Value = "0.8 sec" },
        ];
        _ports.Houses[GameEntityHouseType.GuardHouse] =
        [
            new() { Type = CardPropertyType.Hitpoints, Value = "2,300", UpgradeValue = "+130" },
            new() { Type = CardPropertyType.Damage, Value = "90", UpgradeValue = "+6" },
            new() { Type = CardPropertyType.Range, Value = "6" },
            new() { Type = CardPropertyType.HitSpeed, Value = "1 sec" },
        ];
    }

    private ES_HouseInfoPopup Popup()
    {
        ES_HouseInfoPopup popup = Controller.ShowMadeScreen(ES_HouseInfoPopup.TemplateName, new ES_HouseInfoPopup(_ports))!;
        Step();
        return popup;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(14)]
    public void Both_houses_fill_themselves_at_the_normalized_level_whatever_the_player_s_own(int playerLevel)
    {
        // Levels below, at and above 9 all have to lead to requests for level 9. The expected list
        // also fixes the order, main house first, and one request for each house.
        _ports.PlayerLevel = playerLevel;

        ES_HouseInfoPopup popup = Popup();

        Assert.Equal([(GameEntityHouseType.MainHouse, 9), (GameEntityHouseType.GuardHouse, 9)], _ports.HouseRequests);
        Assert.Equal(9, popup.MainHouseProperties.PlayerLevel);
        Assert.Equal(9, popup.GuardHouseProperties.PlayerLevel);
    }

    [Fact]
    public void Every_row_shows_in_the_sheet_s_order_without_upgrade_values()
    {
        ES_HouseInfoPopup popup = Popup();

        Assert.Equal("Range|HitSpeed|Hitpoints|Damage", string.Join("|", popup.MainHouseProperties.Shown.Select(p => p.Type)));
        Assert.Equal(4, popup.GuardHouseProperties.HousesProperties.Count(p => p.Node.ActiveSelf));
        // A row passes when it has no upgrade label, when the label's node is inactive or when its
        // text is empty; an active label with text fails.
        Assert.DoesNotContain(popup.MainHouseProperties.HousesProperties.Concat(popup.GuardHouseProperties.HousesProperties), p => p.UpgradeValue is { Node.ActiveSelf: true, Text.Length: > 0 });
    }

    [Fact]
    public void A_game_without_houses_shows_both_captions_and_no_rows()
    {
        // Empties the port before the popup is built, so both lookups find no house; the popup
        // must still open, with its rows hidden.
        _ports.Houses.Clear();

        ES_HouseInfoPopup popup = Popup();

        Assert.Empty(popup.MainHouseProperties.Shown);
        Assert.DoesNotContain(popup.GuardHouseProperties.HousesProperties, p => p.Node.ActiveSelf);
        Assert.True(popup.Node.ActiveInHierarchy);
    }

    [Fact]
    public async Task The_e_sports_catalogue_s_house_operation_opens_this_popup()
    {
        // Registers what the catalogue's screens need from the container, with player card rules
        // whose lookups all give null. The seeded _ports is not registered, which is why the popup
        // opened here has no rows to show.
        ServiceProvider services = new ServiceCollection()
            .AddSingleton(World)
            .AddSingleton<IHostLogger>(Log)
            .AddSingleton(new QZ.Client.Models.Player.PlayerCardRules(() => null, () => null, _ => null))
            .AddCardScreenPorts()
            .AddFeatureReaders()
            .AddPlayerProfilePorts()
            .BuildServiceProvider();
        Controller.Services.Templates.AddEsportsCatalogue().AddEsportsProfileScreens(services);
        // Runs after the templates are registered and before the house operation is called, since
        // that operation belongs to the app-specific controller.
        await Controller.LoadAppSpecificUIController();

        Component? shown = await Controller.ES_ShowHouseInfoPopup();
        Step();

        ES_HouseInfoPopup popup = Assert.IsType<ES_HouseInfoPopup>(shown);
        Assert.Empty(popup.MainHouseProperties.Shown);
    }

    [Fact]
    public void House_information()
    {
        Popup();
        Step(0.5, 3);

        AssertScreen("house-info");
    }
}
