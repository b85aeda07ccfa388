using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Matching;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.App.Tests.Social;

/// <summary>
/// The country war's screens on the program's composition against its hosted server over real sockets, on a short war
/// in preparation: the lobby tile's join opens the war screen, a won war battle (its result as the mode table reports
/// it to the server's desk) brings its flags onto the screen, and the war's end the war-over popup with the gold the
/// server paid.
/// </summary>
[Collection(QuietStartupCollection.Name)]
public sealed class CountryWarScreensOverSocketsTests : ScreenTest
{
    private const int WON_FLAGS = 3;

    public CountryWarScreensOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_tile_joins_the_screen_shows_a_won_battles_flags_and_the_wars_end_pays_the_servers_gold()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.Prepare });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        WarModel wars = run.Client.Models.Get<WarModel>(ModelSlot.WarModel)!;
        string playerId = player.PlayerId.Value!;

        // A short war on the server clock: prepared now, fought from 20 s, over at 100 s (its last 10 s closed to battles).
        await run.Stepping(() => run.Server.Social.ScheduleWar(new WarSchedule("war-screens", TimeSpan.FromHours(-1), TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(100), TimeSpan.FromHours(2)) { Buffer = TimeSpan.FromSeconds(10) }));
        await run.Until(() => wars.CurrentWarInfo.Value?.WarDetails?.WarId == "war-screens", "the short war");

        // The tile in preparation: its join opens the war screen.
        await run.Until(() => All<WarLobbyItemHandler>().Any(t => t.View.JoinButton.Node.ActiveInHierarchy), "the war tile's join");
        await run.Stepping(() => All<WarLobbyItemHandler>().First(t => t.View.JoinButton.Node.ActiveInHierarchy).View.JoinButton.ForceClick());
        await run.Until(() => All<WarMainPopup>().Any(p => p.War?.PlayerWarInfo is not null), "the war screen of the joined war");
        WarMainPopup screen = All<WarMainPopup>().Single(p => p.War?.PlayerWarInfo is not null);
        WarDetails details = screen.War!.WarDetails!;
        string country = wars.GetMyCountryInfo()!.CountryCode!;
        Assert.Equal("0", screen.FlagsText.Text);

        // Past the start, a war battle won: the mode table's result reaches the server's desk, its record the screen.
        await run.UntilWithClock(() => run.Server.ServerTimeUtc >= details.StartTime, TimeSpan.FromSeconds(1), "the war's start");
        ((IModeKeeper)run.Server.Social).GameEnded(new GameOutcome("war-game-1", new ModeTable().War, [new SeatOutcome(playerId, false, true, WON_FLAGS, new WarEntry(details.WarId!, country))], null, false, null));
        await run.UntilWithClock(() => screen.FlagsText.Text == WON_FLAGS.ToString(System.Globalization.CultureInfo.InvariantCulture) && wars.CurrentWarInfo.Value?.PlayerWarInfo?.Wins == 1, TimeSpan.FromMilliseconds(100), "the won flags on the screen");

        // Leaving pays the first win's reward out, then closes the screen.
        await run.UntilWithClock(
            () =>
            {
                if (!screen.IsDestroyed)
                {
                    screen.BackButton.ForceClick();
                }

                return screen.IsDestroyed;
            },
            TimeSpan.FromMilliseconds(500),
            "the war screen closed");

        // The war's end: the result over the lobby, with the gold the server paid into the account.
        await run.UntilWithClock(() => wars.EndOfWar is not null, TimeSpan.FromSeconds(1), "the war's result on the client");
        await run.UntilWithClock(() => All<WarOverPopup>().Any(p => !p.IsDestroyed), TimeSpan.FromSeconds(1), "the war-over popup");
        WarOverPopup over = All<WarOverPopup>().Single(p => !p.IsDestroyed);
        EndOfWar end = wars.EndOfWar!;
        Assert.Equal(details.WarId, end.WarId);
        Assert.Equal(run.Server.Social.PurseOf(playerId).Gold, end.Gold);
        Assert.True(end.GoldAdded > 0, "the winning country's league pays gold");
        Assert.Equal(end.GoldAdded!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), over.GoldText.Text);
        Assert.Equal(WON_FLAGS.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), over.FlagsText.Text);

        // Once the counters ran, the player's gold is the server's.
        await run.UntilWithClock(() => player.Gold.Value == end.Gold, TimeSpan.FromMilliseconds(250), "the paid gold counted in");
    }
}
