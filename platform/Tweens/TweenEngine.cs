using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tweens;

/// <summary>
/// Runs a world's tweens once a frame, in the animation step. It starts with room for a set number of
/// tweens and sequences; past that it grows and warns, and never refuses or drops a tween. Its list belongs to the
/// world's thread: a tween made or killed on another thread is handed to that thread (and, in a debug build,
/// warned of with its caller) rather than written into the list beside a frame.
/// </summary>
public sealed class TweenEngine
{
    /// <summary>The ease of a tween that is given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public const int DefaultTweenCapacity = 200;

    public const int DefaultSequenceCapacity = 125;

    private readonly List<Tween> _running;
    private readonly MainThreadDispatcher? _owner;
    private int _tweens;
    private int _sequences;
    private float _timeScale = 1f;

    public TweenEngine(int tweenCapacity = DefaultTweenCapacity, int sequenceCapacity = DefaultSequenceCapacity)
        : this(null, tweenCapacity, sequenceCapacity)
    {
    }

    /// <param name="owner">The dispatcher of the thread that runs the frames; without one any thread may call.</param>
    public TweenEngine(MainThreadDispatcher? owner, int tweenCapacity = DefaultTweenCapacity, int sequenceCapacity = DefaultSequenceCapacity)
    {
        _owner = owner;
        TweenCapacity = Math.Max(1, tweenCapacity);
        SequenceCapacity = Math.Max(1, sequenceCapacity);
        _running = new List<Tween>(TweenCapacity + SequenceCapacity);
    }

    public int TweenCapacity { get; private set; }

    public int SequenceCapacity { get; private set; }

    /// <summary>Top-level tweens (not steps of a sequence) that are alive.</summary>
    public int ActiveTweens => _tweens;

    public int ActiveSequences => _sequences;

    /// <summary>Multiplies the time every tween sees.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// Told when a tween's setter or callback throws; true: the tween is killed and the others run on,
    /// false: the exception goes on up. Without a handler it goes on up.
    /// </summary>
    public Func<Exception, bool>? ErrorHandler { get; set; }

    /// <summary>Where capacity warnings go; without a handler they go to the error stream.</summary>
    public event Action<string>? Warning;

    /// <summary>Sets the room to start with; it only ever grows.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (OffOwner() && PostSetCapacity(tweens, sequences))
        {
            return;
        }

        TweenCapacity = Math.Max(TweenCapacity, Math.Max(1, tweens));
        SequenceCapacity = Math.Max(SequenceCapacity, Math.Max(1, sequences));
        _running.Capacity = Math.Max(_running.Capacity, TweenCapacity + SequenceCapacity);
    }

    /// <summary>A tween of up to four numbers through a getter and a setter.</summary>
    public ValueTween To(Func<Vector4> get, Action<Vector4> set, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var tween = new ValueTween(get, set, to, duration);
        Register(tween);
        return tween;
    }

    public ValueTween Float(Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return To(() => new Vector4(get(), 0f, 0f, 0f), v => set(v.X), new Vector4(to, 0f, 0f, 0f), duration);
    }

    public Sequence Sequence()
    {
        var sequence = new Sequence();
        Register(sequence);
        return sequence;
    }

    /// <summary>A sequence that does nothing but wait, then calls an action.</summary>
    public Sequence DelayedCall(float seconds, Action action)
    {
        Sequence s = Sequence();
        s.AppendInterval(seconds).AppendCallback(action);
        return s;
    }

    /// <summary>Kills every top-level tween aimed at a node; returns how many (none counted when handed to the world's thread).</summary>
    public int KillAll(Node target, bool complete = false)
    {
        if (OffOwner() && PostKillAll(target, complete))
        {
            return 0;
        }

        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Tween t = _running[i];
            if (t.IsActive && t.Target == target)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public void KillEverything(bool complete = false)
    {
        if (OffOwner() && PostKillEverything(complete))
        {
            return;
        }

        for (int i = 0; i < _running.Count; i++)
        {
            _running[i].Kill(complete);
        }
    }

    /// <summary>Advances everything by one frame; tweens made during it wait for the next.</summary>
    public void Update(double scaledSeconds, double unscaledSeconds)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _running[i];
            if (t.Parent is null)
            {
                try
                {
                    t.Advance(scaledSeconds * _timeScale, unscaledSeconds * _timeScale);
                }
                catch (Exception ex) when (ErrorHandler?.Invoke(ex) == true)
                {
                    // A broken tween stops; the rest of the frame's tweens still run.
                    t.Kill();
                }
            }
        }

        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Tween t = _running[i];
            if (t.IsActive && t.Parent is null)
            {
                _running[kept++] = t;
            }
            else if (t.Parent is null)
            {
                Forget(t);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>A tween that became a step of a sequence is run by that sequence from now on.</summary>
    internal void Adopt(Tween tween)
    {
        if (OffOwner() && PostAdopt(tween))
        {
            return;
        }

        if (tween.Engine == this && _running.Remove(tween))
        {
            Forget(tween);
        }
    }

    private void Register(Tween tween)
    {
        tween.Engine = this;
        if (OffOwner() && PostTrack(tween))
        {
            return;
        }

        Track(tween);
    }

    private void Track(Tween tween)
    {
        // Handed over from another thread, it may have become a sequence's step or been killed before it got here.
        if (tween.Parent is not null || !tween.IsActive)
        {
            return;
        }

        _running.Add(tween);
        if (tween is Sequence)
        {
            if (++_sequences > SequenceCapacity)
            {
                SequenceCapacity *= 2;
                Warn($"More than {SequenceCapacity / 2} sequences at once; room grows to {SequenceCapacity}.");
            }
        }
        else if (++_tweens > TweenCapacity)
        {
            TweenCapacity *= 2;
            Warn($"More than {TweenCapacity / 2} tweens at once; room grows to {TweenCapacity}.");
        }
    }

    // Off the world's thread the change is posted to it, in the order it was asked, and the frame sees it whole.
    private bool OffOwner() => _owner is not null && !_owner.IsMainThread;

    // Each change's closure is made in its own method, so the calls on the world's thread allocate nothing.
    private bool PostSetCapacity(int tweens, int sequences) => HandOver(() => SetCapacity(tweens, sequences));

    private bool PostKillAll(Node target, bool complete) => HandOver(() => KillAll(target, complete));

    private bool PostKillEverything(bool complete) => HandOver(() => KillEverything(complete));

    private bool PostAdopt(Tween tween) => HandOver(() => Adopt(tween));

    private bool PostTrack(Tween tween) => HandOver(() => Track(tween));

    private bool HandOver(Action change)
    {
        WarnOffThread(new StackTrace(3, fNeedFileInfo: false));
        _owner!.Post(change);
        return true;
    }

    [Conditional("DEBUG")]
    private void WarnOffThread(StackTrace caller) =>
        Warn($"Touched off the world's thread (thread {Environment.CurrentManagedThreadId}); handed to it. Caller:\n{caller}");

    private void Forget(Tween tween)
    {
        if (tween is Sequence)
        {
            _sequences--;
        }
        else
        {
            _tweens--;
        }
    }

    private void Warn(string message)
    {
        if (Warning is { } handler)
        {
            handler(message);
        }
        else
        {
            Console.Error.WriteLine("Tweens: {0}", message);
        }
    }
}
