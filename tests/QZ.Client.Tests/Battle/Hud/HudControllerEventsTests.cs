/*
 * Runs a real GameController in a BattleFixture and checks what it reports outward: clock and
 * phase events, errors from a listener, and surrender requests. A test sets up a game, subscribes
 * or plugs in a recorder, in most cases starts the battle with GameIsOn, then steps the fixture
 * until GameTick reaches a goal. Loops count ticks and not steps, because one step can run many
 * ticks at a raised game rate. Results are read from the collected lists or from the fixture's
 * logger.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudControllerEventsTests
{
    [Fact]
    public async Task The_clock_is_raised_once_per_whole_second_after_the_tick_and_the_phase_change_comes_once()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game("test"), ViewingMode.TestGame);
        GameController controller = fixture.Controller;
        // Three records filled by the handlers below: the seconds raised, the phase changes with
        // the second they came at, and the tick at which each second was raised.
        var times = new List<int>();
        var phases = new List<(GamePhase, GamePhase, int)>();
        var ticksAtTime = new List<long>();
        controller.OnGameTimeChangedEvent += time =>
        {
            times.Add(time);
            ticksAtTime.Add(controller.GameTick);
        };
        // Stores the last second heard before the phase change, or -1 if none was. This ties the
        // order of the two events together: the expected 60 shows that the clock had already
        // announced 60 when the phase changed.
        controller.OnGamePhaseChangedEvent += (previous, next) => phases.Add((previous, next, times.Count == 0 ? -1 : times[^1]));
        controller.GameIsOn(BattleFixture.Start);
        controller.SetGameRate(GameRate.Hex);
        // Runs 121 seconds of ticks and one more, just past the change at 120 seconds, so a phase
        // event raised twice around it would be caught.
        while (controller.GameTick < (121 * GameController.TickPerSecond) + 1)
        {
            fixture.Step();
        }

        // 180 s of regular time (120 normal, 60 double energy): one value per second, none skipped or repeated.
        Assert.Equal(179, times[0]);
        // The expected list is built from the number of values received: 179, 178, 177 and so on.
        // A skipped or repeated second shifts the rest and fails the comparison.
        Assert.Equal(Enumerable.Range(0, times.Count).Select(i => 179 - i), times);
        // The last value announced must match the engine's own clock, so the event does not lag
        // behind the state.
        Assert.Equal(controller.GameEngine!.State!.GetCurrentTime(), times[^1]);

        // Raised after the very tick that changed the second, although 16 ticks run per step: always the same place in the second.
        Assert.Single(ticksAtTime.Select(tick => tick % GameController.TickPerSecond).Distinct());

        (GamePhase previous, GamePhase next, int at) = Assert.Single(phases);
        Assert.Equal((GamePhase.Normal, GamePhase.DoublePixels), (previous, next));
        Assert.Equal(60, at);
    }

    [Fact]
    public async Task A_listener_that_throws_is_logged_and_the_battle_and_the_other_listeners_go_on()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game("test"), ViewingMode.TestGame);
        GameController controller = fixture.Controller;
        int heard = 0;
        // Subscribed before the battle starts, so it is in place for the first clock event and
        // throws inside the controller's own update.
        controller.OnGameTimeChangedEvent += _ => throw new System.InvalidOperationException("broken HUD");
        controller.GameIsOn(BattleFixture.Start);
        controller.SetGameRate(GameRate.Hex);
        while (controller.GameTick < 3 * GameController.TickPerSecond)
        {
            fixture.Step();
        }

        controller.OnGameTimeChangedEvent += _ => heard++;
        while (controller.GameTick < 5 * GameController.TickPerSecond)
        {
            fixture.Step();
        }

        // Reaching five seconds of ticks shows that the exception did not stop the simulation.
        Assert.True(controller.GameTick >= 5 * GameController.TickPerSecond);
        // The logged line names the event, so the failure can be traced to its kind of listener.
        Assert.Contains(fixture.Logger.Errors, line => line.Contains("HUD listener of TimeChanged failed", System.StringComparison.Ordinal));
        Assert.Equal(0, heard);
    }

    [Fact]
    public async Task A_surrender_goes_through_the_session_at_the_current_tick()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game("test"), ViewingMode.TestGame);
        var surrender = new RecordingSurrender();
        fixture.Controller.Surrender = surrender;
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(10);
        // No step runs between the request and the check, so GameTick still has the value the
        // request was sent with.
        fixture.Controller.PlayerSurrenders(0);
        Assert.Equal([fixture.Controller.GameTick], surrender.Ticks);
    }

    [Fact]
    public async Task Without_a_session_that_sends_surrenders_the_request_is_logged_not_lost_silently()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game("test"), ViewingMode.TestGame);
        // Surrender is left unset here. The call must return without throwing and leave a warning.
        fixture.Controller.PlayerSurrenders(0);
        Assert.Contains(fixture.Logger.Warns, line => line.Contains("no session sends surrenders", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the session's place and keeps the tick of every request, so a request sent twice would
    /// show as a second entry.
    /// </summary>
    private sealed class RecordingSurrender : IBattleSurrender
    {
        public List<long> Ticks { get; } = [];

        public void SendGameSurrenderRequest(long tick) => Ticks.Add(tick);
    }
}
