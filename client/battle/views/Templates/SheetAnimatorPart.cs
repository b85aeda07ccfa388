using QZ.Client.Assets.Views;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The entity view's handle on the sheet animator of its art: at death it plays the "Die" sheet once (when
/// the art has one) and reports playing until its last frame shows; a reset for reuse goes back to idle.
/// </summary>
public sealed class SheetAnimatorPart : Component, IDirectionalAnimatorPart
{
    public const string DieState = "Die";

    private bool _stopping;
    private bool _done;

    public bool IsActive => Node.ActiveInHierarchy;

    public bool IsPlaying
    {
        get
        {
            DirectionalAnimator? animator = Node.Get<DirectionalAnimator>();
            if (!_stopping)
            {
                return animator is not null && animator.State.Length > 0;
            }

            if (_done)
            {
                return false;
            }

            if (animator is null || !animator.Sets.TryGetValue(animator.State, out DirectionalAnimationSet? set) || set.Directions.Length == 0)
            {
                _done = true;
                return false;
            }

            if (animator.Frame >= set.Directions[0].Length - 1)
            {
                _done = true;
            }

            return !_done;
        }
    }

    public void StopAtLoopEnd()
    {
        if (_stopping)
        {
            return;
        }

        _stopping = true;
        _done = false;
        if (Node.Get<DirectionalAnimator>() is { } animator && !animator.Play(DieState, restart: true))
        {
            _done = true;
        }
    }

    public void StopDirectionalAnimator()
    {
        _stopping = true;
        _done = true;
    }

    public void ResetAnimator()
    {
        _stopping = false;
        _done = false;
        Node.Get<DirectionalAnimator>()?.Play(DirectionalAnimator.IdleState, restart: true);
    }

    public void SetHovering()
    {
    }

    public void UnsetHovering()
    {
    }
}
