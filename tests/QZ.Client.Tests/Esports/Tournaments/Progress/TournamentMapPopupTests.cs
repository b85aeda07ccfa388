/*
 * Opens the tournament map through the esports catalogue and through the controller's own
 * operation, and closes it by its buttons. The constructor registers the templates and loads the
 * app's controller; Open then relies on that controller being present as the catalogue.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>The tournament map opened by its catalogue operation over the program's registration, and its ways back.</summary>
public sealed class TournamentMapPopupTests : ClientScreenTest
{
    public TournamentMapPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddEsportsCatalogue();
        // The container is empty on purpose: the map has to open without the port that the
        // progress popup needs.
        Controller.Services.Templates.AddEsportsTournamentProgress(new ServiceCollection().BuildServiceProvider());
        // A constructor can't await, so the load is waited for here and is finished before a test
        // starts.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    private async Task<ES_TournamentMapPopup> Open()
    {
        var catalogue = (ESportsAppUIController)Controller.EsportsCatalogue!;
        ES_TournamentMapPopup popup = Assert.IsType<ES_TournamentMapPopup>(await catalogue.ShowTournamentMapPopup());
        // Half a second of steps lets the opening run before the test looks for or taps a button.
        Step(0.05, 10);
        return popup;
    }

    [Fact]
    public async Task The_catalogue_operation_opens_the_map_with_its_title()
    {
        ES_TournamentMapPopup popup = await Open();

        Assert.Equal("Tournament map", Find<UiText>("Title").Text);
        Assert.Single(All<ES_TournamentMapPopup>());
        Assert.False(popup.IsDestroyed);
        AssertScreen("map");
    }

    [Theory]
    [InlineData("Close")]
    [InlineData("BackButton")]
    public async Task Its_close_and_back_buttons_take_the_player_back(string button)
    {
        ES_TournamentMapPopup popup = await Open();

        Tap(Find<Button>(button));
        // The popup is destroyed only some time after the tap, so 1.5 s pass before the check.
        Step(0.05, 30);

        Assert.True(popup.IsDestroyed);
        Assert.Empty(All<ES_TournamentMapPopup>());
    }

    [Fact]
    public async Task The_shells_operation_opens_the_same_popup()
    {
        Assert.IsType<ES_TournamentMapPopup>(await Controller.ES_ShowTournamentMapPopup());
    }
}
