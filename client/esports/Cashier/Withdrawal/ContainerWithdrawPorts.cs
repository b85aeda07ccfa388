/*
 * Connects the withdrawal popups to the user model, the shell, the prerequisite centres and the
 * server. Every dependency may be absent, and each member then falls back to a neutral result such
 * as null, false, a finished task or the bare text key. The model and the shell are looked up at
 * each use, not kept. Server requests go through Send, which turns failures into a null answer,
 * while popups open only when a shell is found.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Support;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Lobby;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Popups;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Esports.Cashier.Withdrawal;

/// <summary>The withdrawal popups over the program's models, centre, shell and request command.</summary>
public sealed class ContainerWithdrawPorts : IWithdrawPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly World? _world;
    private readonly ILocalizationService? _localizationService;
    private readonly TimeProvider? _timeProvider;
    private readonly IHostLogger? _hostLogger;
    private readonly ClientEventBus? _clientEventBus;
    /// <summary>
    /// The two centres are separate dependencies: the interface answers HandlePrerequisites and the
    /// concrete class serves RefreshPrerequisites, so either can be absent without the other.
    /// </summary>
    private readonly IPrerequisiteCenter? _prerequisiteCenter;
    private readonly PrerequisiteCenter? _centre;
    private readonly IRunningLobby? _runningLobby;
    private readonly FlowEnvironment? _flowEnvironment;

    /// <summary>
    /// No argument is checked for null here; a missing one is dealt with in the member that uses
    /// it.
    /// </summary>
    public ContainerWithdrawPorts(
        ModelsRepository? modelsRepository = null,
        World? world = null,
        ILocalizationService? localizationService = null,
        TimeProvider? timeProvider = null,
        IHostLogger? hostLogger = null,
        ClientEventBus? clientEventBus = null,
        IPrerequisiteCenter? prerequisiteCenter = null,
        PrerequisiteCenter? centre = null,
        IRunningLobby? runningLobby = null,
        FlowEnvironment? flowEnvironment = null)
    {
        _modelsRepository = modelsRepository;
        _world = world;
        _localizationService = localizationService;
        _timeProvider = timeProvider;
        _hostLogger = hostLogger;
        _clientEventBus = clientEventBus;
        _prerequisiteCenter = prerequisiteCenter;
        _centre = centre;
        _runningLobby = runningLobby;
        _flowEnvironment = flowEnvironment;
    }

    /// <summary>
    /// Null without a repository, and the members that read or write through it then do nothing or
    /// return their fallback.
    /// </summary>
    private EsportsUserModel? User => _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _localizationService;

    public TimeProvider Time => _timeProvider ?? TimeProvider.System;

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// Worked out again at each read, so the format follows a change of locale.
    /// </summary>
    public NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(Texts?.CurrentLocale);

    public MoneyAccount? RealMoneyAccount => User?.RealMoneyAccount.Value;

    public MoneyCashierInfoResponse? CashierInfo => User?.MoneyCashierInfo.Value;

    /// <summary>
    /// Reports later changes only. The subscription is tied to the user model found at this call,
    /// and without a model or a bus the caller gets an empty handle that can still be disposed.
    /// </summary>
    public IDisposable OnCashierInfoChanged(Action<MoneyCashierInfoResponse?> changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        if (User is not { } user || _clientEventBus is not { } bus)
        {
            return Disposable.Empty;
        }

        // A reactive property hands its current value to a new subscriber first. Skip(1) drops
        // that one, so the caller reads CashierInfo for the present state.
        return user.MoneyCashierInfo.Skip(1).QZSubscribe(bus.Context, changed, observeOnMainThread: true, RootMenu.Lobby);
    }

    public bool IsAvailableOperation(Operations operation) => User?.IsAvailableOperation(operation) ?? false;

    public bool IsAlreadyDeposit() => User?.IsAlreadyDeposit() ?? false;

    public string GetPaymentMethodId(PaymentMethodType type) => User?.GetPaymentMethodId(type) ?? string.Empty;

    public void UpdateAccount(MoneyAccount? account) => User?.UpdateAccount(account);

    public void RequestCashierInfo() => User?.RequestCashierInfo();

    public void ClearPendingWithdraw(string? transactionId) => User?.ClearPendingWithdraw(transactionId);

    /// <summary>
    /// Without a centre the answer is false at once, with nothing shown.
    /// </summary>
    public Task<bool> HandlePrerequisites(decimal amount) =>
        _prerequisiteCenter?.HandlePrerequisiteRequirements(PrerequisiteType.Withdraw, false, amount, false) ?? Task.FromResult(false);

    public Task RefreshPrerequisites() =>
        _centre?.RefreshPrerequisiteInformation(PrerequisiteType.Withdraw, false, 0m) ?? Task.CompletedTask;

    /// <summary>
    /// A null answer means that the request failed or could not be sent; a refusal by the server
    /// still arrives as a response.
    /// </summary>
    public Task<WithdrawRequestResponse?> SendWithdraw(Component owner, WithdrawRequestRequest request) =>
        Send<WithdrawRequestResponse>(owner, request, ES_WithdrawSelectionPopup.WithdrawTimeoutMs);

    public Task<WithdrawCancelResponse?> SendCancel(Component owner, WithdrawCancelRequest request) =>
        Send<WithdrawCancelResponse>(owner, request, ES_WithdrawPopup.CancelTimeoutMs);

    public async Task ShowBalanceLog(Component owner)
    {
        var request = new MoneyBalanceLogRequest
        {
            Type = BalanceLogType.RealAccount,
            PageNumber = 1,
            PageSize = EsportsUtils.AccountLogPageSize(_modelsRepository?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig),
        };
        // Three things must hold before the log opens: an answer came, it reports success, and a
        // shell exists. The shell is looked up only after the wait, so the one used is current at
        // that moment.
        if (await Send<MoneyBalanceLogResponse>(owner, request, ApiRequestCommand<MoneyBalanceLogResponse>.DefaultTimeoutInMs).ConfigureAwait(true) is { Success: true } answer
            && Ui is { } ui)
        {
            // The log shows this first page of the real account and pages on by itself.
            await ES_AccountBalanceLogPopup.Show(ui, new(answer.Logs, answer.TotalPages, BalanceLogType.RealAccount)).ConfigureAwait(true);
        }
    }

    public async Task ShowMessage(string titleKey, string messageKey, bool withContactSupport)
    {
        if (Ui is not { } ui)
        {
            return;
        }

        GenericMessagePopup popup = await ui.ShowMessagePopup(Localize(titleKey), Localize(messageKey), "Ok").ConfigureAwait(true);
        if (withContactSupport)
        {
            // Set on the popup once ShowMessagePopup has returned it. The support popup's task is
            // not awaited, so the button's handler returns at once.
            popup.ContactSupportAction = () => _ = OpenSupport(ui);
        }
    }

    /// <summary>
    /// The title is a key and is localized here, but the message must come as finished text. A null
    /// result stands for no shell, in which case no question was asked.
    /// </summary>
    public Task<bool?> Ask(string titleKey, string message)
    {
        // Continuations run asynchronously, so the code awaiting the answer does not run inside
        // the popup's callback.
        var answered = new TaskCompletionSource<bool?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Ui is not { } ui)
        {
            answered.TrySetResult(null);
            return answered.Task;
        }

        // The popup's own task is dropped, because the result comes through the callback.
        // TrySetResult keeps the first answer and ignores a repeated one.
        _ = GenericActionPopup.Ask(ui, new(Localize(titleKey), message, a => answered.TrySetResult(a)), isCloseable: true);
        return answered.Task;
    }

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public void ShowTooltip(UiRect anchor, string text) => Ui?.ShowTooltip(anchor, text).Ignore(Logger);

    public async Task OpenOverview()
    {
        if (Ui is { } ui)
        {
            await ui.ShowScreen<ES_WithdrawPopup>(ES_WithdrawPopup.TemplateName).ConfigureAwait(true);
        }
    }

    public async Task OpenForm()
    {
        if (Ui is { } ui)
        {
            await ui.ShowScreen<ES_WithdrawSelectionPopup>(ES_WithdrawSelectionPopup.TemplateName).ConfigureAwait(true);
        }
    }

    public async Task ShowResult(MoneyAccount? account, MoneyAccountChange? change)
    {
        if (Ui is { } ui)
        {
            await Deposit.ES_DepositResPopup.Show(ui, new MoneyResult(account, change)).ConfigureAwait(true);
        }
    }

    public void ScrollToShop() => _runningLobby?.Lobby?.ScrollToShop(string.Empty);

    /// <summary>
    /// Each pair becomes a named parameter of the text. Without a localization service the key
    /// itself comes back and the parameters are not used.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters) =>
        Texts?.GetLocalizedTextOnly(key, [.. parameters.Select(p => new SimpleParams(p.Name, p.Value))]) ?? key;

    /// <summary>
    /// Without texts the currency code stands in for its sign.
    /// </summary>
    public string CurrencySign(string? currencyCode) => Texts is { } texts ? EsportsUtils.CurrencyPrefix(texts, currencyCode) : currencyCode ?? string.Empty;

    /// <summary>
    /// The fallback without texts leaves the currency out and formats in the invariant culture:
    /// 1234.56 gives "1,234.56" with two decimals and "1,235" without.
    /// </summary>
    public string Money(string? currencyCode, decimal amount, bool twoDecimals) => Texts is { } texts
        ? EsportsUtils.GetMoneyString(texts, Numbers, currencyCode, amount, floating: twoDecimals, checkFloating: false)
        : amount.ToString(twoDecimals ? "N2" : "N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Without texts this gives the reason's key in place of a translated sentence.
    /// </summary>
    public string FailureText(FailureErrorReason? reason) => Texts is { } texts ? EsportsUtils.GetLocalizedFailureErrorReason(texts, reason) : EsportsUtils.FailureReasonKey(reason);

    private static Task OpenSupport(UIController ui) => ES_ContactSupportPopup.Show(ui);

    // The command shows "strActionFailed" itself on a time-out or an error; the caller only logs.
    private Task<T?> Send<T>(Component owner, IApiObj request, int timeoutMs)
        where T : class, IApiObj
    {
        // Bridges the command's callbacks to one task. Time-outs and errors both end it with null
        // and not with an exception, so callers test for null and need no catch.
        var answer = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Without an environment no command can be made, so the failure text that the command
        // would show is shown here.
        if (_flowEnvironment is not { } environment)
        {
            ShowFloatingText(Localize(ApiRequestCommand<T>.ActionFailedKey));
            answer.TrySetResult(null);
            return answer.Task;
        }

        // Both handlers are attached before Execute, so an answer that comes at once still
        // completes the task.
        new ApiRequestCommand<T>(owner, request, true, timeoutMs, environment)
            .OnResponse(response => answer.TrySetResult(response))
            .OnError(_ => answer.TrySetResult(null))
            .Execute();
        return answer.Task;
    }
}
