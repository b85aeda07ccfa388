using System.Globalization;
using System.Threading;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Motion;

/// <summary>A clock hand that turns on the lobby's shared tick: 4.5 degrees a tick, a full turn every 8 s.</summary>
public sealed class TimeIntervalClockHandAnimation : Component
{
    private static long _nextKey;
    private readonly string _key = Interlocked.Increment(ref _nextKey).ToString(CultureInfo.InvariantCulture);

    public Transform? ClockHandImage { get; set; }

    /// <summary>A template's hand: the element of that name below this one, taken when the hand is first needed.</summary>
    public string? ClockHandName { get; init; }

    public float SpeedFactor { get; set; } = 4.5f;

    public void StartAnimating()
    {
        if (ClockHandImage is null && !string.IsNullOrEmpty(ClockHandName))
        {
            ClockHandImage = Node.Find(ClockHandName)?.Transform;
        }

        UIController? ui = UIController.Of(World);
        if (ui?.Services.Lobby?.GetTimerGenerator() is not TimerIntervalGenerator generator)
        {
            ui?.Services.Logger.Warn("TimeIntervalClockHandAnimation could not get TimerGenerator");
            return;
        }

        generator.Subscribe(_key, Animate);
    }

    public void StopAnimating()
    {
        UIController.Of(World)?.Services.Lobby?.GetTimerGenerator()?.UnSubscribe(_key, Animate);
        ClockHandImage?.Rotation = 0f;
    }

    public void Animate(float f)
    {
        ClockHandImage?.Rotation = -SpeedFactor * f;
    }

    protected override void OnEnabled() => StartAnimating();

    protected override void OnDisabled() => StopAnimating();
}
