using System;
using QZ.Client.App;
using QZ.Client.Assets;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Missions;

/// <summary>The missions' lootboxes and cards over the program's art, the card information and the player's flows; a part missing does nothing.</summary>
public sealed class ContainerMissionLootPorts : IMissionsLoot, IMissionsCards
{
    private readonly ContainerPorts _c;
    private readonly MainTemplateObjects? _templates;
    private readonly ICardInfoPopup? _cardInfo;
    private readonly Func<ResourceController?> _resources;
    private readonly Func<PlayerInfoController?> _playerInfo;

    /// <param name="resources">The card pictures of the scene loaded now, asked at each use.</param>
    /// <param name="playerInfo">The player controller of the lobby, asked at each reward.</param>
    public ContainerMissionLootPorts(
        ContainerPorts container,
        MainTemplateObjects? templates,
        ICardInfoPopup? cardInfo,
        Func<ResourceController?> resources,
        Func<PlayerInfoController?> playerInfo)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _templates = templates;
        _cardInfo = cardInfo;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _playerInfo = playerInfo ?? throw new ArgumentNullException(nameof(playerInfo));
    }

    public Sprite? LootboxImage(LootboxType type) =>
        _templates?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public void ShowLootInfo(LootboxType type, int stage)
    {
        if (_c.Ui is { } ui)
        {
            LootboxInfoScreens.ShowLootboxInfo(ui, LootboxInfoOpening.OfKind(type, GameMode.Battle, stage, null)).Ignore(_c.Logger);
        }
    }

    public void PlayReward(MissionsReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (_c.Models?.PlayerInfoModel is { } player && (reward.Gold.HasValue || reward.Gems.HasValue))
        {
            player.AfterLootOpenMaintenance(reward.Gold, reward.Gems).Ignore(_c.Logger);
        }

        if (reward.Lootbox is { } lootbox && _playerInfo() is { } controller)
        {
            controller.StartLootboxOpenFlow(lootbox, shopLoot: true, clientLootboxType: ClientLootboxType.Mission).Ignore(_c.Logger);
        }
    }

    public Sprite? CardImage(int cardId) => _resources()?.GetCardImageByCardId(cardId);

    public void ShowCardInfo(int cardId) => _cardInfo?.ShowCardInfoPopup(cardId, false, happyHourCard: false, GameFlag.None);
}
