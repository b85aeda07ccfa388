using System;
using QZ.Common;

namespace QZ.Client.Lobby.Raids;

/// <summary>What the raid button reads and opens beyond every match button's ports; each member is asked when needed.</summary>
public interface IRaidButtonPorts
{
    /// <summary>The player's house health in percent now.</summary>
    int CurrentHouseHealth { get; }

    int HealthCostPerGem { get; }

    /// <summary>The status of the player's first lootbox of a raid that opens at once; none without one.</summary>
    LootboxStatus? ImmediateRaidLootStatus { get; }

    int Gold { get; }

    int Gems { get; }

    int GemsForGold(int missingGold);

    void ShowBuyHealth(int healthCostPerGem, int currentHealth);

    /// <summary>The missing-gold offer: <paramref name="bought"/> gets the gold and the gems once the player agrees.</summary>
    void ShowMissingGold(int missingGold, int gems, Action<int, int> bought);

    void ShowGoToShopForGems(int missingGems);

    void StartRaidTutorialGame(int trainerLevel);

    /// <summary>Runs an action on the main thread after the current handler returned.</summary>
    void Post(Action action);
}
