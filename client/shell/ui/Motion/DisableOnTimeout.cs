/*
 * Counts down and then stops the node's particle emitter and deactivates the node. In StartAtPlay
 * mode the countdown begins when the component is enabled or TimeoutOnStart is called; in
 * StartAtStop mode it begins with TimeoutOnStop. Both calls cancel the countdown held in
 * _autoDisable before starting a new one.
 */
using System.Collections.Generic;
using QZ.Platform.Particles;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Motion;

public enum TimeoutStartMode
{
    StartAtPlay = 0,
    StartAtStop = 1,
}

/// <summary>Switches an effect off a set time after it started, or after it was told to stop.</summary>
public sealed class DisableOnTimeout : Component
{
    private Routine? _autoDisable;
    private ParticleEmitter? _particles;

    public float Timeout { get; set; }

    public TimeoutStartMode TimeoutStartMode { get; set; }

    public void StartTimeout()
    {
        Node.SetActive(true);
        // Activating the node has no visible effect under an inactive parent, so it is switched
        // off at once and no countdown starts.
        if (!Node.ActiveInHierarchy)
        {
            DisableSceneObject();
            return;
        }

        _autoDisable = StartRoutine(AutoDisableRoutine(Timeout), "AutoDisable");
    }

    public void StopTimeout()
    {
        StopRoutine(_autoDisable);
        _autoDisable = null;
    }

    public void TimeoutOnStart()
    {
        if (TimeoutStartMode == TimeoutStartMode.StartAtPlay)
        {
            StopTimeout();
            StartTimeout();
        }
    }

    public void TimeoutOnStop()
    {
        if (TimeoutStartMode == TimeoutStartMode.StartAtStop)
        {
            StopTimeout();
            StartTimeout();
        }
    }

    /// <summary>
    /// The emitter is cached just before the first frame; an earlier call looks it up here.
    /// </summary>
    public void DisableSceneObject()
    {
        (_particles ?? Get<ParticleEmitter>())?.Stop();
        Node.SetActive(false);
    }

    protected override void OnBeforeFirstFrame() => _particles = Get<ParticleEmitter>();

    protected override void OnEnabled()
    {
        // A countdown still running is kept, not doubled.
        if (TimeoutStartMode == TimeoutStartMode.StartAtPlay && _autoDisable is not { IsRunning: true })
        {
            StartTimeout();
        }
    }

    private IEnumerator<Wait> AutoDisableRoutine(float timeout)
    {
        // A negative, infinite or NaN timeout becomes 0 seconds: -2 gives 0.
        yield return Wait.Seconds(float.IsFinite(timeout) ? System.Math.Max(0f, timeout) : 0f);
        DisableSceneObject();
    }
}
