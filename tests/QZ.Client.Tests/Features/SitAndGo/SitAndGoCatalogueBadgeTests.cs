/*
 * Asks the tournament screens for the small waiting badge and checks where it comes from and that
 * it is wired to the ports. The constructor registers the sit-and-go templates; the first test
 * then adds the free catalogue and loads the app's own UI controller before asking, and the second
 * skips both steps and gets null. One fake ports object serves the templates and the screens
 * alike.
 */
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The waiting badge as the tournament model gets it: a copy of the free catalogue's template over the menus.</summary>
public sealed class SitAndGoCatalogueBadgeTests : ClientScreenTest
{
    private readonly FakeSitAndGoLobbyPorts _ports;
    private readonly MatchFoundFixture _matchFound = new();

    public SitAndGoCatalogueBadgeTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeSitAndGoLobbyPorts(Time);
        Controller.Services.Templates.AddSitAndGoScreens(new QZ.Client.Tests.Features.Missions.SingleService<ISitAndGoLobbyPorts>(_ports));
    }

    /// <summary>
    /// The controller and the ports go in as functions, so they are looked up when the screens ask
    /// for them.
    /// </summary>
    private SitAndGoTournamentScreens Screens() => new(() => Controller, () => _ports, static () => true, new EmptyLogger());

    [Fact]
    public async Task The_badge_comes_from_the_catalogue_over_the_menus_and_counts_the_seats()
    {
        Controller.Services.Templates.AddFreeAppCatalogue(() => _matchFound.Services(Log));
        await Controller.LoadAppSpecificUIController();
        _ports.IsWaitingForTournament = true;

        IViewHandle? handle = await Screens().ShowSitAndGoActiveSmallBadge();
        // The stats are pushed after the badge exists, so 5/8 can only appear if the copied badge
        // follows these same ports.
        _ports.Stats.Value = new MatchStats { GameMode = GameMode.Tournament, CurrentMatchedPlayers = 5, TotalPlayersCount = 8 };
        Step(0.5, 2);

        var badge = Assert.IsType<SitAndGoActiveBadge>(handle);
        Assert.Same(Controller.MenusContainer, badge.Node.Parent);
        Assert.Equal("5/8", badge.ActivePlayersText.Text);
        AssertScreen("catalogue-badge");
        badge.GoToSitAndGoButton.Click();
        Assert.Equal(1, _ports.StatusPopups);
    }

    [Fact]
    public async Task Without_the_free_catalogue_there_is_no_badge()
    {
        Assert.Null(await Screens().ShowSitAndGoActiveSmallBadge());
        // A null result alone would not rule out a node left behind, so the menus are searched for
        // the template's name as well.
        Assert.Null(Controller.MenusContainer.Find(SitAndGoLobbyPart.SmallBadgeTemplateName));
    }
}
