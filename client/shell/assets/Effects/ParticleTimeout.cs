using QZ.Platform.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Effects;

/// <summary>A particle that switches itself off some time after its play stopped.</summary>
public interface ITimeoutLifecycle
{
    /// <summary>Its play started: a pending switch-off is called off.</summary>
    void TimeoutOnStart();

    /// <summary>Its play stopped: it lets its particles play out and switches itself off after its timeout.</summary>
    void TimeoutOnStop();
}

/// <summary>
/// The particles' timeout: a stop lets the live particles finish and deactivates the particle's scene
/// object once the timeout has run on the game clock.
/// </summary>
public sealed class ParticleTimeout : Component, ITimeoutLifecycle
{
    private double _remaining = -1;

    /// <summary>Seconds from a stop to the switch-off.</summary>
    public float Timeout { get; set; } = 1f;

    public bool IsCountingDown => _remaining >= 0;

    public void TimeoutOnStart() => _remaining = -1;

    public void TimeoutOnStop()
    {
        Node.Get<ParticleEmitter>()?.SoftStop();
        _remaining = float.IsFinite(Timeout) ? System.Math.Max(0f, Timeout) : 0;
        if (_remaining == 0)
        {
            SwitchOff();
        }
    }

    protected override void OnFrame()
    {
        if (_remaining < 0 || World is null)
        {
            return;
        }

        _remaining -= World.Clock.DeltaSeconds;
        if (_remaining <= 0)
        {
            SwitchOff();
        }
    }

    private void SwitchOff()
    {
        _remaining = -1;
        Node.SetActive(false);
    }
}
