using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Missions;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>The missions screens' ports over the container, each part looked up when used; a part missing answers harmlessly.</summary>
public sealed class ContainerMissionsPorts : IMissionsPorts
{
    // A server text nests at most this deep; deeper parameters are left as their keys.
    private const int MaxTextDepth = 4;

    private readonly ContainerPorts _c;

    public ContainerMissionsPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public MissionsModel? Missions => _c.Models?.MissionsModel;

    public FlowEnvironment? Environment => _c.Services.GetService<FlowEnvironment>();

    public ReadOnlyReactiveProperty<MissionInfo?>? GangMission => _c.Models?.Get<QZ.Client.Models.Social.Gang.GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel)?.GangMissionInfo;

    public bool IsTutorialCompleted => _c.Models?.Get<QZ.Client.Models.Tutorial.TutorialModel>(QZ.Client.Models.Repository.ModelSlot.TutorialModel)?.IsTutorialCompleted.Value ?? false;

    public DateTime ServerNow => _c.ServerNow;

    public bool CanCollectReward => _c.Ui?.Authorization.CanCollectReward() ?? false;

    public int BattleStage => _c.Models?.PlayerInfoModel?.BattleStage.Value ?? 1;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string Text(TextResource? resource) => Resolve(resource, 0);

    public string Duration(int seconds, bool secondsIfNoHours) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours, reversed: false);

    public void Ask(string title, string message, Action<bool?> answer)
    {
        if (_c.Ui is { } ui)
        {
            GenericActionPopup.Show(ui, isCloseable: true).InitView(title, message, answer, yesNoQuestion: true);
        }
    }

    public void Jump(MissionJump jump, MissionInfo mission)
    {
        ILobbyScrollTargets? lobby = _c.Services.GetService<ILobbyScrollTargets>();
        switch (jump)
        {
            case MissionJump.ScrollToDeck:
                lobby?.ScrollToDeck();
                break;
            case MissionJump.ScrollToDeckByRarity:
            case MissionJump.ScrollToDeckByEnergy:
                lobby?.ScrollToDeck();
                _c.Events?.Async.Publish(new ForceCardSortingEvent(jump == MissionJump.ScrollToDeckByRarity ? QZ.Client.Common.Persistence.CardSortingType.ByRarity : QZ.Client.Common.Persistence.CardSortingType.ByEnergy));
                break;
            case MissionJump.DesktopLink:
                string link = _c.Localize("appDesktopUrl");
                if (link.Length > 0 && link != "appDesktopUrl")
                {
                    _c.Services.GetService<SafeLinks>()?.TryOpen(link);
                }

                break;
            case MissionJump.CreateGang:
                Lobby?.ScrollToCreateGang();
                break;
            case MissionJump.GangChat:
                Lobby?.ScrollToChatIfExist();
                break;
            case MissionJump.Street:
                Lobby?.ScrollToStreet();
                break;
            case MissionJump.ShopCategory when mission.MissionArgs is QZ.Common.Shared.API.Mission.ShopMissionArgs shop:
                Lobby?.ScrollToShopPageAndCategory(shop.ShopCategoryType, animateItems: false);
                break;
            case MissionJump.ConnectEmail:
                // Not awaited: the popup opens over the missions, which stay.
                (_c.Ui?.ShowMailConnectionPopup(isCloseable: true, immediate: true) ?? System.Threading.Tasks.Task.FromResult<QZ.Platform.Scenes.Component?>(null)).Ignore(_c.Logger);
                break;
            case MissionJump.InviteFriend:
                // The controller guards and logs its own failures; a run without it has no links to share.
                (_c.Services.GetService<QZ.Client.Features.AppShell.Links.InviteController>()?.SendMatchInvitation() ?? System.Threading.Tasks.Task.CompletedTask).Ignore(_c.Logger);
                break;
            default:
                break;
        }
    }

    private QZ.Client.Lobby.ILobbyManager? Lobby => _c.Services.GetService<QZ.Client.Lobby.IRunningLobby>()?.Lobby;

    public void ShowCardsTooltip(IReadOnlyList<int> cardIds)
    {
        if (_c.Ui is { } ui)
        {
            ShowTooltip(ui, cardIds).Ignore(_c.Logger);
        }
    }

    public QZ.Platform.Rendering.Sprite? CardImage(int cardId) =>
        (_c.Services.GetService<QZ.Client.Assets.ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller)?.GetCardImageByCardId(cardId);

    public QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) =>
        _c.Services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public void ShowCardInfo(int cardId) =>
        _c.Services.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>()?.ShowCardInfoPopup(cardId, false, happyHourCard: false, GameFlag.None);

    public void PlayReward(MissionsReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (_c.Models?.PlayerInfoModel is { } player && (reward.Gold.HasValue || reward.Gems.HasValue))
        {
            player.AfterLootOpenMaintenance(reward.Gold, reward.Gems).Ignore(_c.Logger);
        }

        if (reward.Lootbox is { } lootbox && _c.Services.GetService<PlayerInfoController>() is { } controller)
        {
            controller.StartLootboxOpenFlow(lootbox, shopLoot: true, clientLootboxType: ClientLootboxType.Mission).Ignore(_c.Logger);
        }
    }

    public void ShowLootInfo(LootboxType type, int stage)
    {
        if (_c.Ui is { } ui)
        {
            ShowLoot(ui, type, stage).Ignore(_c.Logger);
        }
    }

    private static async System.Threading.Tasks.Task ShowTooltip(QZ.Client.Ui.Controller.UIController ui, IReadOnlyList<int> cardIds)
    {
        if (await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<MissionsCardsTooltip>(ui, MissionsCardsTooltip.TemplateName).ConfigureAwait(true) is { } tooltip)
        {
            tooltip.InitView(cardIds);
        }
    }

    private static async System.Threading.Tasks.Task ShowLoot(QZ.Client.Ui.Controller.UIController ui, LootboxType type, int stage)
    {
        if (await ui.ShowLootBoxInfoPopup().ConfigureAwait(true) is LootboxInfoPopup popup)
        {
            popup.InitViewInfoOnly(type, GameMode.Battle, stage, null);
        }
    }

    public string? PlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public bool IsGangMember => Gang?.CurrentGangInfo.Value is not null;

    public int? ContributionLockSeconds => Gang?.AvailableTimeToContributeMissionsInSec();

    public void RefreshGangMission() => Gang?.RefreshGangMission();

    public QZ.Common.Shared.API.Gang.GangMemberInfo? GangMember(string playerId) =>
        Gang?.CurrentGangMembers.FirstOrDefault(m => m is not null && string.Equals(m.PlayerId, playerId, StringComparison.Ordinal));

    public void ShowPlayerProfile(string playerId) => _c.Services.GetService<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles>()?.Show(playerId);

    private QZ.Client.Models.Social.Gang.GangModel? Gang => _c.Models?.Get<QZ.Client.Models.Social.Gang.GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel);

    private string Resolve(TextResource? resource, int depth)
    {
        if (resource is null)
        {
            return string.Empty;
        }

        if (resource.Value is { } value)
        {
            return value;
        }

        if (string.IsNullOrEmpty(resource.ResourceKey))
        {
            return string.Empty;
        }

        if (resource.Parameters is not { Count: > 0 } parameters || _c.Localization is not { } texts)
        {
            return _c.Localize(resource.ResourceKey);
        }

        SimpleParams[] values = parameters
            .Where(p => p?.Name is not null)
            .Select(p => new SimpleParams(p.Name!, p.TextResource is { } inner && depth < MaxTextDepth ? Resolve(inner, depth + 1) : p.Value))
            .ToArray();
        return texts.GetLocalizedTextOnly(resource.ResourceKey, values);
    }
}
