using System;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;

namespace QZ.Client.Lobby.Raids;

/// <summary>
/// The services the raid button's ports ask at each use: the controllers, the shops and the flows come after the
/// button's ports; a missing one answers null.
/// </summary>
public sealed record RaidButtonSources(
    Func<ModelsRepository?> Models,
    Func<PlayerInfoController?> Controller,
    Func<IGameSettings?> Settings,
    Func<IRaidHouseShop?> HouseShop,
    Func<IEconomyUi?> Economy,
    Func<IRaidTutorialGames?> TutorialGames,
    Func<FlowEnvironment?> Flows);

/// <summary>The raid button's ports over the player, the shops and the flows; a part missing answers harmlessly and is logged.</summary>
public sealed class ServiceRaidButtonPorts : IRaidButtonPorts
{
    private readonly RaidButtonSources _s;
    private readonly IHostLogger _logger;

    public ServiceRaidButtonPorts(RaidButtonSources sources, IHostLogger logger)
    {
        _s = sources ?? throw new ArgumentNullException(nameof(sources));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public int CurrentHouseHealth => _s.Controller()?.CurrentRaidHousHealth ?? 100;

    public int HealthCostPerGem => _s.Controller()?.HealthCostPerGem ?? 0;

    // The player model keeps lootboxes until they are opened: one of a raid that opens at once is still to open.
    public LootboxStatus? ImmediateRaidLootStatus => Player?.GetNumberOfSideLootboxReadyToOpen() > 0 ? LootboxStatus.Pending : null;

    public int Gold => Player?.Gold.Value ?? 0;

    public int Gems => Player?.Gems.Value ?? 0;

    private PlayerInfoModel? Player => _s.Models()?.PlayerInfoModel;

    public int GemsForGold(int missingGold) => GemsToGold.GetGemsAmountForGold(missingGold, _s.Settings()?.GoldToGemsConvertionCoefs, _logger);

    public void ShowBuyHealth(int healthCostPerGem, int currentHealth)
    {
        if (_s.HouseShop() is { } shop)
        {
            shop.ShowBuyHealth(healthCostPerGem, currentHealth);
            return;
        }

        _logger.Info("No house-health shop yet: the raid waits for the house to heal");
    }

    public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought)
    {
        if (_s.HouseShop() is { } shop)
        {
            shop.ShowMissingGold(missingGold, gems, bought);
            return;
        }

        _logger.Info("No missing-gold offer yet: the raid is not asked for");
    }

    public void ShowGoToShopForGems(int missingGems)
    {
        if (_s.Economy() is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
        }
        else
        {
            _logger.Info("No shop: missing gems " + missingGems);
        }
    }

    public void StartRaidTutorialGame(int trainerLevel)
    {
        if (_s.TutorialGames()?.StartRaidTutorialGame(trainerLevel) != true)
        {
            _logger.Warn("The raid tutorial game did not start at trainer level " + trainerLevel);
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_s.Flows()?.MainThread is { } main)
        {
            main.Post(action);
        }
        else
        {
            action();
        }
    }
}

/// <summary>The popups a raid tap may open before the search: the house-health shop and the missing-gold offer.</summary>
public interface IRaidHouseShop
{
    void ShowBuyHealth(int healthCostPerGem, int currentHealth);

    void ShowMissingGold(int missingGold, int gems, Action<int, int> bought);
}
