using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Seasons;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// The season model's screens in the lobby: a battle season's end opens the result popup through the shell's queue,
/// a raid season's the raid popup when one is registered. Nothing is presented before the lobby is on the screen
/// (after its loading screen went) or while the shell refuses season results (tutorial, tournaments, a busy connection).
/// </summary>
public sealed class ShellSeasonScreens : ISeasonScreens, IDisposable
{
    private readonly IServiceProvider _services;
    private readonly IHostLogger _logger;
    private readonly IDisposable? _loaded;
    private readonly IDisposable? _visible;
    private volatile bool _lobbyVisible;

    /// <param name="raidPopup">Fills a shown raid popup with the record and its close action; none while no raid popup is registered.</param>
    public ShellSeasonScreens(IServiceProvider services, RaidSeasonPopupInit? raidPopup = null)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _logger = services.GetService<IHostLogger>() ?? new EmptyLogger();
        RaidPopup = raidPopup;
        // Heard before the season model hears the same events: it subscribes after this is made.
        if (services.GetService<ClientEventBus>() is { } events)
        {
            _loaded = events.Async.Subscribe<LobbyMenuLoaded>((_, _) =>
            {
                _lobbyVisible = false;
                return default;
            });
            _visible = events.Async.Subscribe<LobbyMenuVisible>((_, _) =>
            {
                _lobbyVisible = true;
                return default;
            });
        }
    }

    /// <summary>Fills a raid popup the shell showed: the record, and the action its closing runs once.</summary>
    public delegate bool RaidSeasonPopupInit(Component popup, EndOfSeason notice, Action closeAction);

    public RaidSeasonPopupInit? RaidPopup { get; set; }

    private UIController? Ui => _services.GetService<World>() is { } world ? UIController.Of(world) : null;

    private SeasonsModel? Model => _services.GetService<QZ.Client.Models.Repository.ModelsRepository>()?.SeasonsModel;

    public bool CanPresent
    {
        get
        {
            bool allowed = Ui is { } ui && ui.Authorization.IsAllowedToShowSeasonResult();
            if (!_lobbyVisible || !allowed)
            {
                _logger.Debug("Season results wait: lobby visible " + _lobbyVisible + ", allowed " + allowed);
            }

            return _lobbyVisible && allowed;
        }
    }

    public bool IsFreeApp => _services.GetService<QZ.Client.Models.Repository.ModelsRepository>()?.ConfigModel?.IsFreeApp ?? true;

    public void ShowSeasonResult(EndOfSeason notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (notice.GameMode == GameMode.Raid)
        {
            ShowRaid(notice).Ignore(_logger);
            return;
        }

        ShowBattle(notice).Ignore(_logger);
    }

    public void ShowPrevSeasonPlace(UpdatePrevSeasonResult result)
    {
        // The place popup is not built: the place is logged and the model's pending place cleared, so the sequence moves on.
        _logger.Info("Season " + result.PrevSeasonNumber + " of " + result.GameMode + " ended at place " + result.EndPlace);
        Model?.PrevSeasonPlacePopupClosed();
    }

    public Task ShowStageInfo(GameMode mode) => Task.CompletedTask;

    public void Dispose()
    {
        _loaded?.Dispose();
        _visible?.Dispose();
    }

    private async Task ShowBattle(EndOfSeason notice)
    {
        SeasonResultPopup? popup = null;
        try
        {
            popup = Ui is { } ui ? await ui.ShowSeasonResultPopup().ConfigureAwait(true) as SeasonResultPopup : null;
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            _logger.Warn("The season result popup failed to open", error);
        }

        if (popup is null)
        {
            _logger.Warn("The season result popup did not open; season " + notice.PrevSeasonNumber + " closed without it");
            Model?.EndOfSeasonPopupClosed(hadLootbox: false);
            return;
        }

        popup.InitView(notice);
    }

    private async Task ShowRaid(EndOfSeason notice)
    {
        var once = new CloseOnce(notice, _services);
        try
        {
            if (RaidPopup is { } init && Ui is { } ui && await ui.ShowRaidSeasonResultPopup().ConfigureAwait(true) is { } popup && init(popup, notice, once.Run))
            {
                return;
            }
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            _logger.Warn("The raid season popup failed to open", error);
        }

        // Without the popup the reward is still the player's: it opens, and the sequence goes on.
        _logger.Warn("No raid season popup: season " + notice.PrevSeasonNumber + " of raids closed without it");
        once.Run();
    }

    /// <summary>The raid popup's close action: opens the reward and tells the model, the first time only.</summary>
    private sealed class CloseOnce(EndOfSeason notice, IServiceProvider services)
    {
        private int _ran;

        public void Run()
        {
            if (System.Threading.Interlocked.Exchange(ref _ran, 1) != 0)
            {
                return;
            }

            if (notice.EndOfSeasonLootbox is { } reward && services.GetService<PlayerInfoController>() is { } controller)
            {
                controller.StartLootboxOpenFlow(reward, closAllPopups: true, shopLoot: true, clientLootboxType: QZ.Client.Flows.Ports.ClientLootboxType.Regular).Ignore(services.GetService<IHostLogger>());
            }

            services.GetService<QZ.Client.Models.Repository.ModelsRepository>()?.SeasonsModel?.EndOfSeasonPopupClosed(notice.EndOfSeasonLootbox is not null);
        }
    }
}
