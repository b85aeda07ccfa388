/*
 * Serves the side menu with configuration, news, event badge and raid tutorial data from the
 * models, and opens the popups its buttons lead to. The UI controller is looked up from the world
 * at each use, and an open request made while there is none does nothing or returns null. News
 * facts and the invite controller come through delegates, so they are resolved only when the menu
 * needs them.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Roles;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The free side menu over the models and the UI shell; the trainer's choice belongs to a later screen.</summary>
public sealed class ContainerSideMenuPorts : ISideMenuPorts
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    /// <summary>
    /// Asked at each read of News; it must return a value, while _invites may return null.
    /// </summary>
    private readonly Func<INewsFacts> _news;
    private readonly Func<QZ.Client.Features.AppShell.Links.InviteController?> _invites;

    public ContainerSideMenuPorts(ModelsRepository models, World world, IHostLogger logger, TimeProvider time, Func<INewsFacts> news, Func<QZ.Client.Features.AppShell.Links.InviteController?> invites)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _news = news ?? throw new ArgumentNullException(nameof(news));
        _invites = invites ?? throw new ArgumentNullException(nameof(invites));
    }

    /// <summary>
    /// Not stored, because the shell can come into being after these ports are made.
    /// </summary>
    private UIController? Ui => UIController.Of(_world);

    public ClientConfig? ClientConfig => _models.GlobalConfigurationModel?.GetClientConfig();

    public INewsFacts News => _news();

    /// <summary>
    /// A new badge wraps the model on each read, so two reads give different objects; null means
    /// the scheduled-events slot holds no model.
    /// </summary>
    public IScheduledEventsBadge? ScheduledEvents =>
        _models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel) is { } model ? new ModelScheduledEventsBadge(model) : null;

    public string? RaidTutorialUrl => RaidTutorialUrlOf(_models.GlobalConfigurationModel?.GlobalConfiguration);

    /// <summary>The free flavour's raid tutorial address in the configuration's app links; none without one.</summary>
    public static string? RaidTutorialUrlOf(GlobalConfiguration? configuration)
    {
        // A missing configuration, Links or list becomes an empty one, so the loop is skipped and
        // the result is null.
        foreach (AppLinkConfig? links in configuration?.Links?.AppsLinks ?? [])
        {
            // Null entries fail the pattern and are passed over. The first Orvelle entry decides:
            // with null, another app, Orvelle A and Orvelle B, the result is A's address, even if
            // that address is null.
            if (links is { AppId: AppId.Orvelle })
            {
                return links.RaidTutorial;
            }
        }

        return null;
    }

    public TvOpenData? LastTvOpenData => _models.PlayerInfoModel?.LastTvOpenData.Value;

    public TimeProvider Time => _time;

    public IHostLogger Logger => _logger;

    /// <summary>
    /// Without a player model nothing is stored and the returned task is already complete.
    /// </summary>
    public Task UpdateNewsTime(DateTime date) => _models.PlayerInfoModel?.UpdateNewsTime(date) ?? Task.CompletedTask;

    public async Task<UpcomingEventsPopup?> ShowUpcomingEventsPopup() =>
        Ui is { } ui ? await ui.PopupsHandler.RequestImmediatePopupOpen<UpcomingEventsPopup>(UpcomingEventsPopup.TemplateName).ConfigureAwait(true) : null;

    public async Task<NewsPopup?> ShowNewsPopup() =>
        Ui is { } ui ? await ui.PopupsHandler.RequestScreenOpen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, NewsOpening.List).ConfigureAwait(true) : null;

    public async Task ShowTvPopup(TvOpenData? filter)
    {
        if (Ui is { } ui)
        {
            await QZ.Client.Features.SocialLog.Tv.TvScreens.OpenTvPopup(ui, filter).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Opened by the template name of FR_WebViewPopup but handed back as its base type, so the
    /// caller depends only on BaseWebViewPopup.
    /// </summary>
    public async Task<BaseWebViewPopup?> ShowWebViewPopup() =>
        Ui is { } ui ? await ui.PopupsHandler.RequestPopupOpen<BaseWebViewPopup>(FR_WebViewPopup.TemplateName).ConfigureAwait(true) : null;

    public async Task ShowPlayerRoleSelectPopup()
    {
        if (Ui is UIController ui)
        {
            try
            {
                // The popup's result is discarded; the caller only learns that the request has
                // ended.
                _ = await ui.ShowPlayerRoleSelectPopup().ConfigureAwait(true);
            }
            catch (System.Collections.Generic.KeyNotFoundException)
            {
                // A KeyNotFoundException is taken to mean that the role screen is not available in
                // this run, so it ends quietly with a debug line. Other exceptions still reach the
                // caller.
                _logger.Debug("No trainer's role choice in this run");
            }
        }
    }

    // The controller guards and logs its own failures; a run without it has no links to share.
    public void SendMatchInvitation() =>
        (_invites()?.SendMatchInvitation() ?? Task.CompletedTask).Ignore(_logger);
}
