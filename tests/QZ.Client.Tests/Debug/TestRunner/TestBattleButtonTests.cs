/*
 * Checks that TestBattleButton calls StartTestGame for each click of the Button on its node until
 * it is destroyed, and that Test logs a clicked link at Info level. The button test steps its
 * World between changing components and clicking.
 */
using QZ.Client.Debug.TestRunner;
using QZ.Client.Tests.Foundation;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Debug.TestRunner;

/// <summary>The two components for trying things by hand: the test-game button and the link logger.</summary>
public sealed class TestBattleButtonTests
{
    private readonly World _world = new();

    [Fact]
    public void Each_click_asks_for_a_local_test_game_until_the_button_goes()
    {
        int starts = 0;
        Node node = _world.CreateNode("TestBattle");
        Button button = node.Add(new Button());
        // The delegate must return a bool, so the increment is compared with 0: it counts the
        // click and returns true.
        node.Add(new TestBattleButton { StartTestGame = () => ++starts > 0 });
        _world.Step(0.0);

        button.ForceClick();
        button.ForceClick();
        Assert.Equal(2, starts);

        node.Get<TestBattleButton>()!.Destroy();
        // The step after Destroy gives the world a turn to remove the component before the click
        // that must go unheard.
        _world.Step(0.0);
        button.ForceClick();
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_clicked_link_is_logged_as_it_was_given()
    {
        var log = new RecordingLogger();
        var test = _world.CreateNode("Text").Add(new Test { Logger = log });

        test.OnHrefClicked("https://example.org/terms");

        Assert.Equal(["Href clicked: https://example.org/terms"], log.At(LogLevel.Info));
    }
}
