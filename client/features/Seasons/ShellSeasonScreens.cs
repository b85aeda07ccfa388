/*
 * Opens the end-of-season popups for the season model and sees to it that the model also hears
 * back when one could not be shown. ShowSeasonResult picks the e-sports, raid or battle popup by
 * game mode, and ShowPrevSeasonPlace picks the e-sports or the common one; both start the opening
 * without waiting for it. Once a popup is open, reporting its end is left to it, or for a raid to
 * the Closed action passed along. Without a shell, or when the opening fails, the close is
 * reported from here through ISeasonRecords.
 */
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
    /// <summary>
    /// Asked for on each use instead of being held, because the shell can be missing at one call
    /// and present at the next; null means there is nothing to show on.
    /// </summary>
    private readonly Func<UIController?> _shell;
    private readonly Func<bool> _authenticated;
    private readonly Func<IRootMenuState?> _rootMenu;
    private readonly ISeasonRecords _records;
    private readonly IHostLogger _logger;

    public ShellSeasonScreens(Func<UIController?> shell, Func<bool> authenticated, Func<IRootMenuState?> rootMenu, ISeasonRecords records, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _authenticated = authenticated ?? throw new ArgumentNullException(nameof(authenticated));
        _rootMenu = rootMenu ?? throw new ArgumentNullException(nameof(rootMenu));
        _records = records ?? throw new ArgumentNullException(nameof(records));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// The tests run from left to right and stop at the first no. A missing root menu state gives
    /// null, which does not equal true, so the answer is false.
    /// </summary>
    public bool CanPresent => _authenticated() && _shell() is { IsLoaded: true } && _rootMenu()?.IsActiveRootMenu(RootMenu.Lobby) == true;

    public bool IsFreeApp => _records.IsFreeApp;

    public void ShowSeasonResult(EndOfSeason notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (_shell() is not { } ui)
        {
            _logger.Warn("The season result of season " + notice.PrevSeasonNumber + " has no shell to show on");
            // The model still gets its close report, with true when the notice carries a loot box;
            // otherwise it would hear nothing more about this notice.
            _records.PopupClosed(notice.EndOfSeasonLootbox is not null);
            return;
        }

        // The pattern groups as "not free, and either real or fun". In the free app an e-sports
        // notice therefore fails this test and ends in ShowBattleResult.
        if (!_records.IsFreeApp && notice.GameMode is GameMode.EsportsReal or GameMode.EsportsFun)
        {
            _ = ShowEsportsResult(ui, notice);
            return;
        }

        if (notice.GameMode == GameMode.Raid)
        {
            _ = ShowRaidResult(ui, notice);
            return;
        }

        // The task is discarded, so an exception leaving it would go unnoticed; failures to open
        // have to be handled inside, which Open does.
        _ = ShowBattleResult(ui, notice);
    }

    private async Task ShowRaidResult(UIController ui, EndOfSeason notice)
    {
        // Once, whether the popup goes or was left out.
        bool closed = false;
        // Two paths lead here: the popup's close action and the failed opening below. If the popup
        // closed and ShowScreen then threw, both would run, and without the flag the reward would
        // be opened twice.
        void Closed()
        {
            if (!closed)
            {
                closed = true;
                RaidClosed(notice);
            }
        }

        if (await Open(() => ui.ShowScreen<RaidSeasonOverPopup, RaidSeasonOverOpening>(RaidSeasonOverPopup.TemplateName, new(notice, Closed), isCloseable: true), RaidSeasonOverPopup.TemplateName).ConfigureAwait(true) is null)
        {
            Closed();
        }
    }

    // The popup tells the model itself when it goes.
    private async Task ShowBattleResult(UIController ui, EndOfSeason notice)
    {
        // Null means no popup is there to report its own end. Reporting after a successful opening
        // as well would tell the model twice.
        if (await Open(() => ui.ShowScreen<SeasonResultPopup, SeasonResultOpening>(SeasonResultPopup.TemplateName, new(notice), isCloseable: false), SeasonResultPopup.TemplateName).ConfigureAwait(true) is null)
        {
            _records.PopupClosed(notice.EndOfSeasonLootbox is not null);
        }
    }

    private async Task ShowPrevPlace(UIController ui, UpdatePrevSeasonResult result)
    {
        if (await Open(() => ui.ShowScreen<SeasonPrevPlacePopup, SeasonPrevPlaceOpening>(SeasonPrevPlacePopup.TemplateName, new SeasonPrevPlaceOpening(result.PrevSeasonNumber, result.EndPlace)), SeasonPrevPlacePopup.TemplateName).ConfigureAwait(true) is null)
        {
            _records.PrevSeasonPlaceClosed();
        }
    }

    // A screen that cannot be opened answers none, so the model is told it went.
    private async Task<T?> Open<T>(Func<Task<T?>> show, string name)
        where T : ScreenPopup
    {
        try
        {
            // Awaited inside the try so that a failure after the first suspension is caught too;
            // returning the task directly would let it escape to the caller.
            return await show().ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.Warn("The season popup " + name + " did not open: " + ex.GetType().Name);
            return null;
        }
    }

    public void ShowPrevSeasonPlace(UpdatePrevSeasonResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // The shell test belongs to this condition: an e-sports result without a shell goes on to
        // the else branch below, which reports the close.
        if (!_records.IsFreeApp && result.GameMode is GameMode.EsportsReal or GameMode.EsportsFun && _shell() is { } esports)
        {
            _ = ShowEsportsPrevSeason(esports, result);
            return;
        }

        if (_shell() is { } ui)
        {
            _ = ShowPrevPlace(ui, result);
        }
        else
        {
            _records.PrevSeasonPlaceClosed();
        }
    }

    public Task ShowStageInfo(GameMode mode)
    {
        _logger.Info("Stage changed at the season's end in " + mode);
        return Task.CompletedTask;
    }

    // The e-sports flavour's own popup from its catalogue; it tells the model itself when it goes.
    private async Task ShowEsportsResult(UIController ui, EndOfSeason notice)
    {
        QZ.Client.Esports.Account.Seasons.ES_SeasonResultPopup? shown = null;
        try
        {
            shown = await ui.ShowScreen<QZ.Client.Esports.Account.Seasons.ES_SeasonResultPopup, QZ.Client.Esports.Account.Seasons.SeasonResultOpening>(
                QZ.Client.Esports.Account.Seasons.ES_SeasonResultPopup.TemplateName, new(notice)).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.Warn("The e-sports season result did not open: " + ex.GetType().Name);
        }

        // Null covers both an opening that threw and one that answered no popup, so the report
        // below is made in either case.
        if (shown is not null)
        {
            return;
        }

        _records.PopupClosed(false);
    }

    private async Task ShowEsportsPrevSeason(UIController ui, UpdatePrevSeasonResult result)
    {
        QZ.Client.Esports.Account.Seasons.ES_PrevSeasonUpdatePopup? shown = null;
        try
        {
            shown = await ui.ShowScreen<QZ.Client.Esports.Account.Seasons.ES_PrevSeasonUpdatePopup, QZ.Client.Esports.Account.Seasons.PrevSeasonUpdateOpening>(
                QZ.Client.Esports.Account.Seasons.ES_PrevSeasonUpdatePopup.TemplateName, new(result)).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.Warn("The e-sports season update did not open: " + ex.GetType().Name);
        }

        // An open popup ends the work here; only a failed or empty opening goes on to release the
        // model.
        if (shown is not null)
        {
            return;
        }

        _records.PrevSeasonPlaceClosed();
    }

    // The raid popup's close action: the reward's opening, then the model moves on.
    private void RaidClosed(EndOfSeason notice)
    {
        // A notice without a loot box skips the reward, and the model then receives false below.
        // With one, the reward is requested first and the model is told afterwards.
        if (notice.EndOfSeasonLootbox is { } reward)
        {
            _records.OpenReward(reward, closeAllPopups: true);
        }

        _records.PopupClosed(notice.EndOfSeasonLootbox is not null);
    }
}
