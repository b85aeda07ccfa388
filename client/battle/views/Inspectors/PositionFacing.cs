using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// The facing handed to an entity view's directional animators: it turns towards the entity's facing in steps of
/// the animators' smallest half-quadrant, and a new direction is held for a number of frames so that sprites do
/// not flicker between neighbouring directions. Buildings and projectiles may change every frame; aquatic
/// entities hold a direction 2 frames (1 while they keep turning the same way), all others 10 (2 while they keep
/// turning the same way). Counted in frames, not ticks. Nothing is allocated after construction.
/// </summary>
public sealed class FacingTurner
{
    public const int TICKS_PER_DIRECTION_CHANGE = 10;
    public const int WATER_TICKS_PER_DIRECTION_CHANGE = 2;

    private const float Pi = 3.1415927f;

    private readonly Vector2 _desiredFacingDirection = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _shown = new(Fix64.Zero, Fix64.Zero);
    private bool _hasShown;
    private SceneVector _currentDirection;
    private SceneVector _previousSetDirection;
    private bool _directionChangeAllowed = true;
    private int _directionChangeAgeout = TICKS_PER_DIRECTION_CHANGE;
    private float _lastDir;
    private bool _lastHighAngleDiff;
    private bool _quick;

    /// <summary>The direction to hand out this frame (scene units, negated for the odd player).</summary>
    public SceneVector CurrentDirection => _currentDirection;

    /// <summary>The direction handed out the frame before.</summary>
    public SceneVector PreviousSetDirection => _previousSetDirection;

    public bool DirectionChangeAllowed => _directionChangeAllowed;

    public int DirectionChangeAgeout => _directionChangeAgeout;

    /// <summary>The shown direction in simulation units, none before the first turn of a binding.</summary>
    public Vector2? ShownDirection => _hasShown ? _shown : null;

    /// <summary>Each binding starts without a shown direction; aquatic entities restart their hold-off. The rest carries over.</summary>
    public void Init(BaseType baseType)
    {
        _hasShown = false;
        if (baseType == BaseType.Aquatic)
        {
            _directionChangeAgeout = WATER_TICKS_PER_DIRECTION_CHANGE;
        }
    }

    /// <summary>
    /// One frame's turn. False when the facing stays as it is this frame: the entity is frozen or has no
    /// animators (nothing counts down), or a direction handed out earlier is still held (the hold-off counts down).
    /// Otherwise <see cref="CurrentDirection"/> is this frame's direction; hand it out where it differs from
    /// <see cref="PreviousSetDirection"/>, call <see cref="Handed"/> for each animator given one, then
    /// <see cref="EndFrame"/>.
    /// </summary>
    /// <param name="stepwise">The rate is half or single and the entity moved last tick (or is aquatic).</param>
    /// <param name="halfQuadrantDegrees">The animators' smallest half-quadrant; no steps when it is not above 0.</param>
    public bool Turn(Fix64 facingX, Fix64 facingY, bool frozen, bool stepwise, float halfQuadrantDegrees, bool oddPlayer)
    {
        if (frozen)
        {
            return false;
        }

        if (!_directionChangeAllowed)
        {
            _directionChangeAgeout -= 1;
            if (_directionChangeAgeout <= 0)
            {
                _directionChangeAllowed = true;
            }

            return false;
        }

        _desiredFacingDirection.X = facingX;
        _desiredFacingDirection.Y = facingY;
        _desiredFacingDirection.SafeNormalize();
        if (halfQuadrantDegrees > 0f && stepwise)
        {
            TurnStep(halfQuadrantDegrees);
        }
        else
        {
            Copy(_desiredFacingDirection);
            _quick = false;
            _lastDir = 0f;
        }

        var direction = new SceneVector((float)_shown.X, (float)_shown.Y);
        direction = direction.Length() <= 0.00001f ? SceneVector.Zero : SceneVector.Normalize(direction);
        _currentDirection = oddPlayer ? -direction : direction;
        return true;
    }

    /// <summary>After a direction was handed to an animator: the hold-off before the next change.</summary>
    public void Handed(BaseType baseType)
    {
        _directionChangeAllowed = baseType is BaseType.Building or BaseType.Projectile;
        _directionChangeAgeout = baseType == BaseType.Aquatic
            ? (_quick ? 1 : WATER_TICKS_PER_DIRECTION_CHANGE)
            : (_quick ? 2 : TICKS_PER_DIRECTION_CHANGE);
    }

    public void EndFrame() => _previousSetDirection = _currentDirection;

    private void TurnStep(float halfQuadrantDegrees)
    {
        if (!_hasShown)
        {
            Copy(_desiredFacingDirection);
        }

        float h = (float)Fix64.Atan2(_shown.Y, _shown.X);
        float o = (float)Fix64.Atan2(_desiredFacingDirection.Y, _desiredFacingDirection.X);
        float step = (float)(halfQuadrantDegrees * Math.PI / 180.0);
        float s = (h < o) ^ (Math.Abs(o - h) < Pi) ? 1f : -1f;
        if (Math.Abs(h - o) <= step)
        {
            Copy(_desiredFacingDirection);
            _quick = (_lastDir == 0f || _lastDir == s) && _lastHighAngleDiff;
            _lastHighAngleDiff = false;
            _lastDir = s;
            return;
        }

        if (_shown.IsZero())
        {
            _shown.X = Fix64.One;
            _shown.Y = Fix64.One;
        }

        Vector2.Rotate2DInPlace(_shown, (Fix64)(s * step));
        _quick = _lastDir == 0f || _lastDir == s;
        _lastHighAngleDiff = _quick;
        _lastDir = s;
    }

    private void Copy(Vector2 from)
    {
        _shown.X = from.X;
        _shown.Y = from.Y;
        _hasShown = true;
    }
}
