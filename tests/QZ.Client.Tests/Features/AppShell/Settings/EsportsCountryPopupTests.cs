/*
 * Opens the country popup the way the e-sports flavour does, through its catalogue, not by showing
 * the template directly. The constructor registers the catalogue and the popup's template over one
 * fake port, then the test loads the flavour's controller, opens the popup, checks its nickname
 * and closes it.
 */
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.AppShell.Settings;

/// <summary>The e-sports flavour's country popup, opened by its catalogue row under the name the popup registers as.</summary>
public sealed class EsportsCountryPopupTests : ClientScreenTest
{
    private readonly FakeSettingsPorts _ports = new();

    public EsportsCountryPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt)
    {
        Controller.Services.Templates
            .AddEsportsCatalogue()
            .AddScreen(NicknameContrySet.TemplateName, () => new NicknameContrySet(_ports));
    }

    [Fact]
    public async Task The_catalogue_shows_the_country_popup_with_the_players_nickname_and_a_way_back()
    {
        // The catalogue property is nullable and is dereferenced right after this, so the load has
        // to come first.
        await Controller.LoadAppSpecificUIController();

        Assert.True(Controller.EsportsCatalogue!.Offers("ShowCountryChangePopup"));
        Component? shown = await Controller.ES_ShowChangeCountryPopup();
        Step();

        NicknameContrySet popup = Assert.IsType<NicknameContrySet>(shown);
        Assert.Contains(popup.Node, Controller.PopupStack);
        Assert.Equal("Marlow", popup.InputField.Text);
        AssertScreen("country-from-catalogue");
        Assert.True(popup.Close(force: true));
        // The stack is read only after these steps, which leaves time for a removal that spans
        // several frames.
        Step(0.1, 5);
        Assert.DoesNotContain(Controller.PopupStack, n => n.Get<NicknameContrySet>() is not null);
    }
}
