using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Seasons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// The season model's screens over the shell: the battle result sequence, the raid season-over popup (whose close
/// action opens the reward and tells the model), the previous season's place, and the stage information.
/// </summary>
public sealed class ShellSeasonScreens : ISeasonScreens
{
    private readonly Func<UIController?> _shell;
    private readonly Func<bool> _authenticated;
    private readonly Func<IRootMenuState?> _rootMenu;
    private readonly ISeasonResultPorts _ports;
    private readonly IHostLogger _logger;

    public ShellSeasonScreens(Func<UIController?> shell, Func<bool> authenticated, Func<IRootMenuState?> rootMenu, ISeasonResultPorts ports, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _authenticated = authenticated ?? throw new ArgumentNullException(nameof(authenticated));
        _rootMenu = rootMenu ?? throw new ArgumentNullException(nameof(rootMenu));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool CanPresent => _authenticated() && _shell() is { IsLoaded: true } && _rootMenu()?.IsActiveRootMenu(RootMenu.Lobby) == true;

    public bool IsFreeApp => _ports.IsFreeApp;

    public void ShowSeasonResult(EndOfSeason notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (_shell() is not { } ui)
        {
            _logger.Warn("The season result of season " + notice.PrevSeasonNumber + " has no shell to show on");
            _ports.PopupClosed(notice.EndOfSeasonLootbox is not null);
            return;
        }

        if (notice.GameMode == GameMode.Raid)
        {
            RaidSeasonOverPopup? raid = ui.ShowScreen(RaidSeasonOverPopup.TemplateName, new RaidSeasonOverPopup(_ports));
            if (raid is null)
            {
                RaidClosed(notice);
                return;
            }

            raid.InitView(notice, () => RaidClosed(notice));
            return;
        }

        // The popup tells the model itself when it goes.
        SeasonResultPopup? popup = ui.ShowScreen(SeasonResultPopup.TemplateName, new SeasonResultPopup(_ports), isCloseable: false);
        if (popup is null)
        {
            _ports.PopupClosed(notice.EndOfSeasonLootbox is not null);
            return;
        }

        popup.InitView(notice);
    }

    public void ShowPrevSeasonPlace(UpdatePrevSeasonResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (_shell() is { } ui && ui.ShowScreen(SeasonPrevPlacePopup.TemplateName, new SeasonPrevPlacePopup(_ports)) is { } popup)
        {
            popup.InitView(result.PrevSeasonNumber, result.EndPlace);
        }
        else
        {
            _ports.PrevSeasonPlaceClosed();
        }
    }

    public Task ShowStageInfo(GameMode mode)
    {
        _logger.Info("Stage changed at the season's end in " + mode);
        return Task.CompletedTask;
    }

    // The raid popup's close action: the reward's opening, then the model moves on.
    private void RaidClosed(EndOfSeason notice)
    {
        if (notice.EndOfSeasonLootbox is { } reward)
        {
            _ports.OpenReward(reward, closeAllPopups: true);
        }

        _ports.PopupClosed(notice.EndOfSeasonLootbox is not null);
    }
}
