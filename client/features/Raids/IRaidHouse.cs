using R3;

namespace QZ.Client.Features.Raids;

/// <summary>
/// The player's house and purse as the player controller figures them, asked afresh at each read; the raids page
/// and the raids tab compute nothing about the house themselves.
/// </summary>
public interface IRaidHouse
{
    /// <summary>The house changed (a purchase answer, a raid's result); on the main thread.</summary>
    Observable<Unit> HouseChanged { get; }

    /// <summary>The house's health in percent now.</summary>
    int Health { get; }

    /// <summary>Seconds until the house is whole; below 1 once it is.</summary>
    int HealingSeconds { get; }

    /// <summary>Seconds left on the shield; below 1 without one.</summary>
    int ShieldSeconds { get; }

    /// <summary>The gold a raid costs at the player's level; none when the level table lacks the level.</summary>
    int? RaidCost { get; }

    /// <summary>Health percent one gem buys at the player's level; 0 when the level table lacks the level.</summary>
    int HealthPerGem { get; }

    int Gold { get; }

    int Gems { get; }
}
