/*
 * Serves the code popups and the phone field from services that, apart from the account factory,
 * may be missing. A missing service makes a member fall back instead of failing: Countries turns
 * empty, Localize returns its key, a request answers null. The four request methods share Send,
 * which turns a callback command into a task, so callers await one result and read null as no
 * answer. The address for an e-mail link is saved, read and deleted through the same pair of
 * stores, the preferences and the keychain.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Esports.Core;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Email;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>The code popups and the phone field over the program's models, shell and request command.</summary>
public sealed class ContainerVerificationCodePorts : IVerificationCodePorts
{
    public const int RequestTimeoutMs = 10000;
    /// <summary>
    /// PhoneCountryList.Build waits this long after each country in its loop, so 200 countries add
    /// at least 1 s to the build.
    /// </summary>
    private static readonly TimeSpan FlagPause = TimeSpan.FromMilliseconds(5);
    private readonly Func<IAccountSwitchPorts> _accounts;
    private readonly ModelsRepository? _modelsRepository;
    private readonly World? _world;
    private readonly IHostLogger? _hostLogger;
    private readonly ILocalizationService? _localizationService;
    private readonly SessionModel? _sessionModel;
    private readonly QZ.Client.App.Startup.MainResources? _resources;
    private readonly TimeProvider? _timeProvider;
    private readonly PlayerPreferencesHelper? _playerPreferencesHelper;
    private readonly IKeychain? _keychain;
    private readonly FlowEnvironment? _flowEnvironment;

    // The account switch is made only when the player agrees to load the linked account.
    public ContainerVerificationCodePorts(
        Func<IAccountSwitchPorts> accounts,
        ModelsRepository? modelsRepository = null,
        World? world = null,
        IHostLogger? hostLogger = null,
        ILocalizationService? localizationService = null,
        SessionModel? sessionModel = null,
        QZ.Client.App.Startup.MainResources? resources = null,
        TimeProvider? timeProvider = null,
        PlayerPreferencesHelper? playerPreferencesHelper = null,
        IKeychain? keychain = null,
        FlowEnvironment? flowEnvironment = null)
    {
        // The one required dependency fails here, at construction, instead of later when a player
        // agrees to load an account.
        _accounts = accounts ?? throw new ArgumentNullException(nameof(accounts));
        _modelsRepository = modelsRepository;
        _world = world;
        _hostLogger = hostLogger;
        _localizationService = localizationService;
        _sessionModel = sessionModel;
        _resources = resources;
        _timeProvider = timeProvider;
        _playerPreferencesHelper = playerPreferencesHelper;
        _keychain = keychain;
        _flowEnvironment = flowEnvironment;
    }

    private ModelsRepository? Models => _modelsRepository;

    /// <summary>
    /// Looked up again on each read and null without a world, so OfferFoundAccount copies it to a
    /// local before using it.
    /// </summary>
    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// Null when any link is missing: the repository, the user model, or its current value. It is
    /// read afresh on each call, so a popup prefills from what the model holds at that moment.
    /// </summary>
    public MoneyUserPersonalInfo? PersonalInfo => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.MoneyUserInfo.Value?.UserPersonalInfo;

    /// <summary>
    /// An empty list stands in for a missing service, because PhoneCountryList.OwnCountry throws on
    /// null.
    /// </summary>
    public IReadOnlyList<CountryCode> Countries => _localizationService?.GetSupportedCountries() ?? [];

    public string? IpCountryCode => _sessionModel?.IPCountryCode;

    /// <summary>
    /// An empty code or absent current resources gives null without a lookup, and the country list
    /// then adds no option for that country. The await resumes on the caller's context, where the
    /// flag goes into widgets.
    /// </summary>
    public async Task<Sprite?> GetFlag(string countryCode) =>
        countryCode is { Length: > 0 } && _resources?.Current is { } resources
            ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true)
            : null;

    public Task PauseBetweenFlags() => Task.Delay(FlagPause, _timeProvider ?? TimeProvider.System);

    public Task<LinkEmailResponse?> RequestEmailCode(Component owner, LinkEmailRequest request) => Send<LinkEmailResponse>(owner, request);

    public Task<VerifyEmailResponse?> VerifyEmail(Component owner, VerifyEmailRequest request) => Send<VerifyEmailResponse>(owner, request);

    public Task<PhoneVerificationRequestResponse?> RequestPhoneCode(Component owner, PhoneVerificationRequestRequest request) => Send<PhoneVerificationRequestResponse>(owner, request);

    public Task<VerifyPhoneResponse?> VerifyPhone(Component owner, VerifyPhoneRequest request) => Send<VerifyPhoneResponse>(owner, request);

    public string? AddressForEmailLink =>
        EmailConnectFlow.SavedAddressForVerificationCode(_playerPreferencesHelper, _keychain);

    public void KeepAddressForEmailLink(string address) =>
        EmailConnectFlow.SaveAddressForVerificationCode(_playerPreferencesHelper, _keychain, address);

    /// <summary>
    /// Both stores are cleared under the same key, since the saving and reading helpers are handed
    /// both.
    /// </summary>
    public void ForgetAddressForEmailLink()
    {
        _keychain?.DeleteValue(PlayerPreferencesConsts.EmailSavedForVerificationCode);
        _playerPreferencesHelper?.Delete(PlayerPreferencesConsts.EmailSavedForVerificationCode);
    }

    public void SetLinkedEmail(string? email)
    {
        if (Models?.PlayerInfoModel is { } player)
        {
            player.LinkedEmail.Value = email;
        }
    }

    public async Task OfferFoundAccount(VerifyEmailResponse answer, bool isSwitchAccount)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // The checks run in order, and the popup is requested only when there is a UI and the
        // answer carries a linked player. Any null ends the offer without a switch.
        if (Ui is not { } ui || answer.LinkedPlayerInfo is not { } found
            || await ui.ShowLoadAccountPopup(found).ConfigureAwait(true) is not { } load)
        {
            return;
        }

        bool yes = await load.WaitForUserCompletion().ConfigureAwait(true);
        Logger.Debug("LinkAccountPopup: user responded " + yes);
        // Closed on yes and no alike, and before the switch starts, so the popup does not stay
        // open while the account loads.
        load.Close(force: true);
        if (yes)
        {
            await LinkAccountSwitch.HandleLinkAccount(_accounts(), answer, SocialProvider.None, isSwitchAccount).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// The popup's result is discarded, so the caller does not wait for the player to dismiss it.
    /// Title and message are localized, while "Ok" is passed as it stands.
    /// </summary>
    public void ShowError(string messageKey) => _ = Ui?.ShowMessagePopup(Localize("strError"), Localize(messageKey), "Ok");

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public string Localize(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    public void Warn(string message) => Logger.Warn(message);

    public void Debug(string message) => Logger.Debug(message);

    /// <summary>
    /// Not an async method, so a null owner throws at the call itself and not through the returned
    /// task.
    /// </summary>
    private Task<T?> Send<T>(Component owner, IApiObj request)
        where T : class, IApiObj
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Continuations run asynchronously, so a popup's code after its await does not run inside
        // the command's callback. The TrySetResult calls let the first outcome win and ignore a
        // later one, where SetResult would throw.
        var answer = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_flowEnvironment is not { } environment)
        {
            answer.TrySetResult(null);
            return answer.Task;
        }

        // Both callbacks are attached before Execute, so even an immediate outcome is caught. The
        // task completes only through one of them; an error becomes null and its details are
        // dropped here.
        new ApiRequestCommand<T>(owner, request, true, RequestTimeoutMs, environment)
            .OnResponse(response => answer.TrySetResult(response))
            .OnError(_ => answer.TrySetResult(null))
            .Execute();
        return answer.Task;
    }
}
