using System;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Net.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Email;

/// <summary>
/// Links an e-mail address to the account, or logs in through one or through a social sign-in: the server
/// mails a code, the player submits it (<see cref="LinkEmailVerifySubmitted"/>) and the verify request carries
/// it. The address, the code and the access token never reach a log line.
/// </summary>
public sealed class EmailConnectFlow : Flow
{
    public const int LinkTimeoutMs = 10000;
    public const int CodeTimeoutMs = 6000000;
    public const int VerifyTimeoutMs = 20000;
    public const string FailureKeyFormat = "strEmailVerificationFailure_{0}";
    public const string ProblemKey = "strProblemWithEmail";

    private readonly bool _isRegister;
    private readonly string? _email;
    private readonly bool _alreadyHaveCode;
    private readonly bool _isSocial;
    private readonly string? _socialAccessToken;
    private readonly SocialProvider _socialProvider;
    private readonly VerifyEmailRequest _verifyEmailRequest;
    private readonly PlayerPreferencesHelper? _preferences;
    private readonly Func<string, string> _localize;
    private readonly IUiShellPort _ui;
    private readonly IKeychain? _keychain;
    private string? _verificationCode;

    public EmailConnectFlow(
        bool register,
        string? email,
        bool newsUpdatesApproved,
        bool aleadyHaveCode,
        bool isSocial,
        string? accessToken,
        SocialProvider socialProvider,
        PlayerPreferencesHelper? preferences,
        Func<string, string> localize,
        IUiShellPort ui,
        LogRedactor redactor,
        FlowEnvironment? environment = null,
        IKeychain? keychain = null)
        : base(null, null, environment: environment)
    {
        ArgumentNullException.ThrowIfNull(localize);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(redactor);
        _isRegister = register;
        _email = email;
        _alreadyHaveCode = aleadyHaveCode;
        _isSocial = isSocial;
        _socialAccessToken = isSocial ? accessToken : null;
        _socialProvider = isSocial ? socialProvider : SocialProvider.None;
        _preferences = preferences;
        _localize = localize;
        _ui = ui;
        _keychain = keychain;
        redactor.RegisterSecret(email);
        redactor.RegisterSecret(_socialAccessToken);

        _verifyEmailRequest = new VerifyEmailRequest { Email = email };
        if (isSocial)
        {
            _verifyEmailRequest.SocialInfo = new SocialInfo { AccessToken = _socialAccessToken, SocialProvider = _socialProvider };
        }

        var linkEmailRequest = new LinkEmailRequest { Register = register, Email = email, NewsUpdatesApproved = newsUpdatesApproved };
        if (isSocial)
        {
            Add(Verify(null), "EmailConnectionFlow:EmailConnectFlow VerifyEmailResponse got error 1");
        }
        else if (aleadyHaveCode)
        {
            Flow submitted = Add(CodeSubmitted(null), "EmailConnectionFlow:EmailConnectFlow LinkEmailVerifySubmitted got error 1");
            Add(Verify(submitted), null);
        }
        else
        {
            Logger.Debug("EmailConnectFlow - LinkEmailRequest email: " + LogRedactor.EmailMask + " isRegister " + register);
            var link = new RequestAndWaitForResponseFlow<LinkEmailResponse>(this, linkEmailRequest, LinkTimeoutMs, observeHandlingResponseOnMainThread: true);
            link.OnResponse(HandleLinkEmailResponse);
            Add(link, null);
            Flow submitted = Add(CodeSubmitted(link), "EmailConnectionFlow:EmailConnectFlow LinkEmailVerifySubmitted got error 2");
            Add(Verify(submitted, link), null);
        }
    }

    public bool IsRegister => _isRegister;

    public bool AlreadyHaveCode => _alreadyHaveCode;

    public bool IsSocial => _isSocial;

    /// <summary>The flow told the player why it failed (the server's reason): a caller adds no text of its own.</summary>
    public bool ShowedFailureReason { get; private set; }

    /// <summary>The one verify request of this flow, as it will be or was sent.</summary>
    public VerifyEmailRequest VerifyEmailRequest => _verifyEmailRequest;

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop() => _ui.CloseActivityIndicator();

    private Flow Add(Flow flow, string? errorLog)
    {
        flow.OnError(_ =>
        {
            if (errorLog is not null)
            {
                Logger.Debug(errorLog);
            }

            Stop(FlowStopReason.Failed);
        });
        AddSubFlow(flow, 20);
        return flow;
    }

    private WaitForEventFlow<LinkEmailVerifySubmitted> CodeSubmitted(Flow? after)
    {
        var wait = new WaitForEventFlow<LinkEmailVerifySubmitted>(this, CodeTimeoutMs, observeOnMainThread: true, flowsDependedOn: after is null ? null : [after]);
        wait.OnEvent(HandleEmailVerifySubmit);
        return wait;
    }

    private RequestAndWaitForResponseFlow<VerifyEmailResponse> Verify(Flow? submitted, Flow? link = null)
    {
        var dependsOn = new System.Collections.Generic.List<Flow>();
        if (submitted is not null)
        {
            dependsOn.Add(submitted);
        }

        if (link is not null)
        {
            dependsOn.Add(link);
        }

        var verify = new RequestAndWaitForResponseFlow<VerifyEmailResponse>(this, _verifyEmailRequest, VerifyTimeoutMs, observeHandlingResponseOnMainThread: true, flowsDependedOn: dependsOn);
        verify.OnResponse(HandleVerifyEmailResponse);
        return verify;
    }

    private Task HandleEmailVerifySubmit(LinkEmailVerifySubmitted submitted)
    {
        _verificationCode = submitted.VerificationCode;
        _verifyEmailRequest.VerificationCode = _verificationCode;
        Environment.Logger.Debug("EmailConnectFlow - LinkEmailVerifySubmitted sending email: " + LogRedactor.EmailMask);
        return Task.CompletedTask;
    }

    private void HandleLinkEmailResponse(LinkEmailResponse answer)
    {
        if (answer.Success)
        {
            Environment.Events.Async.Publish(new LinkEmailRequestSucceded());
            Logger.Debug("EmailConnectFlow - LinkEmailResponse got Success");
            SaveAddressForVerificationCode(_preferences, _keychain, _email);
            return;
        }

        Stop(FlowStopReason.Failed);
        Logger.Debug("EmailConnectFlow - LinkEmailResponse got Failed");
    }

    private void HandleVerifyEmailResponse(VerifyEmailResponse answer)
    {
        if (answer.Success)
        {
            Environment.Events.Async.Publish(new LinkEmailVerifyRequestSucceded(answer));
            Logger.Debug("EmailConnectFlow - VerifyEmailResponse got Success AuthenticationId: " + (answer.LinkedPlayerInfo?.GetType().Name ?? string.Empty));
            return;
        }

        ShowedFailureReason = true;
        Stop(FlowStopReason.Failed);
        Logger.Debug("EmailConnectFlow - VerifyEmailResponse got Failed");
        _ui.DisplayFloatingTextMessage(_localize(FailureTextKey(answer.FailureReason)), moveToBottom: false, shownInRed: false);
    }

    /// <summary>What the preference holds once the address itself is in the key store.</summary>
    public const string AddressInKeyStore = "(key store)";

    /// <summary>
    /// Keeps the address the code was sent to. An e-mail is personal data: it goes to the encrypted key store,
    /// and the preference only says that one is kept. Without a key store nothing of the address is kept.
    /// </summary>
    public static void SaveAddressForVerificationCode(PlayerPreferencesHelper? preferences, IKeychain? keychain, string? email)
    {
        keychain?.SetValue(PlayerPreferencesConsts.EmailSavedForVerificationCode, email ?? string.Empty);
        preferences?.SetString(PlayerPreferencesConsts.EmailSavedForVerificationCode, AddressInKeyStore);
    }

    /// <summary>
    /// The address kept for the verification code, or null when none is. An address an older client left in
    /// clear in the preferences is moved to the key store on the way.
    /// </summary>
    public static string? SavedAddressForVerificationCode(PlayerPreferencesHelper? preferences, IKeychain? keychain)
    {
        if (preferences is null || !preferences.HasKey(PlayerPreferencesConsts.EmailSavedForVerificationCode))
        {
            return null;
        }

        string held = preferences.GetString(PlayerPreferencesConsts.EmailSavedForVerificationCode);
        if (held == AddressInKeyStore)
        {
            return keychain?.GetValue(PlayerPreferencesConsts.EmailSavedForVerificationCode);
        }

        if (keychain is not null)
        {
            SaveAddressForVerificationCode(preferences, keychain, held);
        }

        return held;
    }

    /// <summary>The text key shown for a failed verification.</summary>
    public static string FailureTextKey(VerificationFailureReason reason) =>
        reason == VerificationFailureReason.Unknown ? ProblemKey : string.Format(System.Globalization.CultureInfo.InvariantCulture, FailureKeyFormat, reason);
}
