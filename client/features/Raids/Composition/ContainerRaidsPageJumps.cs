/*
 * Carries out the raids page's jumps to other screens: the heal shop, the gems shop, the tutorial,
 * the shields, the stage popup and the side menu. The network, shop, popups and environment may be
 * null, and a jump whose target is missing ends without throwing. The shields take two steps:
 * RequestShields asks the server for the list, and its answer opens the popup through
 * ShowShieldsAsync. Jumps that return void start their work without waiting for it and pass the
 * task to Ignore with the logger.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Raids;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>What the raids page opens, over the shell, the house-health shop, the lobby's scroll and the popups.</summary>
public sealed class ContainerRaidsPageJumps : IRaidsPageJumps
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly INetworkService? _network;
    private readonly IRaidHouseShop? _houseShop;
    private readonly IInteractivePopups? _popups;
    private readonly FlowEnvironment? _environment;
    /// <summary>
    /// A function rather than a value, so that a jump reaches the lobby running at that moment; it
    /// may give null.
    /// </summary>
    private readonly Func<ILobbyScrollTargets?> _scrollTargets;

    /// <param name="scrollTargets">The running lobby's scroll, asked at each jump.</param>
    public ContainerRaidsPageJumps(
        ModelsRepository models, World world, IHostLogger logger,
        INetworkService? network,
        IRaidHouseShop? houseShop,
        IInteractivePopups? popups,
        FlowEnvironment? environment,
        Func<ILobbyScrollTargets?> scrollTargets)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _network = network;
        _houseShop = houseShop;
        _popups = popups;
        _environment = environment;
        _scrollTargets = scrollTargets ?? throw new ArgumentNullException(nameof(scrollTargets));
    }

    /// <summary>
    /// False without a player model or a network, since comparing a missing value with true fails
    /// and the pattern does not match null.
    /// </summary>
    public bool RaidActionsAllowed =>
        _models.PlayerInfoModel?.IsRaidActive.CurrentValue == true
        && _network is { CommState: CommState.Authenticated, TournamentMatchingMode: TournamentMatchingMode.None };

    public void ShowBuyHealth(int healthPerGem, int currentHealth)
    {
        if (_houseShop is { } shop)
        {
            shop.ShowBuyHealth(healthPerGem, currentHealth);
            return;
        }

        _logger.Info("No house-health shop: the heal is not offered");
    }

    public void GoToGemsShop() => _scrollTargets()?.ScrollToShop();

    public async Task ShowRaidTutorial()
    {
        // Checked before anything opens, so a missing or empty address does not leave an empty web
        // view on screen.
        if (ContainerSideMenuPorts.RaidTutorialUrlOf(_models.GlobalConfigurationModel?.GlobalConfiguration) is not { Length: > 0 } url || _popups is null)
        {
            return;
        }

        // Resumes on the caller's context, so the popup is set up where it was asked for. The
        // popup itself may come back null.
        QZ.Client.Ui.Popups.BaseWebViewPopup? popup = await _popups.ShowWebViewPopup().ConfigureAwait(true);
        popup?.InitView(QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.RaidTutorialTitleKey, url, stopMusic: true, showToolbar: false);
    }

    public void RequestShields(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // The response callback cannot be awaited, so the popup's task is let go there. Nothing
        // opens until the answer has come.
        new ApiRequestCommand<HouseShieldsListResponse>(owner, new HouseShieldsListRequest(), true, ApiRequestCommand<HouseShieldsListResponse>.DefaultTimeoutInMs, _environment)
            .OnResponse(answer => ShowShieldsAsync(answer.ShieldsList).Ignore(_logger))
            .Execute();
    }

    public void ShowRaidStagePopup(int stage) => ShowStagePopupAsync(stage).Ignore(_logger);

    /// <summary>
    /// The inner task is null when the world has no UI controller, so a caller has to check it
    /// before awaiting it.
    /// </summary>
    public Task<Task?> ShowSideMenu() =>
        UIController.Of(_world) is { } ui ? QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.ShowUntilGone(ui, QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.RaidTemplateName) : Task.FromResult<Task?>(null);

    private async Task ShowShieldsAsync(List<HouseShieldInfo?>? shields)
    {
        // Looked up when the answer arrives, not when the request was sent: if the UI has gone in
        // between, the list is dropped. A null list is passed on to the popup as it is.
        if (UIController.Of(_world) is not { } ui)
        {
            return;
        }

        await ui.ShowScreen<RaidBuyShieldsPopup, RaidShieldsOpening>(RaidBuyShieldsPopup.TemplateName, new(shields)).ConfigureAwait(true);
    }

    private async Task ShowStagePopupAsync(int stage)
    {
        // Without the popups the task completes with nothing shown.
        if (_popups is { } popups)
        {
            await popups.ShowStageInfoPopup(new(GameMode.Raid, IsStageUpgrade: false, stage), openNow: true).ConfigureAwait(true);
        }
    }
}
