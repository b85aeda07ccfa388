/*
 * Backs both cashier popups with the program's services, each of which may be missing. A missing
 * service gives a fallback rather than an exception: the key as its own text, an empty list, null
 * or a completed task. The user model and the configuration are looked up on every read, so no
 * copy held here can grow stale. The three request methods build their message and pass it to
 * Send, which turns a failed request into null. Callers therefore have to handle a null answer,
 * and need not report that failure again.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.Config;
using QZ.Money.Common;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>
/// The balance log's and the bonus popup's ports over the program's services. Requests go
/// through the lobby's request command with its indicator; a failed one shows "strActionFailed" and logs its kind.
/// </summary>
public sealed class ContainerCashierLogPorts : IBalanceLogPorts, IBonusLogPorts
{
    public const string ActionFailedKey = "strActionFailed";

    private readonly ILocalizationService? _localizationService;
    private readonly TimeProvider? _timeProvider;
    private readonly ModelsRepository? _modelsRepository;
    private readonly LobbyControllerServices? _lobbyControllerServices;
    private readonly IEsportsControllerScreens? _esportsControllerScreens;
    private readonly IRunningLobby? _runningLobby;
    private readonly QZ.Platform.Scenes.World? _world;
    private readonly IHostLogger? _hostLogger;

    /// <summary>
    /// Every parameter defaults to null so that ActivatorUtilities can build the ports from
    /// whatever the container has registered; a new parameter needs a default too, or creation
    /// throws when its service is absent.
    /// </summary>
    public ContainerCashierLogPorts(
        ILocalizationService? localizationService = null,
        TimeProvider? timeProvider = null,
        ModelsRepository? modelsRepository = null,
        LobbyControllerServices? lobbyControllerServices = null,
        IEsportsControllerScreens? esportsControllerScreens = null,
        IRunningLobby? runningLobby = null,
        QZ.Platform.Scenes.World? world = null,
        IHostLogger? hostLogger = null)
    {
        _localizationService = localizationService;
        _timeProvider = timeProvider;
        _modelsRepository = modelsRepository;
        _lobbyControllerServices = lobbyControllerServices;
        _esportsControllerScreens = esportsControllerScreens;
        _runningLobby = runningLobby;
        _world = world;
        _hostLogger = hostLogger;
    }

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// Made from the current locale at each read, so numbers formatted after a language change
    /// follow the new one.
    /// </summary>
    public NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(_localizationService?.CurrentLocale);

    // The program runs without the system's culture data: the device culture's own short forms.
    public CultureInfo Culture => CultureInfo.CurrentCulture;

    // The login answer carries no patterns yet: the culture's own short forms are used.
    public string DateFormat => string.Empty;

    /// <summary>
    /// Only works as a pair with DateFormat: BalanceLogRules.Time ignores both patterns while
    /// either one is empty.
    /// </summary>
    public string TimeFormat => string.Empty;

    public int TimeZoneOffsetMinutes => EsportsUtils.GetTimeZoneOffset((_timeProvider ?? TimeProvider.System));

    /// <summary>
    /// Serves twice: it is sent with each page request, and the balance log popup cuts a received
    /// page to this many entries.
    /// </summary>
    public int PageSize => EsportsUtils.AccountLogPageSize(Config);

    public int MarginSize => EsportsUtils.AccountBalanceLogMarginSize(Config);

    /// <summary>
    /// The list may hold null elements, which the reader has to skip; without a user model it is
    /// empty.
    /// </summary>
    public IReadOnlyList<BonusData?> AvailableBonuses => Model?.GetAvailableBonuses() ?? [];

    public string? RealMoneyAccountId => Model?.RealMoneyAccount.Value?.AccountId;

    /// <summary>
    /// Without a user model the operation counts as unavailable.
    /// </summary>
    public bool IsBonusOperationAvailable => Model?.IsAvailableOperation(Operations.Bonus) ?? false;

    private EsportsUserModel? Model => _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    private EsportsConfig? Config => _modelsRepository?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig;

    private LobbyControllerServices? Requests => _lobbyControllerServices;

    public string Localize(string key) => Text(key);

    /// <summary>
    /// Each name and value pair becomes one SimpleParams; without a localization service the bare
    /// key comes back and the values are dropped.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters) =>
        _localizationService?.GetLocalizedTextOnly(key, [.. parameters.Select(static p => new SimpleParams(p.Name, p.Value))]) ?? key;

    /// <summary>
    /// Without a localization service the amount keeps two decimals but loses its currency, as the
    /// code is not used there.
    /// </summary>
    public string RealMoney(string? currencyCode, double amount) => _localizationService is { } texts
        ? EsportsUtils.GetMoneyString(texts, Numbers, currencyCode, amount, true, false)
        : amount.ToString("N2", Numbers);

    public void ShowFloatingText(string key) => Requests?.Shell.ShowFloatingText(key);

    /// <summary>
    /// A null type asks for all accounts, which is how the popup sends its All filter.
    /// </summary>
    public Task<MoneyBalanceLogResponse?> RequestPage(BalanceLogType? type, int page, bool showIndicator) =>
        Send<MoneyBalanceLogResponse>(new MoneyBalanceLogRequest { Type = type, PageNumber = page, PageSize = PageSize }, showIndicator, ES_AccountBalanceLogPopup.ErrorWarning);

    public Task<MoneyBonusLogResponse?> RequestBonusLog(string accountId, BonusLogType type) =>
        Send<MoneyBonusLogResponse>(new MoneyBonusLogRequest { AccountId = accountId, Type = type }, true, ES_BonusLogPopup.ErrorWarning);

    public Task<MoneyLoyaltyProgramGetStoreItemsResponse?> RequestStoreItems() =>
        Send<MoneyLoyaltyProgramGetStoreItemsResponse>(new MoneyLoyaltyProgramGetStoreItemsRequest(), true, "Loyalty store request got error: ");

    /// <summary>
    /// Without the screens service this completes at once with nothing shown, so awaiting it does
    /// not prove that the shop opened.
    /// </summary>
    public Task ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> items) =>
        _esportsControllerScreens?.ShowStarsShop(items) ?? Task.CompletedTask;

    public Task ShowMessage(string titleKey, string messageKey) =>
        _esportsControllerScreens?.ShowMessage(titleKey, messageKey) ?? Task.CompletedTask;

    public async Task StartPhoneVerification()
    {
        if (Ui is { } ui)
        {
            await ES_VerifyPhonePopup.Show(ui, new PhoneStep(true, null, null)).ConfigureAwait(true);
        }
    }

    public void ScrollToDeposit(decimal? minDepositAmount, decimal? bonusAmount, BonusData bonus)
    {
        // The running lobby may be absent or of another kind; both cases end in the log line
        // below, with nothing shown to the player.
        if (_runningLobby?.Lobby is ES_LobbyManager lobby)
        {
            lobby.ScrollToDepositWithAmount(minDepositAmount, bonusAmount, bonus);
        }
        else
        {
            Logger.Info("Bonus popup: no e-sports lobby to show the deposit");
        }
    }

    /// <summary>
    /// Sends one request and gives its answer, or null. Only ControllerRequestException is handled
    /// here; any other exception reaches the caller, and the balance log popup has its own catch
    /// for that.
    /// </summary>
    private async Task<T?> Send<T>(IApiObj request, bool showIndicator, string errorWarning)
        where T : class
    {
        // Without lobby services nothing is sent and no floating text appears, so this null is
        // silent, unlike the one after a failure.
        if (Requests is not { } requests)
        {
            return null;
        }

        try
        {
            // ConfigureAwait(true) brings the continuation, and with it the floating text in the
            // catch block, back to the caller's context.
            return await ControllerRequest.Send<T>(requests, request, EsportsController.RequestTimeoutInMs, showIndicator).ConfigureAwait(true);
        }
        catch (ControllerRequestException ex)
        {
            requests.Shell.ShowFloatingText(ActionFailedKey);
            Logger.Warn(errorWarning + ex.GetType().Name);
            return null;
        }
    }

    /// <summary>
    /// Null without a world, in which case StartPhoneVerification does nothing.
    /// </summary>
    private QZ.Client.Ui.Controller.UIController? Ui => _world is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null;

    private string Text(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;
}
