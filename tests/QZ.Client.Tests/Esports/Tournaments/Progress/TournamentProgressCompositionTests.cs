/*
 * Checks the road from a service container to an open progress popup. AddEsportsTournamentProgress
 * registers the popup according to whether the container holds an ITournamentProgressPorts, and
 * ShowTournamentProgress then opens it or returns null.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using static QZ.Client.Tests.Esports.Tournaments.Progress.ProgressFixtures;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>The popup's registration over the container's port and the road that opens it.</summary>
public sealed class TournamentProgressCompositionTests : ClientScreenTest
{
    public TournamentProgressCompositionTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
    }

    /// <summary>
    /// The view-only case runs with a tournament the ports don't know, so the popup must fill
    /// itself from the info it was handed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task The_registered_popup_opens_filled_and_tells_its_id_when_it_goes(bool viewOnly, bool known)
    {
        var ports = new FakeTournamentProgressPorts(Time);
        TournamentInfo info = FirstRound(4, TournamentStatus.Completed);
        if (known)
        {
            ports.Add(info);
        }

        // The port must be in the container before the templates are registered from it, and the
        // registration must precede the opening.
        ServiceProvider services = new ServiceCollection().AddSingleton<ITournamentProgressPorts>(ports).BuildServiceProvider();
        Controller.Services.Templates.AddEsportsTournamentProgress(services);
        string? closed = null;

        ES_TournamentProgressPopup? popup = await Controller.ShowTournamentProgress(info, viewOnly, id => closed = id);
        Step(0.05, 3);

        Assert.NotNull(popup);
        Assert.Equal(viewOnly, popup!.ViewOnly);
        Assert.Equal(ES_TournamentProgressPopup.PageType.Result, popup.CurrentActivePageType);
        Assert.True(popup.ResultPage.IsInitiated);
        // The callback is checked after a further second of steps, which gives the closing time to
        // finish.
        popup.Close(force: true);
        Step(0.05, 20);
        Assert.Equal(Id, closed);
    }

    [Fact]
    public async Task Without_a_port_the_popup_is_left_out_and_nothing_opens()
    {
        // Registering over an empty container must not throw. The lack shows later, as a null
        // popup and no screen.
        Controller.Services.Templates.AddEsportsTournamentProgress(new ServiceCollection().BuildServiceProvider());

        Assert.Null(await Controller.ShowTournamentProgress(FirstRound(4), false, null));
        Assert.Empty(All<ES_TournamentProgressPopup>());
    }
}
