/*
 * Drives a button and a toggle with simulated pointers and checks the state they report and the
 * colour they draw. Pointer input is followed by a host step before the state is read, while
 * changes to IsSelected and Interactable are read back at once. The drawn colour follows the state
 * over time, so the tint tests choose their step lengths around a glide of a tenth of a second.
 * Make supplies a laid-out button and its screen centre, and ButtonLookTint works out the colour a
 * settled button should have.
 */
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui.Build;

public class StateTests
{
    private static (UiFixture Ui, Button Button, Vector2 Center) Make()
    {
        var ui = new UiFixture();
        var kit = new UiBuilder(Theme.CreateDefault(null));
        Button button = kit.Button(ui.Canvas.Node, "B", Anchor.Center, new Vector2(300f, 100f), Vector2.Zero, "Go");
        // The step comes before the centre is measured, so that the pointer coordinates refer to a
        // button that has been laid out.
        ui.Host.Step();
        return (ui, button, ui.ScreenCenter(button.Node.Get<UiRect>()!));
    }

    [Fact]
    public void Hover_comes_from_a_mouse_only()
    {
        var (ui, button, c) = Make();

        // A pointer that moves over the button without hovering or pressing, as a touch would,
        // leaves the state Normal.
        ui.Host.Input.Move(2, c.X, c.Y);
        ui.Host.Step();
        Assert.Equal(SelectableState.Normal, button.State);

        ui.Host.Input.Hover(3, c.X, c.Y);
        ui.Host.Step();
        Assert.Equal(SelectableState.Hover, button.State);

        ui.Host.Input.Hover(3, 5f, 5f);
        ui.Host.Step();
        Assert.Equal(SelectableState.Normal, button.State);
    }

    [Fact]
    public void Pressed_leaves_when_the_pointer_exits_while_held_and_comes_back_on_reentry()
    {
        var (ui, button, c) = Make();

        ui.Host.Input.Press(1, c.X, c.Y);
        ui.Host.Step();
        Assert.Equal(SelectableState.Pressed, button.State);

        ui.Host.Input.Move(1, 5f, 5f);
        ui.Host.Step();
        Assert.Equal(SelectableState.Normal, button.State);
        // The shown state and the held press are separate: leaving the button drops the Pressed
        // look but keeps the press, which is why re-entry restores it without a new Press.
        Assert.True(button.IsPressed);

        ui.Host.Input.Move(1, c.X, c.Y);
        ui.Host.Step();
        Assert.Equal(SelectableState.Pressed, button.State);

        ui.Host.Input.Release(1, c.X, c.Y);
        ui.Host.Step();
        Assert.Equal(SelectableState.Normal, button.State);
    }

    [Fact]
    public void Disabled_wins_and_selected_shows_when_nothing_else_does()
    {
        var (_, button, _) = Make();

        // No step is needed here, because State reflects these properties immediately. Disabling
        // hides the selection without clearing it, so it shows again once the button is
        // interactable.
        button.IsSelected = true;
        Assert.Equal(SelectableState.Selected, button.State);
        button.Interactable = false;
        Assert.Equal(SelectableState.Disabled, button.State);
        button.Interactable = true;
        Assert.Equal(SelectableState.Selected, button.State);
    }

    [Fact]
    public void The_tint_glides_to_the_new_state_in_a_tenth_of_a_second_and_the_scale_is_untouched()
    {
        var (ui, button, c) = Make();
        UiImage image = button.Node.Get<UiImage>()!;
        ColorRgba normal = image.Color;
        ColorRgba pressed = ButtonLookTint(button, SelectableState.Pressed);
        // An unusual scale is set first, so that any write to the scale by the state change would
        // show up in the last assertion.
        button.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);

        ui.Host.Input.Press(1, c.X, c.Y);
        // Half of the glide has passed after 0.05 s; the next step brings the total to 0.11 s,
        // just past its end.
        ui.Host.Step(0.05);
        ColorRgba half = image.Color;
        ui.Host.Step(0.06);

        // The margin of 1 on each side rules out both end colours, so a tint that jumps or has not
        // started fails.
        Assert.InRange(half.R, System.Math.Min(pressed.R, normal.R) + 1, System.Math.Max(pressed.R, normal.R) - 1);
        Assert.Equal(pressed, image.Color);
        Assert.Equal(0.9f, button.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_redraw_after_a_new_look_shows_it_at_once_in_the_state_shown(bool disabled)
    {
        var (ui, button, c) = Make();
        UiImage image = button.Node.Get<UiImage>()!;
        button.Interactable = !disabled;
        ui.Host.Input.Hover(3, c.X, c.Y);
        // A step of 0.2 s outlasts the glide, so the old look has settled before it is replaced.
        ui.Host.Step(0.2);
        SelectableState state = disabled ? SelectableState.Disabled : SelectableState.Hover;
        Assert.Equal(state, button.State);

        button.Look = Theme.CreateDefault(null).Button("Secondary");
        button.Redraw();

        Assert.Equal(ButtonLookTint(button, state), image.Color);
        // A further step catches a redraw that shows the right colour first and then starts a
        // glide from some other one.
        ui.Host.Step(0.05);
        Assert.Equal(ButtonLookTint(button, state), image.Color);
    }

    [Fact]
    public void A_toggle_that_is_on_shows_selected()
    {
        var ui = new UiFixture();
        var kit = new UiBuilder(Theme.CreateDefault(null));
        Toggle toggle = kit.Toggle(ui.Canvas.Node, "T", Anchor.Center, new Vector2(80f, 80f), Vector2.Zero);
        ui.Host.Step();

        ui.Click(ui.ScreenCenter(toggle.Node.Get<UiRect>()!));

        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.ActiveSelf);
        Assert.Equal(SelectableState.Selected, toggle.State);
    }

    /// <summary>
    /// Multiplies the look's frame colour by its tint for the state. The button must have a look,
    /// and the result follows whichever look it has at the time of the call.
    /// </summary>
    private static ColorRgba ButtonLookTint(Button button, SelectableState state) =>
        button.Look!.Frame.Color.Multiply(button.Look.Tint(state));
}
