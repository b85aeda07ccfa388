/*
 * Paces the draft over time: it plays queued deals and choices, runs the countdown and detects
 * completion. Runner calls UpdateRunner at a fixed interval, and each tick starts what the running
 * flags, the deadline and State allow. Deal shows three offers, and ChoiceSequence flies the
 * chosen one to its slot, where Land fills it and sets its flag. Once the flags show the picks as
 * done, CheckCompletion hides the offers and, outside a regular game, leads to a single completion
 * event. SetTimer starts the countdown, and UpdateTimer ends it by marking the time as expired and
 * scaling the animation speed.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Battle.Pick8;

public sealed partial class Pick8Popup
{
    /// <summary>The local deal of normal animations: three shrinks, then three flights.</summary>
    public const float DealShrinkUnits = 0.2f + 0.15f + 0.12f;
    /// <summary>
    /// Must equal the sum of FlightUnits, here 0.75, because Deal waits this long before completing
    /// the tween.
    /// </summary>
    public const float DealFlightUnits = 0.3f + 0.25f + 0.2f;
    /// <summary>
    /// Three pops of 0.4 units, 1.2 in all, matching the three scale steps per card in AnimateDeal.
    /// </summary>
    public const float DealPopUnits = 3 * (0.2f + 0.1f + 0.1f);
    /// <summary>
    /// The chosen card's pulse of 0.1 and 0.2 plus the pause of 0.2 in AnimateChoice. A shorter
    /// value would cut the pulse off.
    /// </summary>
    public const float NotSelectedUnits = 0.1f + 0.2f + 0.2f;
    public const float FlyUnits = 0.3f;

    /// <summary>The countdown's text: minutes and seconds left.</summary>
    public static string FormatTimeLeft(double seconds)
    {
        // Cuts off fractions and stops at zero: 75.9 gives 1:15 and -1 gives 0:00.
        int whole = Math.Max(0, (int)seconds);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:D2}");
    }

    /// <summary>
    /// Has no end of its own, so it runs until the routine is stopped from outside.
    /// </summary>
    private IEnumerator<Wait> Runner()
    {
        while (true)
        {
            yield return Wait.Seconds(RunnerInterval);
            UpdateRunner();
        }
    }

    /// <summary>
    /// One tick of the draft. Rival choices are looked at first, then local choices, then local
    /// deals; completion is checked only on a tick that started none of these.
    /// </summary>
    private void UpdateRunner()
    {
        if (_blockRunner)
        {
            return;
        }

        bool remoteStarted = false;
        if (!RemoteCardsChoiceAnimationRunning && _remoteChoiceSequencesQueue.Count > 0)
        {
            Func<IEnumerator<Wait>> next = _remoteChoiceSequencesQueue[0];
            _remoteChoiceSequencesQueue.RemoveAt(0);
            Play(next);
            remoteStarted = true;
        }

        // After the deadline of a regular game, State makes local choices and deals take turns: a
        // choice needs Choice and leaves Options behind, while a deal needs Options and ends in
        // Choice. Without this, queued server picks could play over offers not yet dealt.
        bool afterDeadline = ViewingMode == ViewingMode.RegularGame && TimeExpired;
        if (!CardsChoiceAnimationRunning && _localChoiceSequencesQueue.Count > 0 && !(afterDeadline && State != LocalState.Choice))
        {
            Func<IEnumerator<Wait>> next = _localChoiceSequencesQueue[0];
            _localChoiceSequencesQueue.RemoveAt(0);
            Play(next);
            return;
        }

        // A rival choice may share a tick with a local choice, but not with a local deal or the
        // completion check.
        if (remoteStarted)
        {
            return;
        }

        if (!CardsChoiceAnimationRunning && (!afterDeadline || State == LocalState.Options) && Dequeue())
        {
            return;
        }

        CheckCompletion(IsAllLocalPicksDone, IsAllRemotePicksDone);
    }

    private bool Dequeue()
    {
        bool afterDeadline = ViewingMode == ViewingMode.RegularGame && TimeExpired;
        // Repeats the caller's conditions, so it deals nothing when called at a wrong moment.
        if (_blockRunner || _localOptionsDataQueue.Count == 0 || CardsChoiceAnimationRunning || (afterDeadline && State != LocalState.Options))
        {
            return false;
        }

        OptionsData data = _localOptionsDataQueue[0];
        _localOptionsDataQueue.RemoveAt(0);
        // Set before Play so that the next tick already sees the side as busy, whenever the
        // routine's first step runs.
        CardsChoiceAnimationRunning = true;
        Play(() => Deal(true, data.CardIds, false, data.PickNumber));
        return true;
    }

    /// <summary>
    /// Shows new offers on one side. For the local side it holds CardsChoiceAnimationRunning until
    /// the cards stand still, then opens the choice by setting State.
    /// </summary>
    private IEnumerator<Wait> Deal(bool local, int[]? cardIds, bool isFirstTime, int pickNumber)
    {
        if (!local)
        {
            // The rival's offers for this pick number are not shown.
            if (pickNumber == LastLocalPick)
            {
                yield break;
            }

            yield return Wait.Seconds(isFirstTime ? 0.1 : 0.1 * TweensBaseSpeed);
        }
        else
        {
            CardsChoiceAnimationRunning = true;
        }

        LoadOffers(local, cardIds);
        Sequence? tween = AnimateDeal(local);
        // The waits, not the tweens, decide when things happen, so the draft keeps its pace even
        // when there is no world to run a tween in.
        yield return Wait.Seconds(DealShrinkUnits * TweensBaseSpeed);
        if (local)
        {
            // The buttons open once the old cards have shrunk, before the new ones have fully
            // arrived.
            foreach (var button in OfferButtons)
            {
                button.Interactable = true;
            }

            StartRoutine(DealSounds(TweensBaseSpeed), "Pick8DealSounds");
        }

        yield return Wait.Seconds((Relaxed ? DealPopUnits : DealFlightUnits) * TweensBaseSpeed);
        // The speed can change at the deadline while a tween keeps the seconds it was built with.
        // Completing it here makes both end together.
        Finish(tween, local ? LocalOffers : RemoteOffers);
        if (local)
        {
            CardsChoiceAnimationRunning = false;
            State = LocalState.Choice;
        }
    }

    // One deal sound as each offer starts its flight (or its pop), beside the deal's own wait.
    private IEnumerator<Wait> DealSounds(double unit)
    {
        // Three sounds with two gaps. In a normal deal they fall at 0, 0.3 and 0.55 units, in a
        // relaxed one at 0, 0.4 and 0.8.
        for (int i = 0; i < 3; i++)
        {
            Services.Sound(Pick8PopupSoundType.LocalDeal, false);
            if (i < 2)
            {
                yield return Wait.Seconds((Relaxed ? DealPopUnits / 3 : DealFlightStepUnits[i]) * unit);
            }
        }
    }

    /// <summary>
    /// The first two FlightUnits; the third is not needed because no sound follows it.
    /// </summary>
    private static readonly float[] DealFlightStepUnits = [0.3f, 0.25f];

    /// <summary>
    /// Plays one choice from pulse to landing. An index outside 0 to 2 skips the animation and the
    /// landing and only updates cost, state and running flags.
    /// </summary>
    private IEnumerator<Wait> ChoiceSequence(bool local, int? card, int index, int pick, int[]? nextOffers, bool fromClick)
    {
        if (local)
        {
            CardsChoiceAnimationRunning = true;
            // A choice from a click does not add its cost here; the server's echo of the same pick
            // does, under the same index.
            if (card is { } c && !fromClick)
            {
                SetAverageCost(pick, c);
            }
        }
        else
        {
            RemoteCardsChoiceAnimationRunning = true;
        }

        Pick8Card[] offers = local ? LocalOffers : RemoteOffers;
        Sequence? tween = index is >= 0 and <= 2 ? AnimateChoice(local, index, local && !Relaxed) : null;
        if (local && !Relaxed && index is >= 0 and <= 2)
        {
            Services.Sound(Pick8PopupSoundType.LocalSelect, false);
            for (int i = 0; i < offers.Length; i++)
            {
                offers[i].SetGrey(i != index);
            }

            yield return Wait.Seconds(NotSelectedUnits * TweensBaseSpeed);
        }

        if (index is >= 0 and <= 2)
        {
            if (local)
            {
                Services.Sound(Pick8PopupSoundType.CardFly, false);
            }

            Sequence? flight = AnimateMoveToSlot(local, index, pick);
            yield return Wait.Seconds(FlyUnits * TweensBaseSpeed);
            // These three calls run without a wait between them, so the flying copy disappears and
            // the slot shows its card in the same step.
            FinishChoice(tween, offers, index, local && !Relaxed);
            EndFlight(flight, local);
            Land(local, pick, card);
            // The last pick is held for 1.51 units, the others for 0.01.
            yield return Wait.Seconds((pick == MaxPick ? 0.01 + 1.5 : 0.01) * TweensBaseSpeed);
        }

        // In a regular game the local side gets its next offers from the server through the queue,
        // so only the other cases deal them here.
        if (pick < LastLocalPick && (!local || ViewingMode != ViewingMode.RegularGame))
        {
            // Runs the deal inside this routine instead of starting it separately, so the choice
            // does not end before the deal has.
            foreach (Wait w in Enumerate(Deal(local, nextOffers, pick == 1, pick + 1)))
            {
                yield return w;
            }

            CardsChoiceAnimationRunning = local && CardsChoiceAnimationRunning;
        }

        if (local && !fromClick && pick == MaxPick)
        {
            // Fixed seconds that do not follow the animation speed; the local side stays busy
            // during them.
            yield return Wait.Seconds(3.0);
        }

        if (local)
        {
            if (!fromClick)
            {
                // Lets Dequeue deal the next offers after the deadline.
                State = LocalState.Options;
            }

            CardsChoiceAnimationRunning = false;
        }
        else
        {
            RemoteCardsChoiceAnimationRunning = false;
        }
    }

    /// <summary>
    /// Wraps the iterator so that foreach can pass its waits on to the outer routine.
    /// </summary>
    private static IEnumerable<Wait> Enumerate(IEnumerator<Wait> routine)
    {
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }
    }

    private void Land(bool local, int pick, int? card)
    {
        FillPick(local, pick, card);
        if (!local)
        {
            SetFlag(false, pick);
            return;
        }

        Services.Sound(Pick8PopupSoundType.LocalHit, false);

        // The flag of this pick is set only after the closing show, because setting it at once
        // could let the runner complete the draft while the show is still playing.
        if (pick == LastLocalPick)
        {
            StartRoutine(SetPickAfterDelay(pick), "Pick8LastPick");
        }
        else
        {
            SetFlag(true, pick);
        }
    }

    /// <summary>
    /// Closes the local side: it shows the waiting state, plays the show if there is time, and sets
    /// the last flag at the very end.
    /// </summary>
    private IEnumerator<Wait> SetPickAfterDelay(int pick)
    {
        if (IsAllRemotePicksDone)
        {
            TimerHolder?.SetActive(false);
            WaitingForRival?.SetActive(false);
        }

        // False also when the time left is unknown. The show and the pause after it take 3.4
        // units, so it is skipped close to the deadline.
        bool haveTime = _timeRemainInSec is >= 3.0;
        if (haveTime && ViewingMode != ViewingMode.Spectating)
        {
            // HandleLocalComplete may run here before the last flag is set; _localeCompletionDone
            // keeps CheckCompletion from running it again.
            if (!_localeCompletionDone)
            {
                HandleLocalComplete();
            }

            Services.Sound(Pick8PopupSoundType.PickDone, false);
            Sequence? show = AnimateAllPicks();
            yield return Wait.Seconds(2.2 * TweensBaseSpeed);
            show?.Kill(complete: true);
        }
        else if (!_localeCompletionDone)
        {
            HandleLocalComplete();
        }

        yield return Wait.Seconds(1.2 * TweensBaseSpeed);
        SetFlag(true, pick);
    }

    /// <summary>
    /// Called on idle ticks, so each side's completion is guarded by its own flag and handled once.
    /// </summary>
    private void CheckCompletion(bool local, bool remote)
    {
        if (local && IsAllLocalPicksDone && !_localeCompletionDone)
        {
            HandleLocalComplete();
        }

        if (remote && IsAllRemotePicksDone && !_remoteCompletionDone)
        {
            _remoteCompletionDone = true;
            HandleRemoteComplete();
        }

        if (IsAllPicksDone && (local || remote))
        {
            SendCompleteAfterDelay(2.0);
        }
    }

    private void HandleLocalComplete()
    {
        _localeCompletionDone = true;
        PreTimerHolder?.SetActive(false);
        foreach (Pick8Card offer in LocalOffers)
        {
            offer.Node.SetActive(false);
        }

        // The side that finishes second brings up the waiting-for-start view. Until then a
        // finished local player sees the waiting-for-rival view, except in a replay.
        if (!IsAllRemotePicksDone)
        {
            WaitingForRival?.SetActive(ViewingMode != ViewingMode.Replay);
            return;
        }

        ShowWaitingForGameStart();
    }

    private void HandleRemoteComplete()
    {
        if (IsAllLocalPicksDone)
        {
            ShowWaitingForGameStart();
        }

        foreach (Pick8Card offer in RemoteOffers)
        {
            offer.Node.SetActive(false);
        }
    }

    private void ShowWaitingForGameStart()
    {
        WaitingForGameStart?.SetActive(true);
        TimerHolder?.SetActive(false);
        WaitingForRival?.SetActive(false);
    }

    private void SendCompleteAfterDelay(double seconds)
    {
        KillAllSound();
        // _completeAt is set by the first accepted call and turns later ticks away, so only one
        // delayed publish is started.
        if (!IsAllPicksDone || _completeAt is not null)
        {
            return;
        }

        _completeAt = Services.Draft.ServerNow().AddSeconds(seconds);
        if (seconds <= 0)
        {
            PublishComplete();
            return;
        }

        StartRoutine(PublishAfter(seconds), "Pick8Complete");
    }

    private IEnumerator<Wait> PublishAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        PublishComplete();
    }

    private void PublishComplete()
    {
        // The event goes out at most once, and not for a regular game.
        if (_isCompleteSent || ViewingMode == ViewingMode.RegularGame)
        {
            return;
        }

        _isCompleteSent = true;
        Services.Events?.Async.Publish(new Pick8ReplayChoicesCompleted());
    }

    /// <summary>Starts the countdown towards the first deadline it is given; later ones do not move it.</summary>
    private void SetTimer(DateTime expiryTime)
    {
        if (_timerStarted)
        {
            return;
        }

        _timerStarted = true;
        PreTimerHolder?.SetActive(false);
        double secs = (expiryTime - Services.Draft.ServerNow()).TotalSeconds;
        // With a second or less to go there is nothing to count down, so the timer is hidden and
        // no routine starts.
        if (secs <= 1)
        {
            TimerHolder?.SetActive(false);
            return;
        }

        _timerTimeLeft = secs;
        TimerHolder?.SetActive(true);
        // Whole seconds: with 30.7 left the maximum is 30, and the clamp in UpdateTimer keeps the
        // bar full until the time drops below 30.
        _timerMax = (int)secs;
        TimerBar?.Value = 1f;
        _timer = StartRoutine(Countdown(), "Pick8Countdown");
    }

    private int _timerMax;

    private IEnumerator<Wait> Countdown()
    {
        while (!TimeExpired)
        {
            yield return Wait.Seconds(CountdownInterval);
            UpdateTimer();
        }
    }

    private void UpdateTimer()
    {
        DateTime now = Services.Draft.ServerNow();
        // On the first call no time has passed yet, so a value set beforehand, such as the -1 from
        // Init, is judged as it stands.
        _lastTimeUpdated ??= now;
        // Subtracts the clock time since the last call, not a fixed step, so late ticks lose
        // nothing. At a GameRate of 0.5, one second on the clock takes off two.
        double left = (_timerTimeLeft ?? 0) - ((now - _lastTimeUpdated.Value).TotalSeconds / GameRate);
        _timerTimeLeft = left;
        _lastTimeUpdated = now;
        // The last second already counts as expired.
        if (left > 1)
        {
            _timeRemainInSec = left;
            if (left != _lastTimeLeftVal)
            {
                TimerText?.Text = FormatTimeLeft(left);
                _lastTimeLeftVal = left;
            }

            TimerBar?.Value = _timerMax <= 0 ? 0f : (float)Math.Clamp(left / _timerMax, 0, 1);
            if (left <= ShortTimeSeconds && !AboutToExpireAnimationRunning)
            {
                AboutToExpireAnimationRunning = true;
                if (TimerBar?.Fill is { } fill)
                {
                    fill.Color = ShortTimeFill;
                }

                AnimateTimer();
            }

            return;
        }

        TimeExpired = true;
        _expiredAt = now;
        StartRoutine(BlockSelectionAfter(1.0), "Pick8Block");
        // Affects only waits and tweens created from now on. It multiplies the current value, so
        // running this branch twice would scale the speed twice.
        TweensBaseSpeed *= TweensHighSpeedPercentage;
        TimerText?.Text = Services.Localize("strTimeOut");
        SelectCardsText?.Text = Services.Localize("strServerSelections");
        TimerBar?.Value = 0f;
        Services.Sound(Pick8PopupSoundType.Clock, true);
        Services.Sound(Pick8PopupSoundType.TimeEnd, false);
        StopTimerPulse();
        // Null when Init expired the draft without a countdown.
        if (_timer is { } timer)
        {
            StopRoutine(timer);
            _timer = null;
        }
    }

    /// <summary>The countdown's pulse in its last ten seconds; fixed seconds, whatever the replay speed.</summary>
    public Sequence? TimerPulse { get; private set; }

    private void AnimateTimer()
    {
        if (World is not { } world || TimerHolder is not { } holder || TimerPulse is not null)
        {
            return;
        }

        Transform transform = holder.Transform;
        Sequence pulse = world.Tweens.Sequence();
        pulse.Append(transform.ScaleTo(1f, 0.35f))
            .Append(transform.ScaleTo(1.1f, 0.5f).SetEase(Ease.InCubic))
            .Append(transform.ScaleTo(1f, 0.15f).SetEase(Ease.OutCubic));
        // Loops without end, so StopTimerPulse has to kill it.
        pulse.SetLoops(-1);
        pulse.SetTarget(holder);
        TimerPulse = pulse;
    }

    private void StopTimerPulse()
    {
        if (TimerPulse is not { } pulse)
        {
            return;
        }

        TimerPulse = null;
        // Kill leaves the holder at whatever size the pulse had reached, so the scale is reset
        // afterwards.
        pulse.Kill();
        TimerHolder?.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The bar's fill from ten seconds before the deadline.</summary>
    public static readonly QZ.Platform.Graphics.ColorRgba ShortTimeFill = QZ.Platform.Graphics.ColorRgba.FromHex(0xD94A3A);

    private IEnumerator<Wait> BlockSelectionAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        BlockCardSelection = true;
    }
}
