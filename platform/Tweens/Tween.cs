using System;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tweens;

/// <summary>
/// Something animated over time: a value tween or a sequence. It waits its delay, reads its start
/// values when it starts, plays its loops and completes, and is then killed and forgotten. Settings
/// return the tween so they can be chained.
/// </summary>
public abstract class Tween
{
    private double _position;
    private bool _started;
    private int _lastLoop;
    private float _timeScale = 1f;
    private double _owed;

    internal Tween()
    {
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = TweenEngine.DefaultEase;

    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    public float Amplitude { get; private set; } = 1f;

    public float Period { get; private set; }

    /// <summary>How many times it plays; −1 without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    /// <summary>Multiplies the time this tween sees.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// Seconds between two showings at least (0: every frame). A decorative loop shown at a lower rate than the frames
    /// leaves the frames between unchanged, which then cost no drawing; the time between is kept, not lost.
    /// </summary>
    public float StepInterval { get; private set; }

    /// <summary>Runs on real time, not the game's scaled time.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>The node it animates; the tween is killed (not completed) when that node is destroyed.</summary>
    public Node? Target { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    /// <summary>False once killed (completed tweens are killed too).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool HasStarted => _started;

    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds played since the end of the delay, all loops together.</summary>
    public double Elapsed => Math.Max(0, _position - Delay);

    public int CompletedLoops => Duration <= 0f ? (IsComplete ? Math.Max(1, Loops) : 0) : (int)Math.Min(int.MaxValue, Elapsed / Duration);

    /// <summary>Delay plus all loops; infinite with endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal TweenEngine? Engine { get; set; }

    internal Action? StartCallback { get; private set; }

    internal Action? UpdateCallback { get; private set; }

    internal Action? LoopCallback { get; private set; }

    internal Action? CompleteCallback { get; private set; }

    internal Action? KillCallback { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>The overshoot of the back curves.</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        Ease = ease;
        Overshoot = overshoot;
        return this;
    }

    /// <summary>The amplitude and period of the elastic curves.</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        Ease = ease;
        Amplitude = amplitude;
        Period = period;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetLoops(int loops, LoopKind kind = LoopKind.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopKind = kind;
        return this;
    }

    public Tween SetTarget(Node? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Shows the tween at most every <paramref name="seconds"/> (a top-level tween; 0 or less: every frame).</summary>
    public Tween SetStepInterval(float seconds)
    {
        StepInterval = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    public Tween SetTimeScale(float scale)
    {
        TimeScale = scale;
        return this;
    }

    public Tween OnStart(Action? action)
    {
        StartCallback = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        UpdateCallback = action;
        return this;
    }

    /// <summary>Called at the end of every loop but the last.</summary>
    public Tween OnLoop(Action? action)
    {
        LoopCallback = action;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        CompleteCallback = action;
        return this;
    }

    /// <summary>Called once when the tween is killed, completed or not.</summary>
    public Tween OnKill(Action? action)
    {
        KillCallback = action;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end values and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            Complete();
            if (!IsActive)
            {
                return;
            }
        }

        IsActive = false;
        IsPlaying = false;
        OnKilled();
        KillCallback?.Invoke();
    }

    /// <summary>Jumps to the end (of the current loop when the loops never end) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        if (Loops < 0)
        {
            // Endless: the current loop is played to its end.
            if (!_started)
            {
                Render(Delay, false);
            }

            int loop = Duration > 0f ? (int)Math.Min(int.MaxValue - 1, Math.Floor(Elapsed / Duration)) : 0;
            Evaluate(LoopEnd(loop), loop, true);
            Finish(true);
        }
        else
        {
            Render(FullDuration, true);
        }

        if (Parent is null)
        {
            Kill();
        }
    }

    /// <summary>Jumps to a time (seconds from the start, delay included) without running callbacks on the way.</summary>
    public void Goto(double seconds, bool andPlay = false)
    {
        Render(Math.Max(0, seconds), false);
        IsPlaying = andPlay;
    }

    /// <summary>Back to the start values, to play again from the beginning.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }

        IsComplete = false;
        Rewind();
        IsPlaying = true;
    }

    /// <summary>Advances a top-level tween; false when it has ended and should be dropped.</summary>
    internal bool Advance(double scaled, double unscaled)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target is { IsDestroyed: true })
        {
            Kill();
            return false;
        }

        if (!IsPlaying)
        {
            return true;
        }

        double dt = (UsesUnscaledTime ? unscaled : scaled) * _timeScale;
        if (StepInterval > 0f)
        {
            // An end that falls within the wait is still shown on its own frame; a microsecond's slack lets two
            // frames of 1/60 s make an interval of 1/30 s written as a float.
            _owed += dt;
            if (_owed + 1e-6 < StepInterval && _position + _owed < FullDuration)
            {
                return true;
            }

            dt = _owed;
            _owed = 0;
        }

        Render(_position + dt, true);
        if (IsComplete)
        {
            Kill();
            return false;
        }

        return IsActive;
    }

    /// <summary>Shows the tween at a position (seconds from its start, delay included).</summary>
    internal void Render(double position, bool callbacks)
    {
        double full = FullDuration;
        position = Math.Clamp(position, 0, full);
        bool forward = position >= _position;
        _position = position;
        if (position < Delay || (position == 0 && Delay > 0))
        {
            if (_started && !forward)
            {
                Evaluate(0f, 0, false);
            }

            return;
        }

        if (!_started)
        {
            _started = true;
            _lastLoop = 0;
            Capture();
            if (callbacks)
            {
                StartCallback?.Invoke();
            }
        }

        double t = position - Delay;
        int loop;
        float local;
        if (Duration <= 0f)
        {
            loop = Math.Max(0, (Loops < 0 ? 1 : Loops) - 1);
            local = 0f;
        }
        else if (position >= full)
        {
            loop = Loops - 1;
            local = Duration;
        }
        else
        {
            double loops = Math.Floor(t / Duration);
            loop = (int)Math.Min(int.MaxValue - 1, loops);
            local = (float)(t - loops * Duration);
        }

        if (loop > _lastLoop && Duration > 0f)
        {
            // The loop that just ended is shown to its end first, so steps at its very end still happen.
            Evaluate(LoopEnd(_lastLoop), _lastLoop, callbacks);
            if (callbacks)
            {
                for (int i = _lastLoop; i < loop; i++)
                {
                    LoopCallback?.Invoke();
                }
            }

            if (LoopKind == LoopKind.Restart)
            {
                // A new loop begins from the start values, whatever the last frame showed.
                Evaluate(0f, loop, false);
            }
        }

        bool reversed = LoopKind == LoopKind.Yoyo && (loop & 1) == 1;
        float shown = reversed ? Duration - local : local;

        _lastLoop = loop;
        Evaluate(Duration <= 0f ? 1f : shown, loop, callbacks);
        if (callbacks)
        {
            UpdateCallback?.Invoke();
        }

        if (position >= full && !IsComplete)
        {
            Finish(callbacks);
        }
    }

    /// <summary>Puts a tween inside a sequence back before its start, ready to play again.</summary>
    internal void Rewind()
    {
        if (_started)
        {
            Evaluate(0f, 0, false);
        }

        _position = 0;
        _owed = 0;
        _lastLoop = 0;
        IsComplete = false;
        OnRewound();
    }

    /// <summary>Reads the start values (once, when the tween first starts).</summary>
    protected abstract void Capture();

    /// <summary>Shows the tween at a time within one loop (0 to <see cref="Duration"/>; 1 for an instant tween).</summary>
    protected abstract void Evaluate(float time, int loop, bool callbacks);

    protected virtual void OnRewound()
    {
    }

    protected virtual void OnKilled()
    {
    }

    private float LoopEnd(int loop) => LoopKind == LoopKind.Yoyo && (loop & 1) == 1 ? 0f : Duration;

    protected float Eased(float time) => Duration <= 0f ? 1f : Easing.Evaluate(Ease, time / Duration, Overshoot, Amplitude, Period);

    private void Finish(bool callbacks)
    {
        IsComplete = true;
        if (callbacks)
        {
            CompleteCallback?.Invoke();
        }
    }
}
