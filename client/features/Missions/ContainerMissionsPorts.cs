using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Missions;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>The missions screens' ports, each part looked up when used; a part missing answers harmlessly.</summary>
public sealed class ContainerMissionsPorts : IMissionsPorts
{
    // A server text nests at most this deep; deeper parameters are left as their keys.
    private const int MaxTextDepth = 4;

    private readonly Func<QZ.Client.Models.Repository.ModelsRepository?> _models;
    private readonly Func<QZ.Client.Core.Localization.ILocalizationService?> _texts;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly Func<QZ.Client.Core.Bus.ClientEventBus?> _events;
    private readonly Func<DateTime> _serverNow;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly Func<FlowEnvironment?> _environment;
    private readonly Func<ILobbyScrollTargets?> _scrollTargets;
    private readonly Func<SafeLinks?> _links;
    private readonly Func<QZ.Client.Features.AppShell.Links.InviteController?> _invites;
    private readonly Func<QZ.Client.Lobby.IRunningLobby?> _lobby;
    private readonly Func<QZ.Client.Assets.ResourceController?> _resources;
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _templates;
    private readonly Func<QZ.Client.Lobby.Match.ICardInfoPopup?> _cardInfo;
    private readonly Func<PlayerInfoController?> _playerInfo;
    private readonly Func<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles?> _profiles;

    public ContainerMissionsPorts(
        Func<QZ.Client.Models.Repository.ModelsRepository?> models,
        Func<QZ.Client.Core.Localization.ILocalizationService?> texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        Func<QZ.Client.Core.Bus.ClientEventBus?> events,
        Func<DateTime> serverNow,
        QZ.Client.Core.Logging.IHostLogger logger,
        Func<FlowEnvironment?> environment,
        Func<ILobbyScrollTargets?> scrollTargets,
        Func<SafeLinks?> links,
        Func<QZ.Client.Features.AppShell.Links.InviteController?> invites,
        Func<QZ.Client.Lobby.IRunningLobby?> lobby,
        Func<QZ.Client.Assets.ResourceController?> resources,
        Func<QZ.Client.App.MainTemplateObjects?> templates,
        Func<QZ.Client.Lobby.Match.ICardInfoPopup?> cardInfo,
        Func<PlayerInfoController?> playerInfo,
        Func<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles?> profiles)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverNow = serverNow ?? throw new ArgumentNullException(nameof(serverNow));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _scrollTargets = scrollTargets ?? throw new ArgumentNullException(nameof(scrollTargets));
        _links = links ?? throw new ArgumentNullException(nameof(links));
        _invites = invites ?? throw new ArgumentNullException(nameof(invites));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
        _playerInfo = playerInfo ?? throw new ArgumentNullException(nameof(playerInfo));
        _profiles = profiles ?? throw new ArgumentNullException(nameof(profiles));
    }

    private string LocalizeKey(string key) => _texts()?.GetLocalizedTextOnly(key) ?? key;

    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts()?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    public MissionsModel? Missions => _models()?.MissionsModel;

    public FlowEnvironment? Environment => _environment();

    public ReadOnlyReactiveProperty<MissionInfo?>? GangMission => _models()?.Get<QZ.Client.Models.Social.Gang.GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel)?.GangMissionInfo;

    public bool IsTutorialCompleted => _models()?.Get<QZ.Client.Models.Tutorial.TutorialModel>(QZ.Client.Models.Repository.ModelSlot.TutorialModel)?.IsTutorialCompleted.Value ?? false;

    public DateTime ServerNow => _serverNow();

    public bool CanCollectReward => _ui()?.Authorization.CanCollectReward() ?? false;

    public int BattleStage => _models()?.PlayerInfoModel?.BattleStage.Value ?? 1;

    public string Localize(string key) => LocalizeKey(key);

    public string Localize(string key, string name, string value) => LocalizeKey(key, name, value);

    public string Text(TextResource? resource) => Resolve(resource, 0);

    public string Duration(int seconds, bool secondsIfNoHours) => new DurationText(LocalizeKey).GetLocalized(seconds, secondsIfNoHours, reversed: false);

    public void Ask(string title, string message, Action<bool?> answer)
    {
        if (_ui() is { } ui)
        {
            _ = GenericActionPopup.Ask(ui, new(title, message, answer), isCloseable: true);
        }
    }

    public void Jump(MissionJump jump, MissionInfo mission)
    {
        ILobbyScrollTargets? lobby = _scrollTargets();
        switch (jump)
        {
            case MissionJump.ScrollToDeck:
                lobby?.ScrollToDeck();
                break;
            case MissionJump.ScrollToDeckByRarity:
            case MissionJump.ScrollToDeckByEnergy:
                lobby?.ScrollToDeck();
                _events()?.Async.Publish(new ForceCardSortingEvent(jump == MissionJump.ScrollToDeckByRarity ? QZ.Client.Common.Persistence.CardSortingType.ByRarity : QZ.Client.Common.Persistence.CardSortingType.ByEnergy));
                break;
            case MissionJump.DesktopLink:
                string link = LocalizeKey("appDesktopUrl");
                if (link.Length > 0 && link != "appDesktopUrl")
                {
                    _links()?.TryOpen(link);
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
                (_ui()?.ShowMailConnectionPopup(isCloseable: true, immediate: true) ?? System.Threading.Tasks.Task.FromResult<QZ.Platform.Scenes.Component?>(null)).Ignore(_logger);
                break;
            case MissionJump.InviteFriend:
                // The controller guards and logs its own failures; a run without it has no links to share.
                (_invites()?.SendMatchInvitation() ?? System.Threading.Tasks.Task.CompletedTask).Ignore(_logger);
                break;
            default:
                break;
        }
    }

    private QZ.Client.Lobby.ILobbyManager? Lobby => _lobby()?.Lobby;

    public void ShowCardsTooltip(IReadOnlyList<int> cardIds)
    {
        if (_ui() is { } ui)
        {
            ShowTooltip(ui, cardIds).Ignore(_logger);
        }
    }

    public QZ.Platform.Rendering.Sprite? CardImage(int cardId) =>
        _resources()?.GetCardImageByCardId(cardId);

    public QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) =>
        _templates()?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public void ShowCardInfo(int cardId) =>
        _cardInfo()?.ShowCardInfoPopup(cardId, false, happyHourCard: false, GameFlag.None);

    public void PlayReward(MissionsReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (_models()?.PlayerInfoModel is { } player && (reward.Gold.HasValue || reward.Gems.HasValue))
        {
            player.AfterLootOpenMaintenance(reward.Gold, reward.Gems).Ignore(_logger);
        }

        if (reward.Lootbox is { } lootbox && _playerInfo() is { } controller)
        {
            controller.StartLootboxOpenFlow(lootbox, shopLoot: true, clientLootboxType: ClientLootboxType.Mission).Ignore(_logger);
        }
    }

    public void ShowLootInfo(LootboxType type, int stage)
    {
        if (_ui() is { } ui)
        {
            ShowLoot(ui, type, stage).Ignore(_logger);
        }
    }

    private static System.Threading.Tasks.Task ShowTooltip(QZ.Client.Ui.Controller.UIController ui, IReadOnlyList<int> cardIds) =>
        QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<MissionsCardsTooltip, MissionsCardsOpening>(ui, MissionsCardsTooltip.TemplateName, new MissionsCardsOpening(cardIds));

    private static System.Threading.Tasks.Task ShowLoot(QZ.Client.Ui.Controller.UIController ui, LootboxType type, int stage) =>
        QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<LootboxInfoPopup, LootboxInfoOpening>(ui, LootboxInfoPopup.TemplateName, LootboxInfoOpening.OfKind(type, GameMode.Battle, stage, null));

    public string? PlayerId => _models()?.PlayerInfoModel?.PlayerId.Value;

    public bool IsGangMember => Gang?.CurrentGangInfo.Value is not null;

    public int? ContributionLockSeconds => Gang?.AvailableTimeToContributeMissionsInSec();

    public void RefreshGangMission() => Gang?.RefreshGangMission();

    public QZ.Common.Shared.API.Gang.GangMemberInfo? GangMember(string playerId) =>
        Gang?.CurrentGangMembers.FirstOrDefault(m => m is not null && string.Equals(m.PlayerId, playerId, StringComparison.Ordinal));

    public void ShowPlayerProfile(string playerId) => _profiles()?.Show(playerId);

    private QZ.Client.Models.Social.Gang.GangModel? Gang => _models()?.Get<QZ.Client.Models.Social.Gang.GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel);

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

        if (resource.Parameters is not { Count: > 0 } parameters || _texts() is not { } texts)
        {
            return LocalizeKey(resource.ResourceKey);
        }

        SimpleParams[] values = parameters
            .Where(p => p?.Name is not null)
            .Select(p => new SimpleParams(p.Name!, p.TextResource is { } inner && depth < MaxTextDepth ? Resolve(inner, depth + 1) : p.Value))
            .ToArray();
        return texts.GetLocalizedTextOnly(resource.ResourceKey, values);
    }
}
