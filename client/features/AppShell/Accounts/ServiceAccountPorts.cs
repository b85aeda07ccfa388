/*
 * Carries out what the account popups ask for: it reads and writes the player model, sends the
 * link and verification requests, runs the e-mail connect flow and triggers the restarts. Services
 * are looked up through AccountServices when needed, so a missing one leads to a default value, an
 * empty stream or no action. Requests can finish on other threads, so their results pass through
 * BackOnMainThread or OnMain before models or screen are touched. The one field that changes is
 * the indicator handle, taken by ShowIndicator and released by CloseIndicator.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Email;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// The e-mail connection popup's port: the player model, the connect flow factory and the
/// flows' buses, the invite controller's login pages, the shell's indicator and texts, the two restarts. Every
/// member answers harmlessly when what it needs is missing.
/// </summary>
public sealed class ServiceAccountPorts : IEmailConnectionPorts, ILinkAccountPorts
{
    /// <summary>
    /// Both limits are in milliseconds; the interfaces promise callers 60 s and 10 s, so change
    /// those notes together with these values.
    /// </summary>
    public const int LinkAccountTimeoutMs = 60_000;
    public const int SocialVerifyTimeoutMs = 10_000;

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly AccountServices _s;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Held while an indicator raised here is up; ShowIndicator checks it so as not to raise a
    /// second one.
    /// </summary>
    private IDisposable? _indicator;

    public ServiceAccountPorts(ModelsRepository models, ILocalizationService localization, World world, AccountServices services, IHostLogger logger)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _s = services ?? throw new ArgumentNullException(nameof(services));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool IsEmailConnected => Player?.IsEmailConnected.Value ?? false;

    public string? LinkedEmail => Player?.LinkedEmail.Value;

    public int LinkRewardGems => Models?.GlobalConfigurationModel?.GlobalConfiguration?.LinkAccountConfig?.LinkAccountGemsReward ?? 0;

    // Only while the lobby is the root menu: a code link in a battle waits for it.
    public Observable<string?> PendingCode => Player is { } player
        ? player.EmailVerificationCode.Where(_ => IsLobbyActive())
        : Observable.Empty<string?>();

    public Observable<Unit> LinkRequestSucceeded => Events<LinkEmailRequestSucceded>().Select(_ => Unit.Default);

    /// <summary>
    /// Events without a response are dropped first, which is what entitles the Select to treat the
    /// value as non-null.
    /// </summary>
    public Observable<VerifyEmailResponse> VerifyRequestSucceeded => Events<LinkEmailVerifyRequestSucceded>().Where(e => e.VerifyEmailResponse is not null).Select(e => e.VerifyEmailResponse!);

    public string? SavedAddress => EmailConnectFlow.SavedAddressForVerificationCode(Preferences, Keychain);

    private PlayerInfoModel? Player => Models?.PlayerInfoModel;

    private ModelsRepository? Models => _models;

    /// <summary>
    /// Looked up anew on each read, so methods that use it repeatedly copy it to a local and work
    /// with the value they checked.
    /// </summary>
    private FlowEnvironment? Flows => _s.Flows();

    private PlayerPreferencesHelper? Preferences => _s.Preferences();

    private IKeychain? Keychain => _s.Keychain();

    /// <summary>
    /// Prefers the controller of this world and falls back to the shared instance; when both are
    /// missing, messages and popups are skipped.
    /// </summary>
    private UIController? Ui => UIController.Of(_world) ?? UIController.Instance;

    public void ClearPendingCode()
    {
        if (Player is { } player)
        {
            player.EmailVerificationCode.Value = null;
        }
    }

    public IRunningEmailFlow StartFlow(bool register, string? email, bool newsUpdatesApproved, bool alreadyHaveCode, bool isSocial, string? accessToken, SocialProvider socialProvider, Action onError)
    {
        ArgumentNullException.ThrowIfNull(onError);
        // With nothing to run, onError is called before this method returns, so the caller must be
        // ready for it before it has the handle.
        if (_s.ConnectFlows() is not { } factory || Flows is not { } flows)
        {
            _logger.Warn("EmailConnectionPopup: no connect flow to run");
            onError();
            return new NoFlow();
        }

        EmailConnectFlow flow = factory.Create(register, email, newsUpdatesApproved, alreadyHaveCode, isSocial, accessToken, socialProvider);
        // Registered before the flow starts, so an early failure is not missed.
        // ShowedFailureReason is read inside the posted step, and onError is skipped if the flow
        // has already told the player.
        flow.OnError(_ => flows.MainThread.Post(() =>
        {
            if (!flow.ShowedFailureReason)
            {
                onError();
            }
        }));
        // The task can be discarded because Run catches and logs the flow's failures itself.
        _ = Run(flow);
        return new RunningFlow(flow);
    }

    /// <summary>
    /// Published on the bus rather than passed to a flow object; without a flow environment the
    /// code is dropped.
    /// </summary>
    public void SubmitCode(string code) => Flows?.Events.Async.Publish(new LinkEmailVerifySubmitted(code));

    public void ClearSavedAddress() => EmailConnectFlow.SaveAddressForVerificationCode(Preferences, Keychain, string.Empty);

    public void Connected(string? email)
    {
        if (Player is { } player)
        {
            player.IsEmailConnected.Value = true;
            player.LinkedEmail.Value = email;
        }
    }

    /// <summary>
    /// Changes the address alone; Connected is the one that also marks the account as connected.
    /// </summary>
    public void SetLinkedEmail(string? email)
    {
        if (Player is { } player)
        {
            player.LinkedEmail.Value = email;
        }
    }

    public async Task ShowIndicator()
    {
        // A call made while a handle is held raises nothing new and only makes sure the caller
        // goes on from the main thread.
        if (_s.Shell() is { } shell && _indicator is null)
        {
            _indicator = await shell.ShowActivityIndicator().ConfigureAwait(false);
        }

        await BackOnMainThread().ConfigureAwait(false);
    }

    public void CloseIndicator()
    {
        _indicator?.Dispose();
        _indicator = null;
        // Also closes whatever indicator the controller holds as current, even when no handle is
        // held here, so it can end one that other code raised.
        if (Ui is { CurrentActivityIndicator: { } indicator } ui)
        {
            ui.ClosePopup(indicator, forceClosed: true);
        }
    }

    public void FloatingText(string key, string? parameter = null, string? value = null)
    {
        ILocalizationService? texts = _localization;
        // A key alone, such as "strAccountLinked", takes the plain lookup; naming a parameter
        // selects the lookup that puts the value into the text.
        string text = texts is null ? key
            : parameter is null ? texts.GetLocalizedTextOnly(key)
            : texts.GetTextByKeyValueOnly(key, parameter, value, forceReverse: true);
        Ui?.DisplayFloatingTextMessage(text);
    }

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public async Task<LinkAccountResponse?> SendLinkAccount(LinkAccountRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Without an environment no request is sent, and the caller gets the same null as after a
        // time-out.
        if (Flows is not { } environment)
        {
            return null;
        }

        // The address and the player id stay out of the line.
        _logger.Debug("EmailConnectFlow - sending restore email account for email: " + LogRedactor.EmailMask + " with player id: ***");
        LinkAccountResponse? answer = null;
        try
        {
            using var flow = new RequestAndWaitForResponseFlow<LinkAccountResponse>(request, LinkAccountTimeoutMs, observeHandlingResponseOnMainThread: true, environment: environment);
            flow.OnResponse(message => answer = message);
            await flow.Run().ConfigureAwait(false);
            // The callback may have stored a response although the flow did not finish, so it
            // counts only when the flow completed.
            answer = flow.IsFlowFinishedCompletely() ? answer : null;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Only the exception's type is logged, since its message could repeat personal values
            // from the request.
            _logger.Warn("EmailConnectFlow - the restore request failed: " + error.GetType().Name);
            answer = null;
        }

        // The awaits above may resume on any thread, while LinkAccountSwitch goes straight on to
        // show texts and close the indicator.
        await BackOnMainThread().ConfigureAwait(false);
        return answer;
    }

    public async Task RestartAsLinkedAccount()
    {
        _logger.Debug("EmailConnectFlow - Restore account got success!");
        if (Models?.ConfigModel is { } config)
        {
            // Awaited before the restart is requested, so the cleared checksum is in place when
            // the client starts again.
            await config.UpdateResourcesChecksum(null, saveVariantsConfiguration: true).ConfigureAwait(false);
        }

        // From another thread this only posts the step, so the returned task can complete before
        // the restart has begun.
        OnMain(() =>
        {
            Models?.Get<GangModel>(ModelSlot.GangModel)?.Clean();
            // The flow found in the scene is asked first; the application service is the fallback
            // when the node or its component is absent.
            if (_s.World()?.Find(QZ.Client.App.Controllers.ApplicationFlow.NodeName)?.Get<QZ.Client.App.Controllers.ApplicationFlow>() is { } scene)
            {
                _ = scene.RestartApplication(requestedByUser: true, ignoreEndOfSeason: true);
            }
            else
            {
                _ = _s.Application()?.RestartApplication(null, checkRestartCount: false, forceRestart: false);
            }
        });
    }

    public void Disconnect()
    {
        // Set before the restart is requested, because the next login is what reads it. The
        // address waiting for a code goes too, so it does not carry over to the new player.
        Preferences?.SetInt(PlayerPreferencesConsts.ForceNewPlayer, 1);
        ClearSavedAddress();
        OnMain(() =>
        {
            Models?.Get<GangModel>(ModelSlot.GangModel)?.Clean();
            _logger.Debug("Calling RestartApplication from EmailConnection");
            _ = _s.Application()?.RestartApplication(null, checkRestartCount: false, forceRestart: false);
        });
    }

    public void ConnectWithFacebook() => _s.Invites()?.ConnectWithFacebook();

    public void ConnectWithGoogle() => _s.Invites()?.ConnectWithGoogle();

    public void OpenPrivacyPolicy()
    {
        // Until the configuration has loaded, a fixed app id is used; SupportedProviders falls
        // back to the same one, so both look for the same app's entry. Without an entry or an
        // address nothing opens.
        AppId running = Models?.ConfigModel is { IsLoaded: true } config ? config.AppId : AppId.Orvelle;
        string? address = Models?.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks?.FirstOrDefault(l => l?.AppId == running)?.PrivacyPolicyUrl;
        if (!string.IsNullOrEmpty(address))
        {
            Ui?.Services.Links?.TryOpen(address);
        }
    }

    public IReadOnlyList<SocialProvider>? SupportedProviders =>
        LinkProviders.Configured(Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.LinkSetting, Models?.ConfigModel is { IsLoaded: true } config ? config.AppId : AppId.Orvelle);

    // The e-sports account model keeps no cashier answer yet: no bonus line.
    public int? EmailVerifyLoyaltyPoints => null;

    /// <summary>
    /// The replacement keeps no state, so making a new one on each read does no harm, and callers
    /// never have to handle null.
    /// </summary>
    public IAppleSignInService AppleSignIn => _s.AppleSignIn() ?? new UnsupportedAppleSignIn();

    public Task<bool> ConnectWithEmail(bool switchAccount)
    {
        _logger.Info("LinkAccountPopup: the e-sports e-mail verification popup is not composed");
        return Task.FromResult(false);
    }

    public async Task<VerifyEmailResponse?> VerifySocial(string accessToken, SocialProvider provider)
    {
        // Returns before the indicator is raised, so there is nothing to close on this path.
        if (Flows is not { } environment)
        {
            return null;
        }

        // Awaited, so that the handle is stored before CloseIndicator below has to release it.
        await ShowIndicator().ConfigureAwait(true);
        VerifyEmailResponse? answer = null;
        try
        {
            var request = new VerifyEmailRequest { SocialInfo = new SocialInfo { AccessToken = accessToken, SocialProvider = provider } };
            using var flow = new RequestAndWaitForResponseFlow<VerifyEmailResponse>(request, SocialVerifyTimeoutMs, observeHandlingResponseOnMainThread: true, environment: environment);
            flow.OnResponse(message => answer = message);
            await flow.Run().ConfigureAwait(false);
            // A response stored by the callback is discarded when the flow stopped short, so
            // callers see either a complete answer or null.
            if (!flow.IsFlowFinishedCompletely())
            {
                _logger.Warn("SocialLink request error: no answer");
                answer = null;
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("SocialLink request error: " + error.GetType().Name);
            answer = null;
        }

        // Must come before CloseIndicator, which closes a popup and so belongs on the main thread.
        // Success, failure and time-out all pass through here, so the indicator goes down in each
        // case.
        await BackOnMainThread().ConfigureAwait(false);
        CloseIndicator();
        return answer;
    }

    public void ShowErrorMessage(string messageKey) => ShowErrorText(Localize(messageKey));

    public void ShowErrorText(string text)
    {
        if (Ui is { } ui)
        {
            _ = ui.ShowMessagePopup(Localize("strError"), text);
        }
    }

    /// <summary>
    /// A missing invite controller gives a completed task, so the caller can await the result
    /// either way.
    /// </summary>
    public Task HandleSocialLogin(string accessToken, string provider) => _s.Invites()?.HandleSocialLogin(accessToken, provider) ?? Task.CompletedTask;

    public void PlayGemsAnimation(int added, int total)
    {
        PlayerInfoModel? player = Player;
        if (_s.Lobby()?.Controller is { } lobby && Ui is { } ui)
        {
            // The purse is updated by the callback handed to the animation. It is set to the
            // total, not raised by the amount added: with 50 added and a total of 300, it becomes
            // 300.
            lobby.PlayGemsPurchaseAnimation(System.Numerics.Vector3.Zero, added, total, ui.AlwaysOnTopContainer, ShopAmountType.Pouch, 0f, true, () => player?.UpdateGems(total), true);
            return;
        }

        // Without a lobby or a UI there is no animation to wait for, so the purse is updated at
        // once.
        player?.UpdateGems(total);
    }

    /// <summary>
    /// Missing rules count as the lobby being active, so a pending code is let through rather than
    /// held back.
    /// </summary>
    private bool IsLobbyActive() => _s.Rules()?.IsActiveRootMenu(RootMenu.Lobby) ?? true;

    private Observable<T> Events<T>()
    {
        // Checked when the stream is requested, not when it is subscribed to: a stream taken
        // before the environment exists is empty, completes at once and does not come alive later.
        if (Flows is not { } flows)
        {
            return Observable.Empty<T>();
        }

        return Observable.Create<T>(observer => flows.Events.Async.QZSubscribe<T>(observer.OnNext, observeOnMainThread: true, RootMenu.All));
    }

    // The flows end on their own threads; what follows touches the screen and the models, so it goes on from the
    // main thread (the continuation runs inside the posted step).
    private Task BackOnMainThread()
    {
        // With no environment there is nowhere to post to, so the caller goes on from the thread
        // it is on.
        if (Flows is not { } flows || flows.MainThread.IsMainThread)
        {
            return Task.CompletedTask;
        }

        // Deliberately made without RunContinuationsAsynchronously: with it, callers awaiting with
        // ConfigureAwait(false) would resume on the thread pool instead of inside the posted
        // main-thread step.
        var back = new TaskCompletionSource();
        flows.MainThread.Post(() => back.TrySetResult());
        return back.Task;
    }

    /// <summary>
    /// Runs the action at once when already on the main thread and otherwise posts it without
    /// waiting, so callers cannot rely on it having finished.
    /// </summary>
    private void OnMain(Action action)
    {
        if (Flows is { } flows && !flows.MainThread.IsMainThread)
        {
            flows.MainThread.Post(action);
            return;
        }

        action();
    }

    /// <summary>
    /// StartFlow does not await this task, so an exception that escaped would go unnoticed; it is
    /// logged here by type only.
    /// </summary>
    private async Task Run(EmailConnectFlow flow)
    {
        try
        {
            await flow.Run().ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("EmailConnectionPopup: the connect flow failed: " + error.GetType().Name);
        }
    }

    private sealed class RunningFlow(EmailConnectFlow flow) : IRunningEmailFlow
    {
        public void Cancel() => flow.Stop(FlowStopReason.Canceled);
    }

    /// <summary>
    /// Gives StartFlow a handle to return when nothing runs, so the popup can cancel without
    /// checking for null.
    /// </summary>
    private sealed class NoFlow : IRunningEmailFlow
    {
        public void Cancel()
        {
        }
    }
}
