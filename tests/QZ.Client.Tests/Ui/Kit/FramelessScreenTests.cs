/*
 * Checks screens without a panel frame, opened either as tooltips placed at once in a given layer
 * or as screens the caller awaits. The constructor registers three templates over one small screen
 * class: a plain one, one that refuses to close and one whose factory throws. Each test opens a
 * screen by template name and then reads the controller's popup stack, and the tooltip tests also
 * read its last tooltip.
 */
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Ui.Kit;

public class FramelessScreenTests : ClientScreenTest
{
    public FramelessScreenTests()
    {
        // The last argument supplies the text when the screen is opened by its name alone; the two
        // registrations below have no such default.
        Controller.Services.Templates.AddScreen<HolderScreen, string>(HolderScreen.TemplateName, text => new HolderScreen(text), static () => string.Empty);
        Controller.Services.Templates.AddScreen<HolderScreen, string>("FixedTip", text => new HolderScreen(text) { IsCloseable = false });
        Controller.Services.Templates.AddScreen<HolderScreen, string>("BrokenTip", _ => throw new System.InvalidOperationException("no tip"));
    }

    [Theory]
    [InlineData(HolderScreen.TemplateName, true)]
    [InlineData("FixedTip", false)]
    public void A_tooltip_opened_now_stands_in_the_callers_layer_on_top_of_the_stack_before_a_frame_passes(string name, bool closeable)
    {
        Node layer = Ui.Rect(Controller.AlwaysOnTopContainer, "Layer", Anchor.Stretch).Node;

        HolderScreen tip = Controller.ShowTooltipNow<HolderScreen, string>(name, "Now", layer)!;

        // These checks run before any Step, because the tooltip must be built, stacked and
        // catching input by the time the call returns.
        Assert.Same(layer, tip.Node.Parent);
        Assert.Equal("Now", tip.Content.FindChild("Held")!.Get<UiText>()!.Text);
        Assert.Equal([tip.Node], Controller.PopupStack);
        Assert.Same(tip.Node, Controller.LastTopTooltip);
        Assert.True(Controller.PopupInputCapture.ActiveSelf);
        Assert.True(Controller.PopupInputCapture.Get<HitArea>()!.Enabled);
        Assert.Equal(closeable, Controller.PopupInputCapture.Get<QZ.Platform.Ui.Widgets.Button>()!.Interactable);

        // The fixed tooltip makes this return false and stays on the stack after the frame; the
        // closeable one returns true and leaves it empty.
        Assert.Equal(closeable, Controller.CloseTopPopup());
        Step();
        Assert.Equal(closeable ? [] : [tip.Node], Controller.PopupStack);
    }

    [Fact]
    public void A_tooltip_whose_build_throws_is_left_out_of_the_layer_and_the_stack()
    {
        Node layer = Ui.Rect(Controller.AlwaysOnTopContainer, "Layer", Anchor.Stretch).Node;

        HolderScreen? tip = Controller.ShowTooltipNow<HolderScreen, string>("BrokenTip", "Now", layer);
        Step();

        Assert.Null(tip);
        Assert.Empty(layer.Children);
        Assert.Empty(Controller.PopupStack);
        Assert.Null(Controller.LastTopTooltip);
        // An unregistered name is not handled like a failed build: it throws to the caller instead
        // of returning null.
        Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => Controller.ShowTooltipNow<HolderScreen, string>("NoSuchTip", "Now", layer));
    }

    [Theory]
    [InlineData("Given", "Given")]
    [InlineData(null, "")]
    public async Task A_frameless_screen_holds_its_children_in_its_root_which_takes_no_tap(string? given, string shown)
    {
        // Null stands for opening by name alone, which takes the registered default text;
        // otherwise the given text is passed along.
        HolderScreen? screen = given is null
            ? await Controller.ShowScreen<HolderScreen>(HolderScreen.TemplateName)
            : await Controller.ShowScreen<HolderScreen, string>(HolderScreen.TemplateName, given);
        Step();

        Assert.Same(screen!.Node, screen.Content);
        Assert.Null(screen.Node.Get<HitArea>());
        Assert.Equal(shown, screen.Content.FindChild("Held")!.Get<UiText>()!.Text);
        Assert.Equal([screen.Node], Controller.PopupStack);

        Assert.True(screen.Close());
        // No Step comes between the close and this check, so the screen must leave the stack
        // within the Close call.
        Assert.Empty(Controller.PopupStack);
    }

    private sealed class HolderScreen(string text) : FramelessScreen
    {
        public const string TemplateName = "HolderScreen";

        /// <summary>
        /// The tests find this label by the name Held under Content, so renaming it breaks them.
        /// </summary>
        protected override void Build(ScreenBuilder screen) =>
            screen.Ui.Text(screen.Content, "Held", Anchor.Center, new Vector2(200f, 60f), Vector2.Zero, text, "Body");
    }
}
