using System;
using QZ.Client.Models.Debug;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Widgets;

/// <summary>What a deploy ring follows of the battle: recovery, pace and pause, and their changes.</summary>
public interface IDeployTimerClock
{
    bool GameDuringRecovery { get; }

    float GamePace { get; }

    bool GamePaused { get; }

    event Action<GameRate, float>? OnGameRateChange;

    event Action<bool>? OnPauseChanged;
}

/// <summary>
/// The countdown ring over an entity that deploys: a radially filled image that empties in the deploy time,
/// coloured for its side. Its rate is 1 / duration, its speed the battle's pace (0 while paused). The view that
/// owns it binds it to the battle at every binding, so a pooled view follows the battle it now shows.
/// </summary>
public sealed class DeployTimer : Component
{
    private IDeployTimerClock? _clock;
    private float _progress;

    public DeployTimer()
    {
        OnRate = (_, pace) => SetSpeed(_clock is { GamePaused: true } ? 0f : pace);
        OnPause = paused => SetSpeed(paused ? 0f : _clock?.GamePace ?? 1f);
    }

    public UiImage? Ring { get; set; }

    public ColorRgba HomeTeamColor { get; set; } = ColorRgba.FromHex(0x3D8BFF);

    public ColorRgba RivalTeamColor { get; set; } = ColorRgba.FromHex(0xFF4D4D);

    /// <summary>The countdown's rate: 1 over the deploy time in seconds (the "AnimationSpeed" of the ring).</summary>
    public float AnimationSpeed { get; private set; } = 1f;

    /// <summary>The ring's playback speed: the game pace, 0 while paused.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>0 when shown, 1 when the countdown has run out.</summary>
    public float Progress => _progress;

    public bool IsBound => _clock is not null;

    private Action<GameRate, float> OnRate { get; }

    private Action<bool> OnPause { get; }

    /// <summary>Follows a battle's rate and pause from now on, in place of whatever it followed before.</summary>
    public void Bind(IDeployTimerClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Unbind();
        _clock = clock;
        clock.OnGameRateChange += OnRate;
        clock.OnPauseChanged += OnPause;
        SetSpeed(clock.GamePaused ? 0f : clock.GamePace);
    }

    public void Unbind()
    {
        if (_clock is not null)
        {
            _clock.OnGameRateChange -= OnRate;
            _clock.OnPauseChanged -= OnPause;
            _clock = null;
        }
    }

    public void InitView(bool isHomeTeam)
    {
        Ring?.Color = isHomeTeam ? HomeTeamColor : RivalTeamColor;
    }

    /// <summary>Starts the countdown for the deploy time; a timer started while the game recovers keeps its rate.</summary>
    public void SetTimer(float duration)
    {
        _progress = 0f;
        ShowProgress();
        if (_clock is { GameDuringRecovery: true })
        {
            return;
        }

        // A deploy time of 0 (or nonsense) ends the countdown at once rather than dividing by it.
        AnimationSpeed = duration > 0f && float.IsFinite(duration) ? 1f / duration : float.PositiveInfinity;
    }

    public void SetSpeed(float speed) => Speed = float.IsFinite(speed) && speed > 0f ? speed : 0f;

    protected override void OnEnabled()
    {
        _progress = 0f;
        ShowProgress();
    }

    protected override void OnFrame()
    {
        if (_progress >= 1f || Speed <= 0f)
        {
            return;
        }

        float dt = (float)(World?.Clock.DeltaSeconds ?? 0.0);
        _progress = float.IsPositiveInfinity(AnimationSpeed) ? 1f : Math.Min(1f, _progress + (dt * AnimationSpeed * Speed));
        ShowProgress();
    }

    protected override void OnDestroyed() => Unbind();

    private void ShowProgress() => Ring?.FillAmount = 1f - _progress;
}
