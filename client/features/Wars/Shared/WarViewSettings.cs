using System;
using System.Collections.Generic;

namespace QZ.Client.Features.Wars.Shared;

/// <summary>
/// The war views' values that a designer tunes rather than a rule decides: slot counts, flights, flashes,
/// counter steps, ticks and delays. One record so that every war view reads the same numbers.
/// </summary>
public sealed record WarViewSettings
{
    private readonly int _lifeSlots = 5;
    private readonly int _medalMarkSlots = 5;
    private readonly int _maxCounterSteps = 10;
    private readonly IReadOnlyList<TimeSpan> _flagFlightDelays = [TimeSpan.FromSeconds(0.3), TimeSpan.FromSeconds(0.65), TimeSpan.FromSeconds(0.9)];
    private readonly TimeSpan _crowdLeadBeforeAnthemEnd = TimeSpan.FromSeconds(2);
    private readonly TimeSpan _flagFlightDuration = TimeSpan.FromSeconds(0.35);
    private readonly TimeSpan _scoreFlashDuration = TimeSpan.FromSeconds(0.3);
    private readonly TimeSpan _counterStepDuration = TimeSpan.FromSeconds(0.15);

    /// <summary>Life items in the row of the tile and the screen; more lives than slots clamp to the row.</summary>
    public int LifeSlots { get => _lifeSlots; init => _lifeSlots = AtLeastOne(value); }

    /// <summary>Set marks in a medal item.</summary>
    public int MedalMarkSlots { get => _medalMarkSlots; init => _medalMarkSlots = AtLeastOne(value); }

    /// <summary>Steps one counter change plays at most; the last writes the final value.</summary>
    public int MaxCounterSteps { get => _maxCounterSteps; init => _maxCounterSteps = AtLeastOne(value); }

    /// <summary>When each flying flag starts after the flags begin; one flag per delay, the last writes the full count.</summary>
    public IReadOnlyList<TimeSpan> FlagFlightDelays
    {
        get => _flagFlightDelays;
        init
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count == 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "At least one flag flies.");
            }

            foreach (TimeSpan delay in value)
            {
                NotNegative(delay);
            }

            _flagFlightDelays = [.. value];
        }
    }

    /// <summary>Flags that fly into the player's counter at most.</summary>
    public int MaxFlyingFlags => _flagFlightDelays.Count;

    /// <summary>How long before the end of the anthem the crowd cheer starts in a won war.</summary>
    public TimeSpan CrowdLeadBeforeAnthemEnd { get => _crowdLeadBeforeAnthemEnd; init => _crowdLeadBeforeAnthemEnd = NotNegative(value); }

    public TimeSpan FlagFlightDuration { get => _flagFlightDuration; init => _flagFlightDuration = NotNegative(value); }

    public TimeSpan ScoreFlashDuration { get => _scoreFlashDuration; init => _scoreFlashDuration = NotNegative(value); }

    public TimeSpan CounterStepDuration { get => _counterStepDuration; init => _counterStepDuration = NotNegative(value); }

    public TimeSpan ScreenCountdownTick { get; } = TimeSpan.FromMilliseconds(200);

    public TimeSpan BuyLivesCountdownTick { get; } = TimeSpan.FromMilliseconds(300);

    public TimeSpan TileCountdownTick { get; } = TimeSpan.FromMilliseconds(300);

    /// <summary>How long a popup that announces an end cannot be closed by a tap outside it.</summary>
    public TimeSpan EndPopupCloseableDelay { get; } = TimeSpan.FromSeconds(3);

    public TimeSpan SeasonEndCloseableDelay { get; } = TimeSpan.FromSeconds(5);

    private static int AtLeastOne(int value) => value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A war view needs at least one.");

    private static TimeSpan NotNegative(TimeSpan value) => value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A war view's duration cannot be negative.");
}
