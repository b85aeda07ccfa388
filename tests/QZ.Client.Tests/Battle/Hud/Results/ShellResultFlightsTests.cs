using System;
using System.Numerics;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Live;
using QZ.Client.Core.Logging;
using QZ.Client.Tests.Ui;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The results' prize flights into the top user bar, and what happens when the bar is not there.</summary>
public class ShellResultFlightsTests : ClientScreenTest
{
    [Theory]
    [InlineData(ResultFlightKind.RealMoney, ShellResultFlights.RealTarget)]
    [InlineData(ResultFlightKind.FunMoney, ShellResultFlights.FunTarget)]
    [InlineData(ResultFlightKind.RealMedals, ShellResultFlights.LeaderboardTarget)]
    [InlineData(ResultFlightKind.FunMedals, ShellResultFlights.LeaderboardTarget)]
    public void Each_prize_lands_in_its_counter_of_the_bar(ResultFlightKind kind, string target) =>
        Assert.Equal(target, ShellResultFlights.TargetOf(kind));

    // The shell here has no e-sports bar to open: the flights end once the pause is over, each exactly once.
    [Fact]
    public void Flights_whose_bar_is_not_on_screen_land_after_the_pause_with_their_final_figures()
    {
        var flights = new ShellResultFlights(() => Controller, () => null, new EmptyLogger(), Time);
        int money = 0;
        int medals = 0;

        OnWorldContext(() =>
        {
            flights.Fly(new ResultFlight(ResultFlightKind.FunMoney, 50m, 150m, Vector2.Zero, TimeSpan.FromSeconds(0.75)), () => money++);
            flights.Fly(new ResultFlight(ResultFlightKind.FunMedals, 3m, 3m, Vector2.Zero, TimeSpan.FromSeconds(0.3)), () => medals++);
        });
        Step(0.5);
        Assert.Equal((0, 0, 2), (money, medals, flights.Flying));

        for (int i = 0; i < 20 && flights.Flying > 0; i++)
        {
            Step(0.1);
        }

        Assert.Equal((1, 1, 0), (money, medals, flights.Flying));
    }

    [Fact]
    public void Without_a_shell_a_flight_lands_all_the_same()
    {
        var flights = new ShellResultFlights(() => null, () => null, new EmptyLogger(), Time);
        int landed = 0;

        OnWorldContext(() => flights.Fly(new ResultFlight(ResultFlightKind.RealMoney, 5m, 5m, Vector2.Zero, TimeSpan.Zero), () => landed++));
        for (int i = 0; i < 20 && landed == 0; i++)
        {
            Step(0.1);
        }

        Assert.Equal(1, landed);
    }

    // As on the program's main thread: the flights' awaits come back to the frames the test steps, not to a pool thread.
    private void OnWorldContext(System.Action start)
    {
        System.Threading.SynchronizationContext? previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        try
        {
            start();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
