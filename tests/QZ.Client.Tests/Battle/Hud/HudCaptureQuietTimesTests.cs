using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Animation;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Input.Capture;
using QZ.Common;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The board capture's quiet times as the battle screen gives them: over the menu's sequences, its queue and the controller.</summary>
public sealed class HudCaptureQuietTimesTests : HudMenuFixture
{
    [Fact]
    public async Task Over_the_battle_s_menu_the_hint_waits_while_the_intro_has_not_raised_the_hand_and_while_a_menu_animation_plays()
    {
        // The game is not on yet: the intro has not raised the hand.
        GameMenu menu = await Open(ViewingMode.RegularGame, start: false);
        CaptureQuietTimes quiet = CaptureServices.For(Battle.Controller, Controller, null, static key => key, menu).QuietTimes;
        Assert.False(quiet.DeckIsUp());

        QueuedAnimationPlayer queue = menu.Node.Get<QueuedAnimationPlayer>()!;
        Assert.False(quiet.MenuAnimationPlaying());
        queue.QueueAnimation(GameMenuAnimations.EnergySurge);
        Step();
        Assert.True(quiet.MenuAnimationPlaying());
        Step(0.1, 60);
        Assert.False(quiet.MenuAnimationPlaying());
    }

    [Fact]
    public async Task Once_the_results_have_started_the_hint_stays_back()
    {
        GameMenu menu = await Open();
        CaptureQuietTimes quiet = CaptureServices.For(Battle.Controller, Controller, null, static key => key, menu).QuietTimes;
        Assert.False(quiet.EndResultStartedPlaying());
        Battle.Controller.EndResultStartedPlaying = true;
        Assert.True(quiet.EndResultStartedPlaying());
    }
}
