/*
 * Checks ButtonClickSqueezer, which shrinks a held button, bounces it on release and passes the
 * click on. Tests either send pointer input through the host, as a player would, or call the
 * squeeze methods directly, then step time and read the button's scale. Make supplies a button,
 * its squeezer and a click counter. A resting scale of 1 is what each motion must return to.
 */
using System.Numerics;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Input;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Ui;

public class SqueezerOperationsTests : ClientScreenTest
{
    private (Button Button, ButtonClickSqueezer Squeezer, int[] Clicks) Make(string name = "Play", ButtonClickSqueezer? squeezer = null, float x = 0f)
    {
        Button button = Ui.Button(Controller.MenusContainer, name, Anchor.Center, new Vector2(300f, 120f), new Vector2(x, 0f), name);
        // A one-element array, so the click handler and the test share one counter; a plain int in
        // the returned tuple would be a copy stuck at 0.
        int[] clicks = [0];
        button.Clicked += () => clicks[0]++;
        squeezer = button.Node.Add(squeezer ?? new ButtonClickSqueezer());
        Step();
        return (button, squeezer, clicks);
    }

    /// <summary>
    /// Presses at the button's centre and keeps holding: the caller must release pointer 1 itself.
    /// The zero step delivers the press before time runs, and the step count is rounded because the
    /// cast alone would drop a step when the division lands just under a whole number.
    /// </summary>
    private void Hold(Button button, double seconds)
    {
        Vector2 at = CenterOf(button);
        Host.Input.Press(1, at.X, at.Y);
        Step(0.0);
        Step(0.01, (int)System.Math.Round(seconds / 0.01));
    }

    [Fact]
    public void Sliding_off_a_held_button_returns_it_to_rest_and_clicks_nothing()
    {
        var (button, squeezer, clicks) = Make();
        Hold(button, 0.3);
        Assert.True(button.Transform.LocalScale.X < 0.99f);

        // The pointer leaves before it is released, so the release happens outside the button and
        // must not count as a click.
        Host.Input.Move(1, 5f, 5f);
        Step(0.0);
        Host.Input.Release(1, 5f, 5f);
        Step(0.05, 10);

        Assert.Equal(0, clicks[0]);
        Assert.Equal(0, squeezer.SqueezeAmount);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_long_press_released_on_the_button_bounces_back_and_clicks_once()
    {
        var (button, _, clicks) = Make();
        Hold(button, 1.0);
        // A full second is long enough to reach the smallest held size: ten steps of 0.005 off 1
        // give 0.95.
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 2);

        Vector2 at = CenterOf(button);
        Host.Input.Release(1, at.X, at.Y);
        Step(0.0);
        Step(0.05, 10);

        Assert.Equal(1, clicks[0]);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// With 0.3 s in total, each pair of 0.05 s steps is one third: up, down, then back to 1.
    /// ShantiSqueeze halves the swing from 0.1 to 0.05 either way.
    /// </summary>
    [Theory]
    [InlineData(false, 1.1f, 0.9f)]
    [InlineData(true, 1.05f, 0.95f)]
    public void The_bounce_goes_up_down_and_back_a_third_of_the_duration_each(bool shanti, float up, float down)
    {
        var (button, squeezer, _) = Make(squeezer: new ButtonClickSqueezer { ShantiSqueeze = shanti });

        squeezer.SqueezeUp(0.3f);
        Step(0.05, 2);
        Assert.Equal(up, button.Transform.LocalScale.X, 2);
        Step(0.05, 2);
        Assert.Equal(down, button.Transform.LocalScale.X, 2);
        Step(0.05, 2);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_bounce_or_return_asked_while_one_runs_is_dropped()
    {
        var (button, squeezer, _) = Make();
        squeezer.SqueezeDown(0.1f);
        squeezer.SqueezeDown(1f);
        Step(0.05, 2);
        // After 0.1 s the scale has reached 0.9, the pace of the first call; the 1 s version would
        // have covered only a fraction of the way.
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 2);

        // Accepted because the squeeze down has finished by now; only requests made during a
        // running motion are dropped.
        squeezer.SqueezeUp(0.3f);
        squeezer.SetOriginal(3f);
        Step(0.05, 2);

        // The bounce runs on; the slow return asked over it never started.
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);
        Step(0.05, 4);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_long_press_shrinks_in_steps_of_half_a_percent_and_stops_after_ten()
    {
        var (button, squeezer, _) = Make();
        for (int i = 0; i < 12; i++)
        {
            squeezer.SqueezeDownABit();
            Step(0.06);
        }

        // The counter goes on to 12, but the scale stops after ten steps: 1 - 10 × 0.005 = 0.95.
        // SqueezeAmount therefore cannot be turned back into a scale beyond ten.
        Assert.Equal(12, squeezer.SqueezeAmount);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);

        // A long-press step while nothing is held does nothing.
        squeezer.OnLongPress();
        Assert.Equal(12, squeezer.SqueezeAmount);
    }

    [Fact]
    public void With_another_button_to_squeeze_that_one_is_scaled_and_clicked()
    {
        // The two sit at x 400 and -400 and are 300 wide, so they do not overlap and the tap lands
        // on the touch area alone.
        var (other, _, otherClicks) = Make("Other", x: 400f);
        // A bare touch area whose taps go to the other button.
        UiImage own = Ui.Frame(Controller.MenusContainer, "Own", Anchor.Center, new Vector2(300f, 120f), new Vector2(-400f, 0f), "Panel");
        own.Node.Add(new HitArea());
        own.Node.Add(new ButtonClickSqueezer { SqueezeOtherButton = true, OtherButtonToSqueeze = other });
        Step();

        Tap(own);
        // 0.06 s is in the middle of the bounce, so the other button is off its resting scale
        // while the tapped one has not moved.
        Step(0.02, 3);

        Assert.Equal(1, otherClicks[0]);
        Assert.NotEqual(1f, other.Transform.LocalScale.X, 3);
        Assert.Equal(1f, own.Transform.LocalScale.X, 3);
        Step(0.05, 10);
        Assert.Equal(1f, other.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_squeezed_button_shows_its_normal_look_until_it_is_disabled()
    {
        // A button without a squeezer, used as the reference for the normal colour.
        Button plain = Ui.Button(Controller.MenusContainer, "Plain", Anchor.Center, new Vector2(300f, 120f), new Vector2(0f, 300f), "Plain");
        var (button, squeezer, _) = Make();
        // Gives the tint 0.4 s to settle before colours are compared; the same wait follows each
        // change below.
        Step(0.2, 2);
        ColorRgba normal = plain.Node.Get<UiImage>()!.Color;

        // The squeezer keeps the button non-interactable, which must not show as the disabled tint.
        Assert.False(button.Interactable);
        Assert.Equal(normal, button.Node.Get<UiImage>()!.Color);

        // Disabling must bring the disabled tint back, and Enable must remove it again, although
        // Interactable was already false before either call.
        squeezer.Disable();
        Step(0.2, 2);
        Assert.NotEqual(normal, button.Node.Get<UiImage>()!.Color);

        squeezer.Enable();
        Step(0.2, 2);
        Assert.Equal(normal, button.Node.Get<UiImage>()!.Color);
    }
}
