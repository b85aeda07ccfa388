/*
 * Connects the account verification overview to the user model, the screen controller, the message
 * bus, the prerequisite centre and the lobby's reward flights. Every dependency is optional, and a
 * missing one turns the call into a plain fallback, such as the key instead of a text, an empty
 * subscription or a finished task. Callback-style calls are wrapped in task completion sources so
 * that callers can await them. Verification screens open through the private Show, and both reward
 * flights go through Fly, which waits for the landing callback.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Esports.Verification.Documents;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Esports.Verification.Overview;

/// <summary>The overview over the program's model, shell, bus and the prerequisite centre.</summary>
public sealed class ContainerVerifyAccountPorts : IVerifyAccountPorts
{
    public const int RequestTimeoutMs = 10000;
    /// <summary>
    /// Both names are keys into the controller's NamesToTargetableDict, where Fly looks up the node
    /// to fly to; a name that is not found there skips the animation.
    /// </summary>
    public const string RealTarget = "ES_TopUserBarPopup_Real";
    public const string LoyaltyTarget = "ES_TopUserBarPopup_Loyalty";
    private readonly ModelsRepository? _modelsRepository;
    private readonly World? _world;
    private readonly ILocalizationService? _localizationService;
    private readonly PrerequisiteCenter? _centre;
    private readonly IHostLogger? _hostLogger;
    private readonly FlowEnvironment? _flowEnvironment;
    private readonly TimeProvider? _timeProvider;
    private readonly LobbyInteractives? _lobbyInteractives;

    /// <summary>
    /// The null defaults let a container build this class when some services are not registered.
    /// </summary>
    public ContainerVerifyAccountPorts(
        PrerequisiteCenter? centre = null,
        ModelsRepository? modelsRepository = null,
        World? world = null,
        ILocalizationService? localizationService = null,
        IHostLogger? hostLogger = null,
        FlowEnvironment? flowEnvironment = null,
        TimeProvider? timeProvider = null,
        LobbyInteractives? lobbyInteractives = null)
    {
        _modelsRepository = modelsRepository;
        _world = world;
        _localizationService = localizationService;
        _centre = centre;
        _hostLogger = hostLogger;
        _flowEnvironment = flowEnvironment;
        _timeProvider = timeProvider;
        _lobbyInteractives = lobbyInteractives;
    }

    /// <summary>
    /// Looked up on each use and not stored, so a model that appears or is replaced later is picked
    /// up; Ui works the same way.
    /// </summary>
    private EsportsUserModel? User => _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _localizationService;

    private PrerequisiteCenter? Centre => _centre;

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    public bool HasUserInfo => User?.MoneyUserInfo.Value is not null;

    /// <summary>
    /// Null when the user or the cashier info is not there yet, unlike AvailableBonuses, which
    /// gives an empty list when there is no user.
    /// </summary>
    public IReadOnlyList<LoyaltyProgramReward?>? LoyaltyRewards => User?.MoneyCashierInfo.Value?.LoyaltyProgramRewardsAvailable;

    public IReadOnlyList<BonusData?> AvailableBonuses => User?.GetAvailableBonuses() ?? [];

    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// Without a localization service the amount is written as a bare invariant number with no
    /// currency, so 12.5 gives "12.5".
    /// </summary>
    public string MoneyString(double amount, string? currencyCode) => Texts is { } texts
        ? EsportsUtils.GetMoneyString(texts, EsportsUtils.GetNumberFormat(texts.CurrentLocale), currencyCode, amount, floating: false, checkFloating: false)
        : amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IDisposable Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // The caller owns the subscription and ends it by disposing; handlers are asked to run on
        // the main thread. Without a flow environment nothing is subscribed, and the empty
        // disposable can be disposed all the same.
        return _flowEnvironment is { } environment
            ? environment.ApiBus.QZSubscribe(handler, observeOnMainThread: true, RootMenu.All)
            : Disposable.Empty;
    }

    public Task<MoneyVerificationInfoResponse?> RequestVerificationInfo(Component owner, Action<string> failure)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Errors do not fault this task: failure gets the message first, then the result is null.
        // TrySetResult lets the first outcome stand if another one follows, and continuations run
        // asynchronously so that the awaiting code does not run inside the command's callback.
        var answer = new TaskCompletionSource<MoneyVerificationInfoResponse?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_flowEnvironment is not { } environment)
        {
            failure("no network");
            answer.TrySetResult(null);
            return answer.Task;
        }

        new ApiRequestCommand<MoneyVerificationInfoResponse>(owner, new MoneyVerificationInfoRequest(), true, RequestTimeoutMs, environment)
            .OnResponse(response => answer.TrySetResult(response))
            .OnError(error =>
            {
                failure(error?.Message ?? "no answer");
                answer.TrySetResult(null);
            })
            .Execute();
        return answer.Task;
    }

    public async Task ShowLinkAccount()
    {
        if (Ui is { } ui)
        {
            await ui.ShowScreen<QZ.Client.Features.AppShell.Accounts.LinkAccountPopup, QZ.Client.Features.AppShell.Accounts.LinkAccountOpening>(
                QZ.Client.Features.AppShell.Accounts.LinkAccountPopup.TemplateName, new(SwitchAccount: false)).ConfigureAwait(true);
        }
    }

    public async Task<IVerificationUsePopup?> ShowVerifyPhone()
    {
        // Null covers three cases: no controller, a screen missing from the catalogue, and a
        // component that does not implement the interface. ShowUpload follows the same rule.
        Component? shown = await Show(async ui => await ES_VerifyPhonePopup.Show(ui, new PhoneStep(true, null, null)).ConfigureAwait(true)).ConfigureAwait(true);
        return shown as IVerificationUsePopup;
    }

    public async Task<IPrerequisiteFormPopup?> ShowUpload(int dataItemType, string instructionsKey, string confirmationKey)
    {
        Component? shown = await Show(async ui => await ui.ShowScreen<ES_UploadPersonalIdPopup, DocumentUpload>(ES_UploadPersonalIdPopup.TemplateName, new DocumentUpload(dataItemType, instructionsKey, confirmationKey)).ConfigureAwait(true)).ConfigureAwait(true);
        return shown as IPrerequisiteFormPopup;
    }

    public void Close(object screen)
    {
        // Screens already destroyed, or waiting to be, are skipped, so closing one that has gone
        // by itself does nothing.
        if (screen is Component { IsDestroyed: false, Node: { IsDestroyed: false, IsDestroyPending: false } node } && Ui is { } ui)
        {
            ui.ClosePopup(node);
        }
    }

    public Task<bool?> AskYesNo(string titleKey, string messageKey)
    {
        // The answer arrives through the popup's callback, so the task from Ask is not awaited.
        // Only the first answer counts; without a controller the result is null at once.
        var answered = new TaskCompletionSource<bool?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Ui is not { } ui)
        {
            answered.TrySetResult(null);
            return answered.Task;
        }

        _ = GenericActionPopup.Ask(ui, new(Localize(titleKey), Localize(messageKey), a => answered.TrySetResult(a)), isCloseable: true);
        return answered.Task;
    }

    /// <summary>
    /// A null response here means there was no centre to send the values to, or that the centre
    /// itself gave none.
    /// </summary>
    public Task<UpdateUserDataItemsResponse?> UpdateUserDataItems(UserDataItemWithValue?[] values) =>
        Centre?.UpdateUserDataItems(values, null, null) ?? Task.FromResult<UpdateUserDataItemsResponse?>(null);

    public Task HandleErrorReason(FailureErrorReason reason, IReadOnlyList<InvalidUserDataItem?>? invalidValues) =>
        Centre?.HandleErrorReason(null, reason, invalidValues) ?? Task.CompletedTask;

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);

    /// <summary>How long the lifted bar waits before it shows, once the popup stack has settled.</summary>
    public static readonly TimeSpan OverlayDelay = TimeSpan.FromMilliseconds(150);

    public async Task<IDisposable?> ShowTopBarOverlay(Node over)
    {
        ArgumentNullException.ThrowIfNull(over);
        // Null tells the caller that no bar is shown and there is nothing to dispose.
        if (Ui is not { } ui || await ui.ES_ShowTopUserInfoHolderPopup().ConfigureAwait(true) is not QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup holder)
        {
            return null;
        }

        // Both nodes can be destroyed during this wait, hence the two checks after it. The wait
        // resumes on the captured context because the code below touches scene nodes.
        await Task.Delay(OverlayDelay, _timeProvider ?? TimeProvider.System).ConfigureAwait(true);
        if (holder.IsDestroyed)
        {
            return null;
        }

        // The screen under the bar has gone, so the holder opened above is removed here; returning
        // null alone would leave it with nobody to hide it.
        if (over.IsDestroyed)
        {
            holder.KillMe();
            return null;
        }

        holder.Show(over);
        // Disposing the result hides the bar, so the caller has to keep it for as long as the bar
        // should show.
        return new OverlayHider(holder);
    }

    // Without the lobby's flights or their target the reward lands at once: the bar still shows what the server paid.
    public Task FlyMoney(Node over, double amount, double endAmount) =>
        Fly(over, RealTarget, (flights, target, done) => flights.PlayRealMoneyAnimation(Vector3.Zero, amount, endAmount, over, 0.75f, null, target, done, null));

    public Task FlyStars(Node over, int amount) =>
        Fly(over, LoyaltyTarget, (flights, target, done) => flights.PlayLoyaltyStarsAnimation(Vector3.Zero, amount, over, 0f, target, done, null));

    public void UpdateAccount(MoneyAccount account) => User?.UpdateAccount(account);

    public void UpdateLoyaltyProgram(MoneyLoyaltyProgram loyaltyProgram) => User?.UpdateLoyaltyProgramUserInfo(loyaltyProgram);

    private Task Fly(Node over, string targetName, Action<UIInteractiveController, Node, Action> fly)
    {
        ArgumentNullException.ThrowIfNull(over);
        // The flight needs the lobby's controller, the screen controller and a live target; if one
        // is missing the finished task lets the caller go straight on.
        if (_lobbyInteractives?.Controller is not { } flights
            || Ui is not { } ui || !ui.NamesToTargetableDict.TryGetValue(targetName, out Node? target) || target.IsDestroyed)
        {
            return Task.CompletedTask;
        }

        // Completed by the done callback passed to the animation, so awaiting a flight means
        // waiting for that call and not just for the start.
        var landed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        fly(flights, target, () => landed.TrySetResult());
        return landed.Task;
    }

    private async Task<Component?> Show(Func<UIController, Task<Component?>> show)
    {
        if (Ui is not { } ui)
        {
            return null;
        }

        try
        {
            // Awaited inside the try, so that an exception from the returned task is caught here
            // as well. Only a missing key is turned into null; other exceptions reach the caller.
            return await show(ui).ConfigureAwait(true);
        }
        catch (KeyNotFoundException)
        {
            Logger.Warn("ES_VerifyAccountPopup: that verification screen is not in this build");
            return null;
        }
    }

    private sealed class OverlayHider(QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup holder) : IDisposable
    {
        public void Dispose()
        {
            // The holder may have been destroyed before the caller disposes, and then there is
            // nothing left to hide.
            if (!holder.IsDestroyed)
            {
                holder.Hide();
            }
        }
    }
}
