using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments;

/// <summary>The event tiles' popups: the join, players and progress popups where they are registered; the rest still logged.</summary>
public sealed class TournamentEventScreens : ITournamentEventScreens
{
    private readonly IServiceProvider _services;
    private readonly LoggedTournamentEventScreens _logged;

    public TournamentEventScreens(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _logged = new LoggedTournamentEventScreens(services.GetRequiredService<IHostLogger>());
    }

    private TournamentModel? Tournaments => _services.GetService<ModelsRepository>()?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private ITournamentJoinScreens? Join => _services.GetService<ITournamentJoinScreens>();

    public Task ShowFastTopUp(decimal missingAmount, string? currencyCode) =>
        _services.GetService<QZ.Platform.Scenes.World>() is { } world && QZ.Client.Ui.Controller.UIController.Of(world) is { } ui
            ? ui.ES_ShowFastTopUpPopup((double)missingAmount, currencyCode ?? string.Empty)
            : _logged.ShowFastTopUp(missingAmount, currencyCode);

    public Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param, bool joined) =>
        Join?.ShowJoinPopup(scheduledEvent, param) ?? _logged.ShowJoinPopup(scheduledEvent, param, joined);

    // The tournament model keeps the one progress popup open at a time; it picks the 1-v-1 intro or the progress popup.
    public Task ShowStatusPopup(TournamentInfo info) =>
        Tournaments?.ES_ShowSitAndGoStatusPopup(showTipOnClose: false, info) ?? _logged.ShowStatusPopup(info);

    public Task ShowProgressPopup(TournamentInfo info, bool viewOnly) =>
        Tournaments?.ES_ShowProgressPopup(info, viewOnly) ?? _logged.ShowProgressPopup(info, viewOnly);

    public Task ShowPlayersPopup(TournamentInfo info) => Join?.ShowPlayersPopup(info) ?? _logged.ShowPlayersPopup(info);

    /// <summary>Registered before the tiles' own stand-in, which then stays out.</summary>
    public static void AddTournamentEventScreens(IServiceCollection services) =>
        services.AddSingleton<ITournamentEventScreens>(sp => new TournamentEventScreens(sp));
}
