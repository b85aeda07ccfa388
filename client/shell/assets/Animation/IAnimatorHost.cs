namespace QZ.Client.Assets.Animation;

/// <summary>
/// What an animator reads of the entity view above it: whether the battle holds its animations (paused or
/// recovering), the battle's pace, the entity's own rate (its slow-down effects), the motion's pitch and the
/// hovering preview. A view outside a battle has none: its animators run at the frame's pace.
/// </summary>
public interface IAnimatorHost
{
    bool HoldsGameAnimations { get; }

    float GamePace { get; }

    /// <summary>The entity's rate: 1 without slow-down effects and while it dies, 0 when it is frozen.</summary>
    float AnimationRate { get; }

    /// <summary>The motion's correction of the facing, in radians (0 without one).</summary>
    float CorrectionAngle { get; }

    bool IsHovering { get; }

    /// <summary>The alpha of the preview entity while a card is dragged over the board.</summary>
    float HoveringImageAlpha { get; }
}
