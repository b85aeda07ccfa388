/*
 * Joins the button on this component's node to the platform's Apple sign-in service. Before the
 * first frame it checks platform support, registers a revocation callback and hooks the click; on
 * each frame it drives the service through Update. A sign-in or quick login that succeeds arrives
 * in LinkAccount, which turns the token bytes into text and passes them to the social-login
 * delegate given at construction. Failures end as warnings in the log and are not reported to a
 * caller.
 */
using System;
using System.Text;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// The Apple sign-in button's component: hidden where the platform has no Apple sign-in; a click signs in and
/// hands the identity token to the social login as provider Apple. Nothing of the credential is kept or logged.
/// </summary>
public sealed class AppleSignIn : Component
{
    private readonly IAppleSignInService _service;
    private readonly Func<string, string, Task> _handleSocialLogin;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Set once the revocation callback is registered, so that OnDestroyed clears the callback only
    /// if this component set it.
    /// </summary>
    private bool _callbackSet;

    public AppleSignIn(IAppleSignInService service, Func<string, string, Task> handleSocialLogin, IHostLogger logger)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _handleSocialLogin = handleSocialLogin ?? throw new ArgumentNullException(nameof(handleSocialLogin));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>False, with the button hidden, where Apple sign-in is not supported.</summary>
    public bool InitView()
    {
        if (!_service.IsCurrentPlatformSupported)
        {
            Node.SetActive(false);
            return false;
        }

        _service.SetCredentialsRevokedCallback(text => _logger.Debug("AppleSignIn: Received revoked callback " + text));
        _callbackSet = true;
        return true;
    }

    public void SignInWithApple()
    {
        _logger.Debug("AppleSignIn: SignInWithApple");
        _service.LoginWithAppleId(AppleLoginOptions.IncludeFullName | AppleLoginOptions.IncludeEmail, LinkAccount, error => _logger.Warn("AppleSignIn: Sign in with Apple failed " + error));
    }

    public void LinkAccount(AppleCredential credential)
    {
        // The pattern also refuses a null credential and a null token, so token is never null
        // below.
        if (credential is not { IsAppleIdCredential: true, IdentityToken: { } token })
        {
            _logger.Warn("AppleSignIn: the credential received is not an Apple-id credential");
            return;
        }

        string text;
        try
        {
            // A strict decoder throws DecoderFallbackException, an ArgumentException, on bytes
            // that are not UTF-8. The default one would put replacement characters in their place
            // and a changed token would be sent on.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(token);
        }
        catch (ArgumentException)
        {
            _logger.Warn("AppleSignIn: the identity token is not text");
            return;
        }

        // The service takes a plain callback, so the task is not awaited; Hand catches and logs
        // the failure itself.
        _ = Hand(text);
    }

    /// <summary>A revoked credential is tried again by a quick login; other states do nothing.</summary>
    public void CheckCredentialStatusForUserId(string appleUserId) => _service.GetCredentialState(
        appleUserId,
        state =>
        {
            if (state == AppleCredentialState.Revoked)
            {
                AttemptQuickLogin(appleUserId);
            }
        },
        error => _logger.Warn("AppleSignIn: Error while trying to get credential state " + error));

    public void AttemptQuickLogin(string appleUserId) => _service.QuickLogin(LinkAccount, error => _logger.Warn("AppleSignIn: Quick Login Failed " + error));

    protected override void OnBeforeFirstFrame()
    {
        // InitView runs first, so no click is hooked on an unsupported platform. A node without a
        // Button is left as it is.
        if (InitView() && Node.Get<Button>() is { } button)
        {
            button.Clicked += SignInWithApple;
        }
    }

    protected override void OnFrame() => _service.Update();

    protected override void OnDestroyed()
    {
        if (_callbackSet && _service.IsCurrentPlatformSupported)
        {
            _service.SetCredentialsRevokedCallback(null);
        }
    }

    private async Task Hand(string identityToken)
    {
        try
        {
            await _handleSocialLogin(identityToken, nameof(SocialProvider.Apple)).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Only the exception's type is logged, which keeps message text that might quote the
            // token out of the log.
            _logger.Warn("AppleSignIn: the social login failed: " + error.GetType().Name);
        }
    }
}
