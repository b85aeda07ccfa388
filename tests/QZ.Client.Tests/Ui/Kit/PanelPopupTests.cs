/*
 * Drives popup panels through the real controller, from opening by template name to closing by
 * back key, button or direct call. The constructor registers several templates, most of them over
 * ChoicePanel, and records the commands run on the shared port in _ran. Tests then change the
 * port, tap or press keys, step frames, and compare the popup stack, the input catcher and the
 * panel's own state. Some checks come straight after a call and others after a Step, and that
 * placing is part of what they prove: the first must hold at once, the second may take a frame.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Tests.Ui.Kit;

public class PanelPopupTests : ClientScreenTest
{
    /// <summary>
    /// Shared by the templates opened without an argument, so a value set here reaches a panel
    /// already on screen; tests that pass a port of their own bypass it.
    /// </summary>
    private readonly ChoicePorts _ports = new();
    private readonly List<string> _ran = [];

    public PanelPopupTests()
    {
        // OpenedPanel and NamedPanel both take a port at the opening, but only NamedPanel has a
        // factory for a default one. Opening by name alone therefore works for NamedPanel and
        // fails for OpenedPanel.
        Controller.Services.Templates
            .AddScreen(ChoicePanel.TemplateName, () => new ChoicePanel(_ports))
            .AddScreen("PoppingPanel", () => new ChoicePanel(_ports, PanelMotion.Pop))
            .AddScreen("BrokenPanel", () => new BrokenPanel())
            .AddScreen<ChoicePanel>("NoPanel", () => throw new InvalidOperationException("no ports here"))
            .AddScreen<ChoicePanel, ChoicePorts>("OpenedPanel", ports => new ChoicePanel(ports))
            .AddScreen<ChoicePanel, ChoicePorts>("NamedPanel", ports => new ChoicePanel(ports), static () => new ChoicePorts());
        // Each command leaves its name in _ran in the order it ran, so an empty list means that no
        // tap got through.
        _ports.Accept.Subscribe(_ => _ran.Add("Accept"));
        _ports.Decline.Subscribe(_ => _ran.Add("Decline"));
        _ports.Later.Subscribe(_ => _ran.Add("Later"));
    }

    private UiImage Catcher => Controller.PopupInputCapture.Get<UiImage>()!;

    /// <summary>
    /// Steps one frame after the opening so that callers get a panel that has lived through a
    /// frame. A screen that was left out comes back as null in spite of the return type, so the
    /// tests of failing screens call ShowScreen themselves.
    /// </summary>
    private async Task<ChoicePanel> Open(string name = ChoicePanel.TemplateName)
    {
        ChoicePanel? panel = await Controller.ShowScreen<ChoicePanel>(name);
        Step();
        return panel!;
    }

    private void Back() => Key(QZ.Platform.Input.Key.Escape);

    [Fact]
    public async Task Three_buttons_and_a_list_are_built_bound_to_the_port_and_run_its_commands()
    {
        ChoicePanel panel = await Open();
        Step();

        Assert.Same(panel.Node, Controller.TopLivePopup);
        Assert.True(Controller.PopupInputCapture.ActiveSelf);
        Assert.Equal("Daily choice", panel.Content.FindChild("Title")!.Get<UiText>()!.Text);
        // RowFor takes an item index, so this reads the names in item order and needs all four
        // rows to be in sight.
        Assert.Equal(["Gold", "Gems", "Cards", "Chest"], Enumerable.Range(0, 4).Select(i => panel.List.RowFor(i)!.Get<LabelRow>()!.Label.Text));
        AssertScreen("choice-panel");

        foreach (Button button in panel.Row.Buttons)
        {
            Tap(button);
        }

        Assert.Equal(["Decline", "Accept", "Later"], _ran);
    }

    [Fact]
    public async Task A_command_that_cannot_run_greys_its_button_and_a_tap_runs_nothing()
    {
        ChoicePanel panel = await Open();
        Button accept = panel.Row.Buttons[1];

        // The binding carries the command's state to the button, so the tap meets a button that is
        // not interactable and _ran stays empty.
        _ports.Accept.ChangeCanExecute(false);
        Tap(accept);
        Assert.False(accept.Interactable);
        Assert.Empty(_ran);

        // Enabling the command again must revive the same button, and the single entry in _ran
        // shows that the earlier tap was not kept for later.
        _ports.Accept.ChangeCanExecute(true);
        Tap(accept);
        Assert.True(accept.Interactable);
        Assert.Equal(["Accept"], _ran);
    }

    [Fact]
    public async Task The_port_changing_after_the_panel_closed_touches_nothing()
    {
        ChoicePanel panel = await Open();
        // Proves the binding existed while the panel was open; without this, the missing observers
        // below could also mean that nothing was ever bound.
        Assert.True(_ports.Title.HasObservers);

        Back();
        Step();

        Assert.True(panel.IsDestroyed);
        Assert.False(_ports.Title.HasObservers);
        Assert.False(_ports.Items.HasObservers);
        _ports.Accept.ChangeCanExecute(false); // the released button hears nothing
        _ports.Items.Value = ["Only"];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_back_key_closes_the_panel_or_leaves_it_on_top_as_the_panel_decides(bool mayClose)
    {
        // A popup underneath keeps the catcher active whichever way the panel decides, and makes
        // the stack count tell the cases apart: 1 after a close, 2 after a refusal.
        await Controller.ShowMessagePopup("Below", "A popup under the panel");
        ChoicePanel panel = await Open();
        _ports.MayClose.Value = mayClose;
        // Taken with the panel on top and compared after the key, so the tint must be the same
        // whether the panel or the message popup ends up on top.
        var tint = Catcher.Color;

        Back();
        Step();

        // With mayClose true the top popup is no longer the panel, so both sides are false; with
        // mayClose false it still is, so both are true.
        Assert.Equal(!mayClose, Controller.TopLivePopup == panel.Node);
        Assert.Equal(mayClose, panel.IsDestroyed);
        Assert.Equal(mayClose ? 1 : 2, Controller.GetPopupStackSize());
        Assert.True(Controller.PopupInputCapture.ActiveSelf);
        Assert.Equal(tint, Catcher.Color);
        if (!mayClose)
        {
            // It keeps refusing until it lets go.
            Assert.False(Controller.CloseTopPopup());
            Assert.Equal(2, Controller.GetPopupStackSize());
            _ports.MayClose.Value = true;
            Assert.True(Controller.CloseTopPopup());
            Assert.Equal(1, Controller.GetPopupStackSize());
        }
    }

    /// <summary>
    /// The three cases fail at different points: inside Build, inside the factory, and before the
    /// factory for want of a port. The outcome must be the same for each: null, a warning with the
    /// cause, and an unchanged stack.
    /// </summary>
    [Theory]
    [InlineData("BrokenPanel", "the panel has no art")]
    [InlineData("NoPanel", "no ports here")]
    [InlineData("OpenedPanel", "the screen OpenedPanel is opened with its ChoicePorts, and none was given")]
    public async Task A_screen_whose_build_throws_is_left_out_naming_it_and_the_stack_goes_on(string name, string cause)
    {
        await Controller.ShowMessagePopup("Below", "Stays usable");
        // Counted after the message popup is up, so the later comparison catches a half-built
        // screen left behind in the container.
        int children = Controller.PopupsContainer.ChildCount;

        ChoicePanel? left = await Controller.ShowScreen<ChoicePanel>(name);
        Step();

        Assert.Null(left);
        Assert.Contains("UIController: the screen " + name + " was left out: " + cause, Log.At(LogLevel.Warn));
        Assert.Equal(1, Controller.GetPopupStackSize());
        Assert.Equal(children, Controller.PopupsContainer.ChildCount);

        // The popup under it still closes by its button, and the back key then asks to leave.
        Tap(Controller.TopLivePopup!.Get<GenericMessagePopup>()!.OkButton!);
        Assert.False(Controller.AnyPopupIsAlive());
        Assert.False(Controller.PopupInputCapture.ActiveSelf);
        Back();
        Step();
        Assert.Equal(ExitPopup.TemplateName, Controller.TopLivePopup?.Name);
    }

    [Fact]
    public async Task A_screen_given_its_port_at_the_opening_shows_that_port_and_each_opening_its_own()
    {
        var first = new ChoicePorts();
        first.Title.Value = "First";
        var second = new ChoicePorts();
        second.Title.Value = "Second";

        // Both openings use one template, so differing titles prove that the port travels with the
        // opening and not with the registration.
        ChoicePanel? one = await Controller.ShowScreen<ChoicePanel, ChoicePorts>("OpenedPanel", first);
        ChoicePanel? two = await Controller.ShowScreen<ChoicePanel, ChoicePorts>("OpenedPanel", second);
        Step();

        Assert.Equal("First", one!.Content.FindChild("Title")!.Get<UiText>()!.Text);
        Assert.Equal("Second", two!.Content.FindChild("Title")!.Get<UiText>()!.Text);
        Assert.Equal([one.Node, two.Node], Controller.PopupStack);
    }

    [Theory]
    [InlineData(true, "Given")]
    [InlineData(false, "Daily choice")]
    public async Task A_screen_also_opened_by_its_name_alone_shows_the_given_port_or_else_a_new_one(bool given, string title)
    {
        var port = new ChoicePorts();
        port.Title.Value = "Given";

        // The typed overload hands over the port titled Given; the name alone makes the default
        // factory build a fresh port, whose title is Daily choice.
        ChoicePanel? panel = given
            ? await Controller.ShowScreen<ChoicePanel, ChoicePorts>("NamedPanel", port)
            : await Controller.ShowScreen<ChoicePanel>("NamedPanel");
        Step();

        Assert.Equal(title, panel!.Content.FindChild("Title")!.Get<UiText>()!.Text);
        Assert.Equal([panel.Node], Controller.PopupStack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_screen_opened_as_a_tooltip_becomes_the_last_tooltip_and_catches_taps_only_when_asked(bool capture)
    {
        var port = new ChoicePorts();
        port.Title.Value = "Tip";

        // A null port falls back to the template's default factory, so the first tooltip shows
        // Daily choice while the second shows Tip.
        ChoicePanel? first = await Controller.ShowTooltip<ChoicePanel, ChoicePorts>("NamedPanel", null, capture);
        ChoicePanel? second = await Controller.ShowTooltip<ChoicePanel, ChoicePorts>("NamedPanel", port, capture);
        Step();

        Assert.Equal("Daily choice", first!.Content.FindChild("Title")!.Get<UiText>()!.Text);
        Assert.Equal("Tip", second!.Content.FindChild("Title")!.Get<UiText>()!.Text);
        Assert.Same(second.Node, Controller.LastTopTooltip);
        Assert.Equal(capture, Controller.PopupInputCapture.Get<HitArea>()!.Enabled);
        Assert.Equal(capture, second.InputCaptureRaycast);
        if (capture)
        {
            // A tooltip that captures taps does so through a fully transparent catcher, so the
            // screen behind it is not dimmed.
            Assert.Equal(0, Catcher.Color.A);
        }

        Assert.True(Controller.CloseTopTooltip());
        // The last tooltip becomes null and does not fall back to the first one, although the
        // first is still on the stack.
        Assert.Null(Controller.LastTopTooltip);
        Assert.Equal([first.Node], Controller.PopupStack);
    }

    [Fact]
    public async Task A_tooltip_whose_port_is_missing_is_left_out_and_leaves_the_stack_as_it_was()
    {
        // OpenedPanel has no default port, so the null that NamedPanel accepts makes this opening
        // fail.
        ChoicePanel? tip = await Controller.ShowTooltip<ChoicePanel, ChoicePorts>("OpenedPanel", null);

        Assert.Null(tip);
        Assert.Null(Controller.LastTopTooltip);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task A_popup_shown_twice_keeps_one_place_on_the_stack_and_two_copies_close_one_by_one()
    {
        ChoicePanel first = await Open();
        GenericMessagePopup message = await Controller.ShowMessagePopup("Over", "it");

        // Showing a node already on the stack moves it to the top and adds no second entry:
        // [first, message] becomes [message, first].
        Controller.ShowPopup(first.Node, isInstance: true);
        Assert.Equal([message.Node, first.Node], Controller.PopupStack);
        Assert.True(Controller.ClosePopup(first.Node));
        Assert.Equal([message.Node], Controller.PopupStack);

        ChoicePanel second = await Open();
        ChoicePanel third = await Open();
        Assert.NotSame(second, third);
        Assert.Equal([message.Node, second.Node, third.Node], Controller.PopupStack);
        Back();
        Step();
        Assert.Same(second.Node, Controller.TopLivePopup);
        // The catcher sits directly beneath the top popup among the siblings, so it has to move
        // down when the third panel goes.
        Assert.Equal(Controller.PopupInputCapture.SiblingIndex + 1, second.Node.SiblingIndex);
        Controller.CloseAllPopups(forceClose: false);
        Step();
        Assert.Empty(Controller.PopupStack);
        Assert.False(Controller.PopupInputCapture.ActiveSelf);
    }

    [Fact]
    public async Task Closed_while_it_pops_in_it_leaves_the_stack_at_once_and_squeezes_out_taking_no_taps()
    {
        ChoicePanel panel = await Open("PoppingPanel");
        // Three frames of 1/60 s make 0.05 s, early enough that the scale is still between 0.01
        // and 0.9 when the close arrives.
        Step(1.0 / 60.0, 3);
        float midway = panel.Content.Transform.LocalScale.X;
        Assert.InRange(midway, 0.01f, 0.9f);

        Assert.True(Controller.CloseTopPopup());

        Assert.Empty(Controller.PopupStack);
        Assert.False(Controller.PopupInputCapture.ActiveSelf);
        Assert.True(panel.IsHiding);
        Assert.False(panel.IsDestroyed);
        // While it squeezes out, the panel hangs under another container, no longer among the
        // popups, and is not destroyed yet.
        Assert.Same(Controller.AlwaysOnTopContainer, panel.Node.Parent);
        // The stack is already empty, so there is no top popup to close, even though the panel's
        // node still exists.
        Assert.False(Controller.CloseTopPopup());
        Assert.True(Controller.ClosePopup(panel.Node)); // a second close of a screen on its way out does nothing more
        Tap(panel.Row.Buttons[1]);
        Assert.Empty(_ran);

        // After 0.05 s the scale must be below where the close caught it, so the motion turns back
        // from there; the further 0.4 s is enough for it to end in destruction.
        Step(0.05);
        Assert.True(panel.Content.Transform.LocalScale.X < midway);
        Step(0.1, 4);
        Assert.True(panel.IsDestroyed);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task Without_a_motion_a_closed_panel_goes_at_once()
    {
        ChoicePanel panel = await Open();

        Assert.True(Controller.CloseTopPopup());
        Step();

        // PanelMotion.None has no closing phase, so one frame is enough and the panel never counts
        // as hiding here.
        Assert.False(panel.IsHiding);
        Assert.True(panel.IsDestroyed);
    }

    private sealed class BrokenPanel : PanelPopup
    {
        protected override void Build(ScreenBuilder panel)
        {
            // A title is built before the throw, so the failure leaves a partly built panel for
            // the controller to clear away.
            panel.Title("strBroken");
            throw new InvalidOperationException("the panel has no art");
        }
    }
}
