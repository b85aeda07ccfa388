/*
 * Drives the replay controls and two smaller buttons that depend on the viewing mode, by passing
 * presses to the shared GameController. For the panel, OnEnabled decides whether it belongs to
 * this mode, OnBeforeFirstFrame wires the taps and subscriptions, and ShowMenu slides it in. When
 * that slide completes, HideAfter counts FadingTimeout down and calls HideMenu. Presses go through
 * ShowIfHidden first or after a draft check, so `_isHidden` decides whether a press acts or only
 * reveals. The other two components check the viewing mode to swap sides or to keep a close button
 * present.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Hud.Replay;

/// <summary>
/// The replay's control panel: play/pause, rewind, fast forward, speed up and down, close. It slides away after a
/// few seconds without use and comes back on a tap (the board, its tab or any control: a press on a hidden panel only
/// shows it). Speeds run from "X½" to "X16", no further than "X4" during the draft.
/// </summary>
public sealed class ReplaySubMenu : Component
{
    /// <summary>
    /// How far left of its resting X the panel slides when hidden: resting at 10, it ends at -56.
    /// </summary>
    public const float HiddenOffset = 66f;
    public const float ShowSeconds = 0.45f;
    public const float HideSeconds = 0.35f;

    private Sequence? _showMenuSequence;
    /// <summary>
    /// Changes as a slide begins, not when it ends: a press during the slide in already acts, and
    /// one during the slide out brings the panel back.
    /// </summary>
    private bool _isHidden;
    /// <summary>
    /// The panel's resting X, captured once before any slide. Both slides aim from it rather than
    /// from the current position, so interrupted slides can't make the panel drift. While it is
    /// null, HideMenu does nothing.
    /// </summary>
    private float? _localXPosition;
    /// <summary>
    /// The running countdown, kept so that a new one replaces it and OnDestroyed can stop it; null
    /// once it has hidden the panel.
    /// </summary>
    private Routine? _hideRoutine;
    private IDisposable? _pick8Closed;
    private IDisposable? _boardTapped;

    public ReplaySubMenu(GameController controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public GameController Controller { get; }

    public UiImage? RewindImage { get; set; }

    public UiImage? FastForwardImage { get; set; }

    /// <summary>The play/pause button's picture: <see cref="PlayImageText"/> while paused, <see cref="PausedImageText"/> while running.</summary>
    public UiText? PlayPauseLabel { get; set; }

    public string PlayImageText { get; set; } = ">";

    public string PausedImageText { get; set; } = "||";

    public UiImage? PlayPauseButtonImage { get; set; }

    public UiText? RateText { get; set; }

    /// <summary>
    /// Active only while the panel is hidden: HideMenu switches it on and ShowMenu off, so it
    /// doesn't take taps meant for the visible controls.
    /// </summary>
    public Button? HittingArea { get; set; }

    public AlphaGroup? ControlsCanvasGroup { get; set; }

    public UiRect? ControlsTransform { get; set; }

    public AlphaGroup? PaperClipCanvasGroup { get; set; }

    public Button? RevealButton { get; set; }

    /// <summary>Seconds of no use before the panel hides; the client configuration's value, 5 without one.</summary>
    public int FadeTime { get; set; } = 5;

    public ClientEventBus? Events { get; set; }

    /// <summary>Automated test runs have begun: the speed buttons are ignored so every replay runs at the recorded pace.</summary>
    public Func<bool> IsAutomationActive { get; set; } = static () => false;

    public bool IsHidden => _isHidden;

    /// <summary>Seconds left before the panel hides.</summary>
    public float FadingTimeout { get; private set; }

    public bool ButtonsDisabled { get; private set; }

    /// <summary>Whether the paused picture is shown (the game runs).</summary>
    public bool ShowsRunning => PlayPauseLabel?.Text == PausedImageText;

    private GameController? Battle => Controller;

    private bool DuringPick8 => Battle?.GameDuringPick8 == true;

    /// <summary>The text of a speed.</summary>
    public static string RateLabel(GameRate rate) => rate switch
    {
        GameRate.Half => "X½",
        GameRate.Single => "X1",
        GameRate.Double => "X2",
        GameRate.Quad => "X4",
        GameRate.Oct => "X8",
        GameRate.Hex => "X16",
        _ => "X1",
    };

    /// <summary>
    /// Changes the text only. OnRate passes the speed the controller reports back, and OnEnabled
    /// the current one.
    /// </summary>
    public void RefreshRateText(GameRate rate)
    {
        if (RateText is not null)
        {
            RateText.Text = RateLabel(rate);
        }
    }

    /// <summary>The disabled look of the play/pause, rewind and fast-forward buttons.</summary>
    public void DisableButtons(bool disable)
    {
        // Only records the state and greys the pictures; presses are refused separately, by the
        // DuringPick8 checks in the handlers.
        ButtonsDisabled = disable;
        foreach (UiImage? image in new[] { PlayPauseButtonImage, RewindImage, FastForwardImage })
        {
            if (image is not null)
            {
                image.Grey = disable;
            }
        }
    }

    public void ShowMenu()
    {
        if (ControlsTransform is null || World is null)
        {
            return;
        }

        // Covers a call that comes before OnBeforeFirstFrame has stored the position; a stored
        // value is kept, since the panel may be partly slid out by now.
        _localXPosition ??= ControlsTransform.AnchoredPosition.X;
        // An earlier slide in must stop first, or two sequences would move the same rectangle.
        _showMenuSequence?.Kill();
        Sequence sequence = World.Tweens.Sequence();
        // Held until every tween and the completion callback are attached; Play at the end starts
        // them together.
        sequence.Pause();
        _isHidden = false;
        HittingArea?.Node.SetActive(false);
        PaperClipCanvasGroup?.Node.SetActive(false);
        // During the draft the grey look stays, even when the panel is revealed again; the
        // Pick8ProcessClosed subscription lifts it.
        if (!DuringPick8)
        {
            DisableButtons(false);
        }

        if (PaperClipCanvasGroup is not null)
        {
            sequence.Join(PaperClipCanvasGroup.FadeTo(0f, HideSeconds).SetEase(Ease.InCubic));
        }

        if (ControlsCanvasGroup is not null)
        {
            sequence.Join(ControlsCanvasGroup.FadeTo(1f, ShowSeconds).SetEase(Ease.InCubic));
        }

        UiRect controls = ControlsTransform;
        sequence.Join(controls.AnchorMoveTo(new System.Numerics.Vector2(_localXPosition.Value, controls.AnchoredPosition.Y), ShowSeconds).SetEase(Ease.InCubic));
        // The countdown starts only once the panel is fully in, so the slide doesn't use up its
        // time. Stopping the old routine first keeps a single countdown running, and the hierarchy
        // check avoids starting one on an inactive node.
        sequence.OnComplete(() =>
        {
            StopRoutine(_hideRoutine);
            if (Node.ActiveInHierarchy)
            {
                _hideRoutine = StartRoutine(HideAfter(FadeTime), "hide");
            }
        });
        _showMenuSequence = sequence;
        sequence.Play();
    }

    public void HideMenu()
    {
        if (ControlsTransform is not { } controls || _localXPosition is not { } x)
        {
            return;
        }

        PaperClipCanvasGroup?.FadeTo(1f, HideSeconds).SetEase(Ease.InCubic);
        ControlsCanvasGroup?.FadeTo(0f, HideSeconds).SetEase(Ease.InCubic);
        controls.AnchorMoveTo(new System.Numerics.Vector2(x - HiddenOffset, controls.AnchoredPosition.Y), HideSeconds).SetEase(Ease.InCubic);
        HittingArea?.Node.SetActive(true);
        PaperClipCanvasGroup?.Node.SetActive(true);
        _showMenuSequence = null;
        _isHidden = true;
    }

    public void OnPlayPause()
    {
        if (DuringPick8 || ShowIfHidden())
        {
            return;
        }

        // Renews the running countdown: with FadeTime 5, a press at 2 seconds left puts it back to
        // 5.
        FadingTimeout = FadeTime;
        if (Battle is not { } battle || battle.GameWasOver)
        {
            return;
        }

        // The picture follows the state the controller returns, so it can't drift from the game's
        // real state.
        bool paused = battle.PauseUnPauseGame();
        if (PlayPauseLabel is not null)
        {
            PlayPauseLabel.Text = paused ? PlayImageText : PausedImageText;
        }
    }

    public void Rewind()
    {
        if (DuringPick8 || ShowIfHidden())
        {
            return;
        }

        Battle?.Rewind();
    }

    public void FastForward()
    {
        if (DuringPick8 || ShowIfHidden())
        {
            return;
        }

        FadingTimeout = FadeTime;
        Battle?.FastForward();
    }

    public void RateUp() => Rate(true);

    public void RateDown() => Rate(false);

    public void OnRate(bool up)
    {
        // Repeats the check in Rate for callers that come here directly. After Rate it finds the
        // panel visible and passes.
        if (ShowIfHidden())
        {
            return;
        }

        FadingTimeout = FadeTime;
        if (IsAutomationActive() || Battle is not { } battle)
        {
            return;
        }

        GameRate rate = battle.GameRate;
        // Stops at both ends of the range, so the wrap-around below is not reached from Hex going
        // up or Half going down.
        if ((up && rate == GameRate.Hex) || (!up && rate == GameRate.Half))
        {
            return;
        }

        // The draft keeps a narrower range: no step up from X4 and none down from X1.
        if (DuringPick8 && ((up && rate == GameRate.Quad) || (!up && rate == GameRate.Single)))
        {
            return;
        }

        int count = Enum.GetValues<GameRate>().Length;
        // Steps to the neighbouring enum value, which relies on the values being consecutive from
        // zero. Adding count keeps the remainder non-negative: with a count of 6, index 0 going
        // down would give (-1 + 6) % 6 = 5.
        var next = (GameRate)((((int)rate + (up ? 1 : -1)) % count + count) % count);
        // The controller may settle on another speed than the one asked for, so the text and the
        // event both use its answer.
        GameRate applied = battle.SetGameRate(next);
        RefreshRateText(applied);
        Events?.Async.Publish(new ReplayGameRateChangedEvent(applied));
    }

    public void OnClose()
    {
        if (ShowIfHidden())
        {
            return;
        }

        FadingTimeout = FadeTime;
        if (Battle is not { } battle)
        {
            return;
        }

        if (battle.GameViewingMode is ViewingMode.TestGame or ViewingMode.Tutorial or ViewingMode.Editor)
        {
            battle.PauseGame(true, false, false);
        }

        // Read, like the results node below, before FinalizeGameEnd, so that ending the game can't
        // change what is decided here.
        bool resultsPlaying = battle.EndResultStartedPlaying;
        Node? results = UiResults();
        battle.FinalizeGameEnd(true, false);
        if (resultsPlaying)
        {
            results?.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        GameController? battle = Battle;
        // Other modes have no use for the panel: it goes behind its siblings and switches itself
        // off.
        if (battle is null || battle.GameViewingMode is not (ViewingMode.Replay or ViewingMode.Editor or ViewingMode.TestGame))
        {
            Node.SetAsFirstSibling();
            Node.SetActive(false);
            return;
        }

        Node.SetAsLastSibling();
        if (DuringPick8)
        {
            DisableButtons(true);
        }

        RefreshRateText(battle.GameRate);
        if (PlayPauseLabel is not null)
        {
            PlayPauseLabel.Text = battle.GamePaused ? PlayImageText : PausedImageText;
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        // A panel that OnEnabled switched off gets no handlers or subscriptions and is not slid
        // in.
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        if (HittingArea is not null)
        {
            HittingArea.Clicked += ShowMenu;
        }

        if (RevealButton is not null)
        {
            RevealButton.Clicked += ShowMenu;
        }

        _localXPosition = ControlsTransform?.AnchoredPosition.X;
        if (Events is { } events)
        {
            // Needed only when the draft is still on, as OnEnabled has greyed the buttons then and
            // something must restore them.
            if (DuringPick8)
            {
                _pick8Closed = events.Async.QZSubscribe<Pick8ProcessClosed>(_ => DisableButtons(false), true, RootMenu.All);
            }

            _boardTapped = events.Async.QZSubscribe<ReplayInputCaptureClickedEvent>(_ =>
            {
                // A board tap reveals the panel in Replay mode only; in the other modes the
                // hitting area and the reveal button do it.
                if (Battle?.GameViewingMode == ViewingMode.Replay && _isHidden)
                {
                    ShowMenu();
                }
            }, true, RootMenu.All);
        }

        ShowMenu();
    }

    protected override void OnDestroyed()
    {
        StopRoutine(_hideRoutine);
        _pick8Closed?.Dispose();
        _boardTapped?.Dispose();
    }

    private void Rate(bool up)
    {
        if (ShowIfHidden())
        {
            return;
        }

        FadingTimeout = FadeTime;
        OnRate(up);
    }

    // A press on a hidden panel only brings it back.
    private bool ShowIfHidden()
    {
        if (!_isHidden)
        {
            return false;
        }

        ShowMenu();
        return true;
    }

    /// <summary>
    /// Searches from the enclosing GameMenu, as the results need not lie below this panel; without
    /// such a menu it searches below its own node.
    /// </summary>
    private Node? UiResults() => (Node.FindAbove<GameMenu>()?.Node ?? Node).FindBelow<GameResultsSequence>(true)?.Node;

    private IEnumerator<Wait> HideAfter(float timeout)
    {
        FadingTimeout = timeout;
        // Counts in whole-second steps and rereads FadingTimeout each time, which is how a press
        // extends the wait. From 5 it hides after five waits; a timeout of zero hides at once.
        while (FadingTimeout > 0f)
        {
            yield return Wait.Seconds(1.0);
            FadingTimeout -= 1f;
        }

        HideMenu();
        _hideRoutine = null;
    }
}

/// <summary>Swaps the side a viewer follows; nothing in the games the player plays.</summary>
public sealed class SwitchPlayersButton : Component
{
    public SwitchPlayersButton(GameController controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public GameController Controller { get; }

    public void SwitchPlayer()
    {
        GameController? battle = Controller;
        // In these modes the press is ignored; in the others the controller swaps the sides.
        if (battle is null || battle.GameViewingMode is ViewingMode.RegularGame or ViewingMode.Tutorial or ViewingMode.Trainer)
        {
            return;
        }

        battle.SwitchPlayer();
    }

    protected override void OnCreated()
    {
        if (Get<Button>() is { } button)
        {
            button.Clicked += SwitchPlayer;
        }
    }
}

/// <summary>Keeps the spectator's close button present only while spectating.</summary>
public sealed class SpectateCloseButton : Component
{
    public SpectateCloseButton(GameController controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public GameController Controller { get; }

    protected override void OnEnabled()
    {
        // Checked only on enabling. Outside spectating the node switches itself off, and a later
        // change of mode shows it only if something activates it again.
        if (Controller.GameViewingMode == ViewingMode.Spectating)
        {
            Node.SetAsLastSibling();
            return;
        }

        Node.SetAsFirstSibling();
        Node.SetActive(false);
    }
}

/// <summary>The replay's speed changed (the draft screen and the effects that follow the replay's pace listen).</summary>
public sealed record ReplayGameRateChangedEvent(GameRate GameRate);
