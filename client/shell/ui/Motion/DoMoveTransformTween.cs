using System.Collections.Generic;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Ui.Motion;

public enum MoveTweenDirection
{
    X = 0,
    Y = 1,
}

/// <summary>One element and the two places it moves between.</summary>
public sealed record MoveTransformData(Transform MovingTransform, float Duration, MoveTweenDirection Direction, float StartPosition, float EndPosition);

/// <summary>Moves a set of elements between their two places, all at once; x in world space, y in the parent's.</summary>
public sealed class DoMoveTransformTween : Component
{
    public IReadOnlyList<MoveTransformData>? MoveElements { get; set; }

    public void StartMoveAction(bool reverse)
    {
        if (MoveElements is null)
        {
            return;
        }

        foreach (MoveTransformData e in MoveElements)
        {
            if (e?.MovingTransform is not Transform t || t.Node.IsDestroyed)
            {
                continue;
            }

            float to = reverse ? e.StartPosition : e.EndPosition;
            _ = e.Direction == MoveTweenDirection.Y ? t.LocalMoveYTo(to, e.Duration) : t.MoveXTo(to, e.Duration);
        }
    }

    public void ReverseMove() => StartMoveAction(true);
}
