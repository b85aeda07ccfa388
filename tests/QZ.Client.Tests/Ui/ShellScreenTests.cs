/*
 * Compares rendered screens of the shell with named captures and checks a few states that a
 * picture cannot prove. A test puts up one piece of UI through Controller or Ui, steps frames so
 * that it is laid out and drawn, and calls AssertScreen with the capture's name. The loading
 * screen has its own class because its world is set up without the base class's camera. The number
 * and length of the steps decide which moment of an animation is captured, so changing them
 * changes the picture.
 */
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

public class LoadingScreenCaptures : ClientScreenTest
{
    public LoadingScreenCaptures()
        : base(withCamera: false)
    {
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(100)]
    public void The_loading_screen_at(int percent)
    {
        LoadingScreen screen = LoadingScreen.Show(World, Theme);
        // Progress is a fraction from 0 to 1; dividing by 100.0 avoids integer division, which
        // would turn 45 into 0.
        screen.Progress = percent / 100.0;
        screen.Details = percent == 100 ? "Ready" : "Loading cards";
        Step();

        AssertScreen("loading-" + percent);
    }
}

public class ShellScreenTests : ClientScreenTest
{
    [Fact]
    public async Task The_message_popup()
    {
        await Controller.ShowMessagePopup("Title", "Something went wrong. Please try again.");
        Step();

        AssertScreen("message-popup");
    }

    [Fact]
    public async Task The_activity_indicator()
    {
        await Controller.ShowGenericActivityIndicatorPopup();
        Step();

        AssertScreen("activity-indicator");
    }

    [Fact]
    public async Task The_activity_indicator_keeps_every_frame_busy_while_it_shows()
    {
        await Controller.ShowGenericActivityIndicatorPopup();
        // Half a second of frames passes first, so that the opening of the popup is not what keeps
        // the counted frames busy.
        Step(1.0 / 60.0, 30);
        int quiet = 0;
        for (int i = 0; i < 30; i++)
        {
            Step();
            // Counts the frames that report no activity; a single quiet one among the thirty fails
            // the test.
            quiet += World.LastFrameBusy ? 0 : 1;
        }

        Assert.Equal(0, quiet);
    }

    [Fact]
    public async Task Two_stacked_popups_with_the_catchers_tint()
    {
        await Controller.ShowMessagePopup("Below", "The first popup.");
        // The upper popup is instantiated by hand rather than through ShowMessagePopup, because
        // its tint has to be set on the view before it is shown.
        UiTemplate template = await Controller.LoadMenuTemplate(GenericMessagePopup.TemplateName);
        var content = new MessagePopupContent();
        content.Text.Value = new MessagePopupText("Above", "The second popup, tinted.");
        Node upper = template.Instantiate(Controller.PopupsContainer, content);
        GenericMessagePopup view = upper.Get<GenericMessagePopup>()!;
        view.UsePopupBackgroundColor = true;
        view.BackgroundColor = ColorRgba.FromHex(0x802060).WithAlpha(120);
        // Shifts the upper panel so that the lower popup stays visible in the capture.
        upper.FindChild("Panel")!.Get<UiRect>()!.AnchoredPosition = new Vector2(60f, -160f);
        // The node is already an instance, which isInstance tells ShowPopup.
        Controller.ShowPopup(upper, isInstance: true);
        Step();

        Assert.Equal(2, Controller.GetPopupStackSize());
        AssertScreen("two-popups");
    }

    [Fact]
    public void A_toast_mid_rise()
    {
        Controller.DisplayFloatingTextMessage("strActionFailed");
        // 1.8 s lies between the start of the rise at 1 s and its end by 2.5 s, so the toast is
        // caught on its way up.
        Step(0.1, 18);

        AssertScreen("toast-mid-rise");
    }

    [Fact]
    public void The_network_issues_overlay()
    {
        Controller.ShowNetworkIssues(2);
        Step();

        AssertScreen("network-issues");
    }

    /// <summary>
    /// The tooltip takes the side with room: the button at -500 sits low on the screen and gets it
    /// above, the one at 880 sits near the top and gets it below.
    /// </summary>
    [Theory]
    [InlineData("above", -500f)]
    [InlineData("below", 880f)]
    public async Task A_tooltip_by_its_element(string where, float y)
    {
        Button target = Ui.Button(Controller.MenusContainer, "Info", Anchor.Center, new Vector2(200f, 100f), new Vector2(0f, y), "i");
        // The target must be laid out first, since the tooltip is placed by its rectangle.
        Step();

        await Controller.ShowTooltip(target.Node.Get<UiRect>()!, "A tooltip with <b>plain</b> text");
        Step();

        AssertScreen("tooltip-" + where);
    }

    [Fact]
    public void A_button_in_each_state()
    {
        Node menu = Controller.MenusContainer;
        Button normal = Ui.Button(menu, "Normal", Anchor.Top, new Vector2(400f, 110f), new Vector2(0f, -200f), "Normal");
        Button hover = Ui.Button(menu, "Hover", Anchor.Top, new Vector2(400f, 110f), new Vector2(0f, -400f), "Hover");
        Button pressed = Ui.Button(menu, "Pressed", Anchor.Top, new Vector2(400f, 110f), new Vector2(0f, -600f), "Pressed");
        Button selected = Ui.Button(menu, "Selected", Anchor.Top, new Vector2(400f, 110f), new Vector2(0f, -800f), "Selected");
        Button disabled = Ui.Button(menu, "Disabled", Anchor.Top, new Vector2(400f, 110f), new Vector2(0f, -1000f), "Disabled");
        // The buttons get a layout pass before Hover and CenterOf need their positions.
        Step();
        selected.IsSelected = true;
        disabled.Interactable = false;
        Hover(hover);
        Vector2 at = CenterOf(pressed);
        // The press is not released, so the button is still held when the states are read and the
        // screen is captured.
        Host.Input.Press(1, at.X, at.Y);
        Step(0.2);

        Assert.Equal(SelectableState.Normal, normal.State);
        // Hover has to survive the press made on another button in the same frame.
        Assert.Equal(SelectableState.Hover, hover.State);
        Assert.Equal(SelectableState.Pressed, pressed.State);
        Assert.Equal(SelectableState.Selected, selected.State);
        Assert.Equal(SelectableState.Disabled, disabled.State);
        AssertScreen("button-states");
    }
}
