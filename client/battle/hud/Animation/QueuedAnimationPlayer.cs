using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using ClipData = QZ.Common.Shared.GameComponents.AnimationClip;

namespace QZ.Client.Battle.Hud.Animation;

/// <summary>
/// Plays animator states one element after another. An element is one state, or the clips of one animation step, on
/// its own animator; it completes when the current state of its last clip's layer reaches the element's threshold
/// (a state left for another counts as played), and its callback runs then. A step of several states on one layer
/// puts each behind the queue as an element of its own with the step's callback; on different layers they play
/// together. A "play now" request plays its state on the next frame without touching the queue (a newer one
/// replaces it) and an immediate one plays at once; neither calls back. An element without a state name restarts its
/// animator from the default state. Nothing starts or completes while the battle is paused or recovering, unless
/// the player is not a game animation; after the game's end, single states named in <see cref="BlockedAnimations"/>
/// are dropped unplayed.
/// </summary>
public sealed class QueuedAnimationPlayer : Component
{
    public const float DefaultCompletionThreshold = 1f;

    /// <summary>The two states that follow the battle's pace whenever they start.</summary>
    public const string FightState = "FightAnim";

    public const string LastMinuteState = "LastMinuteNotification";

    private readonly LinkedList<Element> _queue = new();
    private Element? _current;
    private Element? _playNow;
    private float _gamePace = 1f;

    /// <summary>Each state name accepted into the queue, in order (the log of what the HUD asked to play).</summary>
    public event Action<string>? Queued;

    /// <summary>The animator played into; the node's own when none is set.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Whether the battle is being rebuilt; the controller's recovery flag in a battle.</summary>
    public Func<bool> IsRecovering { get; set; } = static () => false;

    /// <summary>Whether the battle is paused; the controller's pause in a battle.</summary>
    public Func<bool> IsPaused { get; set; } = static () => false;

    /// <summary>True: keeps running while the battle is paused or recovering.</summary>
    public bool NotGameAnimation { get; set; }

    /// <summary>Single states dropped unplayed once the game is over.</summary>
    public IReadOnlyList<string> BlockedAnimations { get; set; } = [];

    /// <summary>Whether the game is over; set once, never cleared.</summary>
    public bool IsGameOver { get; private set; }

    /// <summary>Normalised time at which an element on the own animator counts as played.</summary>
    public float CompletionThreshold { get; set; } = DefaultCompletionThreshold;

    /// <summary>Elements waiting after the one playing.</summary>
    public int QueuedCount => _queue.Count + (_playNow is null ? 0 : 1);

    /// <summary>Whether an element is playing.</summary>
    public bool IsPlaying => _current is not null;

    /// <summary>The state current on layer 0, or the empty text.</summary>
    public string CurrentAnimationName => Layer(Resolve(), 0)?.Current?.Name ?? string.Empty;

    /// <summary>The normalised time of layer 0's current state (1 or more when finished).</summary>
    public float CurrentAnimationNormalizedTime => Layer(Resolve(), 0)?.NormalizedTime ?? 0f;

    /// <summary>Queues one state of the own animator (see the class summary for playNow and immediatePlay).</summary>
    public void QueueAnimation(string animationName, Action? onAnimationComplete = null, int layer = 0, bool playNow = false, AudioPlayer? audioOnStart = null, bool immediatePlay = false)
    {
        if (IsRecovering() || Resolve() is not { } animator)
        {
            return;
        }

        QueueAnimation(animator, animationName, onAnimationComplete, layer, playNow, audioOnStart, immediatePlay);
    }

    /// <summary>Queues one state of <paramref name="animator"/>; no recovery test.</summary>
    public void QueueAnimation(Animator animator, string animationName, Action? onAnimationComplete, int layer, bool playNow, AudioPlayer? audioOnStart, bool immediatePlay)
    {
        ArgumentNullException.ThrowIfNull(animator);
        string name = animationName ?? string.Empty;
        Queued?.Invoke(name);
        if (immediatePlay)
        {
            PlayNow(animator, name, layer, 0f, audioOnStart);
            return;
        }

        var element = new Element(animator, [(name, layer)], onAnimationComplete, audioOnStart, ThresholdFor(animator));
        if (playNow)
        {
            _playNow = element;
            return;
        }

        Append(element);
    }

    /// <summary>Queues a state of <paramref name="animator"/> on layer 0 that counts as played at <paramref name="threshold"/>; an empty name restarts the animator.</summary>
    public void QueueAnimationWithPreviousAnimationCompletionThreshold(Animator animator, float threshold, string animationName, Action? onAnimationComplete, AudioPlayer? audioOnStart)
    {
        ArgumentNullException.ThrowIfNull(animator);
        Queued?.Invoke(animationName ?? string.Empty);
        Append(new Element(animator, [(animationName ?? string.Empty, 0)], onAnimationComplete, audioOnStart, threshold));
    }

    /// <summary>Queues the clips of one animation step on the own animator as one element; a clip's delay is not used here.</summary>
    public void QueueAnimation(IReadOnlyList<ClipData?>? animationStep, Action? onAnimationComplete)
    {
        if (IsRecovering() || Resolve() is not { } animator)
        {
            return;
        }

        animator.Speed = 1f;
        var clips = new List<(string Name, int Layer)>();
        foreach (ClipData? clip in animationStep ?? [])
        {
            if (clip is not null)
            {
                clips.Add((clip.ClipName ?? string.Empty, clip.Layer));
                Queued?.Invoke(clip.ClipName ?? string.Empty);
            }
        }

        Append(new Element(animator, clips, onAnimationComplete, null, ThresholdFor(animator)));
    }

    /// <summary>Plays a state of <paramref name="animator"/> from a normalised time when it has it, then the cue.</summary>
    public static void PlayNow(Animator? animator, string stateName, int layer, float normTime, AudioPlayer? audio)
    {
        if (animator is null || animator.Node is null || animator.Node.IsDestroyed || !Has(animator, stateName, layer))
        {
            return;
        }

        animator.Play(stateName, layer, normTime);
        audio?.Play(true, 0f, false, 0f);
    }

    public void SetSpeed(float speed)
    {
        if (Resolve() is { } animator)
        {
            animator.Speed = speed;
        }
    }

    /// <summary>The battle's pace changed: the own animator follows it at once.</summary>
    public void OnGameRateChanged(float pace)
    {
        _gamePace = pace;
        SetSpeed(pace);
    }

    /// <summary>The game is over: blocked states are dropped from now on.</summary>
    public void SetGameOver() => IsGameOver = true;

    /// <summary>Plays a state on layer 0 from a normalised time, at speed 1; the queue is not touched.</summary>
    public void JumpToTime(string name, float nTime)
    {
        if (Resolve() is not { } animator || !Has(animator, name, 0))
        {
            return;
        }

        animator.Speed = 1f;
        animator.Play(name, 0, nTime);
    }

    /// <summary>Starts the playing element again from its beginning: an animator rebind has put its states back.</summary>
    public void RestartCurrent()
    {
        if (_current is { } element)
        {
            _current = null;
            Start(element);
        }
    }

    /// <summary>Drops everything queued and playing, without completing it.</summary>
    public void ClearQueue()
    {
        _queue.Clear();
        _playNow = null;
        _current = null;
    }

    /// <summary>The battle whose pace the player follows and whose end blocks states; none outside a battle.</summary>
    public QZ.Client.Battle.Controller.GameController? Controller { get; set; }

    protected override void OnCreated()
    {
        Animator ??= Get<Animator>();
        if (Controller is { } controller)
        {
            controller.OnGameRateChange += OnRateChange;
            controller.OnGamePhaseChangedEvent += OnPhaseChange;
        }
    }

    private void OnRateChange(QZ.Client.Models.Debug.GameRate rate, float pace) => OnGameRateChanged(pace);

    private void OnPhaseChange(QZ.Common.Shared.GamePhase before, QZ.Common.Shared.GamePhase now)
    {
        if (now == QZ.Common.Shared.GamePhase.GameOver)
        {
            SetGameOver();
        }
    }

    protected override void OnFrame()
    {
        if (Held())
        {
            return;
        }

        if (_playNow is { } now)
        {
            _playNow = null;
            if (now.Clips.Count > 0 && now.Clips[0].Name.Length > 0)
            {
                PlayNow(now.Animator, now.Clips[0].Name, now.Clips[0].Layer, 0f, now.Audio);
            }

            return;
        }

        if (_current is null)
        {
            Next();
        }
    }

    // After the animation step: an element done this frame hands over to the next one at once.
    protected override void OnLateFrame()
    {
        if (Held())
        {
            return;
        }

        for (int guard = 0; guard < 64 && _current is { } element && Done(element); guard++)
        {
            element.OnComplete?.Invoke();
            if (ReferenceEquals(_current, element))
            {
                _current = null;
            }

            if (_current is not null || _playNow is not null || !Next())
            {
                break;
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (Controller is { } controller)
        {
            controller.OnGameRateChange -= OnRateChange;
            controller.OnGamePhaseChangedEvent -= OnPhaseChange;
        }

        ClearQueue();
    }

    private bool Held() => !NotGameAnimation && (IsPaused() || IsRecovering());

    private float ThresholdFor(Animator animator) => ReferenceEquals(animator, Animator) ? CompletionThreshold : DefaultCompletionThreshold;

    private void Append(Element element)
    {
        _queue.AddLast(element);
        if (_current is null && _playNow is null && !Held() && Node is { ActiveInHierarchy: true })
        {
            Next();
        }
    }

    private static bool Has(Animator animator, string name, int layer) =>
        !string.IsNullOrEmpty(name) && layer >= 0 && layer < animator.Layers.Count && animator.Layers[layer].States.ContainsKey(name);

    private Animator? Resolve() => Animator ??= Node is null ? null : Get<Animator>();

    private static AnimatorLayer? Layer(Animator? animator, int index) =>
        animator is not null && index >= 0 && index < animator.Layers.Count ? animator.Layers[index] : null;

    /// <summary>Starts the first queued element; false when none is left, or when it was dropped.</summary>
    private bool Next()
    {
        if (_queue.First is not { } first)
        {
            return false;
        }

        _queue.RemoveFirst();
        return Start(first.Value);
    }

    private bool Start(Element element)
    {
        _current = element;
        List<(string Name, int Layer)> clips = element.Clips;
        if (IsGameOver && clips.Count == 1 && BlockedAnimations.Count > 0 && Contains(BlockedAnimations, clips[0].Name))
        {
            // Dropped unplayed and uncalled; the next one starts on a later frame.
            _current = null;
            return false;
        }

        element.Audio?.Play(true, 0f, false, 0f);
        Animator animator = element.Animator;
        if (clips.Count == 0 || clips.Exists(c => c.Name.Length == 0))
        {
            if (!animator.Node.IsDestroyed)
            {
                animator.Rebind();
            }

            return true;
        }

        if (clips.Count == 1)
        {
            if (ReferenceEquals(animator, Animator) && clips[0].Name is FightState or LastMinuteState)
            {
                animator.Speed = _gamePace;
            }

            PlayNow(animator, clips[0].Name, clips[0].Layer, 0f, null);
            return true;
        }

        if (SharesLayer(clips))
        {
            // One layer cannot play them together: each goes behind the queue with the step's callback.
            foreach ((string name, _) in clips)
            {
                if (name.Length > 0)
                {
                    _queue.AddLast(new Element(animator, [(name, 0)], element.OnComplete, null, DefaultCompletionThreshold));
                }
            }

            return true;
        }

        foreach ((string name, int layer) in clips)
        {
            PlayNow(animator, name, layer, 0f, null);
        }

        return true;
    }

    private static bool Done(Element element)
    {
        Animator animator = element.Animator;
        if (animator.Node is null || animator.Node.IsDestroyed || element.Clips.Count == 0)
        {
            // A step without a state has nothing to wait for; it must not hold the queue.
            return true;
        }

        bool done = true;
        foreach ((string name, int layer) in element.Clips)
        {
            AnimatorLayer? l = Layer(animator, layer);
            if (l?.Current is not { } current)
            {
                done = true;
                continue;
            }

            // A state the animator has that was left for another (its next state, a jump, a play-now) counts as played.
            done = (Has(animator, name, layer) && current.Name != name) || l.NormalizedTime >= element.Threshold;
        }

        return done;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static bool SharesLayer(List<(string Name, int Layer)> clips)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            for (int j = i + 1; j < clips.Count; j++)
            {
                if (clips[i].Layer == clips[j].Layer)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private sealed class Element(Animator animator, List<(string Name, int Layer)> clips, Action? onComplete, AudioPlayer? audio, float threshold)
    {
        public Animator Animator { get; } = animator;

        public List<(string Name, int Layer)> Clips { get; } = clips;

        public Action? OnComplete { get; } = onComplete;

        public AudioPlayer? Audio { get; } = audio;

        public float Threshold { get; } = threshold;
    }
}
