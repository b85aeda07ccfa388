using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Sound;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// The client's progress bar: an integer count against a maximum (or two doubles), filled by anchors or by
/// width, with the count as text and the counting animations screens play. A bar never shows NaN or
/// infinity: a span of 0 or less shows it full, and the fill is always clamped to 0..1.
/// </summary>
public sealed class ProgressBarUI : Component
{
    /// <summary>The bar's own animator state played on a change.</summary>
    public const string ProgressChangedState = "ProgressChanged";

    /// <summary>The flash animator's state.</summary>
    public const string FlashState = "TrophyBarChanged";

    private const int DrainSteps = 50;
    private Animator? _animator;
    private float _originalFillingWidth;
    private bool _showMaxAmount;
    private bool _ceilingProgressValue;
    private readonly TextCache _countTexts = new();

    /// <summary>The fill's rectangle; anchor mode moves its right anchor, width mode sets its width.</summary>
    public UiRect? Filling { get; set; }

    /// <summary>Measure the full width on the fill's parent.</summary>
    public bool WidthFromParent { get; set; }

    public UiText? Label { get; set; }

    public UiText? Value { get; set; }

    public UiText? MaxText { get; set; }

    /// <summary>The cue replayed once per counting step and by the flash; prepared with no entity view.</summary>
    public AudioPlayer? ProgressSound { get; set; }

    /// <summary>The animator that holds <see cref="FlashState"/>; enabled only while a flash plays.</summary>
    public Animator? FlashAnimator { get; set; }

    /// <summary>The template gives the fill a grey-scale material to switch to (<see cref="GrayScaleFill"/>).</summary>
    public bool GrayMaterial { get; set; }

    public float ProgressTweenTime { get; set; } = 1f;

    public float AfterTweenInterval { get; set; } = 0.2f;

    public int MaxProgress { get; private set; }

    public int NextMaxProgress { get; private set; }

    public int PrevMaxProgress { get; private set; }

    public int DiffAmount { get; private set; }

    public int CurrentProgress { get; private set; }

    public double CurrentProgressDouble { get; private set; }

    public double MaxProgressDouble { get; private set; }

    /// <summary>The fraction the fill shows now, 0 to 1.</summary>
    public float Fraction { get; private set; } = 1f;

    /// <summary>Raised on each step of a counting animation (a sound per step).</summary>
    public event Action? Stepped;

    public void InitView(int currentProgress, int maxProgress, bool showProgressText = true, bool showMaxAmount = false, bool ceilingProgressValue = false, bool isRtl = false, bool showDiffAmount = false, int diffAmount = 0, bool setByWidth = false)
    {
        MaxProgress = maxProgress;
        CurrentProgress = currentProgress;
        _showMaxAmount = showMaxAmount;
        _ceilingProgressValue = ceilingProgressValue;
        Measure(force: false);
        Fill(1f, setByWidth, false);
        (Label ?? Value)?.Node.SetActive(showProgressText);
        WriteText(maxProgress, animate: false);
        if (currentProgress != maxProgress)
        {
            SetProgress(currentProgress, false, isRtl, showDiffAmount, diffAmount, setByWidth: true, animate: false);
        }

        MaxText?.Node.SetActive(false);
    }

    /// <summary>Shows a count; the fraction is count / maximum, or above a floor with <paramref name="showDiffAmount"/>.</summary>
    public void SetProgress(float currentProgress, bool displayProgressChangeAnimation = false, bool isRtl = false, bool showDiffAmount = false, int diffAmount = 0, bool setByWidth = true, bool animate = false)
    {
        if (!float.IsFinite(currentProgress))
        {
            currentProgress = 0f;
        }

        CurrentProgress = (int)Math.Clamp(currentProgress, int.MinValue, int.MaxValue);
        double span = showDiffAmount ? (double)MaxProgress - diffAmount : MaxProgress;
        double fraction = span <= 0 ? 1.0 : ((showDiffAmount ? currentProgress - diffAmount : currentProgress) / span);
        if (_ceilingProgressValue)
        {
            fraction = Math.Ceiling(fraction * 100.0) / 100.0;
        }

        Fill(Clamp(fraction), setByWidth, isRtl);
        WriteText(CurrentProgress, Label is null && animate);
        if (displayProgressChangeAnimation && _animator is { Enabled: true } animator && animator.Node.ActiveInHierarchy && HasState(animator, ProgressChangedState))
        {
            animator.Play(ProgressChangedState, 0, 0f);
        }
    }

    /// <summary>Puts the grey material on the fill, when the template gave one and the fill is there.</summary>
    public void GrayScaleFill() => SetGrey(true);

    /// <summary>Takes the fill's material off again.</summary>
    public void UnGrayScaleFill() => SetGrey(false);

    /// <summary>Floating-point values: a maximum of 0 or less fills nothing; the count is grouped by the culture.</summary>
    public void InitDouble(double currentProgress, double maxProgress)
    {
        CurrentProgressDouble = currentProgress;
        MaxProgressDouble = maxProgress;
        Measure(force: false);
        float fraction = maxProgress > 0 && double.IsFinite(currentProgress) && double.IsFinite(maxProgress) ? (float)Clamp(currentProgress / maxProgress) : 0f;
        Fill(fraction, setByWidth: true, isRtl: false);
        if (Value is not null)
        {
            string current = double.IsFinite(currentProgress) ? Math.Round(currentProgress).ToString("N0", CultureInfo.CurrentCulture) : "0";
            Value.Text = currentProgress == maxProgress ? current : current + "/" + maxProgress.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Span mode (medal bars): a full bar stands for <paramref name="diffAmount"/> counts below the maximum.</summary>
    public void Init(int currentProgress, int maxProgress, int nextMaxProgress, int prevMaxProgress, int diffAmount)
    {
        CurrentProgress = currentProgress;
        MaxProgress = maxProgress;
        NextMaxProgress = nextMaxProgress;
        PrevMaxProgress = prevMaxProgress;
        DiffAmount = diffAmount;
        _showMaxAmount = true;
        _ceilingProgressValue = false;
        Measure(force: false);
        Fill(1f, setByWidth: true, isRtl: false);
        (Label ?? Value)?.Node.SetActive(true);
        WriteText(maxProgress, animate: false);
        if (currentProgress != maxProgress)
        {
            SetProgressBar(currentProgress);
        }

        MaxText?.Node.SetActive(false);
    }

    public void SetProgressBar(float currentProgress)
    {
        float x = float.IsFinite(currentProgress) ? currentProgress : 0f;
        CurrentProgress = (int)Math.Clamp(x, int.MinValue, int.MaxValue);
        if (CurrentProgress > MaxProgress && NextMaxProgress > MaxProgress)
        {
            PrevMaxProgress = MaxProgress;
            MaxProgress = NextMaxProgress;
        }

        DiffAmount = Math.Max(DiffAmount, MaxProgress - CurrentProgress);
        double fraction = DiffAmount <= 0 ? 1.0 : Math.Abs(DiffAmount - (MaxProgress - (double)x)) / DiffAmount;
        Fill(Clamp(fraction), setByWidth: true, isRtl: false);
        WriteText(CurrentProgress, animate: false);
    }

    /// <summary>Replaces the count with a text (the level cap).</summary>
    public void SetMax(string maxText)
    {
        Label?.Node.SetActive(false);
        Value?.Node.SetActive(false);
        if (MaxText is not null)
        {
            MaxText.Node.SetActive(true);
            MaxText.Text = maxText ?? string.Empty;
        }
    }

    public void AfterAnimationInit(int nextMax, int currentCount)
    {
        MaxProgress = nextMax;
        WriteText(currentCount, animate: false);
    }

    /// <summary>Drains a full bar to empty in fifty steps, then moves to the next maximum (0/next).</summary>
    public Sequence ProgressTweener(int maxProgress, int currentCount, int nextCount)
    {
        _ = currentCount;
        InitView(maxProgress, maxProgress, true, true, false, false, false, 0, true);
        Sequence sequence = World!.Tweens.Sequence();
        foreach (float stop in DrainStops(maxProgress))
        {
            float value = stop;
            sequence.Append(World.Tweens.Float(() => value, v => SetProgress(v, true), value, ProgressTweenTime / DrainSteps));
        }

        sequence.AppendInterval(AfterTweenInterval).AppendCallback(() =>
        {
            MaxProgress = nextCount;
            WriteText(0, animate: false);
        });
        return sequence;
    }

    /// <summary>The values the drain steps through: from the maximum down to 0 in fifty equal steps.</summary>
    public static List<float> DrainStops(int maxProgress)
    {
        var stops = new List<float>();
        float value = maxProgress;
        stops.Add(value);
        float step = maxProgress / (float)DrainSteps;
        while (value > 0f && step > 0f && stops.Count <= DrainSteps * 2)
        {
            value = Math.Max(0f, value - step);
            stops.Add(value);
        }

        return stops;
    }

    /// <summary>
    /// A stepped count-up (paused): at most <paramref name="maxLoopsPlay"/> counting steps of at most 0.05 s,
    /// then holding steps up to <paramref name="minLoops"/>, then a second's pause. The count is at the
    /// target when this returns.
    /// </summary>
    public Sequence IncProgressLoop(int addition, float duration, int maxLoopsPlay, int minLoops, bool setByWidth = true, float delay = 0f)
    {
        (int step, int steps, float stepLength) = LoopPlan(addition, duration, maxLoopsPlay, minLoops);
        int target = CurrentProgress + addition;
        Sequence sequence = World!.Tweens.Sequence();
        sequence.Pause();
        if (delay > 0f)
        {
            sequence.SetDelay(delay);
        }

        if (FlashAnimator is { } flash && HasState(flash, FlashState))
        {
            sequence.OnStart(() => StartFlash(flash)).OnComplete(() => flash.Enabled = false);
        }

        for (int i = 0; i < steps; i++)
        {
            int start = CurrentProgress;
            int next = i == steps - 1 ? target : Math.Min(start + step, target);
            CurrentProgress = next;
            float from = start;
            sequence.Append(World.Tweens.Float(() => from, v => SetProgress(v, true, false, false, 0, setByWidth), next, stepLength).OnStart(StepSound));
        }

        for (int i = steps; i < minLoops; i++)
        {
            sequence.Append(World.Tweens.Float(() => target, v => SetProgress(v, true, false, false, 0, setByWidth), target, stepLength).OnStart(StepSound));
        }

        CurrentProgress = target;
        sequence.AppendInterval(1f);
        return sequence;
    }

    /// <summary>
    /// The flash (paused, empty: it starts and ends in the frame it is played): with <paramref name="shouldFlash"/>
    /// and a flash animator holding its state, the progress sound replays and the flash plays; the animator is
    /// switched off again at the end. The duration and the sound flag are not used.
    /// </summary>
    public Sequence TweenerFlashAndSound(float duration, bool shouldFlash, bool playSound)
    {
        _ = duration;
        _ = playSound;
        Sequence sequence = World!.Tweens.Sequence();
        sequence.Pause();
        if (shouldFlash && FlashAnimator is { } flash && HasState(flash, FlashState))
        {
            sequence.OnStart(() =>
            {
                ProgressSound?.Play();
                StartFlash(flash);
            }).OnComplete(() => flash.Enabled = false);
        }

        return sequence;
    }

    /// <summary>A silent count-up in span mode over <paramref name="duration"/> (paused).</summary>
    public Sequence IncProgressNoSound(float duration, int amount)
    {
        float from = CurrentProgress;
        CurrentProgress += amount;
        int to = CurrentProgress;
        Sequence sequence = World!.Tweens.Sequence();
        sequence.Pause();
        sequence.Append(World.Tweens.Float(() => from, SetProgressBar, to, Math.Max(0f, duration)));
        return sequence;
    }

    /// <summary>The step size, the number of counting steps and the length of each, for a count-up.</summary>
    public static (int Step, int Steps, float StepLength) LoopPlan(int addition, float duration, int maxLoopsPlay, int minLoops)
    {
        int size = Math.Abs(addition);
        int s = maxLoopsPlay > 0 && size > maxLoopsPlay ? Math.Max(1, size / maxLoopsPlay) : 1;
        int n = size / s;
        float length = Math.Min(duration / Math.Max(Math.Max(n, minLoops), 1), 0.05f);
        return (addition <= 0 ? -s : s, n, float.IsFinite(length) && length > 0f ? length : 0f);
    }

    /// <summary>A quick count-up with a pop of the bar.</summary>
    public Sequence IncProgressTweener(int amount)
    {
        float from = CurrentProgress;
        CurrentProgress += amount;
        int to = CurrentProgress;
        Sequence sequence = World!.Tweens.Sequence();
        sequence.Append(World.Tweens.Float(() => from, v => SetProgress(v, true), to, 0.05f));
        sequence.Append(Transform.ScaleTo(1.2f, 0.15f)).Append(Transform.ScaleTo(1f, 0.1f));
        return sequence;
    }

    protected override void OnCreated()
    {
        _animator = Node.Get<Animator>();
        Measure(force: true);
        MaxText?.Node.SetActive(false);
        ProgressSound?.Init(null);
    }

    protected override void OnDestroyed() => ProgressSound?.FadeToStop(0.01f);

    private static bool HasState(Animator animator, string state) =>
        animator.Layers.Count > 0 && animator.Layers[0].States.ContainsKey(state);

    private static void StartFlash(Animator flash)
    {
        flash.Enabled = true;
        flash.Play(FlashState, 0, 0f);
    }

    private void StepSound()
    {
        ProgressSound?.Play();
        Stepped?.Invoke();
    }

    private void SetGrey(bool grey)
    {
        if (GrayMaterial && Filling?.Node.Get<UiImage>() is { } image)
        {
            image.Grey = grey;
        }
    }

    private static double Clamp(double fraction) => double.IsNaN(fraction) ? 1.0 : Math.Clamp(fraction, 0.0, 1.0);

    private void Measure(bool force)
    {
        if (Filling is null || (!force && _originalFillingWidth > 0f))
        {
            return;
        }

        UiRect? source = WidthFromParent ? Filling.Node.Parent?.Get<UiRect>() : Filling;
        _originalFillingWidth = source?.Width ?? 0f;
    }

    private void Fill(float fraction, bool setByWidth, bool isRtl)
    {
        Fraction = fraction;
        if (Filling is not UiRect fill)
        {
            return;
        }

        if (setByWidth)
        {
            Measure(force: false);
            fill.SetSize(QZ.Platform.Ui.Axis.Horizontal, _originalFillingWidth * fraction);
        }
        else if (isRtl)
        {
            fill.AnchorMin = new Vector2(1f - fraction, fill.AnchorMin.Y);
        }
        else
        {
            fill.AnchorMax = new Vector2(fraction, fill.AnchorMax.Y);
        }
    }

    private void Fill(double fraction, bool setByWidth, bool isRtl) => Fill((float)fraction, setByWidth, isRtl);

    // A bar in a recycled cell shows the same few counts again and again: each text is made once.
    private string CountText(int count)
    {
        if (!_showMaxAmount)
        {
            return count.ToString(CultureInfo.InvariantCulture);
        }

        long key = TextCache.Key(count, MaxProgress);
        if (_countTexts.TryGet(key, out string text))
        {
            return text;
        }

        return _countTexts.Keep(key, count.ToString(CultureInfo.InvariantCulture) + "/" + MaxProgress.ToString(CultureInfo.InvariantCulture));
    }

    private void WriteText(int count, bool animate)
    {
        UiText? target = Label ?? Value;
        if (target is null || !target.Node.ActiveSelf)
        {
            return;
        }

        string text = CountText(count);
        if (!animate || World is null)
        {
            target.Text = text;
            return;
        }

        Pop(target, text);
    }

    // Apart from the plain write: a lambda's captures are made on entry to the method that declares them, so
    // here they cost only the animated writes.
    private void Pop(UiText target, string text)
    {
        Sequence pop = World!.Tweens.Sequence();
        pop.Append(target.Transform.ScaleTo(1.25f, 0.2f)).AppendCallback(() => target.Text = text).Append(target.Transform.ScaleTo(1f, 0.15f));
    }
}
