/*
 * Checks which source ControllerBattlePresentation asks for each value. Viewing mode, app flavour,
 * recovery and server time come from the controller, while shake, roles and countries come from
 * what the composing code assigns to it.
 */
using System;
using System.Numerics;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views.Effects;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class ControllerBattlePresentationTests
{
    [Fact]
    public void The_controller_gives_the_viewing_mode_flavour_and_server_clock_and_the_composition_the_rest()
    {
        var fixture = new BattleFixture();
        var shake = new CameraShake(Vector3.Zero);
        var battle = new ControllerBattlePresentation(fixture.Controller)
        {
            CameraShake = shake,
            Roles = team => team == 1 ? PlayerGameRole.Raider : null,
            Countries = team => team == 0 ? "FR" : null,
        };
        fixture.Controller.IsFreeApp = true;
        fixture.Controller.GameViewingMode = ViewingMode.RegularGame;

        Assert.False(battle.IsTrainCamp);
        // Changed after the presentation was built: IsTrainCamp flips on the same object, so it is
        // read live and not copied.
        fixture.Controller.GameViewingMode = ViewingMode.TrainCamp;
        Assert.True(battle.IsTrainCamp);
        Assert.True(battle.IsFreeApp);
        Assert.False(battle.GameDuringRecovery);
        Assert.Equal(fixture.Controller.ServerTimeUtcNow, battle.ServerTimeUtcNow);
        Assert.Equal(PlayerGameRole.Raider, battle.RoleOf(1));
        Assert.Null(battle.RoleOf(0));
        Assert.Equal("FR", battle.CountryOf(0));
        // Nothing has reported damage for team 1 here, which reads as 0.
        Assert.Equal(0, battle.DamagePct(1));

        // A null configuration is accepted and leaves the camera still.
        battle.Shake(null);
        Assert.False(shake.IsShaking);
        battle.Shake(new CameraShakeConfig(1f, 1f, 1f, 0.5f));
        Assert.True(shake.IsShaking);
    }
}
