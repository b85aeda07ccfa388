/*
 * Answers what the side menu asks by passing each question on to the models, the news facts, the
 * event bus, the UI controller and other services. Each service is optional: where one is missing,
 * members give a quiet fallback such as zero, null, false, a completed task or the key itself, so
 * the menu needs no checks of its own. Popups go through Open, which finds the controller and logs
 * an unknown template, and server questions go through Request, which turns callbacks into a task.
 * Nothing is cached here; values are read afresh from the services at each call.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Verification.Overview;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.Popups;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.Config;
using QZ.Money.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.SideMenu;

/// <summary>
/// The side menu over the program's models, shell, bus and request command. Popups of
/// screens not built yet (personal data, verification, bonuses, withdrawal) go through their catalogue operations and
/// only log while no template answers.
/// </summary>
public sealed class ContainerEsSideMenuPorts : IEsSideMenuPorts
{
    /// <summary>
    /// Handed to each command that Request builds, so a server question started from the menu has a
    /// limit of 10 seconds.
    /// </summary>
    public const int RequestTimeoutMs = 10000;
    /// <summary>
    /// Used only when some link of the configuration chain is null; a configured level of 0 is kept
    /// as 0.
    /// </summary>
    public const int DefaultTrainerLevel = 6;
    private readonly ModelsRepository? _modelsRepository;
    private readonly World? _world;
    private readonly INewsFacts? _newsFacts;
    private readonly AuthorizationCenter? _authorizationCenter;
    private readonly TimeProvider? _timeProvider;
    private readonly IHostLogger? _hostLogger;
    private readonly ILocalizationService? _localizationService;
    private readonly ClientEventBus? _clientEventBus;
    private readonly IPrerequisiteCenter? _prerequisiteCenter;
    private readonly ITrainerGames? _trainerGames;
    private readonly FlowEnvironment? _flowEnvironment;

    public ContainerEsSideMenuPorts(
        ModelsRepository? modelsRepository = null,
        World? world = null,
        INewsFacts? newsFacts = null,
        AuthorizationCenter? authorizationCenter = null,
        TimeProvider? timeProvider = null,
        IHostLogger? hostLogger = null,
        ILocalizationService? localizationService = null,
        ClientEventBus? clientEventBus = null,
        IPrerequisiteCenter? prerequisiteCenter = null,
        ITrainerGames? trainerGames = null,
        FlowEnvironment? flowEnvironment = null)
    {
        _modelsRepository = modelsRepository;
        _world = world;
        _newsFacts = newsFacts;
        _authorizationCenter = authorizationCenter;
        _timeProvider = timeProvider;
        _hostLogger = hostLogger;
        _localizationService = localizationService;
        _clientEventBus = clientEventBus;
        _prerequisiteCenter = prerequisiteCenter;
        _trainerGames = trainerGames;
        _flowEnvironment = flowEnvironment;
    }

    private ModelsRepository? Models => _modelsRepository;

    /// <summary>
    /// Looked up from the world at each read, so a missing world makes popups, links and floating
    /// texts do nothing.
    /// </summary>
    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private GlobalConfiguration? Global => Models?.GlobalConfigurationModel?.GlobalConfiguration;

    private AppLinkConfig? EsportsLinks => EsportsLinksOf(Global);

    /// <summary>
    /// The menu shows its badge from 1 upwards, so the fallback of 0 keeps the badge hidden.
    /// </summary>
    public int NewNewsCount => _newsFacts?.GetNewNewsNotificationAmount() ?? 0;

    public DateTime NewestNewsDate => _newsFacts?.GetNewsNewestItemDate() ?? DateTime.MinValue;

    /// <summary>
    /// A null and an empty address both count as not linked, and the menu then shows its
    /// link-account entry.
    /// </summary>
    public bool HasLinkedEmail => !string.IsNullOrEmpty(Models?.PlayerInfoModel?.LinkedEmail.Value);

    public string? FaqUrl => EsportsLinks?.WebsiteFAQ;

    public string? TutorialCenterUrl => EsportsLinks?.WebsiteTutorialCenter;

    public string? TermsOfServiceUrl => EsportsLinks?.TermsOfServiceUrl;

    public string? LanguageCode => Models?.ConfigModel?.UserLanguageCode;

    /// <summary>
    /// True lets the guarded entries through; without an authorization center the answer is true,
    /// so the guard does not hold them back.
    /// </summary>
    public bool IsNotMatchingNowOrNearEvents => _authorizationCenter?.ES_IsNotMatchingNowOrNearEvents() ?? true;

    /// <summary>
    /// Null means there is no account to ask about, and the bonuses entry then does nothing. An
    /// account whose id is null gives an empty string instead, which keeps the two cases apart.
    /// </summary>
    public string? RealMoneyAccountId =>
        Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.RealMoneyAccount.Value is { } account ? account.AccountId ?? string.Empty : null;

    public int TrainerLevel => TrainerLevelOf(Global);

    /// <summary>The first e-sports link record, whichever flavour runs; the free flavour's never stands in for it.</summary>
    public static AppLinkConfig? EsportsLinksOf(GlobalConfiguration? global) =>
        global?.Links?.AppsLinks?.FirstOrDefault(static l => l is { AppId: AppId.OrvelleEsports });

    public static int TrainerLevelOf(GlobalConfiguration? global) => global?.ClientConfig?.EsportsConfig?.EsportsTrainerLevel ?? DefaultTrainerLevel;

    public TimeProvider Time => _timeProvider ?? TimeProvider.System;

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// Falls back to the key, so a caller gets visible text even when no localization service
    /// answers.
    /// </summary>
    public string Localize(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    /// <summary>
    /// Wraps a plain handler for the bus's asynchronous side. The caller owns the returned
    /// subscription; the menu collects its own and disposes them when it is destroyed.
    /// </summary>
    public IDisposable Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_clientEventBus is not { } bus)
        {
            // An empty disposable rather than null lets the caller store and dispose it like any
            // other.
            return R3.Disposable.Empty;
        }

        return bus.Async.Subscribe<T>((message, _) =>
        {
            handler(message);
            // The handler has already run by now; work it started without waiting, such as an
            // entry's task, is not awaited by the bus.
            return ValueTask.CompletedTask;
        });
    }

    /// <summary>
    /// The menu does not close directly here: it hears this event through its own subscription and
    /// slides out. Without a bus nothing is sent.
    /// </summary>
    public void PublishCloseSideMenu() => _clientEventBus?.Async.Publish(new ES_CloseSideMenuEvent());

    /// <summary>
    /// The center's yes or no is hidden behind a plain Task, so the menu slides out after either
    /// answer.
    /// </summary>
    public Task ShowPersonalInfo() =>
        _prerequisiteCenter?.HandlePrerequisiteRequirements(PrerequisiteType.PersonalInfo, true, 0, false) ?? Task.FromResult(false);

    public Task<MoneyVerificationInfoResponse?> RequestVerificationInfo(Component owner) => Request<MoneyVerificationInfoResponse>(owner, new MoneyVerificationInfoRequest());

    public Task ShowVerifyAccountPopup(List<VerificationDataItem?> items) => Open("verify-account", async ui =>
        await ui.ShowScreen<ES_VerifyAccountPopup, VerificationItems>(ES_VerifyAccountPopup.TemplateName, new VerificationItems(items)).ConfigureAwait(true));

    public Task ShowLinkAccountPopup(bool isSwitchAccount) => Open("link-account", async ui =>
    {
        return await ui.ShowScreen<QZ.Client.Features.AppShell.Accounts.LinkAccountPopup, QZ.Client.Features.AppShell.Accounts.LinkAccountOpening>(
            QZ.Client.Features.AppShell.Accounts.LinkAccountPopup.TemplateName, new(isSwitchAccount)).ConfigureAwait(true);
    });

    /// <summary>
    /// Asks for pending bonuses only; ShowBonusLogPopup opens the log with the same type, and the
    /// two must stay in step.
    /// </summary>
    public Task<MoneyBonusLogResponse?> RequestPendingBonuses(Component owner, string accountId) =>
        Request<MoneyBonusLogResponse>(owner, new MoneyBonusLogRequest { AccountId = accountId, Type = BonusLogType.PendingBonus });

    public Task ShowBonusLogPopup(MoneyBonusLogResponse response) => Open("bonus-log", async ui =>
        await ui.ShowScreen<ES_BonusLogPopup, BonusLogOpening>(ES_BonusLogPopup.TemplateName, new BonusLogOpening(response, BonusLogType.PendingBonus)).ConfigureAwait(true));

    public Task ShowWithdrawPopup() => Open("withdraw", ui => ui.ES_ShowWithdrawPopup());

    public Task ShowSettingsPopup() => Open("settings", ui => ui.ES_ShowSettingsPopup());

    public Task<GamesLogResponse?> RequestGamesLog(Component owner) => Request<GamesLogResponse>(owner, new GamesLogRequest());

    // The side menu already holds the answer: the log opens on it, on the Pro tab.
    public Task ShowActivityLog(GamesLogResponse response) => Open("activity log", async ui =>
    {
        QZ.Client.Esports.Account.ActivityLog.ES_ActivityLog? log = await QZ.Client.Esports.Account.ActivityLog.ES_ActivityLog.Show(ui, new(response, Practice: false)).ConfigureAwait(true);
        // The log may fail to show and come back null. When it does show, its Filled task is
        // awaited too, so the menu's ActivityShown ends only after both.
        if (log is not null)
        {
            await log.Filled.ConfigureAwait(true);
        }

        return log;
    });

    public Task ShowContactSupportPopup() => Open("contact-support", async ui => await QZ.Client.Esports.Support.ES_ContactSupportPopup.Show(ui).ConfigureAwait(true));

    public Task ShowWebView(string titleKey, string url, bool stopMusic, bool showToolbar) => Open("web view", async ui =>
    {
        // The popup must exist before it can be given its address, so it is shown first and
        // initialised after; a null or a component of another type skips InitView.
        Component? shown = await ui.ShowWebViewPopup().ConfigureAwait(true);
        (shown as BaseWebViewPopup)?.InitView(titleKey, url, stopMusic, showToolbar);
        return shown;
    });

    public bool OpenUrl(string url) => Ui?.Services.Links?.TryOpen(url) ?? false;

    /// <summary>
    /// The menu slides away only on true, so the fallback of false leaves it standing.
    /// </summary>
    public bool StartTrainerGame(int trainerLevel) =>
        _trainerGames?.StartTrainerGame(GameType.Trainer, DeckType.Esports, trainerLevel) ?? false;

    /// <summary>The free flavour's deep-link base opens its app where installed; the device sends the rest to the store.</summary>
    public void OpenFreeApp()
    {
        string? root = Models?.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks?.FirstOrDefault(static l => l is { AppId: AppId.Orvelle })?.DeepLinkBaseUri;
        // Checked from left to right: the device is asked only with a non-empty base and a links
        // service, and a refusal from it ends in the same warning.
        if (string.IsNullOrEmpty(root) || Ui?.Services.Links is not { } links || !links.TryOpenDeepLink(root, root))
        {
            Logger.Warn("ES_SideMenu: the free app has no link to open");
        }
    }

    public async Task<bool> ShowNewsPopup()
    {
        // Open drops the component it gets, so the result is carried out through this captured
        // variable. It stays false without a controller, with an unknown template or when the show
        // returns null.
        bool shown = false;
        await Open("news", async ui =>
        {
            Component? popup = await ui.ShowScreen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, NewsOpening.List).ConfigureAwait(true);
            shown = popup is not null;
            return popup;
        }).ConfigureAwait(true);
        return shown;
    }

    public Task UpdateNewsTime(DateTime date) => Models?.PlayerInfoModel?.UpdateNewsTime(date) ?? Task.CompletedTask;

    /// <summary>
    /// Bridges the command's callbacks to a task whose null result stands for every kind of
    /// failure, so callers test for null instead of catching. A null owner throws at once, before
    /// any task is returned.
    /// </summary>
    private Task<T?> Request<T>(Component owner, IApiObj request)
        where T : class, IApiObj
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Continuations run asynchronously so that the menu's follow-up code does not run inside
        // the command's own callback.
        var answer = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_flowEnvironment is not { } environment)
        {
            // With no environment no command can be built, so the player is told here and the
            // caller gets the same null as after an error.
            ShowFloatingText(Localize(ApiRequestCommand<T>.ActionFailedKey));
            answer.TrySetResult(null);
            return answer.Task;
        }

        // Both handlers are attached before Execute, and TrySetResult lets the first outcome win
        // while a later one is ignored.
        new ApiRequestCommand<T>(owner, request, true, RequestTimeoutMs, environment)
            .OnResponse(response => answer.TrySetResult(response))
            .OnError(_ => answer.TrySetResult(null))
            .Execute();
        return answer.Task;
    }

    // A popup whose screen is not built yet fails on the catalogue's unknown template: logged, never thrown at the menu.
    private async Task Open(string what, Func<UIController, Task<Component?>> open)
    {
        // Without a controller the task simply completes, so a caller cannot take its end as proof
        // that a popup appeared.
        if (Ui is not { } ui)
        {
            return;
        }

        // The delegate is called inside the try, so a missing template is caught whether it throws
        // at once or while awaited. Other exceptions travel on through the returned task to the
        // caller.
        try
        {
            _ = await open(ui).ConfigureAwait(true);
        }
        catch (KeyNotFoundException)
        {
            Logger.Info("ES_SideMenu: no " + what + " popup in this build yet");
        }
    }
}
