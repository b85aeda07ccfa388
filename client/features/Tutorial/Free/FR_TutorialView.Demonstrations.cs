/*
 * Runs the tutorial steps that demonstrate a drag during battle, each as a routine that waits out
 * its step's delay and reports through FinishStep. A step poses the hand and a card marker with
 * PrepareDemonstration, then Demonstrate animates both to a target in overlay coordinates. Some
 * steps first pause the battle behind a tooltip and resume it on a touch or a time limit.
 * ShowTreeInfo must come before ShowDeployHandOnTree: it leaves the battle paused, the tooltip
 * open and TreeLocation set, and the later step resumes, closes and reads them.
 */
using QZ.Client.Core.Utils;
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Tutorial.Free;

// The hand that shows which card to drag where: onto the middle line, onto a tree, onto the last card placed.
public sealed partial class FR_TutorialView
{
    /// <summary>How long a drag demonstration lasts from its first frame: grow, reach the card, lift, drag, vanish.</summary>
    public const float DemonstrationSeconds = 4.1f;

    /// <summary>
    /// Reused by ShowTreeInfo as the buffer GetTreesLocations fills; only the first entry is used.
    /// </summary>
    private readonly List<Vector3> _trees = [];
    /// <summary>
    /// Handed from ShowTreeInfo to ShowDeployHandOnTree. It is set by a callback once the tooltip
    /// is up, which can be after the first step has finished, so it may still be null when read.
    /// </summary>
    private Node? _treeTooltip;

    /// <summary>Shows the hand and the card's marker at their start, before the demonstration moves them.</summary>
    private void PrepareDemonstration(int card)
    {
        UiRect marker = CardMarker(card);
        Hand.Node.SetActive(true);
        // Both nodes are active but have zero scale, so nothing is seen until Demonstrate scales
        // them up.
        Hand.Transform.LocalScale = Vector3.Zero;
        marker.Node.SetActive(true);
        marker.Transform.LocalScale = Vector3.Zero;
        // Demonstrate leaves the marker at the target with its rotation turned to 0, so position
        // and rotation are restored here; otherwise a second showing would start where the last
        // one ended.
        marker.Transform.LocalRotation = CardMarkerLocalRotations[card];
        Hand.AnchoredPosition = Vector2.Zero;
        marker.AnchoredPosition = CardMarkerLocalPositions[card];
    }

    /// <summary>The hand grows, moves to the card, lifts it and drags it with its marker to the target, then both vanish.</summary>
    private Sequence Demonstrate(int card, Vector2 handStart, Vector2 target, Action? onComplete)
    {
        UiRect marker = CardMarker(card);
        // Append starts a new stage and Join runs beside the latest one. The stages add up to 0.5
        // + 1 + 0.1 + 2 + 0.5 = 4.1 seconds, the value of DemonstrationSeconds, so a changed
        // duration must be changed there too.
        Sequence drag = World!.Tweens.Sequence();
        drag.Append(Hand.Transform.ScaleTo(1f, 0.5f));
        drag.Append(Hand.AnchorMoveTo(handStart, 1f).SetEase(Ease.InOutCubic));
        drag.Append(marker.Transform.ScaleTo(1f, 0.1f));
        drag.Append(Hand.AnchorMoveTo(target, 2f).SetEase(Ease.InOutCubic));
        drag.Join(marker.AnchorMoveTo(target, 2f).SetEase(Ease.InOutCubic));
        drag.Join(marker.Transform.RotateTo(0f, 2f).SetEase(Ease.InOutCubic));
        drag.Join(Hand.Transform.RotateTo(0f, 2f).SetEase(Ease.InOutCubic));
        drag.Join(marker.Transform.ScaleTo(0.7f, 2f));
        drag.Append(Hand.Transform.ScaleTo(0f, 0.5f));
        // The marker vanishes in 0.2 s, inside the hand's 0.5 s, so it does not lengthen the
        // sequence.
        drag.Join(marker.Transform.ScaleTo(0f, 0.2f));
        if (onComplete is not null)
        {
            drag.OnComplete(onComplete);
        }

        return drag;
    }

    /// <summary>
    /// Cards count from 0, so card 3 has Card4Marker; any other number falls to that marker as well
    /// instead of failing here.
    /// </summary>
    private UiRect CardMarker(int card) => card switch
    {
        0 => Card1Marker,
        1 => Card2Marker,
        2 => Card3Marker,
        _ => Card4Marker,
    };

    /// <summary>A scene position in the overlay's own coordinates (where the hand and the markers move).</summary>
    private Vector2 LocalOf(Vector3 scene)
    {
        // Z is flattened before the transform, so the depth of a scene object cannot shift the
        // result.
        Vector3 local = Node.Transform.InverseTransformPoint(scene with { Z = 0f });
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Drags card 3 straight to Y = 0, keeping its X. The step ends only when the animation
    /// completes, about 4.1 s after the delay.
    /// </summary>
    private IEnumerator<Wait> ShowDeployHand(StepRun run, string name)
    {
        Guard(name, 1, () => PrepareDemonstration(3));
        yield return Wait.Seconds(run.Step.Delay);
        Vector2 start = HandForCardLocalPositions[3];
        Demonstrate(3, start, start with { Y = 0f }, () => FinishStep(run));
    }

    /// <summary>
    /// Finds or plants a tree, points the tooltip at it and pauses the battle. It finishes without
    /// resuming, because ShowDeployHandOnTree does that.
    /// </summary>
    private IEnumerator<Wait> ShowTreeInfo(StepRun run)
    {
        yield return Wait.Seconds(run.Step.Delay);

        // Let a drag the player has begun end first, for at most 4 s.
        long start = _ports.Time.GetTimestamp();
        if (_ports.Battle.HasGameMenu)
        {
            bool dragged = false;
            while (_ports.Battle.IsAnyCardHovering && RealMillisecondsSince(start) < 4000)
            {
                dragged = true;
                yield return Wait.Seconds(0.1);
            }

            // A drag that had to be waited for gets one more second to settle, so this part adds
            // about 5 s at most to the step's delay.
            if (dragged)
            {
                yield return Wait.Seconds(1.0);
            }
        }

        // Stays false after planting too, which gives a new tree the 0.2 s wait below before the
        // battle is paused.
        bool found = false;
        Guard("ShowTreeInfo", 1, () =>
        {
            GetTreesLocations(_trees);
            if (_trees.Count > 0)
            {
                SetScenePosition(PositionForTooltipPopupTreeLocation, _trees[0]);
                found = true;
                _treeFound = true;
            }
            else if (!_treeFound)
            {
                // No tree on the near half: one is planted where the tooltip points, once; a game without natural
                // objects keeps the tooltip at its anchor.
                _treeFound = true;
                if (_ports.Battle.CanPlantTree)
                {
                    _ports.Battle.PlantTree(_ports.Battle.ToEngine(PositionForTooltipPopupTreeLocation.Transform.Position));
                }
            }
        });

        if (!found)
        {
            yield return Wait.Seconds(0.2);
        }

        Guard("ShowTreeInfo", 2, () =>
        {
            _ports.Battle.PauseGame(true);
            // Taken after the anchor may have moved to the tree, so the next step drags the card
            // to the very place the tooltip points at.
            TreeLocation = PositionForTooltipPopupTreeLocation.Transform.Position;
            ShowTooltip(run, PositionForTooltipPopupTreeLocation, background: true, closeable: true, shown: tooltip => _treeTooltip = tooltip).Ignore(_ports.Logger);
        });
        FinishStep(run);
    }

    /// <summary>
    /// Ends the pause begun by ShowTreeInfo, then drags card 2 onto the stored tree position.
    /// </summary>
    private IEnumerator<Wait> ShowDeployHandOnTree(StepRun run)
    {
        // The delay is a limit: the tree tooltip stays until it runs out or a touch after the first half second.
        double started = 0;
        float limit = run.Step.Delay;
        // With a delay of 3, a touch at 0.3 s is ignored, one at 0.6 s ends the wait, and without
        // a touch it ends at 3 s. A delay of 0 skips the loop.
        while (started < limit && !(AnyKeyThisFrame && started > 0.5))
        {
            yield return Wait.NextFrame;
            started += World!.Clock.DeltaSeconds;
        }

        _ports.Battle.PauseGame(false);
        // The player may have closed the tooltip already, or it may not have appeared yet; the
        // pattern passes over both cases.
        if (_treeTooltip is { IsDestroyed: false } tooltip)
        {
            _ui.ClosePopup(tooltip, forceClosed: true);
        }

        _treeTooltip = null;
        Guard("ShowDeployHandOnTree", 1, () => PrepareDemonstration(2));
        EnableSkipGame();
        Demonstrate(2, HandForCardLocalPositions[2], LocalOf(TreeLocation), () => FinishStep(run));
    }

    private IEnumerator<Wait> ShowWaterArea(StepRun run) => PauseAndExplain(run, "ShowWaterArea", PositionForTooltipPopupWaterEntity, 7000, water: true);

    private IEnumerator<Wait> UseTank(StepRun run) => PauseAndExplain(run, "UseTank", PositionForTooltipPopupUseTank, 4000, water: false);

    // The real-time variant: the battle waits under an explanation until a touch after 500 ms or the limit.
    private IEnumerator<Wait> PauseAndExplain(StepRun run, string name, UiRect anchor, double limit, bool water)
    {
        yield return WaitReal(run.Step.Delay * 1000.0);
        _ports.Battle.PauseGame(true);
        // Stays null if the guarded call yields no task, and then there is nothing to wait for.
        System.Threading.Tasks.Task<Node>? shown = null;
        Guard(name, 1, () => shown = ShowTooltip(run, anchor, background: true, closeable: false));
        if (shown is not null)
        {
            // IsCompleted is also true for a failed or cancelled task, so a tooltip that cannot be
            // shown does not hold the battle paused here. The time limit starts only after this
            // wait.
            yield return Wait.Until(() => shown.IsCompleted);
        }

        long start = _ports.Time.GetTimestamp();
        while (RealMillisecondsSince(start) < limit)
        {
            // Polls every 50 ms, so the pause can run over the limit by about one poll.
            yield return WaitReal(50);
            if (PressedSince(start, 500))
            {
                break;
            }
        }

        _ports.Battle.PauseGame(false);
        int card;
        Vector2 start2;
        Vector2 target;
        // The two variants finish at different times. The water step stays open until the drag
        // completes, while the tank step finishes before its drag begins, so the hand may still be
        // moving when the step is over.
        if (water)
        {
            CloseOwnTooltip(run);
            _ports.Battle.SetDeckInteractable(true);
            _ports.Battle.SetDeckCardInteractable(0, false);
            _ports.Battle.SetDeckCardInteractable(1, false);
            _ports.Battle.SetDeckCardInteractable(2, false);
            card = 0;
            start2 = HandForCardLocalPositions[0];
            // The drag ends on the middle line, 80 units left of the hand's start: from X = 100 it
            // goes to (20, 0).
            target = new Vector2(start2.X - 80f, 0f);
        }
        else
        {
            _ports.Battle.SetDeckInteractable(true);
            _ports.Battle.SetDeckCardInteractable(0, false);
            _ports.Battle.SetDeckCardInteractable(2, false);
            _ports.Battle.SetDeckCardInteractable(3, false);
            CloseOwnTooltip(run);
            FinishStep(run);
            card = 2;
            start2 = HandForCardLocalPositions[2];
            target = new Vector2(start2.X + 320f, 0f);
        }

        Guard(name, 2, () => PrepareDemonstration(card));
        // The tank variant passes null because its step has already been finished above.
        Demonstrate(card, start2, target, water ? () => FinishStep(run) : null);
    }

    /// <summary>
    /// Unlike PauseAndExplain, this does not wait for the tooltip to appear: the 4 s limit runs
    /// from the moment it is requested.
    /// </summary>
    private IEnumerator<Wait> AddSupportingCast(StepRun run)
    {
        yield return Wait.Seconds(run.Step.Delay);
        _ports.Battle.PauseGame(true);
        Guard("AddSupportingCast", 1, () => ShowTooltip(run, PositionForTooltipPopupAddSupportingCast, background: true, closeable: true).Ignore(_ports.Logger));
        long start = _ports.Time.GetTimestamp();
        while (RealMillisecondsSince(start) < 4000)
        {
            yield return Wait.NextFrame;
            if (PressedSince(start, 500))
            {
                break;
            }
        }

        _ports.Battle.PauseGame(false);
        // Cards 0, 2 and 3 are the ones UseTank switched off; they become playable again here.
        _ports.Battle.SetDeckCardInteractable(0, true);
        _ports.Battle.SetDeckCardInteractable(2, true);
        _ports.Battle.SetDeckCardInteractable(3, true);
        CloseOwnTooltip(run);
        FinishStep(run);
        Guard("AddSupportingCast", 2, () => PrepareDemonstration(0));
        Demonstrate(0, HandForCardLocalPositions[0], LastPlacedTarget(), null);
    }

    /// <summary>
    /// Finishes its step before the drag starts, so the demonstration plays on without holding up
    /// the tutorial.
    /// </summary>
    private IEnumerator<Wait> MoreSupportingCast(StepRun run)
    {
        yield return Wait.Seconds(run.Step.Delay);
        FinishStep(run);
        Guard("MoreSupportingCast", 1, () => PrepareDemonstration(2));
        EnableSkipGame();
        Demonstrate(2, HandForCardLocalPositions[2], LastPlacedTarget(), null);
    }

    /// <summary>
    /// The location is read once, when the demonstration is built; a card placed during the drag
    /// does not change its target.
    /// </summary>
    private Vector2 LastPlacedTarget()
    {
        Vector2 last = _ports.Host.LastPlacedCardLocation;
        return LocalOf(new Vector3(last.X, last.Y, 0f));
    }
}
