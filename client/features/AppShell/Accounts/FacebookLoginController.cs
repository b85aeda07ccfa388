using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// The Facebook login of the native kit, which this client does not have: the Facebook link runs through the
/// web login page the invite controller opens. It logs, keeps its callbacks and never calls them.
/// </summary>
public sealed class FacebookLoginController
{
    private readonly IHostLogger _logger;
    private Action<bool>? _loginCallbackAction;
    private Action<string>? _getMailCallback;

    public FacebookLoginController(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public IReadOnlyList<string> Permissions { get; private set; } = [];

    public bool HasLoginCallback => _loginCallbackAction is not null;

    public bool HasMailCallback => _getMailCallback is not null;

    public bool IsLoggedIn() => false;

    public void LoginWithFacebook(Action<bool> loginAction)
    {
        _loginCallbackAction = loginAction;
        Permissions = ["email"];
        _logger.Debug("FacebookLogin: LoginWithFacebook start");
    }

    public bool Logout() => true;

    public void GetPlayerFacebookMail(Action<string> getEmailCallback) => _getMailCallback = getEmailCallback;

    public void InitCallback()
    {
    }
}
