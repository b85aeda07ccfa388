using System;
using QZ.Client.Battle.Controller;
using QZ.Common.Math;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>Where a flying entity's body and shadow go this frame, relative to its shown position.</summary>
/// <param name="Body">The body's offset: the eased ground point's offset with the arc's height on screen added.</param>
/// <param name="Shadow">The shadow's offset from its template position: the eased ground point's.</param>
/// <param name="Growth">The body grows by it near the top of the arc and the shadow shrinks by it.</param>
/// <param name="Progress">The eased progress, −1 at the start through 0 at the top to +1 at the end.</param>
public readonly record struct FlightPose(SceneVector Body, SceneVector Shadow, float Growth, float Progress);

/// <summary>
/// The flight arc of an entity that flies from a start to an end point: the sprite body is lifted along an arc
/// above the ground track, the apparent progress along the track is eased, the body grows and its shadow shrinks
/// near the top. Course data in simulation units; the arc is always drawn upwards on screen, also for the odd
/// player, whose ground offsets are mirrored. Works on vectors made with it: a frame allocates nothing.
/// </summary>
public sealed class FlightArc
{
    private const float Pi = 3.1415927f;

    private readonly Vector2 _startToEnd = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _normalizedStartToEnd = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _dummyMiddlePoint = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _currentPoint = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _shiftedPoint = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _tempVector = new(Fix64.Zero, Fix64.Zero);

    public Vector2 StartPoint { get; } = new(Fix64.Zero, Fix64.Zero);

    public Vector2 EndPoint { get; } = new(Fix64.Zero, Fix64.Zero);

    /// <summary>Direction of the course, radians.</summary>
    public Fix64 Angle { get; private set; }

    /// <summary>Length of the course.</summary>
    public Fix64 Range { get; private set; }

    public float MaximalHeight { get; set; } = 0.8f;

    public float MaxAdditiveScale { get; set; }

    public float VerticalAngleBoost { get; set; }

    public float StartCoursePosition { get; set; }

    public float AccelerationEffect { get; set; } = 1f;

    public float FullHeightLocation { get; set; } = 0.5f;

    public bool DeltaXFlight { get; set; } = true;

    public bool TangentialFlight { get; set; }

    /// <summary>
    /// The move animation's duration for a course of that length at that speed; 0 when either is 0, never an
    /// infinite or undefined time.
    /// </summary>
    public static float AnimationTime(float length, float baseSpeed) =>
        length > 0f && baseSpeed > 0f && float.IsFinite(length) && float.IsFinite(baseSpeed) ? length / baseSpeed : 0f;

    /// <summary>Sets the course up; returns its length (simulation units, a float).</summary>
    public float SetCourse(Vector2 start, Vector2 end)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        Copy(StartPoint, start.X, start.Y);
        Copy(EndPoint, end.X, end.Y);
        return UpdateCourse();
    }

    /// <summary>The end point moved (a target that moves): the angle and range follow.</summary>
    public float UpdateEndPoint(Fix64 x, Fix64 y)
    {
        Copy(EndPoint, x, y);
        return UpdateCourse();
    }

    /// <summary>This frame's pose for the shown position <paramref name="shown"/>, with the board's ratios for scene units.</summary>
    public FlightPose Pose(Vector2 shown, IBoardCorners board, bool oddPlayer)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(board);
        Vector2 s = StartPoint, e = EndPoint;
        Fix64 range = Range;

        // D and its direction N; M is the ground point under the top of the arc.
        Copy(_startToEnd, e.X - s.X, e.Y - s.Y);
        Fix64 distance = _startToEnd.Length();
        Copy(_normalizedStartToEnd, _startToEnd.X, _startToEnd.Y);
        _normalizedStartToEnd.SafeNormalize();
        Fix64 toTop = distance * (Fix64)FullHeightLocation;
        Copy(_dummyMiddlePoint, s.X + (_normalizedStartToEnd.X * toTop), s.Y + (_normalizedStartToEnd.Y * toTop));

        // The eased progress a: −1 at the start, 0 at the top, +1 at the end.
        float a, v;
        if (Length(shown, s) < range * (Fix64)FullHeightLocation)
        {
            v = (float)Length(_dummyMiddlePoint, s);
            a = v == 0f ? -1f : -MathF.Abs(Ease((float)Length(shown, _dummyMiddlePoint) / v));
        }
        else
        {
            v = (float)Length(e, _dummyMiddlePoint);
            a = v == 0f ? 1f : Ease((float)Length(shown, _dummyMiddlePoint) / v);
        }

        // C, the eased ground point, then the arc's lift over it along the course.
        var along = (Fix64)(v * a);
        Copy(_currentPoint, _dummyMiddlePoint.X + (_normalizedStartToEnd.X * along), _dummyMiddlePoint.Y + (_normalizedStartToEnd.Y * along));
        Copy(_tempVector, _currentPoint.X - s.X, _currentPoint.Y - s.Y);
        Vector2.Rotate2DInPlace(_tempVector, Angle);
        Fix64 x = (_tempVector.X * (Fix64)(1f - StartCoursePosition)) + ((Fix64)StartCoursePosition * range);
        Fix64 lift = Fix64.Abs((Fix64)MaximalHeight * x * (range - x));
        Copy(_shiftedPoint, _tempVector.X, _tempVector.Y + lift);
        Vector2.Rotate2DInPlace(_shiftedPoint, -Angle);
        _shiftedPoint.Y = _shiftedPoint.Y + s.Y - _currentPoint.Y;
        _shiftedPoint.Y = DeltaXFlight ? Fix64.Abs(_shiftedPoint.Y) : Fix64.Zero;
        if (TangentialFlight)
        {
            _shiftedPoint.Y -= (Fix64)((a + 1f) * (a - 1f) * MaximalHeight * (float)range);
        }

        float growth = 0f;
        if (range != Fix64.Zero)
        {
            var fromTop = new SceneVector((float)(_currentPoint.X - _dummyMiddlePoint.X), (float)(_currentPoint.Y - _dummyMiddlePoint.Y));
            float r = (float)range, d = fromTop.Length();
            growth = (MaxAdditiveScale * (r - d) * (r - d) / (7f * r)) + ((1f - (a * a)) * MathF.Abs((float)Fix64.Sin(Angle)) * VerticalAngleBoost);
        }

        float height = (float)(_shiftedPoint.Y * board.BoardToHostY);
        var ground = new SceneVector((float)((_currentPoint.X - shown.X) * board.BoardToHostX), (float)((_currentPoint.Y - shown.Y) * board.BoardToHostY));
        if (oddPlayer)
        {
            ground = -ground;
        }

        return new FlightPose(new SceneVector(ground.X, height + ground.Y), ground, growth, a);
    }

    private static Fix64 Length(Vector2 a, Vector2 b)
    {
        Fix64 dx = a.X - b.X, dy = a.Y - b.Y;
        return Fix64.FastestSqrt((dx * dx) + (dy * dy));
    }

    private static void Copy(Vector2 to, Fix64 x, Fix64 y)
    {
        to.X = x;
        to.Y = y;
    }

    private float UpdateCourse()
    {
        Fix64 dx = EndPoint.X - StartPoint.X, dy = EndPoint.Y - StartPoint.Y;
        Angle = Fix64.Atan2(dy, dx);
        Copy(_tempVector, dx, dy);
        float length = (float)_tempVector.Length();
        Vector2.Rotate2DInPlace(_tempVector, Angle);
        Range = _tempVector.X;
        return length;
    }

    // tan of a quarter turn times the share of the half course flown, to the power of the acceleration effect. A
    // shown position off the course (a share beyond 0 to 1) is held to it, so the ease never turns negative or NaN.
    private float Ease(float share)
    {
        float clamped = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 1f;
        return MathF.Pow(MathF.Tan(clamped * Pi / 4f), AccelerationEffect);
    }
}
