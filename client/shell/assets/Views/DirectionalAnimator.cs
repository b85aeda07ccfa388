using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Assets.Animation;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Views;

/// <summary>One state of an entity's sheet: frames per drawn direction (up to down), its speed and looping.</summary>
public sealed record DirectionalAnimationSet(string Name, float Fps, bool Looping, Sprite[][] Directions, Sprite[][] Shadows);

/// <summary>
/// Plays an entity's sheet by animation name and facing: its own sets, or a copy of a shared animation of the
/// scene's animation controller. The sheets are drawn for the right half, up to down; the left half is the
/// mirror image, so eight facings come from five drawn directions. Every frame the current set advances with
/// the battle's pace and the entity's own rate, and holds while the battle is paused or recovering (unless the
/// animator is not game related). A set without frames never plays.
/// </summary>
public sealed partial class DirectionalAnimator : Component
{
    public const string IdleState = "Idle";
    public const int Facings = 8;
    private const float Degrees = 57.29578f;

    private readonly Dictionary<string, DirectionalAnimationSet> _records = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationSet> _animationSets = new(StringComparer.Ordinal);
    private readonly List<AnimationSet> _ownSetsInOrder = [];
    private readonly List<SpriteRenderer?> _sameSpriteRenderers = [];
    private readonly List<Vector3> _originalScale = [];
    private readonly AnimationTiming _timing;
    private AnimationSet? _currentAnimation;
    private string _currentAnimationName = string.Empty;
    private Vector2 _currentDirection = Vector2.UnitY;
    private bool _directionChanged;
    private IAnimatorHost? _host;
    private bool _hostLooked;
    private SpriteRenderer? _spriteRenderer;
    private SpriteRenderer? _shadowRenderer;
    private SpriteRenderer? _additionalRenderer;
    private Sprite? _originalImage;
    private float? _minimalHalfQuadrant;
    private bool _prepared;
    private bool _hasTarget;

    public DirectionalAnimator()
    {
        _timing = new AnimationTiming
        {
            DeltaTime = () => (float)(World?.Clock.DeltaSeconds ?? 0d),
            GamePace = () => Host?.GamePace ?? 1f,
        };
    }

    /// <summary>The name of the shadow's node beside the sprite's (a template's), found when the sets are prepared.</summary>
    public string ShadowRendererName { get; set; } = string.Empty;

    /// <summary>Keeps animating while the battle is paused or recovering (lobby decorations, flags).</summary>
    public bool NotGameRelated { get; set; }

    /// <summary>The first target in range of the view's overriding modifier, in scene coordinates; none without one.</summary>
    public Func<Vector2?>? OverrideDirectionByModifierTarget { get; set; }

    /// <summary>Where a set that cannot be prepared as configured is reported; none keeps quiet.</summary>
    public QZ.Common.Log.ILogger? Logger { get; set; }

    /// <summary>Raised with the new facing in radians, clockwise from up.</summary>
    public event Action<float>? OnAngleUpdateEvent;

    /// <summary>The template's sets, by name (what the team colouring redraws).</summary>
    public IReadOnlyDictionary<string, DirectionalAnimationSet> Sets => _records;

    /// <summary>The name of the current set; empty with none.</summary>
    public string State => _currentAnimation is null ? string.Empty : _currentAnimationName;

    /// <summary>The facing in the platform's eighths, anticlockwise from east.</summary>
    public int Facing => Wrap((int)MathF.Round(MathF.Atan2(_currentDirection.Y, _currentDirection.X) * Degrees / (360f / Facings)));

    public Vector2 CurrentDirection => _currentDirection;

    /// <summary>The shown frame of the current set.</summary>
    public int Frame => _currentAnimation is null ? 0 : Math.Max(0, (int)MathF.Floor(_currentAnimation.CurrentFrame));

    public bool IsPlaying => _currentAnimation?.IsPlaying ?? false;

    public AnimationSet? CurrentAnimation => _currentAnimation;

    public Sprite? CurrentSprite
    {
        get => Renderer?.Sprite;
        set
        {
            if (Renderer is { } renderer)
            {
                renderer.Sprite = value;
            }
        }
    }

    private SpriteRenderer? Renderer => _spriteRenderer ??= Node?.Get<SpriteRenderer>();

    private IAnimatorHost? Host
    {
        get
        {
            if (!_hostLooked && Node is not null)
            {
                _hostLooked = true;
                _host = Node.FindAbove<IAnimatorHost>();
            }

            return _host;
        }
    }

    /// <summary>The platform's direction (anticlockwise from east, eight slices) of a drawn one (0 up … 4 down).</summary>
    public static int FacingOfDrawn(int drawn) => Wrap(2 - drawn);

    /// <summary>Adds or replaces a set of the template; a set that is playing is replaced where it stood.</summary>
    public void AddSet(DirectionalAnimationSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        _records[set.Name] = set;
        var made = new AnimationSet(set.Name, set.Fps, Animations(set.Directions), set.Shadows.Length == 0 ? null : Animations(set.Shadows)) { Looping = set.Looping, Timing = _timing };
        int at = _ownSetsInOrder.FindIndex(s => string.Equals(s.Name, set.Name, StringComparison.Ordinal));
        if (at >= 0)
        {
            _ownSetsInOrder[at] = made;
        }
        else
        {
            _ownSetsInOrder.Add(made);
        }

        _minimalHalfQuadrant = null;
        if (_prepared)
        {
            Prepare(made);
            if (_currentAnimation is not null && ReferenceEquals(_animationSets.GetValueOrDefault(set.Name), _currentAnimation))
            {
                made.TakePlayState(_currentAnimation);
                _currentAnimation = made;
                made.Show(_currentDirection);
            }

            _animationSets[set.Name] = made;
        }
    }

    /// <summary>
    /// Plays an animation by name: one of the animator's own sets, else a copy of the shared animation of that
    /// name (scaled to the own sheet with <paramref name="autoScale"/>, else by <paramref name="scale"/>). A set
    /// that plays is interrupted only when forced, and never by a name it is told not to break for.
    /// </summary>
    public void PlayAnimation(string animation, bool forcePlay, bool autoScale, float scale, float animationTime, float frameOffset)
    {
        EnsurePrepared();
        if (!forcePlay && _currentAnimation is { IsPlaying: true })
        {
            return;
        }

        if (string.IsNullOrEmpty(animation))
        {
            return;
        }

        if (_currentAnimation is { DontBreakAnimationOnTrigger.Length: > 0 } current
            && Array.IndexOf(current.DontBreakAnimationOnTrigger.Split(','), animation) >= 0)
        {
            return;
        }

        if (_animationSets.TryGetValue(animation, out AnimationSet? own))
        {
            _currentAnimation = own;
            RestoreScale();
        }
        else if (AnimationController.Of(World) is { } shared && shared.TryGetAnimation(animation, out ScriptableAnimation? scriptable) && scriptable is not null)
        {
            var copy = new AnimationSet(scriptable.AnimationSet) { AdditionalAnimationName = scriptable.OverlayAnimationName, Timing = _timing };
            copy.Init(Renderer, _shadowRenderer, _additionalRenderer, [.. _sameSpriteRenderers], shared);
            _currentAnimation = copy;
            if (autoScale)
            {
                Sprite? first = _ownSetsInOrder.Count > 0 ? _ownSetsInOrder[0].GetFirstSprite() : null;
                Sprite? theirs = copy.GetFirstSprite();
                if (first is not null && theirs is not null && theirs.Size.X > 0f)
                {
                    float factor = first.Size.X / theirs.Size.X;
                    copy.SetObjectScale(new Vector3(factor, factor, 1f));
                }
            }
            else
            {
                copy.SetObjectScale(new Vector3(scale, scale, 1f));
            }
        }
        else
        {
            return;
        }

        _currentAnimation.Reset(animationTime, frameOffset);
        _currentAnimationName = animation;
    }

    /// <summary>Stops the current set when it is the one named.</summary>
    public void StopAnimation(string animationName)
    {
        if (_currentAnimation is not null && string.Equals(_currentAnimationName, animationName, StringComparison.Ordinal))
        {
            _currentAnimation.Stop();
        }
    }

    public void StopDirectionalAnimator()
    {
        _currentAnimation?.StopAtLoopEnd();
        StopAnimation(_currentAnimationName);
    }

    public void StopAtLoopEnd() => _currentAnimation?.StopAtLoopEnd();

    public void SetLooping(bool looping) => _currentAnimation?.SetLooping(looping);

    /// <summary>The facing the view's inspectors set; a zero vector is ignored.</summary>
    public void SetDirection(Vector2 direction)
    {
        if (direction == Vector2.Zero || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
        {
            return;
        }

        _currentDirection = direction;
        _directionChanged = true;
        OnAngleUpdateEvent?.Invoke((MathF.PI / 2f) - MathF.Atan2(direction.Y, direction.X));
    }

    /// <summary>The shown player switched sides: the facing turns round.</summary>
    public void FlipDirection() => _currentDirection = -_currentDirection;

    /// <summary>The override's target, when there is one; <paramref name="justLostTarget"/> tells the frame it went.</summary>
    public Vector2? GetOverridedTargetLocation(out bool justLostTarget)
    {
        justLostTarget = false;
        if (OverrideDirectionByModifierTarget is null)
        {
            return null;
        }

        if (OverrideDirectionByModifierTarget() is { } target)
        {
            _hasTarget = true;
            return target;
        }

        justLostTarget = _hasTarget;
        _hasTarget = false;
        return null;
    }

    /// <summary>The smallest half sector of the own sets, in degrees; the largest float when none has one.</summary>
    public float GetMinimalHalfQuadrant()
    {
        if (_minimalHalfQuadrant is { } cached)
        {
            return cached;
        }

        EnsurePrepared();
        float min = float.MaxValue;
        foreach (AnimationSet set in _ownSetsInOrder)
        {
            float half = set.GetHalfQuadrantSize();
            if (half > 0f)
            {
                min = Math.Min(min, half);
            }
        }

        _minimalHalfQuadrant = min;
        return min;
    }

    /// <summary>The preview of a dragged card: the first look of the sheet, see-through.</summary>
    public void SetHovering()
    {
        if (Renderer is { } renderer)
        {
            renderer.Sprite = _originalImage;
            renderer.Color = renderer.Color with { A = AlphaOf(Host?.HoveringImageAlpha ?? 1f) };
        }
    }

    public void UnsetHovering()
    {
        if (Renderer is { } renderer)
        {
            renderer.Color = renderer.Color with { A = 255 };
        }
    }

    /// <summary>A view reused from its pool: no set, facing up, nothing shown, the scales as they were first saved.</summary>
    public void ResetAnimator()
    {
        EnsurePrepared();
        _currentAnimation = null;
        _currentAnimationName = string.Empty;
        _currentDirection = Vector2.UnitY;
        if (Renderer is { } renderer)
        {
            renderer.Color = renderer.Color with { A = 255 };
            renderer.Sprite = null;
        }

        if (_additionalRenderer is not null)
        {
            _additionalRenderer.Sprite = null;
        }

        if (_originalScale.Count > 0)
        {
            RestoreScale();
        }
        else
        {
            SaveScale();
        }
    }

    public void SaveScale()
    {
        _originalScale.Clear();
        if (Renderer is not { } renderer)
        {
            return;
        }

        _originalScale.Add(renderer.Transform.LocalScale);
        foreach (SpriteRenderer? same in _sameSpriteRenderers)
        {
            if (same is not null)
            {
                _originalScale.Add(same.Transform.LocalScale);
            }
        }

        if (_shadowRenderer is not null)
        {
            _originalScale.Add(_shadowRenderer.Transform.LocalScale);
        }
    }

    public void RestoreScale()
    {
        if (_originalScale.Count == 0 || Renderer is not { } renderer)
        {
            return;
        }

        int i = 0;
        renderer.Transform.LocalScale = _originalScale[i++];
        foreach (SpriteRenderer? same in _sameSpriteRenderers)
        {
            if (same is not null && i < _originalScale.Count)
            {
                same.Transform.LocalScale = _originalScale[i++];
            }
        }

        if (_shadowRenderer is not null && i < _originalScale.Count)
        {
            _shadowRenderer.Transform.LocalScale = _originalScale[i];
        }
    }

    /// <summary>The renderer the shared animations' overlays are drawn on (for sets prepared afterwards).</summary>
    public void SetAdditionalRenderer(SpriteRenderer? renderer) => _additionalRenderer = renderer;

    public void AddSameSpriteRenderers(SpriteRenderer?[] renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _sameSpriteRenderers.AddRange(renderers);
        ReloadSameSpriteRenderers();
    }

    public void ReloadSameSpriteRenderers()
    {
        SaveScale();
        SpriteRenderer?[] same = [.. _sameSpriteRenderers];
        foreach (AnimationSet set in _ownSetsInOrder)
        {
            set.SetSameSpriteRenderers(same);
        }
    }

    public void ClearReferences()
    {
        _additionalRenderer = null;
        _sameSpriteRenderers.Clear();
        ReloadSameSpriteRenderers();
    }

    /// <summary>Plays a state at once; a state the sheet lacks, or one without frames, is refused.</summary>
    public bool Play(string state, bool restart = false)
    {
        EnsurePrepared();
        if (!_animationSets.TryGetValue(state, out AnimationSet? set) || set.FrameCount <= 0)
        {
            return false;
        }

        if (restart || !ReferenceEquals(set, _currentAnimation))
        {
            PlayAnimation(state, forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        }

        _currentAnimation?.Show(_currentDirection);
        return true;
    }

    /// <summary>Faces a direction (x east, y north) and shows it at once.</summary>
    public void Face(Vector2 direction)
    {
        SetDirection(direction);
        _currentAnimation?.Show(_currentDirection);
    }

    /// <summary>Faces one of the platform's eighths (anticlockwise from east).</summary>
    public void Face(int facing)
    {
        float radians = Wrap(facing) * (MathF.PI * 2f / Facings);
        Face(new Vector2(MathF.Round(MathF.Cos(radians), 6), MathF.Round(MathF.Sin(radians), 6)));
    }

    protected override void OnCreated()
    {
        // A new animator stands reset already (no set, facing up); what a view told it before it entered the
        // scene (a facing, a state) is kept. Only the scales are saved for the pooled view's resets.
        EnsurePrepared();
        if (_originalScale.Count == 0)
        {
            SaveScale();
        }
    }

    protected override void OnFrame()
    {
        if (_currentAnimation is null || (!NotGameRelated && Host?.HoldsGameAnimations == true))
        {
            return;
        }

        float rate = Host?.AnimationRate ?? 1f;
        Vector2 direction = _currentDirection;
        float correction = Host?.CorrectionAngle ?? 0f;
        if (correction != 0f && float.IsFinite(correction))
        {
            // Clockwise for a rightward facing, counter-clockwise for a leftward one.
            float turn = direction.X >= 0f ? -correction : correction;
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            direction = new Vector2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos));
        }

        _currentAnimation.Update(direction, _directionChanged, rate);
        _directionChanged = false;
    }

    protected override void OnLateFrame()
    {
        if (Host is { IsHovering: true } host && Renderer is { } renderer)
        {
            renderer.Color = renderer.Color with { A = AlphaOf(host.HoveringImageAlpha) };
        }
    }

    protected override void OnDestroyed()
    {
        foreach (AnimationSet set in _ownSetsInOrder)
        {
            set.Destroy();
        }

        foreach (SpriteRenderer? renderer in (SpriteRenderer?[])[_additionalRenderer, _shadowRenderer, .. _sameSpriteRenderers])
        {
            if (renderer is not null)
            {
                renderer.Sprite = null;
            }
        }

        _currentAnimation = null;
        _host = null;
    }

    private static byte AlphaOf(float alpha) => (byte)Math.Clamp(MathF.Round((float.IsFinite(alpha) ? alpha : 1f) * 255f), 0f, 255f);

    private static int Wrap(int direction) => ((direction % Facings) + Facings) % Facings;

    private static BaseSpriteAnimation[] Animations(Sprite[][] directions) => Array.ConvertAll(directions, d => new BaseSpriteAnimation([.. d]));

    // The renderers and the own sets, once the node stands where it will (a template's nodes are made first).
    private void EnsurePrepared()
    {
        if (_prepared || Node is null)
        {
            return;
        }

        _prepared = true;
        _originalImage = Renderer?.Sprite;
        if (ShadowRendererName.Length > 0 && Node.Parent?.FindChild(ShadowRendererName)?.Get<SpriteRenderer>() is { } shadow)
        {
            _shadowRenderer = shadow;
        }

        foreach (AnimationSet set in _ownSetsInOrder)
        {
            Prepare(set);
            _animationSets[set.Name] = set;
        }
    }

    private void Prepare(AnimationSet set)
    {
        // The scene search for the shared animations only for a set that draws one over it: views are many.
        AnimationController? shared = set.AdditionalAnimationName.Length > 0 ? AnimationController.Of(World) : null;
        if (set.Init(Renderer, _shadowRenderer, _additionalRenderer, [.. _sameSpriteRenderers], shared) is { Length: > 0 } error)
        {
            Logger?.Warn(Node?.Name + ": " + error);
        }
    }
}
