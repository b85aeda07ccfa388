using System;
using System.Globalization;
using System.Numerics;
using QZ.Platform.Rendering;

namespace QZ.Client.Assets.Animation;

/// <summary>
/// One named animation drawn per facing direction, index 0 up and clockwise from there. Unless the directions
/// cover the whole circle, only up, the right-hand side and down are drawn and the left-hand side mirrors them.
/// It plays at its frame rate times the battle's pace times the caller's rate.
/// </summary>
public class BaseAnimationSet
{
    private const float Degrees = 57.29578f;

    private float _quadrantSize;
    private float _halfQuadrantSize;
    private int _frames = -1;
    private float _currentFrame;
    private bool _stopAtLoopEnd;
    private bool _lastPaceZero;
    private SpriteRenderer? _spriteRenderer;
    private SpriteRenderer? _shadowSpriteRenderer;

    public BaseAnimationSet(string name, float fps, BaseSpriteAnimation[] directedAnimations, BaseSpriteAnimation[]? directedShadowAnimations = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(directedAnimations);
        Name = name;
        FPS = fps;
        DirectedAnimations = directedAnimations;
        DirectedShadowAnimations = directedShadowAnimations;
    }

    /// <summary>A copy that shares the frames of <paramref name="other"/>; its play state starts fresh.</summary>
    public BaseAnimationSet(BaseAnimationSet other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        FPS = other.FPS;
        DynamicFPS = other.DynamicFPS;
        Looping = other.Looping;
        DontRotateObjectByDirection = other.DontRotateObjectByDirection;
        Rendered360 = other.Rendered360;
        DontBreakAnimationOnTrigger = other.DontBreakAnimationOnTrigger;
        DirectedAnimations = other.DirectedAnimations;
        DirectedShadowAnimations = other.DirectedShadowAnimations;
    }

    public string Name { get; }

    public float FPS { get; set; }

    /// <summary>A reset with an animation time makes the whole sequence last that time.</summary>
    public bool DynamicFPS { get; init; }

    public bool Looping { get; set; }

    /// <summary>A single-direction set leaves the object's rotation alone.</summary>
    public bool DontRotateObjectByDirection { get; init; }

    /// <summary>The directions cover the whole circle: no mirroring.</summary>
    public bool Rendered360 { get; init; }

    /// <summary>Comma-separated names of animations that may not interrupt this one.</summary>
    public string DontBreakAnimationOnTrigger { get; init; } = string.Empty;

    public BaseSpriteAnimation[] DirectedAnimations { get; private set; }

    public BaseSpriteAnimation[]? DirectedShadowAnimations { get; private set; }

    public int DirectionCount => DirectedAnimations.Length;

    public bool IsPlaying { get; private set; }

    public int LastDirectionIndex { get; private set; }

    /// <summary>The frame position; the shown frame is its floor.</summary>
    public float CurrentFrame => _currentFrame;

    public int FrameCount => _frames;

    public bool IsStoppingAtLoopEnd => _stopAtLoopEnd;

    /// <summary>The frame's seconds and the battle's pace; none holds every frame.</summary>
    public AnimationTiming Timing { get; set; } = new();

    protected SpriteRenderer? SpriteRenderer => _spriteRenderer;

    protected SpriteRenderer? ShadowSpriteRenderer => _shadowSpriteRenderer;

    /// <summary>Prepares the sectors and the frame count over the renderers and resets; an error text, none here.</summary>
    public virtual string? Init(SpriteRenderer? spriteRenderer, SpriteRenderer? shadowSpriteRenderer)
    {
        _spriteRenderer = spriteRenderer;
        _shadowSpriteRenderer = shadowSpriteRenderer;
        int n = DirectionCount;
        if (n >= 2)
        {
            int sectors = Rendered360 ? n : (2 * n) - 2;
            _quadrantSize = 360f / sectors;
            _halfQuadrantSize = _quadrantSize * 0.5f;
        }
        else
        {
            _quadrantSize = 0f;
            _halfQuadrantSize = 0f;
        }

        _frames = n == 0 ? -1 : DirectedAnimations[0].Frames.Length;
        Reset(0f, 0f);
        return null;
    }

    public float GetHalfQuadrantSize() => _halfQuadrantSize;

    public Sprite? GetFirstSprite() => DirectionCount > 0 && DirectedAnimations[0].Frames is { Length: > 0 } frames ? frames[0] : null;

    public virtual void Reset(float animationTime, float frameOffset)
    {
        _currentFrame = float.IsFinite(frameOffset) ? frameOffset : 0f;
        _stopAtLoopEnd = false;
        IsPlaying = true;
        if (animationTime != 0f && DynamicFPS && float.IsFinite(animationTime) && _frames > 0)
        {
            FPS = _frames / animationTime;
        }
    }

    public void StopAtLoopEnd() => _stopAtLoopEnd = true;

    public void SetLooping(bool looping) => Looping = looping;

    /// <summary>A looping set freezes on the sprite it shows; a one-shot set shows its last frame and ends at the next advance.</summary>
    public virtual void Stop()
    {
        IsPlaying = _currentFrame < _frames - 1 && !Looping;
        _currentFrame = _frames - 1;
        _stopAtLoopEnd = false;
    }

    public virtual Sprite? Update(Vector2 currentDirection, bool directionChanged, float rate)
    {
        if (!IsPlaying)
        {
            return _spriteRenderer?.Sprite;
        }

        AdvanceFrame(rate);
        Sprite? sprite = SetCurrentFrame(currentDirection);
        FlipAndRotate(currentDirection);
        return sprite;
    }

    /// <summary>Takes over where another set stood (the same animation drawn anew, recoloured).</summary>
    public void TakePlayState(BaseAnimationSet other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _currentFrame = _frames > 0 ? Math.Min(other._currentFrame, _frames - 1) : 0f;
        IsPlaying = other.IsPlaying;
        _stopAtLoopEnd = other._stopAtLoopEnd;
        _lastPaceZero = other._lastPaceZero;
        LastDirectionIndex = other.LastDirectionIndex;
    }

    /// <summary>Shows the frame the set stands on for a direction, without advancing it.</summary>
    protected void ShowCurrent(Vector2 direction)
    {
        if (_frames <= 0)
        {
            return;
        }

        SetCurrentFrame(direction);
        FlipAndRotate(direction);
    }

    public virtual void SetFlipX(bool flip)
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.FlipX = flip;
        }

        if (_shadowSpriteRenderer is not null)
        {
            _shadowSpriteRenderer.FlipX = flip;
        }
    }

    /// <summary>Degrees about the view axis, counter-clockwise.</summary>
    public virtual void SetObjectRotation(float degrees)
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Transform.LocalRotation = degrees;
        }

        if (_shadowSpriteRenderer is not null)
        {
            _shadowSpriteRenderer.Transform.LocalRotation = degrees;
        }
    }

    public virtual void SetObjectScale(Vector3 scale)
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Transform.LocalScale = scale;
        }

        if (_shadowSpriteRenderer is not null)
        {
            _shadowSpriteRenderer.Transform.LocalScale = scale;
        }
    }

    /// <summary>Drops the frames of every direction.</summary>
    public virtual void Destroy()
    {
        foreach (BaseSpriteAnimation animation in DirectedAnimations)
        {
            animation.Frames = [];
        }

        foreach (BaseSpriteAnimation animation in DirectedShadowAnimations ?? [])
        {
            animation.Frames = [];
        }

        _frames = -1;
    }

    /// <summary>
    /// The drawn direction of a facing: the clockwise angle from up, shifted by half a sector so each sector is
    /// centred on its direction; the left-hand side mirrors to its right-hand twin.
    /// </summary>
    public int CalculateDirectionIndex(Vector2 direction)
    {
        // Half a sector clockwise: the view axis turns counter-clockwise for positive angles.
        float radians = _halfQuadrantSize / Degrees;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var rotated = new Vector2((direction.X * cos) + (direction.Y * sin), (-direction.X * sin) + (direction.Y * cos));
        float angle = AngleFromUp(rotated);
        if (rotated.X < 0f)
        {
            angle = 360f - angle;
        }

        int index = (int)MathF.Floor(angle / _quadrantSize);
        int last = DirectionCount - 1;
        if (index > last)
        {
            index = (2 * last) - index;
        }

        if (index > last || index < 0)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"Got illegal quadrant: Angle={angle} QuadrantSize={_quadrantSize}Quadrant={index}"));
        }

        return index;
    }

    private void AdvanceFrame(float rate)
    {
        float step = FPS * Timing.DeltaTime() * Timing.GamePace() * rate;
        if (float.IsFinite(step))
        {
            _currentFrame += step;
        }

        if (rate == 0f)
        {
            _lastPaceZero = true;
        }
        else if (_lastPaceZero)
        {
            _lastPaceZero = false;
            _currentFrame = 0f;
        }

        if (_frames <= 0)
        {
            // Nothing to show: no frame position can be within the set.
            IsPlaying = false;
            _currentFrame = 0f;
            return;
        }

        if (_currentFrame >= _frames)
        {
            if (!Looping || _stopAtLoopEnd)
            {
                _stopAtLoopEnd = false;
                IsPlaying = false;
                _currentFrame = _frames - 1;
            }
            else
            {
                _currentFrame %= _frames;
            }
        }
        else if (_currentFrame < 0f)
        {
            _currentFrame = 0f;
        }
    }

    private Sprite? SetCurrentFrame(Vector2 direction)
    {
        int index = DirectionCount < 2 ? 0 : CalculateDirectionIndex(direction);
        LastDirectionIndex = index;
        int frame = (int)MathF.Floor(_currentFrame);
        if (_shadowSpriteRenderer is not null && DirectedShadowAnimations is { } shadows && index < shadows.Length && frame >= 0 && frame < shadows[index].Frames.Length)
        {
            _shadowSpriteRenderer.Sprite = shadows[index].Frames[frame];
        }

        if (index >= DirectionCount || frame < 0 || frame >= DirectedAnimations[index].Frames.Length)
        {
            return _spriteRenderer?.Sprite;
        }

        Sprite? sprite = DirectedAnimations[index].Frames[frame];
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Sprite = sprite;
        }

        return sprite;
    }

    private void FlipAndRotate(Vector2 direction)
    {
        if (Rendered360)
        {
            SetFlipX(false);
            return;
        }

        int n = DirectionCount;
        if (n >= 2)
        {
            SetFlipX(direction.X < 0f && LastDirectionIndex != 0 && LastDirectionIndex != n - 1);
            return;
        }

        if (!DontRotateObjectByDirection && direction != Vector2.Zero)
        {
            float angle = AngleFromUp(direction);
            SetObjectRotation(direction.X >= 0f ? -angle : angle);
        }
    }

    // The unsigned angle in degrees between up and the vector, 0 to 180.
    private static float AngleFromUp(Vector2 v)
    {
        float length = v.Length();
        if (!(length > 0f))
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(v.Y / length, -1f, 1f)) * Degrees;
    }
}
