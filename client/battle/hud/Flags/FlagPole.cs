using System;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Flags;

/// <summary>
/// The pole a country flag hangs under. It restarts the flag's idle at a random frame, so flags made in the same
/// frame do not wave in step.
/// </summary>
public sealed class FlagPole : Component, IAnimationActionSetter
{
    public const string IdleAnimation = "Idle";
    public const int FrameOffsets = 100;

    /// <summary>The draw of the start frame; a shared one by default.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The callbacks are not kept: registering only restarts the flag.</summary>
    public void RegisterAnimationActions(OnPlayAnimationAction onPlayAnimation, OnStopAnimationAction onStopAnimation, bool register)
    {
        if (register)
        {
            PlayAnimation();
        }
    }

    /// <summary>Resets the first flag animator below the pole and plays "Idle" from a random frame; nothing without one.</summary>
    public void PlayAnimation()
    {
        IFlagAnimator? animator = Node?.FindBelow<IFlagAnimator>(includeInactive: true);
        if (animator is null)
        {
            return;
        }

        animator.ResetAnimator();
        animator.PlayAnimation(IdleAnimation, forcePlay: true, autoScale: false, scale: 1f, animationTime: 1f, frameOffset: Random.Next(0, FrameOffsets));
    }
}
