using System;
using System.Numerics;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// The footprint rectangle: a pulsing rectangle over the tiles the entity will take, kept at placement size ×
/// placement size tiles around the marker whatever the board's scale.
/// </summary>
public sealed class EntityImageHoveringImage : HoveringImage
{
    public const string MissingPhysics = "Missing Physics for hovering placement image.";

    private bool _isOn;
    private Sequence? _sequence;

    /// <summary>The entity's physics (placement size); required.</summary>
    public IMarkerPlacementSource? PhysicsInspector { get; set; }

    public RectSqueezer? RectSqueezer { get; set; }

    public float PlacementSize { get; private set; }

    public bool IsOn => _isOn;

    public bool IsPulsing => _sequence is { IsActive: true };

    public override void SetHovering(bool hovering)
    {
        base.SetHovering(hovering);
        _isOn = hovering;
        if (RectSqueezer is null)
        {
            return;
        }

        if (hovering)
        {
            _sequence?.Kill();
            _sequence = RectSqueezer.SqueezForever(Transform.LocalScale.X, 0.9f);
        }
        else
        {
            // Stopped where it stands.
            _sequence?.Kill();
            _sequence = null;
        }
    }

    protected override void OnMarkerCreated()
    {
        _isOn = false;
        RectSqueezer ??= Node.Get<RectSqueezer>();
        if (PhysicsInspector is null)
        {
            Services.Logger.Error(MissingPhysics);
            PlacementSize = 0f;
        }
        else
        {
            PlacementSize = PhysicsInspector.PlacementSize;
        }
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (_isOn)
        {
            UpdateLocation();
        }
    }

    private void UpdateLocation()
    {
        if (Node.Get<UiRect>() is not UiRect rect)
        {
            return;
        }

        (Vector2 c1, Vector2 c2) = Footprint.Corners(Services.Battle, Transform.Position, PlacementSize);
        rect.SizeDelta = new Vector2(MathF.Abs(c2.X - c1.X), MathF.Abs(c2.Y - c1.Y));
    }
}

/// <summary>The footprint's corners in the scene: a square of the placement size in tiles around a scene point.</summary>
internal static class Footprint
{
    public static (Vector2 Lower, Vector2 Upper) Corners(IMarkerBattle battle, Vector3 scenePosition, float placementSize)
    {
        Vector2 centre = battle.GetInEngineCoords(new Vector2(scenePosition.X, scenePosition.Y));
        float half = placementSize / 2f;
        Vector2 c1 = battle.GetInHostCoords(centre - new Vector2(half, half));
        Vector2 c2 = battle.GetInHostCoords(centre + new Vector2(half, half));
        return (c1, c2);
    }
}
