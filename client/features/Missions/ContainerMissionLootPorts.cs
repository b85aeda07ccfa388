/*
 * Gives the missions their lootbox and card pictures, opens the info popups and plays a collected
 * reward. It keeps only the services handed to it, so its methods can be called in any order.
 * Flows that take time are started without waiting, their tasks passed to Ignore with the logger,
 * so a caller cannot tell when they end.
 */
using System;
using QZ.Client.App;
using QZ.Client.Assets;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Missions;

/// <summary>The missions' lootboxes and cards over the program's art, the card information and the player's flows; a part missing does nothing.</summary>
public sealed class ContainerMissionLootPorts : IMissionsLoot, IMissionsCards
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    /// <summary>
    /// This and the card popup may be null and are not checked in the constructor; each use has to
    /// allow for that.
    /// </summary>
    private readonly MainTemplateObjects? _templates;
    private readonly ICardInfoPopup? _cardInfo;
    private readonly Func<ResourceController?> _resources;
    private readonly Func<PlayerInfoController?> _playerInfo;

    /// <param name="resources">The card pictures of the scene loaded now, asked at each use.</param>
    /// <param name="playerInfo">The player controller of the lobby, asked at each reward.</param>
    public ContainerMissionLootPorts(
        ModelsRepository models, World world, IHostLogger logger,
        MainTemplateObjects? templates,
        ICardInfoPopup? cardInfo,
        Func<ResourceController?> resources,
        Func<PlayerInfoController?> playerInfo)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _templates = templates;
        _cardInfo = cardInfo;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _playerInfo = playerInfo ?? throw new ArgumentNullException(nameof(playerInfo));
    }

    /// <summary>
    /// The picture is looked up for Battle mode whatever the mission, and is null when the
    /// templates or their graphics are absent.
    /// </summary>
    public Sprite? LootboxImage(LootboxType type) =>
        _templates?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    /// <summary>
    /// Without a UI controller for the world the request is dropped silently.
    /// </summary>
    public void ShowLootInfo(LootboxType type, int stage)
    {
        if (UIController.Of(_world) is { } ui)
        {
            LootboxInfoScreens.ShowLootboxInfo(ui, LootboxInfoOpening.OfKind(type, GameMode.Battle, stage, null)).Ignore(_logger);
        }
    }

    public void PlayReward(MissionsReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Tests for presence, not amount: a Gold of 0 with no Gems still runs the maintenance,
        // while a reward with only a lootbox skips it.
        if (_models.PlayerInfoModel is { } player && (reward.Gold.HasValue || reward.Gems.HasValue))
        {
            player.AfterLootOpenMaintenance(reward.Gold, reward.Gems).Ignore(_logger);
        }

        // The controller is asked for only when there is a lootbox. The currency step above is not
        // awaited, so this flow may start before that one has finished.
        if (reward.Lootbox is { } lootbox && _playerInfo() is { } controller)
        {
            controller.StartLootboxOpenFlow(lootbox, shopLoot: true, clientLootboxType: ClientLootboxType.Mission).Ignore(_logger);
        }
    }

    /// <summary>
    /// A null picture means that no resource controller is available now or that it returned none
    /// for the card.
    /// </summary>
    public Sprite? CardImage(int cardId) => _resources()?.GetCardImageByCardId(cardId);

    public void ShowCardInfo(int cardId) => _cardInfo?.ShowCardInfoPopup(cardId, false, happyHourCard: false, GameFlag.None);
}
