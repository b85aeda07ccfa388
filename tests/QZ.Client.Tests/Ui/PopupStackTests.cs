/*
 * Exercises the controller's popup stack and what follows it: the input catcher, the focus and the
 * nodes that hide while their popup is covered. A typical test builds a popup under
 * PopupsContainer with a Popup helper, hands it to ShowPopup as an instance, and closes it by a
 * call, a tap or a key. PopupStackTests covers the stack itself, with VetoPopup scripting the
 * answer to a close request. AutoHideByPopupStackTests adds a fixture for application events,
 * since these hide nodes too. Many checks come right after a call with no Step between, so the
 * controller has to update its state within that call.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

public class PopupStackTests : ClientScreenTest
{
    /// <summary>
    /// Answer is false by default, so a VetoPopup that is not set up refuses to close. When OnAsk
    /// is set it decides instead of Answer, and it can act on the controller while a close is under
    /// way. Asked counts the requests in both cases.
    /// </summary>
    private sealed class VetoPopup : GenericPopup
    {
        public int Asked { get; private set; }

        public bool Answer { get; set; }

        public System.Func<bool>? OnAsk { get; set; }

        public override bool AsyncCloseRequested()
        {
            Asked++;
            return OnAsk?.Invoke() ?? Answer;
        }
    }

    /// <summary>
    /// Builds a full-screen root with a centred panel and a Close button at the top right. The
    /// panel has its own HitArea, so a tap meant for the catcher has to land outside it. The child
    /// name "Close" matters, because tests look the button up by it.
    /// </summary>
    private Node Popup(string name, GenericPopup? popup = null, Vector2? panel = null)
    {
        Node root = Ui.Rect(Controller.PopupsContainer, name, Anchor.Stretch).Node;
        Ui.Frame(root, "Panel", Anchor.Center, panel ?? new Vector2(600f, 400f)).Node.Add(new HitArea());
        Button close = Ui.Button(root, "Close", Anchor.TopRight, new Vector2(80f, 80f), Vector2.Zero, "x");
        close.Node.Add(new ClosePopupButton());
        root.Add(popup ?? new GenericPopup());
        return root;
    }

    /// <summary>
    /// A point near the bottom left, away from the centred panel and the Close button at the top
    /// right, so a tap here falls on the catcher.
    /// </summary>
    private static Vector2 Corner => new(40f, 1880f);

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void Close_popup_respects_the_closeable_flag_unless_forced(bool closeable, bool force, bool closed)
    {
        Node popup = Controller.ShowPopup(Popup("P"), isCloseable: closeable, isInstance: true);
        Step();

        // The closeable flag also decides whether the child named Close is shown. Force overrides
        // the flag only for closing: with closeable false and force true the button stays hidden,
        // yet the popup goes.
        Assert.Equal(closeable, popup.FindChild("Close")!.ActiveSelf);
        Assert.Equal(closed, Controller.ClosePopup(popup, force));
        Assert.Equal(closed ? 0 : 1, Controller.GetPopupStackSize());
    }

    [Fact]
    public void A_tap_on_the_catcher_closes_a_closeable_popup_but_not_one_that_is_not()
    {
        Node fixedPopup = Controller.ShowPopup(Popup("Fixed"), isCloseable: false, isInstance: true);
        Step();
        Tap(Corner);
        Assert.Same(fixedPopup, Controller.TopLivePopup);

        // With a closeable popup on top, one tap closes that popup and no more. The fixed one is
        // on top again, so the catcher has to stay active.
        Controller.ShowPopup(Popup("Free"), isInstance: true);
        Step();
        Tap(Corner);
        Assert.Same(fixedPopup, Controller.TopLivePopup);
        Assert.True(Controller.PopupInputCapture.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Closing_a_top_popup_that_is_not_closeable_reports_whether_it_closed(bool force, bool closed)
    {
        Node fixedPopup = Controller.ShowPopup(Popup("Fixed"), isCloseable: false, isInstance: true);

        Assert.Equal(closed, Controller.CloseTopPopup(forceClose: force));
        // After a forced close the stack is empty, so the right side is false, the same as
        // !closed. Without force the fixed popup must still be on top.
        Assert.Equal(!closed, Controller.AnyPopupIsAlive() && Controller.TopLivePopup == fixedPopup);
    }

    [Fact]
    public void A_veto_keeps_the_popup_on_top_and_close_popup_still_closes_it()
    {
        var veto = new VetoPopup { Answer = false };
        Node popup = Controller.ShowPopup(Popup("Veto", veto), isInstance: true);

        Assert.False(Controller.CloseTopPopup());
        Assert.Same(popup, Controller.TopLivePopup);
        Assert.Equal(1, veto.Asked);
        // ClosePopup does not ask: Asked stays at 1. A veto therefore holds back CloseTopPopup but
        // not a direct close of the node.
        Assert.True(Controller.ClosePopup(popup));
        Assert.Equal(1, veto.Asked);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public void An_unexpected_top_popup_is_not_closed()
    {
        Node lower = Controller.ShowPopup(Popup("Lower"), isInstance: true);
        Node upper = Controller.ShowPopup(Popup("Upper"), isInstance: true);

        // The argument names the popup the caller believes is on top. If another one is there,
        // nothing closes and the result is false.
        Assert.False(Controller.CloseTopPopup(lower));
        Assert.Same(upper, Controller.TopLivePopup);
        Assert.True(Controller.CloseTopPopup(upper));
        Assert.Same(lower, Controller.TopLivePopup);
    }

    [Fact]
    public void Without_input_capture_taps_pass_and_the_catcher_takes_the_flag_back_when_the_upper_popup_closes()
    {
        int taps = 0;
        Button behind = Ui.Button(Controller.MenusContainer, "Behind", Anchor.BottomLeft, new Vector2(120f, 120f), Vector2.Zero, null);
        behind.Clicked += () => taps++;
        // The catcher lets taps through for this popup, so the button in the menu layer gets the
        // tap although a popup is open above it.
        Node open = Controller.ShowPopup(Popup("Open"), setInputCapture: false, isInstance: true);
        Step();
        Tap(behind);
        Assert.Equal(1, taps);

        Node capturing = Controller.ShowPopup(Popup("Capturing"), isInstance: true);
        Step();
        Assert.True(Controller.PopupInputCapture.Get<HitArea>()!.Enabled);
        Controller.ClosePopup(capturing);
        Step();

        // The HitArea has to go back to the setting of the popup now on top. If it kept the value
        // of the closed one, the second tap would not reach the button and taps would stay at 1.
        Assert.False(Controller.PopupInputCapture.Get<HitArea>()!.Enabled);
        Assert.False(open.Get<GenericPopup>()!.InputCaptureRaycast);
        Tap(behind);
        Assert.Equal(2, taps);
    }

    [Fact]
    public void The_catcher_takes_the_tint_of_the_top_popup_and_its_own_colour_back_when_empty()
    {
        var tinted = new GenericPopup { UsePopupBackgroundColor = true, BackgroundColor = ColorRgba.FromHex(0x112233).WithAlpha(99) };
        Node plain = Controller.ShowPopup(Popup("Plain"), isInstance: true);
        Node top = Controller.ShowPopup(Popup("Tinted", tinted), isInstance: true);
        UiImage catcher = Controller.PopupInputCapture.Get<UiImage>()!;

        // The colour follows whichever popup is on top. Plain sets no colour of its own, so
        // closing Tinted brings back CatcherStartColor and not the last tint.
        Assert.Equal(tinted.BackgroundColor, catcher.Color);
        Controller.ClosePopup(top);
        Assert.Equal(Controller.CatcherStartColor, catcher.Color);
        // Where catcher and popup share a parent, the catcher must come earlier among the
        // siblings, or it would lie over the popup and take its taps.
        Assert.True(Controller.PopupInputCapture.SiblingIndex < plain.SiblingIndex || plain.Parent != Controller.PopupInputCapture.Parent);
        Controller.ClosePopup(plain);
        Assert.False(Controller.PopupInputCapture.ActiveSelf);
    }

    [Fact]
    public void Auto_hide_children_of_a_covered_popup_hide_and_come_back()
    {
        Node lower = Popup("Lower");
        Node badge = Ui.Rect(lower, "Badge", Anchor.TopLeft, new Vector2(50f, 50f)).Node;
        Controller.ShowPopup(lower, isInstance: true);
        // Added after its popup was shown, so the component has to find its place in a stack that
        // already exists. Hiding and coming back are then checked with no step after the stack
        // change.
        badge.Add(new AutoHideByPopupStack());
        Step();

        Node upper = Controller.ShowPopup(Popup("Upper"), isInstance: true);
        Assert.False(badge.ActiveSelf);
        Controller.ClosePopup(upper);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void A_catcher_tap_over_a_tooltip_target_closes_the_top_popup_and_then_shows_the_tooltip()
    {
        Node target = Ui.Image(Controller.MenusContainer, "Tower", Anchor.BottomLeft, new Vector2(200f, 200f), Vector2.Zero, ColorRgba.White).Node;
        target.Add(new HitArea());
        var handler = target.Add(new ToolTipButtonHandler());
        var order = new List<string>();
        // Records the stack size at the moment the tooltip fires. "tooltip:0" proves that the
        // popup had already gone; "tooltip:1" would mean that the tooltip came first.
        handler.Tapped += () => order.Add("tooltip:" + Controller.GetPopupStackSize());
        Controller.ShowPopup(Popup("Over"), isInstance: true);
        Step();

        // This point lies inside the 200 by 200 target at the bottom left and outside the popup's
        // centred panel, so the same tap concerns both the catcher and the target.
        Tap(new Vector2(100f, 1820f));

        Assert.Equal(["tooltip:0"], order);
    }

    /// <summary>
    /// An unforced CloseAllPopups has two ways to give up. If the top popup just refuses, it stops
    /// because nothing can be closed; if each refusal opens another popup, the iteration limit ends
    /// the loop. Either way popups stay open, so a caller cannot count on an empty stack.
    /// </summary>
    [Theory]
    [InlineData(false, "UIController CloseAllPopups:: max iteration exceeded.")]
    [InlineData(true, "UIController CloseAllPopups:: there is not closable popup here.")]
    public void Close_all_popups_stops_with_its_reason(bool refuseOnly, string reason)
    {
        Controller.ShowPopup(Popup("Plain"), isInstance: true);
        var veto = new VetoPopup();
        int spawned = 0;
        veto.OnAsk = () =>
        {
            if (!refuseOnly)
            {
                // The close request opens another popup instead, so each round leaves as many open as before it.
                Controller.ShowPopup(Popup("Spawned" + ++spawned), isInstance: true);
            }

            return false;
        };
        Controller.ShowPopup(Popup("Veto", veto), isInstance: true);

        Controller.CloseAllPopups(false);

        Assert.True(Controller.AnyPopupIsAlive());
        // The debug log is passed as the failure message, so a failed run shows which reason was
        // logged instead.
        Assert.True(Log.Has(reason), string.Join("\n", Log.At(QZ.Common.Log.LogLevel.Debug)));
    }

    [Fact]
    public void Close_all_popups_closes_them_all()
    {
        Controller.ShowPopup(Popup("A"), isInstance: true);
        Controller.ShowPopup(Popup("B"), isInstance: true);
        Controller.ShowPopup(Popup("C"), isInstance: true);

        Controller.CloseAllPopups(false);

        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public async Task The_activity_dots_step_on_the_first_frame_and_then_every_eleventh()
    {
        Node popup = await Controller.ShowGenericActivityIndicatorPopup();
        var indicator = popup.Get<GenericActivityIndicator>()!;
        UiText left = indicator.LoadingDotsLeft!;
        var seen = new List<string>();

        // The first frame shows one dot and each later change comes 11 frames on: two dots at
        // frame 12, three at 23, and one again at 34. Frame 11 is sampled to prove that the text
        // does not change a frame early.
        for (int frame = 1; frame <= 34; frame++)
        {
            Step();
            if (frame is 1 or 11 or 12 or 23 or 34)
            {
                seen.Add(frame + ":" + left.Text);
            }
        }

        Assert.Equal(["1:.", "11:.", "12:..", "23:...", "34:."], seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_tap_on_the_catcher_or_the_spinner_closes_the_activity_indicator(bool onSpinner)
    {
        Node popup = await Controller.ShowGenericActivityIndicatorPopup();
        Step();

        // The spinner takes no taps of its own: they reach the catcher under it.
        if (onSpinner)
        {
            Tap(popup.Get<GenericActivityIndicator>()!.Indication!);
        }
        else
        {
            Tap(Corner);
        }

        // CurrentActivityIndicator has to be cleared along with the stack, or the controller would
        // still point at a closed popup.
        Assert.Null(Controller.CurrentActivityIndicator);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public async Task The_message_popup_hides_ok_without_a_text()
    {
        GenericMessagePopup popup = await Controller.ShowMessagePopup("T", "M", okText: string.Empty);

        Assert.False(popup.OkButton!.Node.ActiveSelf);
        Assert.Equal("M", popup.MessageText!.Text);
    }

    [Fact]
    public void Try_get_opened_popup_finds_the_oldest_of_its_kind()
    {
        // With nothing open the result is false and the out value is null, so a caller has to test
        // the result before using it.
        Assert.False(Controller.TryGetOpenedPopup(out VetoPopup? none));
        Assert.Null(none);
        var first = new VetoPopup { Answer = true };
        Controller.ShowPopup(Popup("A", first), isInstance: true);
        Controller.ShowPopup(Popup("B", new VetoPopup()), isInstance: true);

        // Both popups are of the same kind and B is on top, yet the search returns A, the one
        // shown first.
        Assert.True(Controller.TryGetOpenedPopup(out VetoPopup? found));
        Assert.Same(first, found);
    }

    [Fact]
    public void Escape_closes_the_top_popup_and_gives_the_focus_back()
    {
        Button menuButton = Ui.Button(Controller.MenusContainer, "Play", Anchor.Center, new Vector2(300f, 100f), Vector2.Zero, "Play");
        Step();
        FocusOwner.Of(World).Focus(menuButton);
        Node popup = Controller.ShowPopup(Popup("P"), isInstance: true);
        // Showing a popup takes the focus off the menu button. Tab then lands on the popup's Close
        // button and not back in the menu behind it, and closing restores the earlier owner.
        Assert.Null(FocusOwner.Of(World).Focused);

        Key(QZ.Platform.Input.Key.Tab);
        Assert.Same(popup.FindChild("Close")!.Get<Button>(), FocusOwner.Of(World).Focused);
        Key(QZ.Platform.Input.Key.Escape);

        Assert.False(Controller.AnyPopupIsAlive());
        Assert.Same(menuButton, FocusOwner.Of(World).Focused);
    }

    [Fact]
    public void Escape_respects_a_veto_and_with_no_popup_shows_the_exit_prompt()
    {
        Controller.ShowPopup(Popup("Veto", new VetoPopup { Answer = false }), isInstance: true);
        Key(QZ.Platform.Input.Key.Escape);
        Assert.Equal("Veto", Controller.TopLivePopup!.Name);

        // A direct close skips the veto and empties the stack, so the next Escape has no popup to
        // close and opens the exit prompt.
        Controller.ClosePopup(Controller.TopLivePopup);
        Key(QZ.Platform.Input.Key.Escape);
        Step();

        Assert.Equal(QZ.Client.Ui.Popups.ExitPopup.TemplateName, Controller.TopLivePopup?.Name);
    }
}

public class AutoHideByPopupStackTests : ClientScreenTest
{
    private readonly QZ.Client.Tests.Foundation.FlowFixture _flows;

    /// <summary>
    /// The base constructor needs the fixture's events before any field here can be set. Chaining
    /// through the private constructor lets one fixture serve both the base call and _flows.
    /// </summary>
    public AutoHideByPopupStackTests()
        : this(new QZ.Client.Tests.Foundation.FlowFixture())
    {
    }

    private AutoHideByPopupStackTests(QZ.Client.Tests.Foundation.FlowFixture flows)
        : base(events: flows.Events)
    {
        _flows = flows;
    }

    /// <summary>
    /// A bare popup without a panel or a Close button, since these tests tap nothing and close by
    /// call.
    /// </summary>
    private Node Popup(string name)
    {
        Node node = Ui.Rect(Controller.PopupsContainer, name, Anchor.Center, new Vector2(400f, 300f)).Node;
        node.Add(new GenericPopup());
        return node;
    }

    [Fact]
    public async System.Threading.Tasks.Task A_blocking_popup_of_the_application_hides_it_and_the_next_stack_change_on_top_brings_it_back()
    {
        Node popup = Popup("Stage");
        Node sparks = Ui.Rect(popup, "Sparks", Anchor.Center, new Vector2(50f, 50f)).Node;
        sparks.Add(new AutoHideByPopupStack());
        Controller.ShowPopup(popup, isInstance: true);
        Step();

        await _flows.Events.Async.PublishAsync(new QZ.Client.Core.Events.AppFlowPopupOpenEvent());
        // Runs the work waiting on the main thread, so the effect of the event is in place before
        // the check.
        _flows.MainThread.Drain();
        Assert.False(sparks.ActiveSelf);

        // A stack change alone does not bring the node back: its popup is now covered, so it stays
        // hidden. It returns when Message closes and Stage is on top again.
        Node over = Controller.ShowPopup(Popup("Message"), isInstance: true);
        Assert.False(sparks.ActiveSelf);
        Controller.ClosePopup(over);
        Assert.True(sparks.ActiveSelf);
    }

    /// <summary>
    /// Here the components are added before ShowPopup, so they must pick up the stack although
    /// their popup was not on it yet. Under Upper, sparks hides while kept, with AutoHideEnabled
    /// false, stays active.
    /// </summary>
    [Fact]
    public void Made_before_its_popup_is_shown_it_still_follows_the_stack_and_without_auto_hide_only_the_application_hides_it()
    {
        Node lower = Popup("Lower");
        Node sparks = Ui.Rect(lower, "Sparks", Anchor.Center, new Vector2(50f, 50f)).Node;
        sparks.Add(new AutoHideByPopupStack());
        Node kept = Ui.Rect(lower, "Kept", Anchor.Center, new Vector2(50f, 50f)).Node;
        kept.Add(new AutoHideByPopupStack { AutoHideEnabled = false });
        Controller.ShowPopup(lower, isInstance: true);
        Step();

        Node upper = Controller.ShowPopup(Popup("Upper"), isInstance: true);

        Assert.Equal((false, true), (sparks.ActiveSelf, kept.ActiveSelf));
        Controller.ClosePopup(upper);
        Assert.True(sparks.ActiveSelf);
    }
}
