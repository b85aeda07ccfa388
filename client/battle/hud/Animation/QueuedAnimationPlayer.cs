using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using ClipData = QZ.Common.Shared.GameComponents.AnimationClip;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Animation;

/// <summary>
/// The HUD's notification queue over one animator: named states played one element after another. An element is
/// one state, or the clips of one animation step (together when they lie on different layers); it completes when
/// the current state of each of its layers reaches the completion threshold. A "play now" element waits for the
/// next frame and replaces any pending one; an immediate one starts at once. Nothing is queued while the battle
/// recovers. An element whose state the animator lacks completes on its turn without playing.
/// </summary>
public sealed class QueuedAnimationPlayer : Component
{
    public const float DefaultCompletionThreshold = 1f;

    private readonly LinkedList<Element> _queue = new();
    private Element? _current;
    private Element? _playNow;

    /// <summary>Each state name accepted into the queue, in order (the log of what the HUD asked to play).</summary>
    public event Action<string>? Queued;

    /// <summary>The animator played into; the node's own when none is set.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Whether the battle is being rebuilt; the controller's recovery flag in a battle.</summary>
    public Func<bool> IsRecovering { get; set; } = static () => false;

    /// <summary>Normalised time at which an element's state counts as played.</summary>
    public float CompletionThreshold { get; set; } = DefaultCompletionThreshold;

    /// <summary>Elements waiting after the one playing.</summary>
    public int QueuedCount => _queue.Count + (_playNow is null ? 0 : 1);

    /// <summary>Whether an element is playing.</summary>
    public bool IsPlaying => _current is not null;

    /// <summary>The state current on layer 0, or the empty text.</summary>
    public string CurrentAnimationName => Layer(0)?.Current?.Name ?? string.Empty;

    /// <summary>The normalised time of layer 0's current state (1 or more when finished).</summary>
    public float CurrentAnimationNormalizedTime => Layer(0)?.NormalizedTime ?? 0f;

    /// <summary>Queues one animator state (see the class summary for playNow and immediatePlay).</summary>
    public void QueueAnimation(string animationName, Action? onAnimationComplete = null, int layer = 0, bool playNow = false, AudioPlayer? audioOnStart = null, bool immediatePlay = false)
    {
        if (IsRecovering())
        {
            return;
        }

        var element = new Element([(animationName ?? string.Empty, layer)], onAnimationComplete, audioOnStart);
        Queued?.Invoke(animationName ?? string.Empty);
        if (immediatePlay)
        {
            Start(element);
            return;
        }

        if (playNow)
        {
            _playNow = element;
            return;
        }

        _queue.AddLast(element);
        if (_current is null && _playNow is null && Node is { ActiveInHierarchy: true })
        {
            Next();
        }
    }

    /// <summary>Queues the clips of one animation step as one element; a clip's delay is not used here.</summary>
    public void QueueAnimation(IReadOnlyList<ClipData?>? animationStep, Action? onAnimationComplete)
    {
        if (IsRecovering())
        {
            return;
        }

        if (Resolve() is { } animator)
        {
            animator.Speed = 1f;
        }

        var clips = new List<(string Name, int Layer)>();
        if (animationStep is not null)
        {
            foreach (ClipData? clip in animationStep)
            {
                if (clip is not null)
                {
                    clips.Add((clip.ClipName ?? string.Empty, clip.Layer));
                    Queued?.Invoke(clip.ClipName ?? string.Empty);
                }
            }
        }

        _queue.AddLast(new Element(clips, onAnimationComplete, null));
        if (_current is null && _playNow is null && Node is { ActiveInHierarchy: true })
        {
            Next();
        }
    }

    public void SetSpeed(float speed)
    {
        if (Resolve() is { } animator)
        {
            animator.Speed = speed;
        }
    }

    /// <summary>Plays a state on layer 0 from a normalised time, at speed 1.</summary>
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

    protected override void OnCreated() => Animator ??= Get<Animator>();

    protected override void OnFrame()
    {
        if (_playNow is { } now)
        {
            _playNow = null;
            Start(now);
        }
        else if (_current is null && _queue.Count > 0)
        {
            Next();
        }
    }

    // After the animation step: an element done this frame hands over to the next one at once.
    protected override void OnLateFrame()
    {
        for (int guard = 0; guard < 64 && _current is { } element && Done(element); guard++)
        {
            _current = null;
            Complete(element);
            if (_playNow is not null || _queue.Count == 0)
            {
                break;
            }

            Next();
        }
    }

    private static bool Has(Animator animator, string name, int layer) =>
        layer >= 0 && layer < animator.Layers.Count && animator.Layers[layer].States.ContainsKey(name);

    private static void Complete(Element element) => element.OnComplete?.Invoke();

    private Animator? Resolve() => Animator ??= Node is null ? null : Get<Animator>();

    private AnimatorLayer? Layer(int index) => Resolve() is { } animator && index >= 0 && index < animator.Layers.Count ? animator.Layers[index] : null;

    private void Next()
    {
        if (_queue.First is not { } first)
        {
            return;
        }

        _queue.RemoveFirst();
        Start(first.Value);
    }

    private void Start(Element element)
    {
        // An element cut short by another still tells its caller it is over.
        if (_current is { } cut)
        {
            _current = null;
            Complete(cut);
        }

        if (SharesLayer(element.Clips))
        {
            // Clips on one layer cannot play together: each becomes its own element on layer 0, in order.
            LinkedListNode<Element>? after = null;
            for (int i = 0; i < element.Clips.Count; i++)
            {
                var part = new Element([(element.Clips[i].Name, 0)], i == element.Clips.Count - 1 ? element.OnComplete : null, i == 0 ? element.Audio : null);
                after = after is null ? _queue.AddFirst(part) : _queue.AddAfter(after, part);
            }

            Next();
            return;
        }

        Animator? animator = Resolve();
        element.Audio?.Play(true, 0f, false, 0f);
        if (element.Clips.Count == 0 || animator is null)
        {
            _current = element;
            element.Played = false;
            return;
        }

        bool played = false;
        foreach ((string name, int layer) in element.Clips)
        {
            if (name.Length == 0)
            {
                animator.Rebind();
                continue;
            }

            if (Has(animator, name, layer))
            {
                animator.Play(name, layer, 0f);
                played = true;
            }
        }

        element.Played = played;
        _current = element;
    }

    private bool Done(Element element)
    {
        if (!element.Played || Resolve() is not { } animator)
        {
            return true;
        }

        foreach ((string name, int layer) in element.Clips)
        {
            if (name.Length == 0 || !Has(animator, name, layer))
            {
                continue;
            }

            AnimatorLayer l = animator.Layers[layer];

            // A state left for another (its own next state, or a jump) counts as played.
            if (l.Current?.Name == name && l.NormalizedTime < CompletionThreshold)
            {
                return false;
            }
        }

        return true;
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

    private sealed class Element(List<(string Name, int Layer)> clips, Action? onComplete, AudioPlayer? audio)
    {
        public List<(string Name, int Layer)> Clips { get; } = clips;

        public Action? OnComplete { get; } = onComplete;

        public AudioPlayer? Audio { get; } = audio;

        public bool Played { get; set; }
    }
}
