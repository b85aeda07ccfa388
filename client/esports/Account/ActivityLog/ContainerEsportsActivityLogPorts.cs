/*
 * Serves the e-sports activity log and its game entries by passing most requests to the wrapped
 * log ports and answering the rest from optional services. Number format and money texts come from
 * the localization service, tournaments open through the repository's tournament model, and popups
 * open on the controller found for the world. These services are looked up at each use and may be
 * missing: money then falls back to a plain number, a tournament is logged instead of opened, and
 * the popups do not open.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Support;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// The e-sports activity log's ports over the program's services: the free log's game
/// ports, with a tournament opening as the view-only progress popup and the contact-support popup about a game.
/// </summary>
public sealed class ContainerEsportsActivityLogPorts : GameItemPortsRelay, IEsportsActivityLogPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly ILocalizationService? _localizationService;
    private readonly World? _world;
    private readonly QZ.Client.Core.Logging.IHostLogger? _hostLogger;
    private readonly IActivityLogPorts _log;

    public ContainerEsportsActivityLogPorts(
        IActivityLogPorts log,
        ModelsRepository? modelsRepository = null,
        ILocalizationService? localizationService = null,
        World? world = null,
        QZ.Client.Core.Logging.IHostLogger? hostLogger = null)
        : base(log)
    {
        _modelsRepository = modelsRepository;
        _localizationService = localizationService;
        _world = world;
        _hostLogger = hostLogger;
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public IGameDeckPorts Decks => _log.Decks;

    public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => _log.CardImage(cardId);

    public string? PlayerId => _log.PlayerId;

    public string? GangId => _log.GangId;

    public int GameEntityVersion => _log.GameEntityVersion;

    public int GameEngineVersion => _log.GameEngineVersion;

    public bool AllowWatchOldGames => _log.AllowWatchOldGames;

    public bool IsShareEnabled => _log.IsShareEnabled;

    public DateTime ServerNow => _log.ServerNow;

    /// <summary>
    /// Read from the current locale at each call, so texts made after a language change use the new
    /// format; without a localization service the locale passed on is null.
    /// </summary>
    public NumberFormatInfo Numbers => QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat(_localizationService?.CurrentLocale);

    /// <summary>
    /// Null when either the repository or the model in its slot is missing; OpenTournamentLog
    /// branches on that.
    /// </summary>
    private TournamentModel? Tournaments => _modelsRepository?.Get<TournamentModel>(ModelSlot.TournamentModel);

    /// <summary>
    /// Without a localization service the amount is shown with no currency. Flooring comes first
    /// because N0 rounds: 12.75 shows as 12, not 13.
    /// </summary>
    public string RealMoney(string? currencyCode, double amount) => _localizationService is { } texts
        ? QZ.Client.Esports.Core.EsportsUtils.GetMoneyString(texts, Numbers, currencyCode, amount, false, false)
        : Math.Floor(amount).ToString("N0", Numbers);

    public string Duration(int seconds) => _log.Duration(seconds);

    public bool IsCurrentSeasonPass(int seasonNumber) => _log.IsCurrentSeasonPass(seasonNumber);

    public Task<Sprite?> Flag(string countryCode) => _log.Flag(countryCode);

    public Task ShowPlayerProfile(string playerId) => _log.ShowPlayerProfile(playerId);

    public void ShowTooltip(string text, Node anchor) => _log.ShowTooltip(text, anchor);

    // The tournament model keeps the one progress popup open at a time.
    public void OpenTournamentLog(TournamentInfo info)
    {
        if (Tournaments is { } tournaments)
        {
            // Not awaited, so the click that led here returns at once; the logger goes along with
            // the dropped task.
            tournaments.ES_ShowProgressPopup(info, viewOnly: true).Ignore(Logger);
        }
        else
        {
            Logger.Info("E-sports game log: no tournament model to show the tournament");
        }
    }

    public void OpenWarScreenViewOnly(WarInfo info) => _log.OpenWarScreenViewOnly(info);

    public void OpenWarOverViewOnly(WarInfo info) => _log.OpenWarOverViewOnly(info);

    public void OpenGangWarViewOnly(GangWarInfo info, string? gangId) => _log.OpenGangWarViewOnly(info, gangId);

    public async Task ContactSupport(GameLog gameLog)
    {
        // Without a world or its controller the task completes with no popup, and the caller gets
        // no sign of it.
        if (Ui is { } ui)
        {
            await ES_ContactSupportPopup.Show(ui, SupportOpening.About(gameLog)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Null has two causes: there is no controller to show on, or the popup's own Show returned
    /// none.
    /// </summary>
    public async Task<ES_ActivityLog?> ShowActivityLog(ActivityLogOpening opening) =>
        Ui is { } ui ? await ES_ActivityLog.Show(ui, opening).ConfigureAwait(true) : null;

    /// <summary>
    /// Resolved at each use instead of being kept, so no controller is held between calls.
    /// </summary>
    private QZ.Client.Ui.Controller.UIController? Ui => _world is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null;

    /// <summary>
    /// Gives callers a logger in either case, so they need no null check; without one passed in,
    /// messages go to a new EmptyLogger.
    /// </summary>
    private QZ.Client.Core.Logging.IHostLogger Logger => _hostLogger ?? new QZ.Client.Core.Logging.EmptyLogger();
}
