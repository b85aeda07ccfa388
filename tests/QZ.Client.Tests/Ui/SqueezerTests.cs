using System.Numerics;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Ui;

public class SqueezerTests : ClientScreenTest
{
    private (Button Button, ButtonClickSqueezer Squeezer, int[] Clicks) Make()
    {
        Button button = Ui.Button(Controller.MenusContainer, "Play", Anchor.Center, new Vector2(300f, 120f), Vector2.Zero, "Play");
        int[] clicks = [0];
        button.Clicked += () => clicks[0]++;
        ButtonClickSqueezer squeezer = button.Node.Add(new ButtonClickSqueezer());
        Step();
        return (button, squeezer, clicks);
    }

    [Theory]
    [InlineData(0.02, 0, 1f)]
    [InlineData(0.12, 2, 0.99f)]
    [InlineData(0.33, 6, 0.97f)]
    [InlineData(1.02, 10, 0.95f)]
    public void Holding_shrinks_a_step_every_50_ms_to_at_most_five_percent(double held, int steps, float scale)
    {
        var (button, squeezer, _) = Make();
        Vector2 at = CenterOf(button);

        Host.Input.Press(1, at.X, at.Y);
        Step(0.0);
        Step(0.01, (int)System.Math.Round(held / 0.01));
        Assert.Equal(steps, System.Math.Min(squeezer.SqueezeAmount, 10));
        Host.Input.Move(1, at.X + 1f, at.Y);
        Step(0.0);
        Step(0.01, 5); // the last step's tween ends; the press goes on

        Assert.Equal(scale, button.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_tap_bounces_back_to_the_resting_scale_and_clicks_once()
    {
        var (button, _, clicks) = Make();

        Tap(button);
        Step(0.05, 10);

        Assert.Equal(1, clicks[0]);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void While_matching_a_tap_does_nothing_unless_the_blocker_is_ignored()
    {
        var (button, squeezer, clicks) = Make();
        squeezer.IsMatching = true;

        Tap(button);
        Assert.Equal(0, clicks[0]);

        squeezer.IgnoreBlocker = true;
        Tap(button);
        Assert.Equal(1, clicks[0]);
    }
}
