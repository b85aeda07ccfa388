using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Features.Seasons;

/// <summary>What the lobby's season badge reads: the player's battle stage and season flags, the season and the clock.</summary>
public interface ISeasonBadgePorts
{
    /// <summary>The player's battle stage; the badge follows it.</summary>
    ReadOnlyReactiveProperty<int> BattleStage { get; }

    /// <summary>Whether a battle season runs for the player; none before the player's record came.</summary>
    bool? IsDuringSeason { get; }

    /// <summary>Whether the player takes part in it; none before the player's record came.</summary>
    bool? IsActiveForSeason { get; }

    /// <summary>The battle season running now.</summary>
    Season? CurrentBattleSeason { get; }

    /// <summary>The configured seconds before the season's end from which the countdown shows; none without a configuration.</summary>
    int? TimerSeconds { get; }

    DateTime ServerNow { get; }

    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    /// <summary>The bus whose context filters the countdown by root menu; none runs it unfiltered.</summary>
    ClientEventBus? Events { get; }

    Sprite? SeasonBadge(int stage);

    /// <summary>Hours and minutes to a time, no seconds when there are no hours (empty under a minute).</summary>
    string HoursMinutesTo(int seconds);

    /// <summary>Opens the arena loot information.</summary>
    Task ShowInfo();
}
