using System;
using System.Collections.Generic;

namespace QZ.Platform.Tweens;

/// <summary>
/// Tweens placed on one timeline: appended one after another, joined to the step before, inserted at a
/// time, with intervals and callbacks. Its steps play in timeline order (ties in the order they were
/// added), so a later step starts from the values an earlier one left. The ease of a sequence is linear.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Step, float Start)> _steps = [];
    private float _lastStart;
    private float _last;

    internal Sequence()
    {
        SetEase(Ease.Linear);
    }

    public int StepCount => _steps.Count;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Add(tween, Duration);

    /// <summary>Adds a tween that starts together with the step added last.</summary>
    public Sequence Join(Tween tween) => Add(tween, _lastStart);

    /// <summary>Adds a tween at a time of the timeline (seconds).</summary>
    public Sequence Insert(float time, Tween tween) => Add(tween, Math.Max(0f, time));

    public Sequence AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            Duration += seconds;
        }

        return this;
    }

    public Sequence AppendCallback(Action action) => Add(new CallbackTween(action), Duration);

    public Sequence InsertCallback(float time, Action action) => Add(new CallbackTween(action), Math.Max(0f, time));

    protected override void Capture()
    {
    }

    protected override void Evaluate(float time, int loop, bool callbacks)
    {
        if (time >= _last)
        {
            for (int i = 0; i < _steps.Count; i++)
            {
                var (step, start) = _steps[i];
                if (time >= start && !step.IsComplete && step.IsActive)
                {
                    step.Render(time - start, callbacks);
                }
            }
        }
        else
        {
            // Backwards (a yoyo loop or a rewind): later steps give way first, so the earliest start values win.
            for (int i = _steps.Count - 1; i >= 0; i--)
            {
                var (step, start) = _steps[i];
                if (!step.HasStarted || !step.IsActive)
                {
                    continue;
                }

                if (time <= start)
                {
                    step.Rewind();
                }
                else if (time - start < step.FullDuration)
                {
                    // Inside this step's span: it shows the value; steps wholly before it keep their end.
                    step.Rewind();
                    step.Render(time - start, false);
                }
            }
        }

        _last = time;
    }

    protected override void OnRewound()
    {
        for (int i = _steps.Count - 1; i >= 0; i--)
        {
            _steps[i].Step.Rewind();
        }

        _last = 0f;
    }

    protected override void OnKilled()
    {
        foreach (var (step, _) in _steps)
        {
            step.Kill();
        }
    }

    private Sequence Add(Tween tween, float start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null)
        {
            throw new InvalidOperationException("A tween can be a step of only one sequence.");
        }

        if (HasStarted)
        {
            throw new InvalidOperationException("Steps cannot be added to a sequence that has started.");
        }

        Engine?.Adopt(tween);
        tween.Parent = this;
        if (tween.Loops < 0)
        {
            // A step that never ends would hold the sequence for ever; it plays once.
            tween.SetLoops(1);
        }

        // Stable insertion by start time keeps the order of equal starts.
        int at = _steps.Count;
        while (at > 0 && _steps[at - 1].Start > start)
        {
            at--;
        }

        _steps.Insert(at, (tween, start));
        _lastStart = start;
        Duration = Math.Max(Duration, start + (float)tween.FullDuration);
        return this;
    }
}
