/*
 * Turns a stream of energy values into the look of a segmented bar. InitView records the
 * template's resting colours, scales and positions, so the parts must be assigned before it; it
 * then subscribes to the battle. Each SetProgress derives the whole units and updates the label,
 * segments, partial segment and full-bar effect. Changes that must wait go into a small timer
 * table, which OnFrame runs after advancing the segment pop and the shine sweeps. The flash and
 * pop flags hold back updates while those effects run, and the end of the game stops new values.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Models.Debug;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.EnergyBar;

/// <summary>
/// The hand's energy bar: one segment per whole unit, a partly filled segment for the unit being earned, the
/// number of whole units, the cost of the selected cards, a flash of the spent segments and, while full, a
/// shine sweeping across it again and again and the hand's cards shaking. The hand drives it every frame;
/// the delayed steps run on the bar's own timers in game time, so a steady bar allocates nothing.
/// </summary>
public sealed class SegmentedProgressBarUI : Component, Hand.IHandEnergyBar
{
    /// <summary>
    /// The share of the way from a colour channel to 255 that a flashed segment moves when there is
    /// no flash picture.
    /// </summary>
    public const float FlashAmount = 0.7f;
    public const float HazeDuration = 1.7f;
    /// <summary>
    /// The time for which two successive sweeps overlap: the next shine starts this long before the
    /// current one ends.
    /// </summary>
    public const float HazeCloneDelay = 0.5f;
    public const float PopSeconds = 0.3f;
    /// <summary>
    /// The wait before the partial segment may be updated again. It is much shorter than
    /// PopSeconds, so the partial segment returns while the pop still runs.
    /// </summary>
    public const float PopCompleteDelay = 0.01f;

    /// <summary>How far a sweep moves the shine, as a share of the shine's width.</summary>
    public const float HazeSweep = 0.73f;

    private const int MaxTimers = 8;
    /// <summary>
    /// Prebuilt texts for 0 to 63, so that a label change in that range creates no string.
    /// </summary>
    private static readonly string[] Numbers = BuildNumbers(64);

    private readonly Timer[] _timers = new Timer[MaxTimers];
    /// <summary>
    /// Index i here belongs to the rectangle at index i of _hazeArray.
    /// </summary>
    private readonly Sweep[] _sweeps = new Sweep[2];
    private readonly UiRect?[] _hazeArray = new UiRect?[2];
    private int _numberOfTotalSegments;
    private float _currentProgress;
    private float _maxProgress;
    private int _currentSegmentProgress;
    /// <summary>
    /// The last segment index to show, with -1 hiding them all. It is read when the delayed step
    /// runs, so the latest value wins over the one current at scheduling.
    /// </summary>
    private float _untilIndex;
    private int _indexOfSegmentToScale;
    private float _delayForGraphicsUpdate;
    /// <summary>
    /// While set, SetProgress drops its values. UnflashAll clears it, and so does a change of game
    /// rate, which removes the pending UnflashAll.
    /// </summary>
    private bool _duringFlash;
    /// <summary>
    /// While set, the partial segment is left alone, so it stays at zero width as a pop begins.
    /// </summary>
    private bool _isFillSegmentWithScaleEffect;
    private float _scaleXOrig = 1f;
    private float _currentSegmentRectScaleX = 1f;
    private Vector2 _currentCostRectSize;
    private UiRect? _hazeFullClone;
    private int _currectHazeBarIndex;
    private Vector2 _hazeFullPosition;
    private bool _isFullBarEffectRunning;
    private float _hazeDuration = HazeDuration;
    private float _hazeCloneDelay = HazeCloneDelay;
    /// <summary>
    /// The reciprocal of the battle's pace, used to scale the shine's times: at pace 2 it is 0.5,
    /// and a sweep of 1.7 seconds takes 0.85.
    /// </summary>
    private float _gamePace = 1f;
    private bool _hasGameEnded;
    private bool _isInitialized;
    /// <summary>
    /// Starts at a value no unit count has, so the first SetLabel writes the text.
    /// </summary>
    private int _labelValue = -1;
    /// <summary>
    /// The battle whose events were subscribed to, kept so that OnDestroyed unsubscribes from that
    /// one even if Battle has been set anew.
    /// </summary>
    private IWidgetBattle? _subscribed;
    private ColorRgba[] _regularColors = [];
    private bool[] _flashed = [];

    // The pop-in of one segment: its scale runs back to the template's with an elastic ease.
    private int _popIndex = -1;
    private float _popElapsed;

    /// <summary>
    /// None must stay the zero value: a cleared Timer has it, and that is how a free slot is
    /// recognised.
    /// </summary>
    private enum Step
    {
        None,
        UpdateSegmentActivation,
        FillSegmentWithScaleEffect,
        FillSegmentWithScaleEffectOnComplete,
        HazeBarRoutine,
        UnflashAll,
    }

    public IWidgetBattle Battle { get; set; } = NoWidgetBattle.Instance;

    /// <summary>The hand whose cards shake while the bar is full; the nearest one above the bar when not set.</summary>
    public ICardHand? Hand { get; set; }

    /// <summary>The segments, index 0 first (the end from which the bar fills).</summary>
    public IReadOnlyList<UiImage> SegmentList { get; set; } = [];

    public UiText? Label { get; set; }

    public UiRect? CurrentSegmentRect { get; set; }

    public UiRect? HazeFull { get; set; }

    /// <summary>The cost highlight; its template width is one unit's.</summary>
    public UiRect? CurrentCostRect { get; set; }

    public float FlashDuration { get; set; } = 0.1f;

    /// <summary>The picture a spent segment flashes with; none brightens the segment's own colour instead.</summary>
    public Sprite? FlashedSprite { get; set; }

    public Sprite? RegularSprite { get; set; }

    public bool IsInitialized => _isInitialized;

    public float CurrentProgress => _currentProgress;

    public float MaxProgress => _maxProgress;

    public int CurrentSegmentProgress => _currentSegmentProgress;

    public bool DuringFlash => _duringFlash;

    public bool IsFullBarEffectRunning => _isFullBarEffectRunning;

    public bool HasGameEnded => _hasGameEnded;

    public int NumberOfTotalSegments => _numberOfTotalSegments;

    /// <summary>The shine that sweeps next (0: the template's, 1: its copy).</summary>
    public int CurrentHazeBarIndex => _currectHazeBarIndex;

    /// <summary>The template's shine and its copy.</summary>
    public IReadOnlyList<UiRect?> HazeArray => _hazeArray;

    /// <summary>Whether a shine is sweeping now.</summary>
    public bool IsSweeping(int shine) => (uint)shine < 2u && _sweeps[shine].Active;

    /// <summary>
    /// The unsigned comparison turns a negative index into a huge one, so one test covers both
    /// ends; before InitView the array is empty and the answer is false.
    /// </summary>
    public bool IsFlashed(int segment) => (uint)segment < (uint)_flashed.Length && _flashed[segment];

    /// <summary>Sets the bar up for an energy and capacity. Later calls change nothing unless the capacity changed.</summary>
    void Hand.IHandEnergyBar.InitView(float current, int max) => InitView(current, max);

    public void InitView(float currentProgress, float maxProgress)
    {
        if (_isInitialized)
        {
            if (maxProgress != _maxProgress)
            {
                // A new capacity (a modifier raised it): the shown values start again from it.
                SetValues(currentProgress, maxProgress);
            }

            return;
        }

        _numberOfTotalSegments = SegmentList.Count;
        _regularColors = new ColorRgba[_numberOfTotalSegments];
        _flashed = new bool[_numberOfTotalSegments];
        for (int i = 0; i < _numberOfTotalSegments; i++)
        {
            // The colour must be recorded before SetRegular, which writes it back to the segment.
            _regularColors[i] = SegmentList[i].Color;
            SetRegular(i);
        }

        if (_numberOfTotalSegments > 0)
        {
            _scaleXOrig = SegmentList[0].Transform.LocalScale.X;
        }

        Label?.Node.SetActive(true);
        if (CurrentSegmentRect is not null)
        {
            CurrentSegmentRect.Node.SetActive(true);
            _currentSegmentRectScaleX = CurrentSegmentRect.Transform.LocalScale.X;
        }

        if (HazeFull is not null)
        {
            // The resting place is read before a sweep can move the shine; every sweep starts from
            // it and HideShines returns to it.
            _hazeFullPosition = HazeFull.AnchoredPosition;
            _hazeFullClone ??= CloneHaze(HazeFull);
            _hazeFullClone.AnchoredPosition = _hazeFullPosition;
            _hazeArray[0] = HazeFull;
            _hazeArray[1] = _hazeFullClone;
        }

        if (CurrentCostRect is not null)
        {
            _currentCostRectSize = CurrentCostRect.SizeDelta;
        }

        _hazeDuration = HazeDuration;
        _hazeCloneDelay = HazeCloneDelay;
        // The shine array must be filled by now, because a bar that starts full begins its first
        // sweep inside this call.
        SetValues(currentProgress, maxProgress);
        _subscribed = Battle;
        _subscribed.OnGameRateChange += OnGameRateChange;
        _subscribed.OnGameEnded += OnGameEndedEvent;
        _isInitialized = true;
    }

    /// <summary>Shows a new energy value (the hand's player's, moving smoothly between ticks).</summary>
    public void SetProgress(float progress)
    {
        if (_hasGameEnded || !float.IsFinite(progress))
        {
            return;
        }

        float clamped = Math.Clamp(progress, 0f, Math.Max(0f, _maxProgress));
        // A value that arrives during a flash is not stored, so the units and the label catch up
        // with the first call after the flash.
        if (_duringFlash)
        {
            return;
        }

        float old = _currentProgress;
        _currentProgress = clamped;
        int to = ProgressToSegment();
        SetLabel(to);
        // A rise of more than one unit at once (not from an empty bar) skips the animations.
        bool jump = old != 0f && progress - old > 1f;
        SetCurrentSegmentProgress(to, jump);
        HandleFullBar();
    }

    /// <summary>Shows the cost of the selected cards from the bar's start; 0 hides it.</summary>
    public void UpdateSelectedCost(int cost)
    {
        if (CurrentCostRect is null)
        {
            return;
        }

        if (cost <= 0)
        {
            CurrentCostRect.Node.SetActive(false);
            return;
        }

        CurrentCostRect.Node.SetActive(true);
        // The width is always computed from the template's, so repeated calls do not add up: a
        // unit of 84.8 and a cost of 3 give 254.4.
        CurrentCostRect.SizeDelta = new Vector2(_currentCostRectSize.X * cost, _currentCostRectSize.Y);
    }

    /// <summary>Whole units shown: the share of the capacity times the segments, rounded down.</summary>
    public int ProgressToSegment()
    {
        if (_maxProgress <= 0f || _numberOfTotalSegments == 0)
        {
            return 0;
        }

        // With a capacity of 10 and 10 segments, 4.7 gives 4. With a capacity of 12, an energy of
        // 6 is half the bar and gives 5.
        int whole = (int)MathF.Floor(_currentProgress / _maxProgress * _numberOfTotalSegments);
        return Math.Clamp(whole, 0, _numberOfTotalSegments);
    }

    /// <summary>
    /// Moves the shown units to a new count. A gain from 4 to 5 pops segment 4 at once. A spend
    /// from 7 to 4 flashes segments 0 to 2, then after the flash shows 0 to 3 and aims the pop at
    /// index 4. A jump only switches the segments on or off, and an unchanged count updates just
    /// the partial segment.
    /// </summary>
    public void SetCurrentSegmentProgress(int to, bool changeLargerThenOne)
    {
        int old = _currentSegmentProgress;
        _delayForGraphicsUpdate = 0f;
        if (to != old && !changeLargerThenOne)
        {
            _indexOfSegmentToScale = old;
            if (to < old)
            {
                FlashFromTo(0, old - to);
                _indexOfSegmentToScale = to;
                _delayForGraphicsUpdate = FlashDuration;
            }

            // A pop still under way is finished first, or its segment would keep a half-grown
            // scale once the pop moves to another.
            CompletePop();
            _untilIndex = to - 1;
            Schedule(Step.UpdateSegmentActivation, _delayForGraphicsUpdate);
            // Both steps wait out the flash, so the segments keep their earlier visibility until
            // it ends.
            Schedule(Step.FillSegmentWithScaleEffect, _delayForGraphicsUpdate);
        }

        if (changeLargerThenOne)
        {
            CompletePop();
            _untilIndex = to - 1;
            Schedule(Step.UpdateSegmentActivation, 0f);
        }

        _currentSegmentProgress = to;
        UpdatePartialSegment();
    }

    /// <summary>Starts the full-bar effect when the bar is full, stops it when it no longer is.</summary>
    public void HandleFullBar()
    {
        if (_maxProgress > 0f && _currentProgress >= _maxProgress)
        {
            if (_isFullBarEffectRunning)
            {
                return;
            }

            _isFullBarEffectRunning = true;
            PlayFullBarEffect(_currectHazeBarIndex);
            // The second shine starts after 1.7 - 0.5 = 1.2 seconds at normal pace, while the
            // first is still crossing.
            Schedule(Step.HazeBarRoutine, (_hazeDuration - _hazeCloneDelay) * _gamePace);
            FindHand()?.SetShakeCards(true);
        }
        else if (_isFullBarEffectRunning)
        {
            // Without this the waiting routine would still switch to the other shine after the bar
            // has dropped below full.
            Cancel(Step.HazeBarRoutine);
            HazeFull?.Node.SetActive(false);
            _isFullBarEffectRunning = false;
            FindHand()?.SetShakeCards(false);
        }
    }

    /// <summary>Flashes segments from to to − 1 for the flash time; values arriving meanwhile are dropped.</summary>
    public void FlashFromTo(int from, int to)
    {
        _duringFlash = true;
        CurrentSegmentRect?.Node.SetActive(false);
        for (int i = Math.Max(0, from); i < to && i < _numberOfTotalSegments; i++)
        {
            SetFlashed(i);
        }

        // Only one unflash may wait, so a second flash gets its full time instead of being cut
        // short by the first one's timer.
        Cancel(Step.UnflashAll);
        Schedule(Step.UnflashAll, FlashDuration);
    }

    /// <summary>
    /// Brings the bar back to rest, because sweeps and timers under way were timed for the old
    /// pace. The full-bar effect is marked as off, so the next SetProgress on a full bar starts it
    /// again at the new pace.
    /// </summary>
    public void OnGameRateChange(GameRate rate, float pace)
    {
        _gamePace = pace > 0f && float.IsFinite(pace) ? 1f / pace : 1f;
        StopSweeps();
        _duringFlash = false;
        for (int i = 0; i < _numberOfTotalSegments; i++)
        {
            SetRegular(i);
        }

        CurrentSegmentRect?.Node.SetActive(false);
        // The table is cleared before the two steps are scheduled, or they would be lost with the
        // rest.
        ClearTimers();
        Schedule(Step.UpdateSegmentActivation, 0f);
        // The clear may have removed the step that releases the partial segment after a pop, so it
        // is scheduled again; otherwise the partial segment could stay blocked.
        Schedule(Step.FillSegmentWithScaleEffectOnComplete, PopCompleteDelay);
        HideShines();
        _currectHazeBarIndex = 0;
        StopFullBarEffect();
    }

    public void OnGameEndedEvent()
    {
        _hasGameEnded = true;
        StopSweeps();
        ClearTimers();
        HideShines();
        StopFullBarEffect();
    }

    protected override void OnFrame()
    {
        float dt = (float)(World?.Clock.DeltaSeconds ?? 0.0);
        // Sweeps move before the timers run, so a shine started by a timer takes its first step in
        // the next frame, while a step scheduled by a finished sweep already counts this frame's
        // time. Without a world the time is 0 and nothing advances.
        StepPop(dt);
        StepSweeps(dt);
        RunTimers(dt);
    }

    protected override void OnDestroyed()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnGameRateChange -= OnGameRateChange;
            _subscribed.OnGameEnded -= OnGameEndedEvent;
            _subscribed = null;
        }
    }

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return numbers;
    }

    /// <summary>
    /// Makes the second shine as a sibling of the first with the same anchors, pivot, size and
    /// place, so that both can follow the same path.
    /// </summary>
    private static UiRect CloneHaze(UiRect haze)
    {
        Node parent = haze.Node.Parent ?? haze.Node;
        Node copy = parent.AddChild(haze.Node.Name + "Clone");
        UiRect rect = copy.Add(new UiRect { AnchorMin = haze.AnchorMin, AnchorMax = haze.AnchorMax, Pivot = haze.Pivot, SizeDelta = haze.SizeDelta, AnchoredPosition = haze.AnchoredPosition });
        if (haze.Node.Get<UiImage>() is UiImage image)
        {
            copy.Add(new UiImage { Sprite = image.Sprite, Color = image.Color, Kind = image.Kind, HitTarget = false });
        }

        copy.SetActive(haze.Node.ActiveSelf);
        return rect;
    }

    private void SetValues(float current, float max)
    {
        // A value that is not finite counts as 0, and a negative capacity becomes 0, which
        // ProgressToSegment treats as an empty bar.
        _currentProgress = float.IsFinite(current) ? current : 0f;
        _maxProgress = float.IsFinite(max) ? Math.Max(0f, max) : 0f;
        float pace = Battle.GamePace;
        _gamePace = pace > 0f && float.IsFinite(pace) ? 1f / pace : 1f;
        // The unit count is set before SetProgress, which then sees no change and plays neither
        // flash nor pop.
        _currentSegmentProgress = ProgressToSegment();
        SetProgress(current);
        _untilIndex = _currentSegmentProgress - 1;
        // As no change was seen, nothing else schedules the switching of segments, so it is done
        // here.
        Schedule(Step.UpdateSegmentActivation, 0f);
    }

    private void SetLabel(int value)
    {
        if (Label is null || value == _labelValue)
        {
            return;
        }

        _labelValue = value;
        // Numbers past the prebuilt table are formatted on the spot.
        Label.Text = (uint)value < (uint)Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdatePartialSegment()
    {
        if (CurrentSegmentRect is null || _duringFlash || _isFillSegmentWithScaleEffect)
        {
            return;
        }

        // The part of the current unit already earned: 4.3 has a ceiling of 5 and gives 0.3. A
        // whole value such as 4.0 gives 1, which is turned into 0 because no new unit has begun.
        float fraction = 1f - (MathF.Ceiling(_currentProgress) - _currentProgress);
        if (fraction >= 1f)
        {
            fraction = 0f;
        }

        Transform t = CurrentSegmentRect.Transform;
        Vector3 scale = t.LocalScale;
        t.LocalScale = new Vector3(fraction * _currentSegmentRectScaleX, scale.Y, scale.Z);
        if (_currentSegmentProgress >= _numberOfTotalSegments)
        {
            CurrentSegmentRect.Node.SetActive(false);
        }
        else
        {
            CurrentSegmentRect.Node.SetActive(true);
            // The partial segment sits on the first segment not yet earned: with 4 whole units
            // that is index 4. The test above keeps the index inside the list.
            MoveTo(CurrentSegmentRect, SegmentList[_currentSegmentProgress]);
        }
    }

    /// <summary>Puts the partial segment where a segment is: by its layout position among siblings, else in world units.</summary>
    private static void MoveTo(UiRect partial, UiImage segment)
    {
        if (segment.Node.Parent == partial.Node.Parent && segment.Node.Get<UiRect>() is UiRect rect)
        {
            partial.AnchoredPosition = rect.AnchoredPosition;
        }
        else
        {
            partial.Transform.Position = segment.Transform.Position;
        }
    }

    private void UpdateSegmentActivation()
    {
        for (int i = 0; i < _numberOfTotalSegments; i++)
        {
            SegmentList[i].Node.SetActive(_untilIndex >= i);
        }
    }

    private void FillSegmentWithScaleEffect()
    {
        // Set before anything else so that UpdatePartialSegment does not widen the partial segment
        // again until the scheduled step clears the flag.
        _isFillSegmentWithScaleEffect = true;
        if (CurrentSegmentRect is not null)
        {
            Transform partial = CurrentSegmentRect.Transform;
            partial.LocalScale = partial.LocalScale with { X = 0f };
        }

        CompletePop();
        // The range test leaves out the pop when the index has no segment, as in a bar with none.
        if ((uint)_indexOfSegmentToScale < (uint)_numberOfTotalSegments)
        {
            Transform segment = SegmentList[_indexOfSegmentToScale].Transform;
            segment.LocalScale = segment.LocalScale with { X = 0f };
            _popIndex = _indexOfSegmentToScale;
            _popElapsed = 0f;
        }

        Schedule(Step.FillSegmentWithScaleEffectOnComplete, PopCompleteDelay);
    }

    private void StepPop(float dt)
    {
        if (_popIndex < 0)
        {
            return;
        }

        _popElapsed += dt;
        float t = Math.Min(1f, _popElapsed / PopSeconds);
        Transform segment = SegmentList[_popIndex].Transform;
        // The elastic ease passes the full width and settles back, so the scale may briefly exceed
        // the template's.
        segment.LocalScale = segment.LocalScale with { X = _scaleXOrig * Easing.Evaluate(Ease.OutElastic, t, amplitude: 0.2f, period: 0.1f) };
        if (t >= 1f)
        {
            // The end is written exactly, so no rounding from the ease remains in the segment's
            // scale.
            segment.LocalScale = segment.LocalScale with { X = _scaleXOrig };
            _popIndex = -1;
        }
    }

    /// <summary>
    /// Jumps a running pop to its end; without one it does nothing, so callers need not check.
    /// </summary>
    private void CompletePop()
    {
        if (_popIndex >= 0)
        {
            Transform segment = SegmentList[_popIndex].Transform;
            segment.LocalScale = segment.LocalScale with { X = _scaleXOrig };
            _popIndex = -1;
        }
    }

    private void UnflashAll()
    {
        for (int i = 0; i < _numberOfTotalSegments; i++)
        {
            SetRegular(i);
        }

        _duringFlash = false;
        // The partial segment was hidden for the flash. Its place and width are brought up to date
        // by the next SetProgress.
        CurrentSegmentRect?.Node.SetActive(true);
        // The highlighted cost is hidden together with the end of the flash.
        UpdateSelectedCost(0);
    }

    private void PlayFullBarEffect(int shine)
    {
        // A sweep still running when the bar stops being full schedules another routine as it
        // ends; this test keeps that routine from showing a shine.
        if (!_isFullBarEffectRunning || _hazeArray[shine] is not UiRect haze)
        {
            return;
        }

        haze.AnchoredPosition = _hazeFullPosition;
        haze.Node.SetActive(true);
        // Every sweep runs the same path from the start, so both shines cross the bar alike.
        _sweeps[shine] = new Sweep(true, 0f, _hazeDuration * _gamePace, _hazeFullPosition.X, _hazeFullPosition.X + (HazeSweep * haze.Width));
    }

    private void StepSweeps(float dt)
    {
        for (int i = 0; i < _sweeps.Length; i++)
        {
            // The entry is taken by reference, since a copy of the struct would lose the elapsed
            // time.
            ref Sweep sweep = ref _sweeps[i];
            if (!sweep.Active || _hazeArray[i] is not UiRect haze)
            {
                continue;
            }

            sweep.Elapsed += dt;
            // A duration of 0 ends the sweep at once instead of dividing by zero.
            float t = sweep.Duration > 0f ? Math.Min(1f, sweep.Elapsed / sweep.Duration) : 1f;
            haze.AnchoredPosition = new Vector2(sweep.From + ((sweep.To - sweep.From) * t), _hazeFullPosition.Y);
            if (t >= 1f)
            {
                sweep.Active = false;
                // At normal pace this waits 1.7 - 1.0 = 0.7 seconds. Shine 0 ends at 1.7 and
                // returns at 2.4, shine 1 runs from 1.2 to 2.9 and returns at 3.6, so a sweep
                // starts about every 1.2 seconds.
                Schedule(Step.HazeBarRoutine, _gamePace * (_hazeDuration - (2f * _hazeCloneDelay)));
            }
        }
    }

    private void HazeBarRoutine()
    {
        // Switches between 0 and 1.
        _currectHazeBarIndex = 1 - _currectHazeBarIndex;
        PlayFullBarEffect(_currectHazeBarIndex);
    }

    private void StopSweeps()
    {
        // Only halts the movement and the follow-up scheduling; the shines stay where they are
        // until HideShines puts them back.
        _sweeps[0].Active = false;
        _sweeps[1].Active = false;
    }

    private void HideShines()
    {
        for (int i = 0; i < _hazeArray.Length; i++)
        {
            if (_hazeArray[i] is UiRect haze)
            {
                haze.AnchoredPosition = _hazeFullPosition;
                haze.Node.SetActive(false);
            }
        }
    }

    // The cards stop shaking with the effect: otherwise a bar that is no longer full after a rate change or
    // the game's end would leave them shaking, as the next value finds the effect already off.
    private void StopFullBarEffect()
    {
        if (_isFullBarEffectRunning)
        {
            _isFullBarEffectRunning = false;
            FindHand()?.SetShakeCards(false);
        }
    }

    /// <summary>
    /// The search starts above the bar's parent node and its result is kept; when nothing is found,
    /// the next call searches again.
    /// </summary>
    private ICardHand? FindHand() => Hand ??= Node?.Parent?.FindAbove<ICardHand>();

    private void SetRegular(int i)
    {
        UiImage segment = SegmentList[i];
        _flashed[i] = false;
        // Without a flash picture a flash changes only the colour, so the segment's picture is
        // left untouched.
        if (FlashedSprite is not null)
        {
            segment.Sprite = RegularSprite;
        }

        if ((uint)i < (uint)_regularColors.Length)
        {
            segment.Color = _regularColors[i];
        }
    }

    private void SetFlashed(int i)
    {
        UiImage segment = SegmentList[i];
        _flashed[i] = true;
        if (FlashedSprite is not null)
        {
            segment.Sprite = FlashedSprite;
            return;
        }

        ColorRgba c = _regularColors[i];
        segment.Color = new ColorRgba(Lighten(c.R), Lighten(c.G), Lighten(c.B), c.A);
    }

    /// <summary>
    /// Moves a channel toward 255 by FlashAmount: 55 becomes 55 + 200 * 0.7 = 195, and 255 stays as
    /// it is.
    /// </summary>
    private static byte Lighten(byte channel) => (byte)Math.Clamp(MathF.Round(channel + ((255 - channel) * FlashAmount)), 0f, 255f);

    /// <summary>
    /// Puts a step in the first free slot. The same step may wait more than once, so callers that
    /// want a single one cancel it first. A negative delay counts as 0.
    /// </summary>
    private void Schedule(Step step, float delay)
    {
        for (int i = 0; i < _timers.Length; i++)
        {
            if (_timers[i].Step == Step.None)
            {
                _timers[i] = new Timer(step, Math.Max(0f, delay));
                return;
            }
        }

        // Never more than a few steps wait at once; a full table runs the oldest at once to make room.
        Step oldest = _timers[0].Step;
        // The entry in slot 0 gives way and the others move down. The new step is stored before
        // the displaced one runs, because that one may schedule a step itself.
        Array.Copy(_timers, 1, _timers, 0, _timers.Length - 1);
        _timers[^1] = new Timer(step, Math.Max(0f, delay));
        Run(oldest);
    }

    /// <summary>
    /// Removes every waiting copy of the step, not just the first.
    /// </summary>
    private void Cancel(Step step)
    {
        for (int i = 0; i < _timers.Length; i++)
        {
            if (_timers[i].Step == step)
            {
                _timers[i] = default;
            }
        }
    }

    private void ClearTimers() => Array.Clear(_timers);

    private void RunTimers(float dt)
    {
        // Steps scheduled while running wait for the next frame, as routines started now would.
        int count = _timers.Length;
        // Due slots are marked before any step runs, so a step placed in a free slot during the
        // second loop is not taken as due in the same frame.
        Span<bool> due = stackalloc bool[MaxTimers];
        for (int i = 0; i < count; i++)
        {
            if (_timers[i].Step != Step.None)
            {
                _timers[i].Remaining -= dt;
                due[i] = _timers[i].Remaining <= 0f;
            }
        }

        // Due steps run in slot order, not in the order of their remaining times.
        for (int i = 0; i < count; i++)
        {
            if (due[i] && _timers[i].Step != Step.None)
            {
                Step step = _timers[i].Step;
                // The slot is freed before the step runs, so that the step can use it for one it
                // schedules.
                _timers[i] = default;
                Run(step);
            }
        }
    }

    private void Run(Step step)
    {
        switch (step)
        {
            case Step.UpdateSegmentActivation:
                UpdateSegmentActivation();
                break;
            case Step.FillSegmentWithScaleEffect:
                FillSegmentWithScaleEffect();
                break;
            case Step.FillSegmentWithScaleEffectOnComplete:
                _isFillSegmentWithScaleEffect = false;
                break;
            case Step.HazeBarRoutine:
                HazeBarRoutine();
                break;
            case Step.UnflashAll:
                UnflashAll();
                break;
        }
    }

    /// <summary>
    /// A mutable struct, so the table is one array whose entries are counted down in place; its
    /// default value is a free slot.
    /// </summary>
    private struct Timer(Step step, float remaining)
    {
        public Step Step = step;
        public float Remaining = remaining;
    }

    /// <summary>
    /// One pass of a shine: From and To are anchored x positions, and Elapsed and Duration are in
    /// seconds with the pace already applied.
    /// </summary>
    private struct Sweep(bool active, float elapsed, float duration, float from, float to)
    {
        public bool Active = active;
        public float Elapsed = elapsed;
        public float Duration = duration;
        public float From = from;
        public float To = to;
    }
}
