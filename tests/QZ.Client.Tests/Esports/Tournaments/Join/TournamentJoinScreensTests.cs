/*
 * Checks that ITournamentJoinScreens opens the join, players and compensation popups with the data
 * passed to it. The constructor builds a service container around the test's World, log and a fake
 * port, then hands that container to the catalogue so the screens are created from it. Tests call
 * the opener, step a frame and look the popup up on the screen, because the opener's result is not
 * used. The support popup is the exception and is opened through the controller.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Support;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Tests.Esports.Tournaments.Join;

/// <summary>The opener the event tiles use: each popup comes from the e-sports catalogue filled with what it was opened with.</summary>
public sealed class TournamentJoinScreensTests : ClientScreenTest
{
    private readonly ServiceProvider _services;

    public TournamentJoinScreensTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // Built before the templates are registered, because both screen registrations below take
        // the finished provider.
        _services = new ServiceCollection()
            .AddSingleton(World)
            .AddSingleton<IHostLogger>(Log)
            .AddSingleton<IJoinPopupPorts>(new FakeJoinPopupPorts(Time))
            .AddEsportsTournamentJoin()
            .AddEsportsSupport()
            .BuildServiceProvider();
        Controller.Services.Templates.AddEsportsCatalogue().AddEsportsTournamentJoinScreens(_services).AddEsportsSupportScreens(_services);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Resolved from the container on use, so the tests also cover the registration itself.
    /// </summary>
    private ITournamentJoinScreens Screens => _services.GetRequiredService<ITournamentJoinScreens>();

    [Fact]
    public async Task The_join_popup_opens_laid_out_for_the_event()
    {
        // The event runs from the Unix epoch to the largest date, so a clock between them finds it
        // under way.
        var se = new ScheduledEvent { ScheduledEventId = "se1", ScheduledEventCategory = ScheduledEventCategory.Practice, StartTime = DateTime.UnixEpoch, EndTime = DateTime.MaxValue };

        await Screens.ShowJoinPopup(se, new TournamentConfigParam { PlayersCount = 2 });
        Step();

        ES_JoinPopup popup = Find<ES_JoinPopup>();
        Assert.Same(se, popup.ScheduledEvent);
        Assert.Equal("2", popup.EntryPlayersAmount.Text);
    }

    [Fact]
    public async Task The_players_and_compensation_popups_open_filled_over_the_container()
    {
        await Screens.ShowPlayersPopup(new TournamentInfo
        {
            TournamentConfig = new TournamentConfig { TournamentConfigParams = [new TournamentConfigParam { PlayersCount = 4 }] },
            TournamentPlayers = [new TournamentPlayerInfo { PlayerId = "a", TournamentPlayerStatus = TournamentPlayerStatus.Active }],
        });
        // Both popups are opened before the step, and both are then found: the second does not
        // replace the first.
        var update = new TournamentPlayerUpdate { TournamentId = "t1" };
        await Screens.ShowErrorCompensationPopup(update);
        Step();

        Assert.Single(Find<ES_TournamentPlayersPopup>().PlayersList);
        // Identity is checked, so the popup has to keep the very update it was opened with.
        Assert.Same(update, Find<ES_TournamentErrorCompensationPopup>().PlayerUpdate);

        // Without models the kind of money is unknown: nothing is claimed as paid.
        Assert.False(Find<ES_TournamentErrorCompensationPopup>().RefundHolder.ActiveSelf);
    }

    [Fact]
    public async Task Without_configuration_the_support_popup_is_in_mail_mode_and_knows_no_ids()
    {
        // The container was given no support configuration, which should leave the popup on mail,
        // without tickets and with no additional data to send.
        var popup = (ES_ContactSupportPopup)(await Controller.ES_ShowContactSupportPopup())!;
        Step();

        Assert.False(popup.TicketsEnabled);
        Assert.True(popup.MailView.ActiveSelf);
        Assert.Empty(popup.GetAdditionalData());
    }
}
