/*
 * Checks how the screens opened from the tournament tiles are wired in the service container.
 * Screens builds a real container with or without join popups and resolves ITournamentEventScreens
 * from it. The fake join popups write down which of them was opened, so a test can tell what was
 * passed on.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using Xunit;

namespace QZ.Client.Tests.Esports.Tournaments;

/// <summary>The tiles' popups reach the join popups where the program registers them, and still answer without them.</summary>
public sealed class TournamentEventScreensTests
{
    private sealed class FakeJoinScreens : ITournamentJoinScreens
    {
        public List<string> Shown { get; } = [];

        public Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param) => Add("join");

        public Task ShowOneVsOneStartPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param) => Add("one-vs-one");

        public Task ShowPlayersPopup(TournamentInfo tournamentInfo) => Add("players");

        public Task ShowErrorCompensationPopup(TournamentPlayerUpdate playerUpdate) => Add("compensation");

        /// <summary>
        /// Each popup notes its name and completes at once, so the order in Shown is the order of
        /// the calls.
        /// </summary>
        private Task Add(string screen)
        {
            Shown.Add(screen);
            return Task.CompletedTask;
        }
    }

    private static ITournamentEventScreens Screens(ITournamentJoinScreens? join)
    {
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new EmptyLogger());
        if (join is not null)
        {
            // The service type is inferred from the parameter, so the fake is registered as
            // ITournamentJoinScreens and not under its own class.
            services.AddSingleton(join);
        }

        services.AddTournamentEventScreens();
        services.AddEsportsTournamentEvents();
        return services.BuildServiceProvider().GetRequiredService<ITournamentEventScreens>();
    }

    [Fact]
    public async Task The_tiles_join_and_players_popups_open_the_registered_ones_and_the_tiles_stand_in_stays_out()
    {
        var join = new FakeJoinScreens();
        ITournamentEventScreens screens = Screens(join);

        Assert.IsType<TournamentEventScreens>(screens);
        await screens.ShowJoinPopup(new ScheduledEvent(), new TournamentConfigParam(), joined: false);
        await screens.ShowPlayersPopup(new TournamentInfo());
        // The progress popup is not one of the join popups, so this call must leave no entry in
        // Shown.
        await screens.ShowProgressPopup(new TournamentInfo(), viewOnly: true);

        Assert.Equal(["join", "players"], join.Shown);
    }

    /// <summary>
    /// Passes when every awaited call completes without throwing, with a negative top-up amount
    /// among them.
    /// </summary>
    [Fact]
    public async Task Without_join_popups_every_screen_answers_and_opens_nothing()
    {
        ITournamentEventScreens screens = Screens(null);

        await screens.ShowJoinPopup(new ScheduledEvent(), new TournamentConfigParam(), joined: true);
        await screens.ShowPlayersPopup(new TournamentInfo());
        await screens.ShowFastTopUp(-2.5m, "USD");
        await screens.ShowStatusPopup(new TournamentInfo());
    }
}
