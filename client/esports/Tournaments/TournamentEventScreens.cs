using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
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
    private readonly IServiceProvider _services;
    private readonly IHostLogger _logger;
    private readonly ShellRequests _shell;

    public TournamentEventScreens(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _logger = services.GetRequiredService<IHostLogger>();
        _shell = services.GetService<ShellRequests>() ?? ShellRequests.From(services);
    }

    private TournamentModel? Tournaments => _services.GetService<ModelsRepository>()?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private ITournamentJoinScreens? Join => _services.GetService<ITournamentJoinScreens>();

    // Asked before the shell is up, the top-up opens when it comes up; the tile does not wait for it.
    public Task ShowFastTopUp(decimal missingAmount, string? currencyCode)
    {
        if (_shell.Current is { } ui)
        {
            return ui.ES_ShowFastTopUpPopup((double)missingAmount, currencyCode ?? string.Empty);
        }

        _shell.Run("fast top-up", shell => shell.ES_ShowFastTopUpPopup((double)missingAmount, currencyCode ?? string.Empty).Ignore(_logger));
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

    /// <summary>Registered before the tiles' own stand-in, which then stays out.</summary>
    public static void AddTournamentEventScreens(IServiceCollection services) =>
        services.AddSingleton<ITournamentEventScreens>(sp => new TournamentEventScreens(sp));
}
