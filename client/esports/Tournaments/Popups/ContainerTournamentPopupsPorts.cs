using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Support;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Assets;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>The players and compensation popups over the container's models and shell, looked up at every use.</summary>
public sealed class ContainerTournamentPopupsPorts : ITournamentPlayersPorts, ITournamentCompensationPorts
{
    private readonly IServiceProvider _services;

    public ContainerTournamentPopupsPorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    private ModelsRepository? Models => _services.GetService<ModelsRepository>();

    private TournamentModel? Tournaments => Models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private UIController? Ui => _services.GetService<World>() is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _services.GetService<ILocalizationService>();

    private IHostLogger Logger => _services.GetService<IHostLogger>() ?? new EmptyLogger();

    public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId);

    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info) => Tournaments?.GetMyPlayerTournamentInfo(info);

    public ScheduledEvent? GetScheduledEvent(string? scheduledEventId) => Models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.GetEvent(scheduledEventId);

    public async Task<Sprite?> GetBadgeFlag(string countryCode) =>
        countryCode is { Length: > 0 } && (_services.GetService<ResourceController>() ?? _services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller) is { } resources
            ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true)
            : null;

    public void ShowPlayerInfo(string playerId)
    {
        if (Ui is { } ui)
        {
            _ = ui.ShowPlayerInfoWithId(playerId).ContinueWith(
                static (t, log) => ((IHostLogger)log!).Warn("ES players popup: the profile could not open: " + t.Exception!.InnerException?.GetType().Name),
                Logger,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        }
    }

    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    public GameMode? TournamentMode(string? tournamentId) => GetTournamentInfoById(tournamentId)?.TournamentConfig?.GameMode;

    public string? TournamentCurrency(string? tournamentId) => GetTournamentInfoById(tournamentId) is { } info
        ? info.TournamentDetails?.PlayerTournamentParam?.MoneyCurrencyCode ?? info.TournamentConfig?.TournamentConfigParams?.FirstOrDefault(p => p is not null)?.MoneyCurrencyCode
        : null;

    public string RealMoney(string? currencyCode, decimal amount) => Texts is { } texts
        ? EsportsUtils.GetMoneyString(texts, CultureInfo.CurrentCulture.NumberFormat, currencyCode, amount, floating: true, checkFloating: false)
        : Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.CurrentCulture);

    public async Task ShowContactSupport(TournamentPlayerUpdate update)
    {
        if (Ui is { } ui && await ui.ES_ShowContactSupportPopup().ConfigureAwait(true) is ES_ContactSupportPopup popup)
        {
            popup.InitView(update);
        }
    }

    public void ClearLastAccountUpdate()
    {
        if (Tournaments is { } model)
        {
            model.LastAccountPlayerUpdate.Value = null;
        }
    }
}
