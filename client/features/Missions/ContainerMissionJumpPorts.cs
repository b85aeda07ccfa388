using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Missions;

/// <summary>The missions' jumps over the shell, the running lobby, the safe links and the invitations; a part missing does nothing.</summary>
public sealed class ContainerMissionJumpPorts : IMissionsJumps
{
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly SafeLinks? _links;
    private readonly ILobbyScrollTargets? _scrollTargets;
    private readonly IRunningLobby? _lobby;
    private readonly Func<InviteController?> _invites;

    /// <param name="scrollTargets">The lobby menu's scroll targets: they find the live lobby at each jump.</param>
    /// <param name="lobby">The running lobby's holder: it finds the lobby at each jump.</param>
    /// <param name="invites">The invite controller, asked at the invitation jump: a run that never invites does not build it.</param>
    public ContainerMissionJumpPorts(
        ILocalizationService localization, World world, IHostLogger logger, ClientEventBus events,
        SafeLinks? links,
        ILobbyScrollTargets? scrollTargets,
        IRunningLobby? lobby,
        Func<InviteController?> invites)
    {
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _links = links;
        _scrollTargets = scrollTargets;
        _lobby = lobby;
        _invites = invites ?? throw new ArgumentNullException(nameof(invites));
    }

    private ILobbyManager? Lobby => _lobby?.Lobby;

    public void Jump(MissionJump jump, MissionInfo mission)
    {
        ILobbyScrollTargets? lobby = _scrollTargets;
        switch (jump)
        {
            case MissionJump.ScrollToDeck:
                lobby?.ScrollToDeck();
                break;
            case MissionJump.ScrollToDeckByRarity:
            case MissionJump.ScrollToDeckByEnergy:
                lobby?.ScrollToDeck();
                _events.Async.Publish(new ForceCardSortingEvent(jump == MissionJump.ScrollToDeckByRarity ? CardSortingType.ByRarity : CardSortingType.ByEnergy));
                break;
            case MissionJump.DesktopLink:
                string link = _localization.GetLocalizedTextOnly("appDesktopUrl");
                if (link.Length > 0 && link != "appDesktopUrl")
                {
                    _links?.TryOpen(link);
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
            case MissionJump.ShopCategory when mission.MissionArgs is ShopMissionArgs shop:
                Lobby?.ScrollToShopPageAndCategory(shop.ShopCategoryType, animateItems: false);
                break;
            case MissionJump.ConnectEmail:
                // Not awaited: the popup opens over the missions, which stay.
                (UIController.Of(_world)?.ShowMailConnectionPopup(isCloseable: true, immediate: true) ?? Task.FromResult<Component?>(null)).Ignore(_logger);
                break;
            case MissionJump.InviteFriend:
                // The controller guards and logs its own failures; a run without it has no links to share.
                (_invites()?.SendMatchInvitation() ?? Task.CompletedTask).Ignore(_logger);
                break;
            default:
                break;
        }
    }

    public void Ask(string title, string message, Action<bool?> answer)
    {
        if (UIController.Of(_world) is { } ui)
        {
            _ = GenericActionPopup.Ask(ui, new(title, message, answer), isCloseable: true);
        }
    }

    public void ShowCardsTooltip(IReadOnlyList<int> cardIds)
    {
        if (UIController.Of(_world) is { } ui)
        {
            ScreenCatalogue.ShowScreen<MissionsCardsTooltip, MissionsCardsOpening>(ui, MissionsCardsTooltip.TemplateName, new MissionsCardsOpening(cardIds)).Ignore(_logger);
        }
    }
}
