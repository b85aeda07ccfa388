/*
 * Moves the tutorial hand onto a lobby widget and keeps it bobbing there until another step takes
 * it away. PointAt works in two guarded phases around the step's delay: the first resets the hand
 * and blocks the screen, the second shows the hand and lifts the block. A HandPlan picks the
 * variations, and HandPlans holds the ready-made ones. The endless bob outlives its step, so it is
 * kept in SequenceHand for the next PointAt or RemoveHand to kill.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Tutorial.Free;

// The lobby tour: a bobbing hand over the frame of the widget to press next, the screen blocked until it shows.
public sealed partial class FR_TutorialView
{
    /// <summary>How far down and to the left the hand bobs from its target.</summary>
    public const float BobOffset = 15f;

    /// <summary>The loot-cart step's hand shows only for a lootbox that is unlocking when it waits longer than this.</summary>
    public const float LootCartCheckAfterSeconds = 2f;

    /// <summary>
    /// The locals rest and bobTo are shared by both phases through Place, which must run in one of
    /// them before Bob uses the values.
    /// </summary>
    private IEnumerator<Wait> PointAt(StepRun run, string name, UiRect target, HandPlan plan)
    {
        float delay = run.Step.Delay;
        Vector2 rest = default;
        Vector2 bobTo = default;

        void Place()
        {
            // With a target at (200, 100) the hand rests there and bobs to (185, 85).
            Hand.AnchoredPosition = target.AnchoredPosition;
            rest = Hand.AnchoredPosition;
            bobTo = new Vector2(rest.X - BobOffset, rest.Y - BobOffset);
        }

        Guard(name, 1, () =>
        {
            if (plan.RefreshFirst)
            {
                UpdateHandLocations();
            }

            if (plan.DecksScrollingOffFirst)
            {
                _ports.Lobby.SetDecksScrolling(false);
            }

            // Must come before the short RotateTo below, which would otherwise be killed along
            // with the old tweens. Without this flag only the stored bob is stopped.
            if (plan.KillEveryHandTween)
            {
                World!.Tweens.KillAll(Hand.Node);
            }

            SequenceHand?.Kill();
            SequenceHand = null;
            Hand.Node.SetActive(true);
            Hand.Transform.LocalScale = Vector3.Zero;
            Hand.Transform.RotateTo(0f, 0.01f);
            if (plan.HideCardMarkers)
            {
                DisableAllCardMarkers();
            }

            if (plan.LocksBeforeBlock)
            {
                UpdateLocks(target);
            }

            // Input stays blocked through the delay; the second phase releases it.
            SetTotalBlock(true);
            if (plan.PlaceFirst)
            {
                Place();
            }

            if (!plan.LocksBeforeBlock)
            {
                UpdateLocks(target);
            }

            if (plan.PageScrollingOffFirst)
            {
                _ports.Lobby.SetPageScrolling(false);
            }

            if (plan.ShowsPresenters)
            {
                BottomPresentors.Node.SetActive(true);
            }

            if (plan.HidesHost)
            {
                Hockey.Node.SetActive(false);
            }
        });

        yield return Wait.Seconds(delay);

        // Without an unlocking tutorial lootbox the tour goes on at the battle button instead; that step ends this one.
        if (plan.ChecksLootbox && delay > LootCartCheckAfterSeconds && !_ports.Host.LootboxStartedUnlocking())
        {
            _ports.Host.RecoverToStepByName("HandOnBoom");
            run.Finished = true;
            yield break;
        }

        Guard(name, 2, () =>
        {
            // Positions are refreshed after the wait because the target may have appeared or moved
            // during it; a place taken earlier could be out of date.
            if (!plan.PlaceFirst)
            {
                UpdateHandLocations();
                Place();
            }

            if (plan.ReleaseBeforeScale)
            {
                SetTotalBlock(false);
                Hand.Transform.ScaleTo(1f, 0.5f);
            }
            else
            {
                Hand.Transform.ScaleTo(1f, 0.5f);
                SetTotalBlock(false);
            }

            if (plan.PageScrollingOffLast)
            {
                _ports.Lobby.SetPageScrolling(false);
            }

            // Inside the guarded action the bob is skipped if an earlier line throws. The
            // unguarded call below does not depend on this action reaching its end.
            if (plan.BobGuarded)
            {
                Bob(rest, bobTo);
            }
        });

        if (!plan.BobGuarded)
        {
            Bob(rest, bobTo);
        }

        // The step finishes as soon as the bob starts, while the hand goes on moving.
        FinishStep(run);
    }

    /// <summary>
    /// One round takes 0.8 + 1 = 1.8 seconds and repeats without end (-1 loops), so dropping the
    /// SequenceHand reference without killing it would leave the hand bobbing.
    /// </summary>
    private void Bob(Vector2 rest, Vector2 bobTo)
    {
        Sequence bob = World!.Tweens.Sequence();
        bob.Append(Hand.AnchorMoveTo(bobTo, 0.8f).SetEase(Ease.InOutCubic));
        bob.Append(Hand.AnchorMoveTo(rest, 1f).SetEase(Ease.InOutCubic));
        bob.SetLoops(-1);
        SequenceHand = bob;
    }

    private IEnumerator<Wait> RemoveHand(StepRun run, string name, bool decksScrollingOff)
    {
        yield return Wait.Seconds(run.Step.Delay);
        Guard(name, 1, () =>
        {
            UnlockLocks();
            if (decksScrollingOff)
            {
                _ports.Lobby.SetDecksScrolling(false);
            }

            // Old tweens are killed before the shrink starts; in the other order KillAll would
            // stop the shrink too.
            World!.Tweens.KillAll(Hand.Node);
            SequenceHand?.Kill();
            SequenceHand = null;
            Hand.Transform.ScaleTo(0f, 0.5f);
        });
        FinishStep(run);
    }

    /// <summary>How one pointing-hand step differs from the plain one (refresh, place, block, bob, scale up).</summary>
    private sealed record HandPlan
    {
        public bool RefreshFirst { get; init; }

        /// <summary>
        /// When false, Place runs after the delay, following a fresh UpdateHandLocations.
        /// </summary>
        public bool PlaceFirst { get; init; } = true;

        public bool KillEveryHandTween { get; init; } = true;

        public bool HideCardMarkers { get; init; } = true;

        /// <summary>
        /// Decides whether UpdateLocks runs before or after the screen is blocked; it runs once
        /// either way.
        /// </summary>
        public bool LocksBeforeBlock { get; init; }

        public bool ShowsPresenters { get; init; }

        public bool HidesHost { get; init; }

        public bool PageScrollingOffFirst { get; init; }

        public bool PageScrollingOffLast { get; init; }

        public bool DecksScrollingOffFirst { get; init; }

        /// <summary>
        /// Changes only the order of the release and the scale-up; both happen in the same guarded
        /// action.
        /// </summary>
        public bool ReleaseBeforeScale { get; init; }

        public bool ChecksLootbox { get; init; }

        public bool BobGuarded { get; init; }
    }

    /// <summary>
    /// The plans are shared between runs and cannot be changed after creation, since HandPlan has
    /// init-only properties. LootCart and BottomCard place the hand before the delay, the others
    /// after it.
    /// </summary>
    private static class HandPlans
    {
        // The slot's tap that starts this step comes before its popup is up: the hand finds the popup's button after
        // the wait, as for the upgrade popup.
        public static readonly HandPlan OpenPopup = new() { RefreshFirst = true, PlaceFirst = false };

        /// <summary>
        /// The one plan that can hand over to another step, through ChecksLootbox.
        /// </summary>
        public static readonly HandPlan LootCart = new()
        {
            KillEveryHandTween = false, PageScrollingOffFirst = true, ShowsPresenters = true, HidesHost = true, ChecksLootbox = true, ReleaseBeforeScale = true,
        };

        public static readonly HandPlan BottomCard = new() { ShowsPresenters = true };

        public static readonly HandPlan TopCard = new() { PlaceFirst = false, DecksScrollingOffFirst = true, ReleaseBeforeScale = true };

        public static readonly HandPlan CardUpgradeButton = new() { PlaceFirst = false, LocksBeforeBlock = true };

        public static readonly HandPlan UpgradeButton = new() { PlaceFirst = false };

        /// <summary>
        /// Leaves the card markers as they are, and starts its bob within the second guarded phase.
        /// </summary>
        public static readonly HandPlan BattleMenu = new() { PlaceFirst = false, HideCardMarkers = false, BobGuarded = true };

        public static readonly HandPlan Boom = new() { PlaceFirst = false, HideCardMarkers = false, ShowsPresenters = true, PageScrollingOffLast = true };
    }
}
