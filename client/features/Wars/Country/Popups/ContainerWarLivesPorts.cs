/*
 * Gives the buy-lives popup and the purchase their view of the war, player, prices and clocks, and
 * carries their effects back out to the gem balance, the shop, the screen stack and the API bus.
 * Model values are looked up on each read, with null or zero standing in for a missing model, so
 * two reads may differ if the models change between them. After a purchase, UpdateGems and
 * PublishPlayerWarInfo pass its results on separately; neither calls the other.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>The buy-lives port over the lobby's reader: the war and player models, the configuration, the shop and the bus.</summary>
public sealed class ContainerWarLivesPorts : IWarLivesPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly FlowEnvironment _environment;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// The only dependency that may be null; the constructor checks the others, and ShowMissingGems
    /// handles its absence.
    /// </summary>
    private readonly IEconomyUi? _economy;

    public ContainerWarLivesPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus events, FlowEnvironment environment, ITimeService serverTime, IEconomyUi? economy)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        Environment = environment;
        _economy = economy;
    }

    private QZ.Client.Models.Player.PlayerInfoModel? Player => _models.PlayerInfoModel;

    public WarInfo? CurrentWar => _models.Get<WarModel>(ModelSlot.WarModel)?.CurrentWarInfo.Value;

    /// <summary>
    /// Copies the two values into the port's own record on each read, so a caller's copy does not
    /// follow later boost changes.
    /// </summary>
    public WarLivesBoost? ActiveBoost => Player?.GetWarActiveBoost() is { } boost ? new WarLivesBoost(boost.Addition, boost.SeasonNumber) : null;

    public int BattleStage => Player?.BattleStage.Value ?? 0;

    public IReadOnlyList<WarConfigStage?>? Stages => _models.GlobalConfigurationModel?.GlobalConfiguration?.Wars?.WarConfigStages;

    public int Gems => Player?.Gems.Value ?? 0;

    /// <summary>
    /// Comes from the server time service, not from the Time provider below, so the two clocks need
    /// not agree.
    /// </summary>
    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public IHostLogger Logger => _logger;

    public ClientEventBus? Events => _events;

    public FlowEnvironment? Environment { get; }

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    public Task ShowMissingGems(int missing)
    {
        if (_economy is { } economy)
        {
            // The shortfall is raised to at least 1: 0 or -5 becomes 1, while 30 stays 30.
            economy.ShowShopMissingGems(Math.Max(1, missing));
        }
        else
        {
            Logger.Warn("No shop: the missing gems are not offered");
        }

        // The task is already complete here, so awaiting it does not wait for the player to leave
        // the shop.
        return Task.CompletedTask;
    }

    /// <summary>
    /// The controller is looked up from the world on each call; when there is none, the offer is
    /// dropped and the caller gets a completed task.
    /// </summary>
    public Task ShowBuyLivesPopup(WarLivesOffer offer) =>
        UIController.Of(_world) is { } ui ? ui.ShowScreen<WarBuyLivesPopup, WarLivesOffer>(WarBuyLivesPopup.TemplateName, offer) : Task.CompletedTask;

    /// <summary>
    /// Without a player model the new balance is dropped, and Gems keeps reading 0.
    /// </summary>
    public void UpdateGems(int gems) => Player?.UpdateGems(gems);

    /// <summary>
    /// A null record throws even when there is no bus; with a valid record and no bus, nothing is
    /// published.
    /// </summary>
    public void PublishPlayerWarInfo(PlayerWarInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (_environment.ApiBus is { } bus)
        {
            // The publish is not awaited, so a caller must not assume that the war views have
            // redrawn when this method returns.
            _ = bus.PublishAsync(record);
        }
    }
}
