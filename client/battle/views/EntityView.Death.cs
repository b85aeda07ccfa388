using System.Collections.Generic;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The per-frame walk and the end of a view: after its entity's death the view waits for its animators to end
/// their loops and its death particles to time out, then returns to its pool.
/// </summary>
public partial class EntityView
{
    private bool _isZombie;
    private bool _wasZombie;
    private bool _particleSystemRunning;
    private bool _particleSystemDone;
    private bool _mayRemoveOnDeath;
    private int _spawnedEntityId = -1;
    private bool _removed;

    /// <summary>The entity has died; the view shows its death and synchronises its inspectors no more.</summary>
    public bool IsZombie => _isZombie;

    /// <summary>The view has been given back (or destroyed) since its last binding.</summary>
    public bool IsRemoved => _removed;

    /// <summary>Every frame, with the entity's record of this frame: inspectors follow it while the entity lives.</summary>
    public void UpdateComponentInspectors(bool gameEngineWasUpdated, in EntityRecord record)
    {
        if (!_isZombie)
        {
            _encapsulatedEntity = record.Entity;
            List<ComponentInspector> inspectors = _componentInspectors;
            for (int i = 0; i < inspectors.Count; i++)
            {
                inspectors[i].UpdateComponentReference(record);
            }
        }

        UpdateComponentInspectors(gameEngineWasUpdated);
    }

    /// <summary>Every frame: the inspectors with a component follow it; a dead entity's view waits out its death.</summary>
    public virtual void UpdateComponentInspectors(bool gameEngineWasUpdated)
    {
        if (!_isZombie)
        {
            List<ComponentInspector> inspectors = _componentInspectors;
            for (int i = 0; i < inspectors.Count; i++)
            {
                ComponentInspector inspector = inspectors[i];
                if (inspector.Initted)
                {
                    inspector.SyncModelToView(gameEngineWasUpdated);
                }
            }

            _wasZombie = false;
            return;
        }

        if (_removed)
        {
            return;
        }

        if (!_wasZombie)
        {
            if (!WaitForSpawnedEntity)
            {
                SetAll(RemoveOnDeath, false);
            }

            Hud?.SetActive(false);
            FeetCircle?.SetActive(false);
            Shadow?.SetActive(false);
            ParticlesPlayer?.StopHappyHourParticles();
        }

        if (WaitForSpawnedEntity && _mayRemoveOnDeath && GameView?.GetEntityByID(_spawnedEntityId) is not null)
        {
            SetAll(RemoveOnDeath, false);
            _spawnedEntityId = -1;
            _mayRemoveOnDeath = false;
        }

        if (ParticlesPlayer is not null && !_particleSystemRunning && !_particleSystemDone)
        {
            _particleSystemRunning = true;
            StartParticleWait();
        }

        _wasZombie = _isZombie;
        if (_directionalAnimators.Count > 0)
        {
            bool playing = false;
            foreach (IDirectionalAnimatorPart animator in _directionalAnimators)
            {
                animator.StopAtLoopEnd();
                playing |= animator.IsActive && animator.IsPlaying;
            }

            if (playing)
            {
                return;
            }

            if (!_particleSystemRunning)
            {
                SetViewActive(false);
            }
        }

        if (!_particleSystemRunning || _particleSystemDone)
        {
            Remove(true);
        }
    }

    /// <summary>
    /// Gives the view back: to its pool (inspectors shut down) or, without one, destroyed. With a death the
    /// class-wide <see cref="OnDeath"/> tells the game view.
    /// </summary>
    public virtual void Remove(bool death)
    {
        UnregisterSwitchPlayer();
        _removed = true;
        if (Pool is { } pool)
        {
            foreach (ComponentInspector inspector in _componentInspectors)
            {
                inspector.ShutdownInspector();
            }

            pool.ReleaseEntity(this);
        }
        else
        {
            foreach (ComponentInspector inspector in _componentInspectors)
            {
                inspector.RemoveEntityView();
            }

            _listening = false;
            Node.DestroyNow();
        }

        if (death)
        {
            OnDeath?.Invoke(this);
        }
    }

    /// <summary>Ends the particle wait at once (a pause that hid the view ended its routine).</summary>
    public void RestartParticleWaitAfterPause()
    {
        if (_isZombie && _particleSystemRunning && !_particleSystemDone && Node.ActiveInHierarchy)
        {
            StartParticleWait();
        }
    }

    private void StartParticleWait()
    {
        if (World is null || !Node.ActiveInHierarchy)
        {
            // Nothing can time the wait out: let the death end now rather than keep the view for ever.
            ParticlesPlayer?.SoftStopParticles(string.Empty);
            _particleSystemDone = true;
            return;
        }

        StartRoutine(WaitForParticleSystem(), "particle wait");
    }

    private IEnumerator<Wait> WaitForParticleSystem()
    {
        if (ParticlesPlayer is { } particles)
        {
            particles.StopContinuousParticlesAudio();
            yield return Wait.Seconds(ParticleSystemTimeout);
            particles.SoftStopParticles(string.Empty);
        }

        _particleSystemDone = true;
    }

    private static void SetAll(List<Node> nodes, bool active)
    {
        foreach (Node node in nodes)
        {
            node.SetActive(active);
        }
    }
}
