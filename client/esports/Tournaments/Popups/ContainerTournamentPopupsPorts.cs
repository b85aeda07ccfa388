/*
 * Implements the ports of both the players and the compensation popup in one object. It holds
 * functions instead of the models, world, texts and resources themselves, and calls them at each
 * use, so one instance can outlive a change of any of them. The private properties do that lookup,
 * and the public methods build on them with null checks. When a source is absent, lookups give
 * null, texts fall back to the key or a plain number, and actions do nothing.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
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

/// <summary>The players and compensation popups over the models and shell, looked up at every use.</summary>
public sealed class ContainerTournamentPopupsPorts : ITournamentPlayersPorts, ITournamentCompensationPorts
{
    /// <summary>
    /// The functions themselves must not be null, which the constructor checks, but each may return
    /// null while its source is absent.
    /// </summary>
    private readonly Func<ModelsRepository?> _models;
    private readonly Func<World?> _world;
    private readonly Func<ILocalizationService?> _texts;
    private readonly Func<ResourceController?> _resources;

    /// <param name="resources">The flags' resources: the scene's loaded ones, else none.</param>
    public ContainerTournamentPopupsPorts(Func<ModelsRepository?> models, Func<World?> world, Func<ILocalizationService?> texts, Func<ResourceController?> resources, IHostLogger logger)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Do not cache the result in a field: later calls would then keep using models that may have
    /// been replaced.
    /// </summary>
    private ModelsRepository? Models => _models();

    private TournamentModel? Tournaments => Models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private UIController? Ui => _world() is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _texts();

    private IHostLogger Logger { get; }

    public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId);

    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info) => Tournaments?.GetMyPlayerTournamentInfo(info);

    public ScheduledEvent? GetScheduledEvent(string? scheduledEventId) => Models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.GetEvent(scheduledEventId);

    /// <summary>
    /// The resources are taken once into a local, so the check and the load use the same instance.
    /// An empty code or no resources gives null.
    /// </summary>
    public async Task<Sprite?> GetBadgeFlag(string countryCode) =>
        countryCode is { Length: > 0 } && _resources() is { } resources
            ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true)
            : null;

    public void ShowPlayerInfo(string playerId)
    {
        if (Ui is { } ui)
        {
            // Nobody awaits the opening, so a fault is reported here, by the exception's type name
            // only. A successful or cancelled task skips the continuation.
            _ = ui.ShowPlayerInfoWithId(playerId).ContinueWith(
                static (t, log) => ((IHostLogger)log!).Warn("ES players popup: the profile could not open: " + t.Exception!.InnerException?.GetType().Name),
                Logger,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        }
    }

    /// <summary>
    /// No texts, or a null answer from them, shows the key instead.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    /// <summary>
    /// Null when the tournament or its configuration is not known, which the compensation popup
    /// treats as neither real nor fun money.
    /// </summary>
    public GameMode? TournamentMode(string? tournamentId) => GetTournamentInfoById(tournamentId)?.TournamentConfig?.GameMode;

    /// <summary>
    /// Prefers the option the player entered with, then the first non-null configured option; null
    /// when neither carries a code.
    /// </summary>
    public string? TournamentCurrency(string? tournamentId) => GetTournamentInfoById(tournamentId) is { } info
        ? info.TournamentDetails?.PlayerTournamentParam?.MoneyCurrencyCode ?? info.TournamentConfig?.TournamentConfigParams?.FirstOrDefault(p => p is not null)?.MoneyCurrencyCode
        : null;

    /// <summary>
    /// The fallback without texts drops further decimals instead of rounding, so 7.999 becomes
    /// 7.99, and it leaves the currency out.
    /// </summary>
    public string RealMoney(string? currencyCode, decimal amount) => Texts is { } texts
        ? EsportsUtils.GetMoneyString(texts, CultureInfo.CurrentCulture.NumberFormat, currencyCode, amount, floating: true, checkFloating: false)
        : Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.CurrentCulture);

    public async Task ShowContactSupport(TournamentPlayerUpdate update)
    {
        // The support popup is opened first and filled with the update afterwards. If the
        // controller returns null or another screen type, InitView is skipped.
        if (Ui is { } ui && await ui.ES_ShowContactSupportPopup().ConfigureAwait(true) is ES_ContactSupportPopup popup)
        {
            popup.InitView(update);
        }
    }

    /// <summary>
    /// The model is read once into a local, so the check and the write reach the same instance even
    /// though each lookup may give another.
    /// </summary>
    public void ClearLastAccountUpdate()
    {
        if (Tournaments is { } model)
        {
            model.LastAccountPlayerUpdate.Value = null;
        }
    }
}
