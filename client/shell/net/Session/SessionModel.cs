/*
 * Takes a login from the stored ids to a published outcome. SendAuthenticationRequest loads the
 * ids into the session properties and sends what BuildAuthenticationRequest makes of them; the
 * answer arrives over the API bus at HandleAuthResponse, which on success records the session,
 * marks the link authenticated, reports marketing events and publishes
 * AuthenticationFinishedEvent. A sent counter kept on the network service ties both ends: sending
 * raises it, a success or a timer clears it, and past the limit nothing is sent. Blocks,
 * maintenance and forced ends go to IApplicationPopups, for which a logging implementation stands
 * at the end.
 */
using System;
using System.IO;
using System.Globalization;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Net.Session;

/// <summary>
/// What the client knows of its login: builds and sends the authentication request, interprets the answer and
/// the server's forced session end. Every id becomes a secret of the log redactor as soon as it is known.
/// </summary>
public sealed class SessionModel : IDisposable
{
    /// <summary>
    /// The ids are found again in the keychain by these texts. Changing one strands what is already
    /// stored: without the authentication id a returning player would get a newly made one and look
    /// like a first login.
    /// </summary>
    public const string AuthenticationIdKey = "AuthenticationId";
    public const string SocialGameIdKey = "SocialGameId";
    public const string SocialGameUserNameKey = "SocialGameUserName";
    /// <summary>
    /// Counted from the last blocked attempt, since a further blocked attempt starts the wait
    /// again: attempts blocked at 0 s and 2 s clear the counter at 5 s, not at 3 s.
    /// </summary>
    public static readonly TimeSpan AuthRetriesReset = TimeSpan.FromSeconds(3);

    private readonly NetworkService _network;
    private readonly ClientEventBus _events;
    private readonly IKeychain _keychain;
    private readonly PlayerPreferencesHelper? _preferences;
    private readonly IDeviceInfo _device;
    private readonly ILoginData _loginData;
    private readonly IMarketing _marketing;
    private readonly INotificationToken _notifications;
    private readonly IApplicationPopups _popups;
    private readonly LogRedactor _redactor;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly int _maxAuthenticationRetry;
    private ITimer? _authRetriesReset;
    private INetworkService? _link;

    public SessionModel(
        NetworkService network,
        AsyncMessageBroker apiBus,
        ClientEventBus events,
        IKeychain keychain,
        PlayerPreferencesHelper? preferences,
        IDeviceInfo device,
        ILoginData loginData,
        INetConfigSource config,
        IMarketing marketing,
        INotificationToken notifications,
        IApplicationPopups popups,
        LogRedactor redactor,
        IHostLogger logger,
        TimeProvider time)
    {
        _network = network;
        _events = events;
        _keychain = keychain;
        _preferences = preferences;
        _device = device;
        _loginData = loginData;
        _marketing = marketing;
        _notifications = notifications;
        _popups = popups;
        _redactor = redactor;
        _logger = logger;
        _time = time;
        // Both handlers ask not to be moved to the main thread, so nothing added to them may rely
        // on running there.
        _subscriptions.Add(apiBus.QZSubscribe<AuthenticationResponse>(HandleAuthResponse, observeOnMainThread: false));
        _subscriptions.Add(apiBus.QZSubscribe<ForceSessionEnd>(HandleForceSessionEnd, observeOnMainThread: false));
        _subscriptions.Add(notifications.NotificationTokenChanged.Subscribe(UpdateNotificationToken));
        // Read once, so a configuration loaded later does not change this instance's limit;
        // without a client configuration the limit is 2.
        _maxAuthenticationRetry = config.ClientConfig?.MaxAuthenticationRetryCount ?? 2;
        // A callback and not a value: no session exists yet at construction, and the UDP side must
        // see the id of whichever login came last.
        network.Udp.SessionId = () => SessionId;
    }

    /// <summary>
    /// The service the login's messages and states go through: the network service itself unless the container
    /// names another (the in-process integration runs' simulated one).
    /// </summary>
    public INetworkService Link
    {
        // Only messages, CommState and HaltConnection go through here. The two counters and the
        // UDP session id stay on the network service even when another link is named.
        get => _link ?? _network;
        init => _link = value;
    }

    public string? PlayerId { get; set; }

    public string? SessionId { get; set; }

    /// <summary>
    /// Overwritten from the keychain at every permitted send, so a value set only here does not
    /// survive to the next request; SetAutenticationId changes both.
    /// </summary>
    public string? AuthenticationId { get; set; }

    public string? SocialUserId { get; set; }

    public string? SocialUserName { get; set; }

    public bool IsSocialConnected { get; set; }

    public Version? RecommendedVersion { get; set; }

    /// <summary>
    /// Follows the last successful answer, so a later login of the same player in this run turns it
    /// back to false.
    /// </summary>
    public bool NewUser { get; set; }

    public string? CountryCode { get; set; }

    public string? IPCountryCode { get; set; }

    public string? IPStateCode { get; set; }

    public bool DisableMatching { get; set; }

    /// <summary>Silent reconnect attempts since the last authentication answer; shared with the network service.</summary>
    public int SilentLoginCounter
    {
        get => _network.SilentLoginCounter.Value;
        set => _network.SilentLoginCounter.Value = value;
    }

    /// <summary>
    /// Written both by the login, which carries the token in its request, and by
    /// UpdateNotificationToken; comparing against it keeps a token the login already carried from
    /// being sent again.
    /// </summary>
    public string? LastSentPushNotificationToken { get; set; }

    public ResolutionType ResolutionType { get; set; }

    /// <summary>
    /// The requests sent since the last successful answer. It lives on the network service, which a restart
    /// keeps, and not in a static: every client of the process would otherwise share one limit.
    /// </summary>
    public int AuthenticationSentCounter => _network.AuthenticationSentCounter.Value;

    /// <summary>The analytics wrapper, told the player id at each login; none leaves it unknown.</summary>
    public QZ.Client.Core.Metrics.AnalyticsHelper? Analytics { get; init; }

    /// <summary>This run holds the installation's first session (set by the first successful login).</summary>
    public bool IsFirstSession { get; private set; }

    /// <summary>Raised once, at the first successful login of the installation.</summary>
    public event Action? FirstSessionStarted;

    public string? LoadAuthenticationId() => _keychain.GetValue(AuthenticationIdKey);

    public string? LoadSocialGameId() => _keychain.GetValue(SocialGameIdKey);

    /// <summary>
    /// Ignores an empty id, so a stored one is never wiped through here, and skips the keychain
    /// write when the id is the current one. After a login whose own id could not be stored,
    /// AuthenticationId is null, so an id named by the server passes the check and is kept.
    /// </summary>
    public void SetAutenticationId(string? autenticationId)
    {
        if (string.IsNullOrEmpty(autenticationId) || autenticationId == AuthenticationId)
        {
            return;
        }

        _redactor.RegisterSecret(autenticationId);
        AuthenticationId = autenticationId;
        _keychain.SetValue(AuthenticationIdKey, autenticationId);
    }

    /// <summary>
    /// Called when the platform's sign-in succeeds. The login does not use these properties
    /// directly: SendAuthenticationRequest reads the user id back from the keychain, so the
    /// keychain write is what brings it into the next request.
    /// </summary>
    public void SetSocialInfo(string userId, string userName)
    {
        SocialUserId = userId;
        SocialUserName = userName;
        _keychain.SetValue(SocialGameIdKey, userId);
        _keychain.SetValue(SocialGameUserNameKey, userName);
    }

    /// <summary>Builds and sends the login message; false when the guard held it back or nothing could be sent.</summary>
    public bool SendAuthenticationRequest()
    {
        // The comparison is strict, so one more request than the limit gets out: with a limit of
        // 2, sends at counts 0, 1 and 2 pass and the one at count 3 is blocked.
        if (_maxAuthenticationRetry < AuthenticationSentCounter)
        {
            _logger.Warn("Authentication:: exceeded max retries. block sending.");
            // The pending timer goes first, so that only one runs and the wait starts afresh. The
            // infinite period makes the new one fire once.
            _authRetriesReset?.Dispose();
            _authRetriesReset = _time.CreateTimer(
                static s => ((SessionModel)s!).ResetSentCounter(),
                this,
                AuthRetriesReset,
                Timeout.InfiniteTimeSpan);
            return false;
        }

        // From here to the build the order matters: BuildAuthenticationRequest takes the
        // authentication id, the social id and the push token from the properties filled in these
        // steps. A new id is made only when the keychain returns none.
        AuthenticationId = LoadAuthenticationId() ?? NewStoredAuthenticationId();
        _redactor.RegisterSecret(AuthenticationId);
        SocialUserId = LoadSocialGameId();
        LastSentPushNotificationToken = _notifications.NotificationToken;
        _redactor.RegisterSecret(LastSentPushNotificationToken);
        AuthenticationRequest request = BuildAuthenticationRequest();
        _logger.Debug("Sending Authentication with app id=" + request.AppId);
        // Raised before the send and whatever the send returns, so attempts that fail to leave
        // also count towards the limit. The event below is likewise published before the result is
        // known.
        _network.AuthenticationSentCounter.Increment();
        _events.Async.Publish(new AuthenticationRequestSentEvent(_time.GetUtcNow().UtcDateTime));
        return Link.Send(request);
    }

    /// <summary>
    /// A first login's id, made here and stored (written through and replaced atomically) before the request
    /// leaves: the server registers the player under it, so a first start that dies before the answer logs in as
    /// that same player next time. A client asking for a new player sends none; the answer's id is kept then.
    /// None when it could not be stored: a first login without an id is still a login.
    /// </summary>
    private string? NewStoredAuthenticationId()
    {
        // The same test fills ForceNewPlayer in the request, so both must change together. A
        // missing key counts as not asked for.
        if (_preferences is { } p && p.HasKey(PlayerPreferencesConsts.ForceNewPlayer) && p.GetInt(PlayerPreferencesConsts.ForceNewPlayer) == 1)
        {
            return null;
        }

        string id = AuthenticationIdFormat.Create();
        try
        {
            // The id is returned only once this write has succeeded; an id that was sent but not
            // stored would be lost at the next start.
            _keychain.SetValue(AuthenticationIdKey, id);
            _logger.Debug("Authentication:: a first login; its id is made and stored before it is sent");
            return id;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            // Only storage, access and cryptographic errors end up here, and the login goes on
            // without an id. Another exception leaves SendAuthenticationRequest before the counter
            // is raised.
            _logger.Warn("Authentication:: the new id could not be stored; the server names one", error);
            return null;
        }
    }

    /// <summary>
    /// Reads the session properties as they stand and loads nothing itself, so a caller other than
    /// SendAuthenticationRequest must fill them first. Device facts come from IDeviceInfo, sync
    /// times and checksums from ILoginData; an engine version of -1 is sent when the login data
    /// asks for it to be ignored.
    /// </summary>
    public AuthenticationRequest BuildAuthenticationRequest()
    {
        var request = new AuthenticationRequest
        {
            AuthenticationId = AuthenticationId,
            DeviceId = _device.DeviceId,
            SystemDeviceId = _device.SystemDeviceId,
            GameServicesId = SocialUserId,
            DeviceType = _device.DeviceType,
            DeviceModel = _device.DeviceModel,
            DeviceName = _device.DeviceName,
            OS = _device.OS,
            NotificationToken = LastSentPushNotificationToken,
            GameEngineVersion = _loginData.IgnoreEngineVersion ? -1 : QZ.GameEngine.GameEngine.GetVersion(),
            GameEntityVersion = _loginData.GameEntityVersion,
            GameEntityChecksum = _loginData.GameEntityChecksum,
            LastSyncTime = _loginData.LastSyncTime,
            LastLocalizationSyncTime = _loginData.LastLocalizationSyncTime,
            ResourcesChecksum = _loginData.ResourcesChecksum,
            LanguageCode = _loginData.UserLanguageCode,
            NativeDeviceLanguageCode = _device.NativeDeviceLanguageCode,
            CountryCode = _loginData.LastCountryCode,
            ResolutionType = _loginData.LastResolutionType,
            AppVersion = _device.AppVersion,
            ScreenHeight = _device.ScreenHeight,
            ScreenWidth = _device.ScreenWidth,
            TimeZone = _device.TimeZone,
            ForceNewPlayer = _preferences is { } p && p.HasKey(PlayerPreferencesConsts.ForceNewPlayer) && p.GetInt(PlayerPreferencesConsts.ForceNewPlayer) == 1,
            DeviceMemory = _device.DeviceMemory,
            DeviceCores = _device.DeviceCores,
            MaxGangModifiedTime = _loginData.MaxGangModifiedTime,
            DownloadId = null,
            AndroidApi = 0,
            DimensionInInches = _device.DimensionInInches,
            AppId = _loginData.AppId,
            AttributionId = _marketing.GetAttributionId(),
        };
        // The culture name goes out for this one app id; for the others the property keeps its
        // default.
        if (_loginData.AppId == AppId.OrvelleEsports)
        {
            request.CultureName = _device.CultureName;
        }

        return request;
    }

    /// <summary>
    /// Only Success changes the session properties and clears the sent counter, so repeated server
    /// errors add up to the send limit. AuthenticationFinishedEvent follows Success, ServerError,
    /// AlreadyAuthenticated and unlisted results; a block, a game on another app id, maintenance
    /// and a required update do not raise it, so code waiting for that event must expect none.
    /// </summary>
    public void HandleAuthResponse(AuthenticationResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        switch (answer.Result)
        {
            case AuthResult.Success:
                _network.AuthenticationSentCounter.Value = 0;
                // Registered before anything else is done with them, because the success message
                // below writes the session id to the log.
                _redactor.RegisterSecret(answer.SessionId);
                _redactor.RegisterSecret(answer.AuthenticationId);
                SessionId = answer.SessionId;
                PlayerId = answer.PlayerId;
                RecommendedVersion = answer.RecommendedAppVersion;
                CountryCode = answer.CountryCode;
                IPCountryCode = answer.IPCountryCode;
                IPStateCode = answer.IPStateCode;
                ResolutionType = answer.ResolutionType;
                // Cleared only on success: a login that fails asks for the new player again next
                // time.
                _preferences?.SetInt(PlayerPreferencesConsts.ForceNewPlayer, 0);
                _logger.Debug("Authentication successful (Session Id=" + answer.SessionId + ")");
                // Set after the ids and country codes, so code that sees the link as authenticated
                // finds this login's values and not the previous ones.
                Link.CommState = CommState.Authenticated;
                NewUser = false;
                if (answer.NewRegister)
                {
                    _logger.Debug("Server identified new user register.");
                    NewUser = true;
                }

                // Marketing is kept apart from the login: if the tracker, analytics or a
                // FirstSessionStarted handler throws, the failure is logged and
                // AuthenticationFinishedEvent is still published.
                try
                {
                    _marketing.Init(answer.PlayerId);
                    if (answer.PlayerId is { } playerId)
                    {
                        Analytics?.SetUserId(playerId);
                    }

                    ReportOnSessionMarketingEvents(answer.NewRegister);
                }
                catch (Exception error) when (error is not OutOfMemoryException)
                {
                    _logger.Warn("AuthResp marketing handling failed", error);
                }

                _events.Async.Publish(new AuthenticationFinishedEvent(answer));
                break;
            case AuthResult.PlayerIsBlocked or AuthResult.DeviceIsBlocked or AuthResult.IpAddressBlocked:
                // An answer passes its result and no reason, while a forced session end passes a
                // reason and no result; the popup tells the two apart by which one is null.
                _popups.ShowUserBlock(null, answer.Result);
                Link.HaltConnection();
                break;
            case AuthResult.ActiveGameOnOtherAppId or AuthResult.ActiveTournamentOnOtherAppId:
                _popups.ShowConnectionLost(DisconnectionReason.ActiveOnOtherAppId);
                break;
            case AuthResult.MaintenanceBreak:
                _popups.ShowMaintenance();
                break;
            case AuthResult.RequireApplicationUpdate:
                _logger.Debug("Application required update. Halt.");
                _events.Async.Publish(new UpdateAppRequiredEvent(answer.RequiredUpdateDownloadUrl));
                break;
            case AuthResult.ServerError:
                _logger.Debug("Authentication failed. Restarting.");
                _events.Async.Publish(new AuthenticationFinishedEvent(answer));
                break;
            case AuthResult.AlreadyAuthenticated:
                _events.Async.Publish(new AuthenticationFinishedEvent(answer));
                break;
            default:
                _logger.Error("Authentication failed - AuthResult (" + answer.Result.ToString() + ")");
                _events.Async.Publish(new AuthenticationFinishedEvent(answer));
                break;
        }
    }

    /// <summary>Sends a new push token once logged in; an empty one, or the one sent last, sends nothing.</summary>
    public void UpdateNotificationToken(string? token)
    {
        // A token that arrives before login needs no message of its own: SendAuthenticationRequest
        // reads the current token when it builds the request.
        if (string.IsNullOrEmpty(SessionId) || string.IsNullOrEmpty(token) || token == LastSentPushNotificationToken)
        {
            return;
        }

        _redactor.RegisterSecret(token);
        // Recorded whatever the send below returns, so a repeated notification of the same token
        // sends nothing.
        LastSentPushNotificationToken = token;
        Link.Send(new UpdateNotificationTokenRequest { DeviceId = _device.DeviceId, NotificationToken = token });
    }

    /// <summary>
    /// The attribution's session events after a login: the first session, then the highest of one, three and seven
    /// days since it that was reached, each at most once per installation.
    /// </summary>
    public void ReportOnSessionMarketingEvents(bool isNewUser)
    {
        // The call also does work: on the first session it stores the time and reports that event.
        // The age is then about zero hours, so no later branch is reached in that login.
        if (_preferences is null || GetFirstSessionTime(isNewUser) is not { } first)
        {
            return;
        }

        double hours = (_time.GetUtcNow().UtcDateTime - first).TotalHours;
        // Tested from the longest age down, so one login reports one event at most. Logins at 30,
        // 100 and 200 hours report one, three and seven days in turn; a player who first returns
        // after 200 hours gets only the seven-day event.
        if (hours >= 168)
        {
            ReportOnSessionEventIfNeeded(PlayerPreferencesConsts.SessionAfterSevenDaysTime, "af_session_after_seven_days");
        }
        else if (hours >= 72)
        {
            ReportOnSessionEventIfNeeded(PlayerPreferencesConsts.SessionAfterThreeDaysTime, "af_session_after_three_days");
        }
        else if (hours >= 24)
        {
            ReportOnSessionEventIfNeeded(PlayerPreferencesConsts.SessionAfterOneDayTime, "af_session_after_one_day");
        }
    }

    /// <summary>The stored first-session time; a first login stores now and reports it. None when the stored one cannot be read.</summary>
    public DateTime? GetFirstSessionTime(bool isNewUser)
    {
        if (_preferences is not { } preferences)
        {
            return null;
        }

        // The stored key alone decides whether this is the first session. A key whose value cannot
        // be read yields null and is not overwritten, so an old installation is not counted as
        // new.
        if (preferences.HasKey(PlayerPreferencesConsts.FirstSessionTime))
        {
            if (preferences.GetDateTime(PlayerPreferencesConsts.FirstSessionTime) is { } stored)
            {
                // Only labels the value as UTC, without shifting it: it was written from the UTC
                // clock below, and a conversion could move it by the local offset.
                return DateTime.SpecifyKind(stored, DateTimeKind.Utc);
            }

            _logger.Debug("Couldn't load FirstSessionTime parameter");
            return null;
        }

        DateTime now = _time.GetUtcNow().UtcDateTime;
        // Set before the event is raised, so its handlers already read true.
        IsFirstSession = true;
        FirstSessionStarted?.Invoke();
        // Stored before the report, so a tracker that throws does not make the next login a first
        // session again.
        preferences.SetDateTime(PlayerPreferencesConsts.FirstSessionTime, now);
        ReportOnMarketingEvent("af_first_session");
        return now;
    }

    public void ReportOnSessionEventIfNeeded(string sessionEventTimeKey, string marketingEvent)
    {
        // The key's presence is the mark; its time is not looked at.
        if (_preferences is not { } preferences || preferences.HasKey(sessionEventTimeKey))
        {
            return;
        }

        // Here the report comes before the mark, the other way round from the first session: if
        // the tracker throws, the key stays unset and a later login in the same age range tries
        // again.
        ReportOnMarketingEvent(marketingEvent);
        preferences.SetDateTime(sessionEventTimeKey, _time.GetUtcNow().UtcDateTime);
    }

    /// <summary>One attribution event with its success parameter, and its "_good" twin on a good device.</summary>
    public void ReportOnMarketingEvent(string marketingEvent)
    {
        _logger.Debug("ReportOnMarketingEvent event:" + marketingEvent);
        // Outside the try, so a failure here reaches the caller. A failing twin below is only
        // logged, which lets the caller still store its mark. On a good device "af_first_session"
        // is followed by "af_first_session_good".
        _marketing.TrackEvent(marketingEvent, marketingEvent, "af_success");
        if (!_device.IsGoodDevice)
        {
            return;
        }

        try
        {
            string good = marketingEvent + "_good";
            _marketing.TrackEvent(good, good, "af_success");
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Error("ReportOnMarketingEvent for good device, event:" + marketingEvent, error);
        }
    }

    public void HandleForceSessionEnd(ForceSessionEnd end)
    {
        ArgumentNullException.ThrowIfNull(end);
        switch (end.Reason)
        {
            case ForceSessionEndReason.MultipleSessions:
                // Neither halts the link nor shows a popup here; the event carries the reason on
                // to its subscribers.
                _events.Sync.Publish(new ForceNetworkDisconnection(DisconnectionReason.MultipleSessions));
                break;
            case ForceSessionEndReason.ForbiddenJurisdiction or ForceSessionEndReason.UserRestricted or ForceSessionEndReason.ServerError:
                // The link is halted before the popup is shown, so the connection is already told
                // to stop if the popup fails.
                Link.HaltConnection();
                _popups.ShowUserBlock(end.Reason, null);
                break;
            default:
                _logger.Debug("ForceSessionEnd with reason " + ((int)end.Reason).ToString(CultureInfo.InvariantCulture) + " ignored");
                break;
        }
    }

    public void Dispose()
    {
        // Ends the two bus subscriptions and the token subscription, then the pending reset. The
        // network service and the other services were passed in and are left to their owner.
        _subscriptions.Dispose();
        _authRetriesReset?.Dispose();
    }

    private void ResetSentCounter()
    {
        // Checked again because a successful answer may have cleared the counter while the timer
        // ran: if it stands at 1 after a newer send, with a limit of 2, it must be kept and not
        // lost.
        if (AuthenticationSentCounter > _maxAuthenticationRetry)
        {
            _network.AuthenticationSentCounter.Value = 0;
        }
    }
}

/// <summary>The popups of blocked players and ended sessions, logged until the UI shell exists.</summary>
public sealed class LoggedApplicationPopups : IApplicationPopups
{
    private readonly IHostLogger _logger;

    public LoggedApplicationPopups(IHostLogger logger)
    {
        _logger = logger;
    }

    /// <summary>
    /// A missing argument is written as "none", so a blocked device at login reads "reason=none,
    /// result=DeviceIsBlocked".
    /// </summary>
    public void ShowUserBlock(ForceSessionEndReason? reason, AuthResult? result) =>
        _logger.Warn("User block popup: reason=" + (reason?.ToString() ?? "none") + ", result=" + (result?.ToString() ?? "none"));

    public void ShowConnectionLost(DisconnectionReason reason) => _logger.Warn("Connection lost popup: " + reason);

    public void ShowMaintenance() => _logger.Warn("Maintenance popup");
}
