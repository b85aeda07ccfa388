/*
 * Plays the steps that talk over a running battle: marking the opponent's houses, bringing the
 * deck up and showing remarks. The marker steps depend on order: DestroyEnemyTowers places and
 * grows the markers, BringDeckUpAndShakeTargets starts their pulses, and RemoveTargetsAfterDeath
 * shrinks them away, which works only once the pulses exist. The remark steps wait, open a
 * tooltip, hold it for the step's Delay, then finish the step and close the tooltip. Stages run
 * inside Guard, so a failed one is logged and the routine still reaches its end.
 */
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Core.Utils;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Tutorial.Free;

// The battle's comments: the markers over the enemy's houses, the hand of cards brought up, the remarks.
public sealed partial class FR_TutorialView
{
    private IEnumerator<Wait> DestroyEnemyTowers(StepRun run)
    {
        Guard("DestroyEnemyTowers", 0, () =>
        {
            Hockey.Node.SetActive(false);
            DestroyTowersText.Node.SetActive(true);
            DestroyTowersText.Transform.LocalScale = Vector3.Zero;
            DestroyTowersText.Transform.ScaleTo(1f, 0.5f);
        });
        // Kept apart from stage 0 so that a failure there does not cost the markers. Without an
        // engine, with fewer than three houses or with two at the same x, no marker is placed, yet
        // the routine carries on and ends the step.
        Guard("DestroyEnemyTowers", 1, () =>
        {
            if (GetTowersPositions(out Vector2 left, out Vector2 middle, out Vector2 right))
            {
                PlaceMarker(TowerMarkersRight, right);
                PlaceMarker(TowerMarkersLeft, left);
                PlaceMarker(TowerMarkersCenter, middle);
            }
        });

        yield return Wait.Seconds(run.Step.Delay);

        Guard("DestroyEnemyTowers", 2, () =>
        {
            TowerMarkersLeft.Transform.ScaleTo(1f, 0.5f);
            TowerMarkersRight.Transform.ScaleTo(1f, 0.6f);
        });
        // The centre marker grows slowest (1.2 against 0.5 and 0.6), so its completion ends the
        // step. It stays outside Guard on purpose of control flow: a throw here reaches Guarded,
        // which finishes the step, whereas Guard would swallow it and leave the sequencer busy.
        TowerMarkersCenter.Transform.ScaleTo(1f, 1.2f).OnComplete(() => FinishStep(run));
    }

    // From then on the marker keeps over the house however the board moves.
    private void PlaceMarker(UiRect marker, Vector2 house)
    {
        marker.Node.SetActive(true);
        // Reuses the follower from an earlier placement, so playing the step again does not stack
        // a second one on the marker.
        FollowEncapsulatedEntity follow = marker.Node.Get<FollowEncapsulatedEntity>() ?? marker.Node.Add(new FollowEncapsulatedEntity());
        follow.ToScene = p => _ports.Battle.ToScene(new Vector2((float)p.X, (float)p.Y));
        follow.SetPosition((QZ.Common.Math.Fix64)house.X, (QZ.Common.Math.Fix64)house.Y);
        // Starts invisible; stage 2 of DestroyEnemyTowers scales it up after the delay.
        marker.Transform.LocalScale = Vector3.Zero;
    }

    private IEnumerator<Wait> BringDeckUpAndShakeTargets(StepRun run)
    {
        Guard("BringDeckUpAndShakeTargets", 1, () =>
        {
            QZ.Platform.Scenes.Node caption = DestroyTowersText.Node;
            DestroyTowersText.Transform.ScaleTo(0f, 2.5f).OnComplete(() => caption.SetActive(false));
            _ports.Battle.BringDeckUp();
        });

        yield return Wait.Seconds(run.Step.Delay);

        Guard("BringDeckUpAndShakeTargets", 2, () =>
        {
            // RemoveTowerMarkers returns early while SequenceCenter is null, so these must be
            // stored for the markers to be removed later.
            SequenceLeft = Pulse(TowerMarkersLeft);
            SequenceRight = Pulse(TowerMarkersRight);
            SequenceCenter = Pulse(TowerMarkersCenter);
        });
        FinishStep(run);
    }

    /// <summary>
    /// One cycle takes 0.8 + 0.7 = 1.5 and ends at the scale of 1 it started from, so repeats do
    /// not jump. RemoveTowerMarkers kills it. Needs the view to be in a World.
    /// </summary>
    private Sequence Pulse(UiRect marker)
    {
        Sequence pulse = World!.Tweens.Sequence();
        pulse.Append(marker.Transform.ScaleTo(0.9f, 0.8f));
        pulse.Append(marker.Transform.ScaleTo(1f, 0.7f));
        pulse.SetLoops(-1);
        return pulse;
    }

    private IEnumerator<Wait> RemoveTargetsAfterDeath(StepRun run)
    {
        Guard("RemoveTargetsAfterDeath", 1, () =>
        {
            RemoveTowerMarkers();
            ShowTooltip(run, PositionForTooltipPopupTower, background: false, closeable: true).Ignore(_ports.Logger);
        });

        yield return Wait.Seconds(run.Step.Delay);
        // Finishing first tells the host at once, which may move on to another step; the close
        // that follows is still confined to this run's tooltip.
        FinishStep(run);
        CloseOwnTooltip(run);
    }

    private IEnumerator<Wait> BringItON(StepRun run) => ClearAndBringDeck(run, "BringItON", presenterOfStep: Hockey, releasesBlock: true);

    private IEnumerator<Wait> ThisWontBeEasy(StepRun run) => ClearAndBringDeck(run, "ThisWontBeEasy", presenterOfStep: SecondPresenter, releasesBlock: false);

    /// <summary>
    /// The tooltip is requested 0.5 + 4.0 = 4.5 seconds in, and the step ends Delay later: a Delay
    /// of 3 gives 7.5 seconds.
    /// </summary>
    private IEnumerator<Wait> ClearAndBringDeck(StepRun run, string name, UiRect presenterOfStep, bool releasesBlock)
    {
        yield return Wait.Seconds(0.5);

        Guard(name, 1, () =>
        {
            KillHand();
            presenterOfStep.Node.SetActive(false);
            if (releasesBlock)
            {
                // Unblocking takes a further 0.3 seconds in ReleaseBlockRoutine, well inside the 4
                // second wait before the deck comes up.
                SetTotalBlock(false);
            }
        });

        yield return Wait.Seconds(4.0);

        Guard(name, 2, () =>
        {
            // The first battle blocks the hand before it comes up, the second after; either way it ends blocked.
            if (releasesBlock)
            {
                _ports.Battle.SetDeckInteractable(false);
                _ports.Battle.BringDeckUp();
            }
            else
            {
                _ports.Battle.BringDeckUp();
                _ports.Battle.SetDeckInteractable(false);
            }

            ShowTooltip(run, PositionForTooltipPopupTower, background: false, closeable: true).Ignore(_ports.Logger);
        });

        yield return Wait.Seconds(run.Step.Delay);
        FinishStep(run);
        CloseOwnTooltip(run);
    }

    /// <summary>
    /// The name and stage serve the log; the words shown come from the step's own text. With a
    /// Delay of 3 the step ends after 3.5 seconds.
    /// </summary>
    private IEnumerator<Wait> Comment(StepRun run, string name, int stage)
    {
        yield return Wait.Seconds(0.5);
        Guard(name, stage, () => ShowTooltip(run, PositionForTooltipPopupTower, background: false, closeable: true).Ignore(_ports.Logger));
        yield return Wait.Seconds(run.Step.Delay);
        FinishStep(run);
        CloseOwnTooltip(run);
    }

    /// <summary>
    /// Nothing here is under Guard: if a card call throws, Guarded ends the step and the skip
    /// button is not enabled. EnableSkipGame itself acts only when AllowSkipGameDuringTutorial is
    /// set.
    /// </summary>
    private IEnumerator<Wait> AllowAllCards(StepRun run)
    {
        yield return Wait.Seconds(run.Step.Delay);
        _ports.Battle.SetDeckCardInteractable(0, true);
        _ports.Battle.SetDeckCardInteractable(1, true);
        _ports.Battle.SetDeckCardInteractable(2, true);
        FinishStep(run);
        EnableSkipGame();
    }
}
