using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>The buy-lives port over the lobby's reader: the war and player models, the configuration, the shop and the bus.</summary>
public sealed class ContainerWarLivesPorts : IWarLivesPorts
{
    private readonly ContainerPorts _c;
    private readonly IEconomyUi? _economy;

    public ContainerWarLivesPorts(ContainerPorts c, FlowEnvironment? environment, IEconomyUi? economy)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        Environment = environment;
        _economy = economy;
    }

    private QZ.Client.Models.Player.PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    public WarInfo? CurrentWar => _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.CurrentWarInfo.Value;

    public WarLivesBoost? ActiveBoost => Player?.GetWarActiveBoost() is { } boost ? new WarLivesBoost(boost.Addition, boost.SeasonNumber) : null;

    public int BattleStage => Player?.BattleStage.Value ?? 0;

    public IReadOnlyList<WarConfigStage?>? Stages => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.Wars?.WarConfigStages;

    public int Gems => Player?.Gems.Value ?? 0;

    public DateTime ServerNow => _c.ServerNow;

    public TimeProvider Time => _c.Time;

    public IHostLogger Logger => _c.Logger;

    public ClientEventBus? Events => _c.Events;

    public FlowEnvironment? Environment { get; }

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public Task ShowMissingGems(int missing)
    {
        if (_economy is { } economy)
        {
            economy.ShowShopMissingGems(Math.Max(1, missing));
        }
        else
        {
            Logger.Warn("No shop: the missing gems are not offered");
        }

        return Task.CompletedTask;
    }

    public Task ShowBuyLivesPopup(WarLivesOffer offer) =>
        _c.Ui is { } ui ? ui.ShowScreen<WarBuyLivesPopup, WarLivesOffer>(WarBuyLivesPopup.TemplateName, offer) : Task.CompletedTask;

    public void UpdateGems(int gems) => Player?.UpdateGems(gems);

    public void PublishPlayerWarInfo(PlayerWarInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (_c.ApiBus is { } bus)
        {
            _ = bus.PublishAsync(record);
        }
    }
}
