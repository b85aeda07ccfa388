using System;
using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Motion;

/// <summary>
/// An endless spin about the vertical axis, 100 degrees a second while enabled. The scene is flat, so the turn
/// shows as the element's width narrowing and widening (its x scale follows the cosine of the turn); a turn
/// about z stays the transform's own rotation. The angles are kept across disable and enable.
/// </summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    private float _restScaleX = 1f;

    /// <summary>Euler angles in degrees: x is unused in the flat scene, y is the spin, z the flat rotation.</summary>
    public Vector3 Angle { get; set; }

    protected override void OnBeforeFirstFrame()
    {
        _restScaleX = Transform.LocalScale.X;
        Angle = new Vector3(0f, 0f, Transform.Rotation);
    }

    protected override void OnFrame()
    {
        Vector3 angle = Angle;
        angle.Y = (angle.Y + DegreesPerSecond * (float)World!.Clock.DeltaSeconds) % 360f;
        Angle = angle;
        Vector3 scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(_restScaleX * MathF.Cos(angle.Y * MathF.PI / 180f), scale.Y, scale.Z);
        Transform.Rotation = angle.Z;
    }
}
