using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Live;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using Xunit;

namespace QZ.App.Tests.Battle;

/// <summary>The server game's shell as the program composes it answers from the client's own state, not a stand-in's.</summary>
public sealed class LiveBattleCompositionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_menus_game_tells_a_running_tournament_as_the_lobbys_tournaments_do(bool running)
    {
        using var run = new StartupRun(services => services.AddSingleton<ITournamentState>(new Tournaments(running)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        LiveBattleServices shell = run.Client.Services.GetRequiredService<LiveBattleShell>().Services;

        Assert.Equal(running, shell.Game.IsDuringActiveTournament());
    }

    // A screen twice as tall as the design with a cut-out at the top moves the menu in; the design's own shape does not.
    [Theory]
    [InlineData(1080, 2400, 80, true)]
    [InlineData(1080, 2400, 0, false)]
    [InlineData(1080, 1920, 80, false)]
    public async Task The_menu_takes_a_tall_screen_with_an_unsafe_area_from_the_screens_shape(int width, int height, int cutOut, bool tall)
    {
        using var run = new StartupRun(services => services.AddSingleton(new AspectRatioController(1080, 1920, () => (width, height), () => new RectF(0f, 0f, width, height - cutOut), null, new EmptyLogger())));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        LiveBattleServices shell = run.Client.Services.GetRequiredService<LiveBattleShell>().Services;

        Assert.Equal(tall, shell.IsTallScreenWithUnsafeArea());
    }

    private sealed class Tournaments(bool running) : ITournamentState
    {
        public bool IsDuringActiveTournament => running;

        public bool IsWaitingForTournament => false;
    }
}
