using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.GameEngine.View;

namespace QZ.Client.Tests.Battle;

public sealed class ControllerRealEngineTests
{
    [Fact]
    public async Task An_online_game_starts_at_its_start_time_and_keeps_in_step_with_the_server_clock()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game());
        Assert.NotNull(fixture.Controller.GameEngine);
        Assert.Equal(GameControllerState.PreparingGame, fixture.Controller.State);
        fixture.Controller.GameIsOn(BattleFixture.Start.AddSeconds(1));
        fixture.Step(25);
        Assert.Equal(1, fixture.Controller.GameTick);
        fixture.Step(250);
        Assert.InRange(fixture.Controller.GameTick, 249, 251);
        Assert.Equal([75L, 150L, 225L], fixture.Session.Syncs.Select(s => s.Tick));
    }
}
