/*
 * Answers the lootbox popups by forwarding each call to the model repository, the localization
 * service, the server clock or the player controller. The constructor insists on its dependencies,
 * but a model inside the repository may be absent, and then reads fall back to null or a default
 * stage. No result is stored here, so two reads in a row can differ if the models change between
 * them.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>The lootbox popups' reads over the player's models, looked up at every use.</summary>
public sealed class ContainerLootboxInfoPorts : ILootboxInfoPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly IHostLogger _logger;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// A function rather than an instance: it is called at each OpenWonLootbox and may return null.
    /// </summary>
    private readonly Func<PlayerInfoController?> _controller;

    public ContainerLootboxInfoPorts(ModelsRepository models, ILocalizationService localization, IHostLogger logger, ITimeService serverTime, Func<PlayerInfoController?> controller)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    public GlobalConfiguration? Global => _models.GlobalConfigurationModel?.GlobalConfiguration;

    /// <summary>
    /// Gives 0 without a player model, as RaidStage does, whereas PlayerStage gives 1.
    /// </summary>
    public int BattleStage => Player?.BattleStage.Value ?? 0;

    public int RaidStage => Player?.RaidStage.Value ?? 0;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public IHostLogger Logger => _logger;

    public int PlayerStage(GameMode mode) => Player?.GetStage(mode) ?? 1;

    public PlayerBoostInfo? ActiveBoost(BoostType type) => Player?.GetActiveBoost(type);

    public Season? CurrentSeason(GameMode mode) => _models.SeasonsModel?.GetConfigCurrentSeason(mode);

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    /// <summary>
    /// Reversal is not forced here, so a caller passes the value through ReverseIfNeeded first
    /// where that matters, as ArenaLootRow does with the stage number.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) => _localization.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false);

    public string ReverseIfNeeded(string text) => _localization.ReverseIfNeeded(text) ?? string.Empty;

    /// <summary>
    /// The formatter is made anew for each call and fetches its words through the localization
    /// service at that time.
    /// </summary>
    public string Duration(int seconds) => new DurationText(key => _localization.GetLocalizedTextOnly(key)).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public ColorRgba RarityColor(CardRarity rarity) => QZ.Client.Features.Cards.CardFacts.RarityColor(rarity);

    /// <summary>
    /// Without a controller no flow starts and the returned task is already complete, so an
    /// awaiting caller goes on as if the flow had ended.
    /// </summary>
    public Task OpenWonLootbox(Lootbox lootbox, bool closeAllPopups, ClientLootboxType source) =>
        _controller() is { } controller
            ? controller.StartLootboxOpenFlow(lootbox, closAllPopups: closeAllPopups, shopLoot: true, clientLootboxType: source)
            : Task.CompletedTask;
}
