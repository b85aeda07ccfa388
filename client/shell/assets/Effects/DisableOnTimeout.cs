using System.Collections.Generic;
using QZ.Platform.Particles;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Effects;

public enum TimeoutStartMode
{
    StartAtPlay = 0,
    StartAtStop = 1,
}

/// <summary>
/// Switches an effect off a set time after it started, or after it was told to stop. The particles player
/// tells it both for the particles whose life is timeout-controlled.
/// </summary>
public sealed class DisableOnTimeout : Component
{
    private Routine? _autoDisable;
    private ParticleEmitter? _particles;

    public float Timeout { get; set; }

    public TimeoutStartMode TimeoutStartMode { get; set; }

    public void StartTimeout()
    {
        Node.SetActive(true);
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
        else
        {
            // Played again before the wait of its last stop ended: that wait would switch it off mid-play.
            StopTimeout();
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

    public void DisableSceneObject()
    {
        (_particles ?? Get<ParticleEmitter>())?.Stop();
        Node.SetActive(false);
    }

    protected override void OnBeforeFirstFrame() => _particles = Get<ParticleEmitter>();

    protected override void OnEnabled()
    {
        if (TimeoutStartMode == TimeoutStartMode.StartAtPlay && _autoDisable is not { IsRunning: true })
        {
            StartTimeout();
        }
    }

    private IEnumerator<Wait> AutoDisableRoutine(float timeout)
    {
        yield return Wait.Seconds(float.IsFinite(timeout) ? System.Math.Max(0f, timeout) : 0f);
        DisableSceneObject();
    }
}
