/*
 * Connects the deposit desk to the running client: reads of the user's money state, server
 * requests, prerequisite checks, popups, sound and bus events go through here. The services are
 * optional, and a missing one becomes a fallback such as null, the text key or an empty
 * disposable. The user model and the UI controller are looked up at each use, so nothing from them
 * is cached here. Request is the longest path: it shows an activity indicator, runs one request
 * flow, then goes back to the main thread to close the indicator before it returns the answer.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>The deposit page's and top-up's port over the program's services: the e-sports user model, the network, the centre and the shell.</summary>
public sealed class ContainerDepositPorts : IDepositPorts
{
    public const float MoneyPageVolume = 0.3f;
    private static readonly AudioType[] LoweredAudio = [AudioType.Music];
    private readonly ModelsRepository? _modelsRepository;
    private readonly World? _world;
    private readonly ILocalizationService? _localizationService;
    private readonly IHostLogger? _hostLogger;
    private readonly FlowEnvironment? _flowEnvironment;
    private readonly IPrerequisiteCenter? _prerequisites;
    private readonly PrerequisiteCenter? _centre;
    private readonly Func<EsportsController?> _controller;
    private readonly SafeLinks? _safeLinks;
    private readonly SoundController? _soundController;
    private readonly Func<QZ.Client.Esports.Lobby.EsportsLobbyMenu?> _lobbyMenu;
    private readonly ClientEventBus? _clientEventBus;
    /// <summary>
    /// Holds null and is given no other value. CashierInfo hands it out while there is no user
    /// model, so callers can subscribe without a null check; a subscription made then stays on this
    /// property, so the user model has to exist first for real values to arrive.
    /// </summary>
    private readonly ReactiveProperty<MoneyCashierInfoResponse?> _none = new(null);

    // The controller and the lobby are made after this port (each of them reaches it), so they are asked for at their use.
    public ContainerDepositPorts(
        Func<EsportsController?> controller,
        Func<QZ.Client.Esports.Lobby.EsportsLobbyMenu?> lobbyMenu,
        IPrerequisiteCenter? prerequisites = null,
        PrerequisiteCenter? centre = null,
        ModelsRepository? modelsRepository = null,
        World? world = null,
        ILocalizationService? localizationService = null,
        IHostLogger? hostLogger = null,
        FlowEnvironment? flowEnvironment = null,
        SafeLinks? safeLinks = null,
        SoundController? soundController = null,
        ClientEventBus? clientEventBus = null)
    {
        _modelsRepository = modelsRepository;
        _world = world;
        _localizationService = localizationService;
        _hostLogger = hostLogger;
        _flowEnvironment = flowEnvironment;
        _prerequisites = prerequisites;
        _centre = centre;
        // Only the two delegates are required. The check covers the delegate itself; what it
        // returns may still be null and is tested at each call.
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _lobbyMenu = lobbyMenu ?? throw new ArgumentNullException(nameof(lobbyMenu));
        _safeLinks = safeLinks;
        _soundController = soundController;
        _clientEventBus = clientEventBus;
    }

    private ModelsRepository? Models => _modelsRepository;

    private EsportsUserModel? User => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _localizationService;

    /// <summary>
    /// Makes an empty logger when none was given, so callers can log without a null check.
    /// </summary>
    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    public ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo => User?.MoneyCashierInfo ?? _none;

    public MoneyUserInfo? UserInfo => User?.MoneyUserInfo.Value;

    public MoneyAccount? RealAccount => User?.RealMoneyAccount.Value;

    public CurrencyConversionInfo? Rates => User?.CurrencyConversionInfo;

    public bool HavePendingWithdraw => User?.HavePendingWithdraw() ?? false;

    /// <summary>
    /// Without a UI controller the answer is true, so this gate then stops nothing, whereas
    /// HandlePrerequisites answers false without its service.
    /// </summary>
    public bool CanStartTopUp => Ui?.Authorization.ES_CanStartTopUp() ?? true;

    public string? WalletClientToken
    {
        get => User?.LastUsedBraintreeClientToken;
        // The token lives on the user model. Without a user the value is dropped, and the next
        // read gives null again.
        set
        {
            if (User is { } user)
            {
                user.LastUsedBraintreeClientToken = value;
            }
        }
    }

    public string? CardPageTemplate => Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.SpreedlyAddCreditCardPageUrl;

    public string? LanguageCode => Models?.ConfigModel?.UserLanguageCode;

    public string? ShownLanguage => Texts?.CurrentLocale;

    public string? PlayerId => Models?.PlayerInfoModel?.PlayerId.Value;

    /// <summary>
    /// Worked out from the language code at each read, so a change of language takes effect at
    /// once. The desk uses it both to parse typed amounts and to print limits.
    /// </summary>
    public NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(LanguageCode);

    /// <summary>
    /// The upper bound is exclusive: Roll(3) gives 0, 1 or 2. For 1, 0 or a negative max the result
    /// is 0, so a caller with an empty list must check for that itself.
    /// </summary>
    public int Roll(int max) => max <= 1 ? 0 : Random.Shared.Next(max);

    public void UpdateAccount(MoneyAccount? account) => User?.UpdateAccount(account);

    /// <summary>
    /// Null means there was no usable answer: no flow environment, or a flow that did not finish
    /// completely, for instance after the time-out. A refusal by the server is not null; it comes
    /// back as an answer object that the caller has to examine.
    /// </summary>
    public async Task<T?> Request<T>(IApiObj request, int timeoutMs)
        where T : class, IApiObj
    {
        if (_flowEnvironment is not { } environment)
        {
            return null;
        }

        // Shown before the flow is made, so the player sees activity for the whole wait. The
        // finally block below owns its closing.
        IDisposable indicator = await ShowActivityIndicator().ConfigureAwait(true);
        T? answer = null;
        try
        {
            using var flow = new RequestAndWaitForResponseFlow<T>(request, timeoutMs, observeHandlingResponseOnMainThread: true, environment: environment);
            flow.OnResponse(message => answer = message);
            await flow.Run().ConfigureAwait(false);
            // The handler may have stored a message although the flow did not finish completely;
            // such a message is discarded.
            answer = flow.IsFlowFinishedCompletely() ? answer : null;
        }
        finally
        {
            // Runs in the finally block so the popup is also closed when the flow throws. The
            // await above may resume on another thread, so the closing is passed to the main
            // thread.
            await OnMain(environment, indicator.Dispose).ConfigureAwait(false);
        }

        T? result = answer;
        await OnMain(environment, static () => { }).ConfigureAwait(false);
        return result;
    }

    /// <summary>
    /// With no prerequisite service the answer is false, which stops the desk's deposit command at
    /// its first gate.
    /// </summary>
    public Task<bool> HandlePrerequisites(decimal amount) =>
        _prerequisites?.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, amount, false) ?? Task.FromResult(false);

    /// <summary>
    /// Returns whether the prerequisites were handled and whether a step was owed. The desk resends
    /// a deposit only when both are true: handled with nothing owed gives (true, false), and the
    /// desk stops there instead of asking the server again.
    /// </summary>
    public async Task<PrerequisiteOutcome> HandleMissingPrerequisites(decimal amount)
    {
        if (_centre is not { } centre)
        {
            // Without the centre nothing can tell whether a step was owed, so it counts as owed.
            // The desk's resend limit then ends a run of refusals.
            return new PrerequisiteOutcome(await HandlePrerequisites(amount).ConfigureAwait(true), true);
        }

        // Whether any step was owed is read after the refresh for this amount: the centre says go on at once when none is.
        if (!await centre.RefreshPrerequisiteInformation(PrerequisiteType.Deposit, false, amount).ConfigureAwait(true))
        {
            return new PrerequisiteOutcome(false, false);
        }

        // Has to be read before the centre runs its steps: a step that has been done may no longer
        // count as required, and the desk would take that for no progress.
        bool owed = centre.IsPrerequisiteRequired(PrerequisiteType.Deposit);
        bool handled = await centre.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, 0, false).ConfigureAwait(true);
        return new PrerequisiteOutcome(handled, owed);
    }

    public Task RefreshPrerequisites() =>
        _centre?.RefreshPrerequisiteInformation(PrerequisiteType.Deposit, false, 0) ?? Task.CompletedTask;

    /// <summary>
    /// Gives the key itself both without a text service and when the lookup returns null, so the
    /// result can be shown directly.
    /// </summary>
    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string name, string value) =>
        Texts?.GetLocalizedTextOnly(key, [new SimpleParams(name, value)]) ?? key;

    public string ReverseIfNeeded(string text) => Texts?.ReverseIfNeeded(text) ?? text;

    /// <summary>
    /// Without texts the bare number is returned in invariant format; the currency and the decimals
    /// choice then have no effect.
    /// </summary>
    public string Money(decimal amount, string? currencyCode, bool decimals) =>
        Texts is { } texts ? EsportsUtils.GetMoneyString(texts, Numbers, currencyCode, amount, decimals, false) : amount.ToString(CultureInfo.InvariantCulture);

    public string MoneyWithBonus(decimal amount, decimal bonus, string? currencyCode) =>
        Texts is { } texts ? EsportsUtils.GetMoneyWithBonusStringLocalized(texts, Numbers, currencyCode, amount, bonus) : amount.ToString(CultureInfo.InvariantCulture);

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);

    public async Task ShowMessage(string titleKey, string messageKey, bool support)
    {
        if (Ui is { } ui)
        {
            await ui.ShowMessagePopup(Localize(titleKey), Localize(messageKey), "Ok").ConfigureAwait(true);
        }
    }

    public async Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? change)
    {
        if (Ui is { } ui)
        {
            await Deposit.ES_DepositResPopup.Show(ui, new MoneyResult(account, change)).ConfigureAwait(true);
        }
    }

    public Task ShowWithdraw() => _controller()?.ShowWithdrawPopup() ?? Task.CompletedTask;

    public async Task ShowPaymentMethods()
    {
        if (Ui is { } ui)
        {
            await ui.ES_ShowPaymentMethodsPopup().ConfigureAwait(true);
        }
    }

    /// <summary>
    /// True only when the link was opened. A missing link service counts as not opened, and the
    /// desk then shows its pending text instead.
    /// </summary>
    public bool OpenRedirect(string url) => _safeLinks?.TryOpen(url) == true;

    /// <summary>
    /// Returns at once and leaves the popup to run by itself, so the desk is not held up while the
    /// page is open.
    /// </summary>
    public void ShowCardPage(CardPage page) => ShowCardPageAsync(page).Ignore(Logger);

    private async Task ShowCardPageAsync(CardPage page)
    {
        if (Ui is { } ui)
        {
            await ui.ShowScreen<ES_CardPagePopup, CardPage>(ES_CardPagePopup.TemplateName, page).ConfigureAwait(true);
        }
    }

    public void HideCardPage()
    {
        // Looks the popup up by type among the open ones, so a call while no card page is open
        // does nothing.
        if (Ui is { } ui && ui.TryGetOpenedPopup<ES_CardPagePopup>(out ES_CardPagePopup? page) && page is not null)
        {
            ui.ClosePopup(page.Node);
        }
    }

    public void AddCreditCard(string json) => _controller()?.AddCreditCard(json);

    public void LowerAudio(bool reduce)
    {
        if (_soundController is { } sound)
        {
            foreach (AudioType type in LoweredAudio)
            {
                // The same volume is passed for lowering and for restoring; the reduce flag tells
                // the two apart.
                sound.LowerAllPlayingVolumeByAudioType(type, reduce, MoneyPageVolume);
            }
        }
    }

    /// <summary>
    /// The caller owns the result and must dispose it to close the popup, on the main thread, as
    /// Request does.
    /// </summary>
    public async Task<IDisposable> ShowActivityIndicator()
    {
        if (Ui is not { } ui)
        {
            return Disposable.Empty;
        }

        Node indicator = await ui.ShowGenericActivityIndicatorPopup().ConfigureAwait(true);
        return Disposable.Create(() =>
        {
            // The popup may already have been destroyed, or be about to be, by the time the caller
            // disposes; closing is skipped then.
            if (indicator is { IsDestroyed: false, IsDestroyPending: false })
            {
                ui.ClosePopup(indicator);
            }
        });
    }

    public IDisposable OnSelectDeposit(Action<SelectDepositEvent> handler) => Subscribe(handler);

    public IDisposable OnPageChanged(Action<MenuPage, MenuPage> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // The lobby is asked for at this moment. If there is none yet, the handler is not
        // attached, and it will not be attached later either.
        if (_lobbyMenu()?.Lobby is not { } lobby)
        {
            return Disposable.Empty;
        }

        lobby.SubscribeToPageChanged(handler);
        // Captures the lobby that was subscribed to, so the handler is removed from that same one
        // even if the delegate returns another by then.
        return Disposable.Create(() => lobby.MenuPageChanged -= handler);
    }

    private IDisposable Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_clientEventBus is not { } bus)
        {
            return Disposable.Empty;
        }

        // Wraps a plain handler for the asynchronous bus. The work is done when the handler
        // returns, hence the completed task.
        return bus.Async.Subscribe<T>((message, _) =>
        {
            handler(message);
            return ValueTask.CompletedTask;
        });
    }

    // The time-out ends the flow on a timer thread; the answer is handled on the main thread.
    private static Task OnMain(FlowEnvironment environment, Action action)
    {
        // Already on the main thread, the action runs in place, with no trip through the queue.
        if (environment.MainThread.IsMainThread)
        {
            action();
            return Task.CompletedTask;
        }

        // Keeps the code that awaits this task from running inside the posted callback when the
        // result is set.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        environment.MainThread.Post(() =>
        {
            // The task completes only after the action has returned, so the caller can rely on its
            // effect, such as a closed popup.
            action();
            done.SetResult();
        });
        return done.Task;
    }
}
