/*
 * Switches a view into and out of its look as a dragged card's ghost, and puts a pooled view back
 * to its starting state. Both work on the part lists that EnsureCreated collects, so the reset
 * calls it first. After a reset, LoadFromEntity binds the next entity and sets its side.
 */
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>The hovering preview of a dragged card and the reset of a pooled view for its next entity.</summary>
public partial class EntityView
{
    /// <summary>Shows (or ends) the view as the ghost of a card dragged over the board.</summary>
    public void SetHovering(bool enable)
    {
        IsHovering = enable;
        if (enable)
        {
            // Only a warning: the rest of the preview is still set up.
            if (_hoveringImages.Count == 0)
            {
                Logger.Warn(EntityName + " does not have a Hovering Image. Is this intentional?");
            }

            foreach (IHoveringImage image in _hoveringImages)
            {
                image.SetActive(true);
                image.Initialize();
                image.SetHovering(true);
            }

            foreach (IDirectionalAnimatorPart animator in _directionalAnimators)
            {
                animator.SetHovering();
            }

            Hud?.SetActive(false);
            DeployTimer?.SetActive(false);
            // The ghost is shown in the home side's colours; LoadFromEntity sets the real side
            // once an entity with a team is bound.
            SetTeams(false);
            foreach (Node node in DisableOnHover)
            {
                node.SetActive(false);
            }

            if (AnimationOnHover.Length > 0)
            {
                OnPlayAnimation?.Invoke(AnimationOnHover, true, true, 1f, 0f, 0f);
            }

            // What follows ends a hover and would undo the steps above.
            return;
        }

        foreach (IHoveringImage image in _hoveringImages)
        {
            // Images with ShouldStayActive remain visible and hovering after the drag; the others
            // are hidden.
            image.SetActive(image.ShouldStayActive);
            image.SetHovering(image.ShouldStayActive);
        }

        foreach (IDirectionalAnimatorPart animator in _directionalAnimators)
        {
            animator.UnsetHovering();
        }

        Hud?.SetActive(true);
        foreach (Node node in DisableOnHover)
        {
            node.SetActive(true);
        }

        if (AnimationOnHover.Length > 0)
        {
            OnStopAnimation?.Invoke(AnimationOnHover);
        }
    }

    /// <summary>Called by the pool before it hands the view out: every part back to its starting state.</summary>
    public override void ResetEntityView()
    {
        base.ResetEntityView();
        // Needed before the loops below, whose lists are empty until creation; later calls return
        // at once.
        EnsureCreated();
        _mayRemoveOnDeath = false;
        _isZombie = _wasZombie = false;
        _removed = false;
        // -1 means no spawned entity is known, as 0 is a valid id.
        _spawnedEntityId = -1;
        SetViewActive(true);
        foreach (IHoveringImage image in _hoveringImages)
        {
            image.Initialize();
            // Here hovering ends for every image, even those that stay active.
            image.SetHovering(false);
            image.SetActive(image.ShouldStayActive);
        }

        Hud?.SetActive(true);
        DeployTimer?.SetActive(false);
        FeetCircle?.SetActive(true);
        Shadow?.SetActive(true);
        if (ParticlesPlayer is { } particles)
        {
            particles.SoftStopParticles(string.Empty);
            particles.ResetParticlesAfterGoingToPool();
        }

        _particleSystemRunning = _particleSystemDone = false;
        foreach (IDirectionalAnimatorPart animator in _directionalAnimators)
        {
            animator.ResetAnimator();
        }

        SetAll(RemoveOnDeath, true);
        // Returns to the state EnsureCreated recorded, not simply to on or off.
        Overlay?.SetActive(_overlayInitialState);
        IsActiveMissionEntity = false;
    }
}
