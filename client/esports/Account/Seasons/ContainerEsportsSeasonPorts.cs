/*
 * Connects the season popups to the season model, the API bus, localization and the UI, through
 * dependencies that may each be null. Late results flow out through PrevSeasonUpdates, from both
 * bus and model, and PrevSeasonUpdateClosed clears the one the model holds. Where a dependency is
 * missing, members fall back to an empty stream, plain number formatting, the bare key or no
 * action.
 */
using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Seasons;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Esports.Account.Seasons;

/// <summary>The season popups' ports over the program's services; a missing part answers harmlessly.</summary>
public sealed class ContainerEsportsSeasonPorts : IEsportsSeasonPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly QZ.Client.Core.Flows.FlowEnvironment? _flowEnvironment;
    private readonly ILocalizationService? _localizationService;
    private readonly QZ.Platform.Scenes.World? _world;

    /// <summary>
    /// The null defaults let ActivatorUtilities build this object even when a service is not
    /// registered.
    /// </summary>
    public ContainerEsportsSeasonPorts(
        ModelsRepository? modelsRepository = null,
        QZ.Client.Core.Flows.FlowEnvironment? flowEnvironment = null,
        ILocalizationService? localizationService = null,
        QZ.Platform.Scenes.World? world = null)
    {
        _modelsRepository = modelsRepository;
        _flowEnvironment = flowEnvironment;
        _localizationService = localizationService;
        _world = world;
    }

    private SeasonsModel? Seasons => _modelsRepository?.SeasonsModel;

    public Observable<UpdatePrevSeasonResult> PrevSeasonUpdates
    {
        get
        {
            // The bus is joined only on subscription, and disposing that subscription leaves it
            // again.
            Observable<UpdatePrevSeasonResult> pushed = _flowEnvironment?.ApiBus is { } bus
                ? Observable.Create<UpdatePrevSeasonResult>(observer => bus.QZSubscribe<UpdatePrevSeasonResult>(observer.OnNext, observeOnMainThread: true, RootMenu.Lobby))
                : Observable.Empty<UpdatePrevSeasonResult>();
            // Null stands for no held update, as PrevSeasonUpdateClosed writes it, so it is
            // filtered out before reaching a popup.
            Observable<UpdatePrevSeasonResult> held = Seasons is { } seasons
                ? seasons.UpdatedPrevSeasonEndPlace.Where(u => u is not null).Select(u => u!)
                : Observable.Empty<UpdatePrevSeasonResult>();
            // An empty side completes at once without ending the other; an update arriving by both
            // routes is delivered twice.
            return pushed.Merge(held);
        }
    }

    public string Localize(string key) => Text(key);

    /// <summary>
    /// Without localization the currency code is dropped: 1234.5 gives "1,234.50" under en-US.
    /// </summary>
    public string Money(string? currencyCode, double amount) => _localizationService is { } texts
        ? EsportsUtils.GetMoneyString(texts, CultureInfo.CurrentCulture.NumberFormat, currencyCode, amount, floating: true, checkFloating: false)
        : amount.ToString("N2", CultureInfo.CurrentCulture);

    /// <summary>
    /// Rounds to no decimals, so 1234.6 gives "1,235" under en-US.
    /// </summary>
    public string Whole(double amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Without a season model the leaderboard still opens, with a null season; without a UI the
    /// task just completes. ES_SeasonResultPopup keeps its button disabled until this task ends.
    /// </summary>
    public async Task ShowPrevSeason(GameMode mode)
    {
        Season? season = Seasons?.GetConfigCurrentSeason(mode);
        if (Ui is { } ui)
        {
            _ = await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<ES_LeaderBoard, EsportsLeaderboardOpening>(ui, ES_LeaderBoard.TemplateName, new(season)).ConfigureAwait(true);
        }
    }

    public void SeasonResultClosed() => Seasons?.EndOfSeasonPopupClosed(false);

    public void PrevSeasonUpdateClosed()
    {
        if (Seasons is { } seasons)
        {
            seasons.UpdatedPrevSeasonEndPlace.Value = null;
        }
    }

    private QZ.Client.Ui.Controller.UIController? Ui => _world is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null;

    private string Text(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;
}
