using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Raids;

/// <summary>
/// What the raids page reads and opens. The house figures are the controller's, asked at every refresh pass; the
/// page computes nothing about the house itself.
/// </summary>
public interface IRaidsPagePorts
{
    /// <summary>Raids are open for the player.</summary>
    ReadOnlyReactiveProperty<bool> IsRaidActive { get; }

    ReadOnlyReactiveProperty<int> RaidStage { get; }

    /// <summary>The player's nickname, its current value first.</summary>
    Observable<string?> Nickname { get; }

    /// <summary>The tutorial's progress, its current value first.</summary>
    Observable<int> TutorialProgress { get; }

    bool TutorialFinished { get; }

    /// <summary>The player's country code as the server sent it; none before the player information came.</summary>
    string? CountryCode { get; }

    /// <summary>The localized name of a country by its upper-case code.</summary>
    string CountryName(string upperCaseCode);

    /// <summary>The season pass's golden nickname is on, its current value first.</summary>
    Observable<bool> GoldenNickNameActive { get; }

    /// <summary>The country's flag; none when it cannot be loaded.</summary>
    System.Threading.Tasks.Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string countryCode);

    /// <summary>The house changed (a purchase answer, a raid's result); on the main thread.</summary>
    Observable<Unit> HouseChanged { get; }

    /// <summary>A side lootbox arrived or a raid's loot was opened; on the main thread.</summary>
    Observable<Unit> LootChanged { get; }

    /// <summary>The house's health in percent now.</summary>
    int Health { get; }

    /// <summary>Seconds until the house is whole; below 1 once it is.</summary>
    int HealingSeconds { get; }

    /// <summary>Seconds left on the shield; below 1 without one.</summary>
    int ShieldSeconds { get; }

    /// <summary>The gold a raid costs at the player's level; none when the level table lacks the level.</summary>
    int? RaidCost { get; }

    int Gold { get; }

    int Gems { get; }

    /// <summary>Health percent one gem buys at the player's level; 0 when the level table lacks the level.</summary>
    int HealthPerGem { get; }

    /// <summary>The raider league number; none when the player has no raid entry.</summary>
    int? League { get; }

    /// <summary>The share of the house's health a raid costs, in percent.</summary>
    int RaidHealthCostPct { get; }

    /// <summary>The battle arena at which raids open.</summary>
    int RaidUnlockArena { get; }

    /// <summary>The raid season running now by the configuration; none between seasons.</summary>
    Season? CurrentRaidSeason { get; }

    DateTime ServerNow { get; }

    IReadOnlyList<Lootbox> Lootboxes { get; }

    /// <summary>A lootbox kind's big picture for its slot; none while the art is not loaded.</summary>
    QZ.Platform.Rendering.Sprite? LootboxImage(QZ.Common.LootboxType type) => null;

    /// <summary>Connected, authenticated and no tournament matching under way.</summary>
    bool RaidActionsAllowed { get; }

    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    /// <summary>The house-health shop for a heal at that rate from that health.</summary>
    void ShowBuyHealth(int healthPerGem, int currentHealth);

    /// <summary>The stage popup for raids at that stage; -1 for the stages' information without a particular stage.</summary>
    void ShowRaidStagePopup(int stage);

    /// <summary>Opens the side menu; the task handed back ends when the menu is gone; none when it could not open.</summary>
    System.Threading.Tasks.Task<System.Threading.Tasks.Task?> ShowSideMenu();

    /// <summary>Turns the lobby to the shop's gems.</summary>
    void GoToGemsShop();

    /// <summary>Asks the server for the shields on sale and opens their list on the answer; a failure shows the request's own message.</summary>
    void RequestShields(QZ.Platform.Scenes.Component owner);
}
