using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Tournaments;

/// <summary>
/// The event tiles' popups: the join, players and progress popups, and the cashier's top-up, which waits for the
/// shell when it is asked for before the shell is up.
/// </summary>
public sealed class TournamentEventScreens : ITournamentEventScreens
{
    private readonly ShellRequests _shell;
    private readonly Func<ModelsRepository?> _models;
    private readonly Func<ITournamentJoinScreens?> _join;
    private readonly IHostLogger _logger;

    public TournamentEventScreens(ShellRequests shell, Func<ModelsRepository?> models, Func<ITournamentJoinScreens?> join, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _join = join ?? throw new ArgumentNullException(nameof(join));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private TournamentModel? Tournaments => _models()?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private ITournamentJoinScreens? Join => _join();

    // Asked before the shell is up, the top-up opens when it comes up; the tile does not wait for it.
    public Task ShowFastTopUp(decimal missingAmount, string? currencyCode)
    {
        if (_shell.Current is { } ui)
        {
            return ES_FastTopUpPopup.Show(ui, missingAmount, currencyCode);
        }

        _shell.Run("fast top-up", shell => ES_FastTopUpPopup.Show(shell, missingAmount, currencyCode).Ignore(_logger));
        return Task.CompletedTask;
    }

    public Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param, bool joined) =>
        Join?.ShowJoinPopup(scheduledEvent, param) ?? Missing("join popup", "no join screens");

    // The tournament model keeps the one progress popup open at a time; it picks the 1-v-1 intro or the progress popup.
    public Task ShowStatusPopup(TournamentInfo info) =>
        Tournaments?.ES_ShowSitAndGoStatusPopup(showTipOnClose: false, info) ?? Missing("status popup", "no tournament model");

    public Task ShowProgressPopup(TournamentInfo info, bool viewOnly) =>
        Tournaments?.ES_ShowProgressPopup(info, viewOnly) ?? Missing("progress popup", "no tournament model");

    public Task ShowPlayersPopup(TournamentInfo info) => Join?.ShowPlayersPopup(info) ?? Missing("players popup", "no join screens");

    private Task Missing(string popup, string why)
    {
        _logger.Warn("Tournament event " + popup + " not shown: " + why);
        return Task.CompletedTask;
    }
}
