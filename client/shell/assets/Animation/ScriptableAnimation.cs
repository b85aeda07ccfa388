using System;

namespace QZ.Client.Assets.Animation;

/// <summary>A shared animation of the "animations_common" bundle: the set and the name of an animation drawn over it.</summary>
public sealed class ScriptableAnimation
{
    public ScriptableAnimation(BaseAnimationSet animationSet, string overlayAnimationName)
    {
        AnimationSet = animationSet ?? throw new ArgumentNullException(nameof(animationSet));
        OverlayAnimationName = overlayAnimationName ?? string.Empty;
    }

    public BaseAnimationSet AnimationSet { get; }

    public string OverlayAnimationName { get; }
}
