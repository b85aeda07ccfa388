using System;
using System.Threading.Tasks;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>The lootbox popups' reads over the player's models, looked up at every use.</summary>
public sealed class ContainerLootboxInfoPorts : ILootboxInfoPorts
{
    private readonly ContainerPorts _c;
    private readonly Func<PlayerInfoController?> _controller;

    public ContainerLootboxInfoPorts(ContainerPorts container, Func<PlayerInfoController?> controller)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    private PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    public GlobalConfiguration? Global => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public int BattleStage => Player?.BattleStage.Value ?? 0;

    public int RaidStage => Player?.RaidStage.Value ?? 0;

    public DateTime ServerNow => _c.ServerNow;

    public IHostLogger Logger => _c.Logger;

    public int PlayerStage(GameMode mode) => Player?.GetStage(mode) ?? 1;

    public PlayerBoostInfo? ActiveBoost(BoostType type) => Player?.GetActiveBoost(type);

    public Season? CurrentSeason(GameMode mode) => _c.Models?.SeasonsModel?.GetConfigCurrentSeason(mode);

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string parameterName, string parameterValue) => _c.Localize(key, parameterName, parameterValue);

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public string Duration(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public ColorRgba RarityColor(CardRarity rarity) => QZ.Client.Features.Cards.CardFacts.RarityColor(rarity);

    public Task OpenWonLootbox(Lootbox lootbox, bool closeAllPopups, ClientLootboxType source) =>
        _controller() is { } controller
            ? controller.StartLootboxOpenFlow(lootbox, closAllPopups: closeAllPopups, shopLoot: true, clientLootboxType: source)
            : Task.CompletedTask;
}
