using System;
using System.Collections.Generic;
using QZ.Client.Lobby.Raids;
using QZ.Common;

namespace QZ.Client.Tests.Lobby.Raids;

/// <summary>A raider ready to go: healed house, no loot waiting, gold for the raid. Records what the button opened.</summary>
internal sealed class FakeRaidPorts : IRaidButtonPorts
{
    private readonly List<Action> _posted = [];

    public int CurrentHouseHealth { get; set; } = 100;

    public int HealthCostPerGem { get; set; } = 5;

    public LootboxStatus? ImmediateRaidLootStatus { get; set; }

    public int Gold { get; set; } = 1000;

    public int Gems { get; set; } = 100;

    /// <summary>One gem buys ten gold, rounded up.</summary>
    public int GemsForGold(int missingGold) => (missingGold + 9) / 10;

    public List<string> Opened { get; } = [];

    public Action<int, int>? Bought { get; private set; }

    public List<int> TutorialGames { get; } = [];

    public void ShowBuyHealth(int healthCostPerGem, int currentHealth) => Opened.Add($"health {healthCostPerGem} {currentHealth}");

    public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought)
    {
        Opened.Add($"gold {missingGold} {gems}");
        Bought = bought;
    }

    public void ShowGoToShopForGems(int missingGems) => Opened.Add($"shop {missingGems}");

    public void StartRaidTutorialGame(int trainerLevel) => TutorialGames.Add(trainerLevel);

    public void Post(Action action) => _posted.Add(action);

    /// <summary>Runs what the button posted, as the main thread does after the tap returned.</summary>
    public void RunPosted()
    {
        Action[] due = [.. _posted];
        _posted.Clear();
        foreach (Action a in due)
        {
            a();
        }
    }
}
