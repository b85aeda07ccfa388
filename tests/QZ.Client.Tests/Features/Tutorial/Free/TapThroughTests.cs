/*
 * Checks that a lobby button lying under the tutorial's blocker can still be pressed, and that one
 * tap never counts twice. Build places the button, attaches the handler under test and, if asked,
 * covers the button with a full-size hit area on the always-on-top container. Each test then taps,
 * steps the screen and reads _clicks, which the button's Clicked event raises whether the press
 * came from its own hit or through the handler. The running flag, the captured finish callback and
 * the isOverlay predicate are the handler's inputs.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Tutorial.Free;
using QZ.Client.Tests.Ui;
using QZ.Platform.Input;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>A lobby button under the tutorial's blocker still takes a tap while the tutorial runs.</summary>
public sealed class TapThroughTests : ClientScreenTest
{
    /// <summary>
    /// Set when the handler subscribes to the tutorial's end; calling it plays the part of the
    /// tutorial finishing.
    /// </summary>
    private Action? _finish;
    private int _clicks;

    /// <summary>
    /// With isOverlay left null the handler gets no predicate to tell the tutorial's blocker from
    /// other things above the button. The closing Step lets the new nodes settle before a test
    /// taps.
    /// </summary>
    private (Button Button, TutorialViewButtonColliderHandler Handler) Build(bool running, bool blocked = true, Func<QZ.Platform.Scenes.Node, bool>? isOverlay = null)
    {
        Button button = Ui.Button(Controller.MenusContainer, "BattleButton", Anchor.Center, new Vector2(300f, 200f), new Vector2(0f, -200f), "strBattle");
        button.Clicked += () => _clicks++;
        // The handler works beside a hit area and later asserts read it, so one is added if the
        // button came without it.
        if (button.Node.Get<HitArea>() is null)
        {
            button.Node.Add(new HitArea());
        }

        var handler = button.Node.Add(new TutorialViewButtonColliderHandler(() => running, finish =>
        {
            _finish = finish;
            return new R3.CompositeDisposable();
        }, isOverlay));
        if (blocked)
        {
            UiRect blocker = Ui.Rect(Controller.AlwaysOnTopContainer, "_totalBlock", Anchor.Stretch);
            blocker.Node.Add(new HitArea());
        }

        Step();
        return (button, handler);
    }

    [Fact]
    public void A_tap_on_the_button_under_the_blocker_presses_it_once()
    {
        (Button button, _) = Build(running: true);

        Tap(button);
        Step();

        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData(540f, 300f)]
    [InlineData(-5f, 1160f)]
    [InlineData(540f, 1925f)]
    public void A_tap_beside_the_button_or_outside_the_screen_presses_nothing(float x, float y)
    {
        Build(running: true);

        Tap(new Vector2(x, y));
        Step();

        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// In the first row the blocker's name matches the predicate, so the lobby button gets the
    /// press (1, 0). In the second no blocker is made; a popup button of the same size and place
    /// covers the lobby one, does not match, and takes the tap alone (0, 1).
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void Only_the_tutorials_overlay_is_tapped_through_and_a_popups_button_over_it_is_pressed_alone(bool overTheOverlay, int lobbyClicks, int popupClicks)
    {
        int popup = 0;
        (Button button, _) = Build(running: true, blocked: overTheOverlay, isOverlay: n => n.Name == "_totalBlock");
        if (!overTheOverlay)
        {
            Button over = Ui.Button(Controller.AlwaysOnTopContainer, "StartUnlock", Anchor.Center, new Vector2(300f, 200f), new Vector2(0f, -200f), "strStart");
            over.Clicked += () => popup++;
            Step();
        }

        Tap(button);
        Step();

        Assert.Equal((lobbyClicks, popupClicks), (_clicks, popup));
    }

    [Fact]
    public void A_button_on_a_surface_that_takes_hits_of_its_own_above_it_is_still_pressed_through_the_overlay()
    {
        // As the lobby's page scroller: the button's own parent has a hit area that sorts above the button.
        UiRect pages = Ui.Rect(Controller.MenusContainer, "Pages", Anchor.Stretch);
        pages.Node.Add(new HitArea { SortingOrder = 500 });
        Button button = Ui.Button(pages.Node, "LootboxSlot1", Anchor.Center, new Vector2(300f, 200f), new Vector2(0f, -200f), "strOpen");
        button.Clicked += () => _clicks++;
        if (button.Node.Get<HitArea>() is null)
        {
            button.Node.Add(new HitArea());
        }

        // The predicate matches the blocker but not Pages, so the page's own hit area at order 500
        // must not be mistaken for a popup that stops the press. The blocker sorts above both at
        // 1000.
        button.Node.Add(new TutorialViewButtonColliderHandler(() => true, _ => new R3.CompositeDisposable(), n => n.Name == "_totalBlock"));
        Ui.Rect(Controller.AlwaysOnTopContainer, "_totalBlock", Anchor.Stretch).Node.Add(new HitArea { SortingOrder = 1000 });
        Step();

        Tap(button);
        Step();

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void With_nothing_over_it_the_button_is_pressed_by_its_own_click_only()
    {
        (Button button, _) = Build(running: true, blocked: false);

        Tap(button);
        Step();

        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The click count rises first, then the second subscriber raises the blocker, so the handler
    /// could see a covered button on release. The extra Step gives a late second press time to
    /// show; the count must stay 1.
    /// </summary>
    [Fact]
    public void A_tap_the_button_heard_itself_is_not_pressed_again_when_its_click_raises_the_blocker()
    {
        (Button button, _) = Build(running: true, blocked: false);

        // As a step started by the click does: the blocker is up before the release is looked at.
        button.Clicked += () => Ui.Rect(Controller.AlwaysOnTopContainer, "_totalBlock", Anchor.Stretch).Node.Add(new HitArea());
        Tap(button);
        Step();
        Step();

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_made_after_the_tutorial_never_checks_and_keeps_its_own_taps()
    {
        (Button button, TutorialViewButtonColliderHandler handler) = Build(running: false, blocked: false);

        Tap(button);
        Step();

        Assert.False(handler.IsChecking);
        Assert.True(button.Node.Get<HitArea>()!.Enabled);
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The same blocked layout as the first test, but with running false, so the blocker keeps the
    /// tap and the count stays 0.
    /// </summary>
    [Fact]
    public void A_button_made_after_the_tutorial_is_not_pressed_through_something_over_it()
    {
        (Button button, _) = Build(running: false);

        Tap(button);
        Step();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void The_end_of_the_tutorial_stops_the_check()
    {
        (Button button, TutorialViewButtonColliderHandler handler) = Build(running: true);

        // The callback must have been captured by now, or this call throws. The blocker is still
        // up afterwards, so a press could come only through the handler, and 0 clicks shows that
        // it has stopped.
        _finish!();
        Tap(button);
        Step();

        Assert.False(handler.IsChecking);
        Assert.Equal(0, _clicks);
        Assert.True(button.Node.Get<HitArea>()!.Enabled);
    }
}
