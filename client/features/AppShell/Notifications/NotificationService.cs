/*
 * Receives push tokens and messages from the platform and passes messages on to the invite
 * controller. The constructor subscribes OnTokenReceived and OnMessageReceived, which the platform
 * may then call on any thread. A message is copied where it arrives and posted to the main thread,
 * where Handle reads its entries into Fields and Dispatch picks the invite call by the type. Each
 * of these stages catches and logs its own errors, so a bad message is dropped without reaching
 * the platform or the main loop.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// The client's side of push messaging: it subscribes once, keeps the device's token and turns a message's data
/// into an invitation or a navigation of the invite controller. Messages arrive on any thread; they are read
/// there and handled on the main thread. Their data reaches the log only masked, through the redactor.
/// </summary>
public sealed class NotificationService : INotificationService
{
    public const string AllTopic = "/topics/all";

    // More entries than any message of ours carries are not read.
    internal const int MaxDataEntries = 32;

    private readonly IPushMessaging _push;
    private readonly PushNotificationToken _token;
    private readonly IMainThread _mainThread;
    /// <summary>
    /// Asked for at each message, because the invite controller may be created after this service
    /// or not exist at the time.
    /// </summary>
    private readonly Func<IPushInvites?> _invites;
    private readonly Action? _requestTracking;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Learns each token as it arrives and masks it in the lines passed through Redact.
    /// </summary>
    private readonly LogRedactor _redactor;
    /// <summary>
    /// Volatile because IsSubscribed may be read on a different thread from the one that
    /// subscribed.
    /// </summary>
    private volatile bool _isSubscribed;

    public NotificationService(IPushMessaging push, PushNotificationToken token, IMainThread mainThread, Func<IPushInvites?> invites, Action? requestTracking, IHostLogger logger, LogRedactor redactor)
    {
        _push = push ?? throw new ArgumentNullException(nameof(push));
        _token = token ?? throw new ArgumentNullException(nameof(token));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _invites = invites ?? throw new ArgumentNullException(nameof(invites));
        _requestTracking = requestTracking;
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _redactor = redactor ?? throw new ArgumentNullException(nameof(redactor));
        // Must stay last: the platform may call back at once, on another thread, and the handlers
        // use the fields set above.
        SubscribeForNotifications();
    }

    public INotificationToken NotificationToken => _token;

    public bool IsSubscribed => _isSubscribed;

    /// <summary>
    /// LocalNotificationController sets this when a notification is tapped before the lobby is
    /// ready, so that the lobby opens on the matching page.
    /// </summary>
    public MenuPage LastMenuPage { get; set; } = MenuPage.Free_LobbyMenu;

    public bool IsIosNotificationsEnabled() => false;

    public void Register(string? playerId)
    {
        // The token travels with the login and its own update request; nothing more to register here.
    }

    public void SubscribeForNotifications()
    {
        if (_isSubscribed)
        {
            return;
        }

        // Set first: a failure below is not tried again.
        _isSubscribed = true;
        try
        {
            // Shares the try with the subscription and runs first, so an exception from the
            // tracking request also skips Subscribe.
            _requestTracking?.Invoke();
            _push.Subscribe(OnTokenReceived, OnMessageReceived);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("Couldn't register for CloudStoreMessaging", error);
        }
    }

    /// <summary>The platform's token-received handler; any thread.</summary>
    public void OnTokenReceived(string? token)
    {
        try
        {
            // Registered before the token is stored or announced, so that log lines written from
            // then on can have it masked.
            _redactor.RegisterSecret(token);
            _token.Set(token);
            _logger.Debug("NotificationService: received a registration token");
            // Comes after the token is stored, so a failed topic subscription still leaves the
            // token in place. It is repeated for each token received.
            _push.SubscribeToTopic(AllTopic);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("Couldn't set the messaging registration token", error);
        }
    }

    /// <summary>The platform's message handler; any thread. The data is copied here and handled on the main thread.</summary>
    public void OnMessageReceived(PushMessage? message)
    {
        try
        {
            // A missing message or missing data throws here on purpose of the catch below: it ends
            // as a logged warning and nothing is posted.
            ArgumentNullException.ThrowIfNull(message);
            ArgumentNullException.ThrowIfNull(message.Data);
            var data = new List<KeyValuePair<string, string>>();
            foreach (KeyValuePair<string, string> pair in message.Data)
            {
                // Checked before adding, so the list stops at exactly 32: of 40 entries, the first
                // 32 in the message's own order are kept and the rest are not read.
                if (data.Count == MaxDataEntries)
                {
                    break;
                }

                data.Add(pair);
            }

            bool opened = message.IsNotificationOpened;
            // The link and the raw data are used for logging alone, so just the link's presence
            // and the raw data's length travel to the main thread.
            bool hasLink = !string.IsNullOrEmpty(message.Link);
            int rawLength = message.RawData?.Length ?? 0;
            // The closure holds the copy and three plain values, not the message, so the
            // platform's object is not touched after this handler returns. Handle needs its own
            // try because it runs after this one has ended.
            _mainThread.Post(() => Handle(data, opened, hasLink, rawLength));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("Notification Error", error);
        }
    }

    private void Handle(List<KeyValuePair<string, string>> data, bool opened, bool hasLink, int rawLength)
    {
        try
        {
            _logger.Debug(string.Format(CultureInfo.InvariantCulture, "NotificationService: Received a new message, IsNotificationOpened: {0}, Link: {1}, RawData:{2} characters, Data: {3}", opened, hasLink ? LogRedactor.Mask : string.Empty, rawLength, data.Count));
            if (data.Count == 0)
            {
                _logger.Debug("NotificationService: Received a new message with no data");
                return;
            }

            var fields = new Fields();
            string? link = null;
            foreach (KeyValuePair<string, string> pair in data)
            {
                // Masked hides the value by its key, and Redact then goes over the whole line,
                // since the key and an unmasked id also come from the message.
                _logger.Debug(_redactor.Redact("NotificationService: pair = " + pair.Key + "," + Masked(pair.Key, pair.Value)));
                fields.Read(pair.Key, pair.Value);
                if (pair.Key == "deeplink")
                {
                    link = pair.Value;
                }
            }

            // The deep link is a fallback for data without a type; if the data has one, the link's
            // fields are ignored. Link fields are laid over those already read: data with id 5 and
            // a link with type=6&id=7 ends as type 6, id 7, while a nickname given in the data
            // alone is kept.
            if (string.IsNullOrEmpty(fields.Type) && !string.IsNullOrEmpty(link))
            {
                foreach (KeyValuePair<string, string?> pair in LinkQuery.ParseQuery(link))
                {
                    fields.Read(pair.Key, pair.Value);
                }
            }

            if (string.IsNullOrEmpty(fields.Type))
            {
                return;
            }

            _logger.Debug(_redactor.Redact("NotificationService: handling type " + fields.Type));
            Dispatch(fields);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("Notification Error", error);
        }
    }

    /// <summary>
    /// Runs on the main thread. A type that is unknown, or whose required fields are empty, matches
    /// no case and the message is dropped without an error.
    /// </summary>
    private void Dispatch(Fields f)
    {
        if (_invites() is not { } invites)
        {
            _logger.Debug("NotificationService: no invite controller; message dropped");
            return;
        }

        // An invitation needs both the token and the sender's nickname: type 3 with a token but no
        // nickname does nothing.
        bool invitation = f.Token.Length > 0 && f.Nickname.Length > 0;
        bool feed = f.Id.Length > 0;
        // Types are compared as text, so "01" is not "1".
        switch (f.Type)
        {
            case "1" when invitation:
                _ = invites.HandleFriendlyMatchInvite(f.Token, f.Nickname);
                break;
            case "3" when invitation:
                invites.HandleGangInvite(f.Token, f.Nickname).Ignore(_logger);
                break;
            // The condition covers all three types, not just the last one: a 6 without an id is
            // dropped as well.
            case "6" or "4" or "5" when feed:
                invites.HandleGangNavigate(f.Id);
                break;
            case "2" when invitation:
                _ = invites.HandleGameWatchInvite(f.Token, f.Nickname);
                break;
            case "10" when feed:
                _ = invites.HandleGameWatchInvite(f.Id);
                break;
        }
    }

    // Tokens, names and links are personal or secret: only their presence is logged.
    private static string Masked(string key, string? value) => key is "type" or "id" ? value ?? string.Empty : LogRedactor.Mask;

    /// <summary>
    /// Collects the fields that Dispatch needs from the data and, if necessary, the deep link. They
    /// start empty and are never null, so Dispatch can test their length directly.
    /// </summary>
    private sealed class Fields
    {
        public string Type { get; private set; } = string.Empty;

        public string Token { get; private set; } = string.Empty;

        public string Nickname { get; private set; } = string.Empty;

        public string Id { get; private set; } = string.Empty;

        /// <summary>
        /// Keys must match exactly, case included, and others are ignored. The last value read for
        /// a key wins, even an empty one, so a blank token in the link clears one from the data.
        /// </summary>
        public void Read(string key, string? value)
        {
            value ??= string.Empty;
            switch (key)
            {
                case "type":
                    Type = value;
                    break;
                case "token":
                    Token = value;
                    break;
                case "nickname":
                    Nickname = value;
                    break;
                case "id":
                    Id = value;
                    break;
            }
        }
    }
}
