/*
 * Sends touches to a PlaceCardInputCapture that covers world y from 0 to 960, and records what it
 * raises as short strings in _events. The hint tests call the capture directly and read _texts.
 * The services read the test's fields at each call, so a test can change the mode or a quiet
 * condition after construction. A screen point (x, y) becomes world (x - 540, 960 - y).
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Input.Capture;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Input;
using Xunit;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>The capture over the top half of the screen, driven by scripted touches through the input system.</summary>
public sealed class PlaceCardInputCaptureTests : ClientScreenTest
{
    private readonly List<string> _events = [];
    private readonly List<string> _texts = [];
    /// <summary>
    /// These starting values let taps and hints through; each test changes only the conditions it
    /// is about.
    /// </summary>
    private ViewingMode _mode = ViewingMode.RegularGame;
    private bool _pick8;
    private bool _deckUp = true;
    private bool _menuAnimation;
    private bool _results;
    private int _replayClicks;

    public PlaceCardInputCaptureTests()
    {
        var services = new CaptureServices
        {
            Battle = new() { GameDuringPick8 = () => _pick8, ViewingMode = () => _mode, ReplayBoardClicked = () => _replayClicks++ },
            ShowFloatingText = text =>
            {
                _texts.Add(text);
                // The text also goes to the real floating message, so a test can check the widget
                // as well as the count in _texts.
                Controller.DisplayFloatingTextMessage(text, moveToBottom: true, displayAsRedMessage: true);
            },
            Localize = key => "<" + key + ">",
            QuietTimes = new() { DeckIsUp = () => _deckUp, MenuAnimationPlaying = () => _menuAnimation, EndResultStartedPlaying = () => _results },
        };
        var node = World.CreateNode("Capture");
        node.Transform.Position = new Vector3(0f, 480f, 0f);
        node.Add(new HitArea { Size = new Vector2(1080f, 960f), SortingLayer = 100 });
        Capture = node.Add(new PlaceCardInputCapture(services, noCardSelectedBlockSeconds: 2f));
        // Coordinates are rounded to whole numbers, so the expected strings do not depend on small
        // fractions.
        Capture.OnTryPlaceCardTap += p => _events.Add($"tap {p.X:0},{p.Y:0}");
        Capture.OnTryBeginDrag += _ => _events.Add("begin");
        Capture.OnTryDrag += _ => _events.Add("drag");
        Capture.OnTryEndDrag += _ => _events.Add("end");
        Capture.OnTryPlaceCardDrop += (id, p) => _events.Add($"drop {id} {p.X:0},{p.Y:0}");
        Step();
    }

    private PlaceCardInputCapture Capture { get; }

    [Fact]
    public void A_tap_reaches_the_hand_as_a_world_point()
    {
        Tap(new Vector2(640f, 300f));

        // Screen (640, 300) gives 640 - 540 = 100 and 960 - 300 = 660.
        Assert.Equal(["tap 100,660"], _events);
    }

    [Fact]
    public void A_drag_begun_on_the_board_ends_with_its_tap_then_its_drop_then_its_end()
    {
        Host.Input.Press(3, 540f, 400f);
        Step();
        Host.Input.Move(3, 540f, 300f);
        Step();
        Host.Input.Move(3, 560f, 200f);
        Step();
        Host.Input.Release(3, 560f, 200f);
        Step();

        Assert.Equal("begin", _events[0]);
        Assert.Contains("drag", _events);
        // Only the last three events are fixed, as the number of drag events before them is left
        // open. The hand relies on this order: the tap may place the card, and the drop after it
        // is then ignored.
        Assert.Equal(["tap 20,760", "drop 3 20,760", "end"], _events[^3..]);
    }

    [Fact]
    public void Two_taps_within_the_quiet_time_show_one_hint_and_a_tap_after_it_another()
    {
        Capture.ShowNoCardSelectedText();
        // At 1.8 s the second call is still inside the 2 s block. Two more steps make 2.2 s, and
        // the third call shows its text, so a blocked call does not start the time again.
        Step(0.2, 9); // 1.8 s of game time
        Capture.ShowNoCardSelectedText();
        Assert.Equal(["<strNoCardIsSelected>"], _texts);
        Assert.Equal("<strNoCardIsSelected>", Find<FloatingText>().TextRed!.Text);

        Step(0.2, 2);
        Capture.ShowNoCardSelectedText();

        Assert.Equal(2, _texts.Count);
    }

    [Fact]
    public void A_capture_switched_off_during_the_quiet_time_is_not_left_silent()
    {
        Capture.ShowNoCardSelectedText();
        // Switching the node off cuts the quiet time short. The block has to be lifted with it, or
        // the hint would stay silent after the node comes back.
        Capture.Node.SetActive(false);
        Step();
        Capture.Node.SetActive(true);
        Step();

        Capture.ShowNoCardSelectedText();

        Assert.Equal(2, _texts.Count);
    }

    [Fact]
    public void The_lack_of_energy_is_told_every_time()
    {
        Capture.ShowNotEnoughQuarksText();
        // Unlike the missing selection, this text has no quiet time, so two calls in a row give
        // two texts.
        Capture.ShowNotEnoughQuarksText();

        Assert.Equal(["<strNotEnoughPixels>", "<strNotEnoughPixels>"], _texts);
    }

    /// <summary>
    /// Each row breaks just one condition: the hand is down, a menu animates, or the results play.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void No_hint_while_the_hand_is_down_a_menu_animates_or_the_results_play(bool deckUp, bool menuAnimation, bool results)
    {
        _deckUp = deckUp;
        _menuAnimation = menuAnimation;
        _results = results;

        Capture.ShowNoCardSelectedText();

        Assert.Empty(_texts);
        // A suppressed hint must not start the quiet time, or the first hint after the condition
        // ends would be lost.
        Assert.False(Capture.NoCardSelectedMessageBlocked);
    }

    [Fact]
    public void In_a_replay_a_tap_tells_the_replay_controls_and_still_reaches_the_hand()
    {
        _mode = ViewingMode.Replay;

        Tap(new Vector2(540f, 300f));

        Assert.Equal(1, _replayClicks);
        Assert.Equal(["tap 0,660"], _events);
    }

    [Fact]
    public void During_a_draft_nothing_is_raised_not_even_the_replay_click()
    {
        // Both modes are set together to show that the draft check comes before the replay click.
        _pick8 = true;
        _mode = ViewingMode.Replay;

        Tap(new Vector2(540f, 300f));
        Host.Input.Press(3, 540f, 400f);
        Step();
        Host.Input.Move(3, 540f, 200f);
        Step();
        Host.Input.Release(3, 540f, 200f);
        Step();

        Assert.Empty(_events);
        Assert.Equal(0, _replayClicks);
    }

    [Fact]
    public void A_touch_below_the_capture_does_not_reach_it()
    {
        // Screen y 1500 is world y -540, under the capture's lower edge at 0.
        Tap(new Vector2(540f, 1500f));

        Assert.Empty(_events);
    }

    [Fact]
    public void A_scripted_tap_uses_its_fixed_point()
    {
        Capture.SimulatePointerUp();

        // The fixed point has a slightly negative y that rounds to zero and keeps its sign, hence
        // "-0".
        Assert.Equal(["tap -4,-0"], _events);
    }
}
