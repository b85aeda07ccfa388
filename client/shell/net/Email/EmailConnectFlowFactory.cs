/*
 * Keeps the shared services from construction and joins them with the arguments of one attempt, so
 * a caller of Create passes only the player's choices.
 */
using System;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Net.Ports;
using QZ.Common;

namespace QZ.Client.Net.Email;

/// <summary>Makes the e-mail linking flow of each of the connection popup's paths with the services it needs.</summary>
public sealed class EmailConnectFlowFactory
{
    private readonly PlayerPreferencesHelper? _preferences;
    private readonly Func<string, string> _localize;
    private readonly IUiShellPort _ui;
    private readonly LogRedactor _redactor;
    private readonly FlowEnvironment _environment;
    private readonly IKeychain? _keychain;

    /// <summary>
    /// Checks nothing itself: a null localize, ui or redactor throws only later, from the flow's
    /// constructor inside Create.
    /// </summary>
    public EmailConnectFlowFactory(PlayerPreferencesHelper? preferences, Func<string, string> localize, IUiShellPort ui, LogRedactor redactor, FlowEnvironment environment, IKeychain? keychain = null)
    {
        _keychain = keychain;
        _preferences = preferences;
        _localize = localize;
        _ui = ui;
        _redactor = redactor;
        _environment = environment;
    }

    /// <summary>
    /// Returns a new flow per call, because each holds its own verify request and code. With
    /// isSocial true, aleadyHaveCode does not alter the steps; with it false, accessToken and
    /// socialProvider are ignored.
    /// </summary>
    public EmailConnectFlow Create(bool register, string? email, bool newsUpdatesApproved, bool aleadyHaveCode, bool isSocial, string? accessToken, SocialProvider socialProvider) =>
        new(register, email, newsUpdatesApproved, aleadyHaveCode, isSocial, accessToken, socialProvider, _preferences, _localize, _ui, _redactor, _environment, _keychain);
}
