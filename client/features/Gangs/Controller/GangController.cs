using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using R3;
using StreetValidationCountryOverride = QZ.Common.Shared.Config.StreetValidationCountryOverride;

namespace QZ.Client.Features.Gangs.Controller;

/// <summary>
/// What every screen asks about the player's gang, answered over the gang model; it holds no gang state of its
/// own beyond the chat's member colour slots. One per world, from the world's services; the main thread only.
/// </summary>
public sealed class GangController : IDisposable
{
    public const int DefaultMaxMembers = 50;
    public const int DefaultMaxChatMessages = 100;
    public const string ChatBottomTransformName = "chatBottomTransform";
    public const int FriendlyMatchCancelTimeoutMs = 10000;

    // Bad configuration never makes the slots unbounded.
    public const int MaxSlots = 1000;

    private readonly IGangControllerPorts _ports;
    private readonly IHostLogger _logger;
    private string[] _membersChatColorMapping = [];
    private readonly IDisposable _modelsMade;
    private IDisposable? _memberSubscriptions;
    private IGangSocialMenu? _socialMenu;
    private IGangChatList? _chatScroller;
    private Node? _chatBottomTransform;
    private bool _gangChatActive;
    private bool _disposed;
    private int _binding;

    public GangController(IGangControllerPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = ports.Logger;
        Bind();
        _modelsMade = ports.OnModelsMade(Bind);
        _logger.Debug("Gang Controller Initialized");
    }

    /// <summary>The gang model of the models made last.</summary>
    public GangModel? GangModel => _ports.Gang;

    public string GangId => GangModel?.GangId.Value ?? string.Empty;

    /// <summary>False before the model has loaded its stored gang, even with a gang id already set.</summary>
    public bool IsInGang => GangModel is { IsLoaded: true } gang && !string.IsNullOrEmpty(gang.GangId.Value);

    public bool IsGangMember => IsInGang;

    public bool GangChatActive => _gangChatActive;

    /// <summary>A plain flag; nothing in the client reads or sets it yet.</summary>
    public bool IsSocialBlocked { get; set; }

    /// <summary>How many colour slots there are: fixed when the models were bound.</summary>
    public int SlotCount => _membersChatColorMapping.Length;

    /// <summary>The chat list of the social page's chat, looked for again while none is known.</summary>
    public IGangChatList? ChatScroller
    {
        get
        {
            if (_chatScroller is null || IsGone(_chatScroller))
            {
                SetSocialMenuRef();
                _chatScroller = _socialMenu?.ChatList;
            }

            return _chatScroller;
        }
    }

    public bool IsScrollerInitialized => ChatScroller is { IsChatScrollerInitialized: true };

    /// <summary>The client configuration's limit of chat messages to show; 100 without it.</summary>
    public int GetMaxChatMessagesToShowFromConfig() => _ports.GangSettings?.MaxChatMessagesToHold ?? DefaultMaxChatMessages;

    /// <summary>The most address look-ups one address field may make; 0 without the configuration.</summary>
    public int MaxGoogleSearcheAllowed => _ports.GangSettings?.GangMaxAutocompleteCallsPerSeesion ?? 0;

    public bool StreetValidationEnabled => _ports.GangSettings?.StreetValidation ?? true;

    public StreetValidationCountryOverride? GetStreetValidationForCountry(string? countryCode)
    {
        if (_ports.GangSettings?.StreetValidationCountryOverride is not { } overrides)
        {
            return null;
        }

        foreach (StreetValidationCountryOverride? entry in overrides)
        {
            if (entry is not null && string.Equals(entry.CountryCode, countryCode, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    public bool IsItMe(string? playerId) =>
        playerId is not null && _ports.LocalPlayerId is { } me && string.Equals(playerId, me, StringComparison.Ordinal);

    public GangMemberInfo? GetMemberByPlayerId(string? playerId)
    {
        int index = GetMemberIndexByPlayerId(playerId);
        return index < 0 ? null : GangModel!.CurrentGangMembers[index];
    }

    public int GetMemberIndexByPlayerId(string? playerId)
    {
        if (GangModel?.CurrentGangMembers is not { Count: > 0 } members)
        {
            return -1;
        }

        for (int i = 0; i < members.Count; i++)
        {
            if (members[i] is { } member && string.Equals(member.PlayerId, playerId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public GangMemberRole GetMemberRole(string? playerId) => GetMemberByPlayerId(playerId)?.Role ?? GangMemberRole.Inactive;

    public GangMemberRole GetMyRole() => _ports.LocalPlayerId is { } me ? GetMemberRole(me) : GangMemberRole.Inactive;

    /// <summary>The colour slot of a member's chat name; -1 for none (the chat's default colour).</summary>
    public int GetMemberChatIndex(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return -1;
        }

        return Array.IndexOf(_membersChatColorMapping, playerId);
    }

    /// <summary>Set by the social page only: true while the chat is its visible page.</summary>
    public void SetGangChatActive(bool active) => _gangChatActive = active;

    public Node? GetChatBottomTransform()
    {
        if (_chatBottomTransform is { IsDestroyed: true })
        {
            _chatBottomTransform = null;
        }

        _chatBottomTransform ??= _ports.FindNamedTarget(ChatBottomTransformName);
        return _chatBottomTransform;
    }

    public void SetSocialMenuRef()
    {
        if (_socialMenu is null || IsGone(_socialMenu))
        {
            _socialMenu = _ports.FindSocialMenu();
        }
    }

    /// <summary>Starts the social page's create page, without waiting for it.</summary>
    public void GoToCreatePage()
    {
        SetSocialMenuRef();
        if (_socialMenu is { } menu)
        {
            menu.ShowCreateGang().Ignore(_logger);
        }
    }

    public bool IsGameSharedInFeed(string? playerId, string? gameId)
    {
        if (GangModel is not { } gang)
        {
            return false;
        }

        foreach (GangFeedEntry entry in gang.ClientCurrentFeeds)
        {
            if (entry.Feed is { FeedType: GangFeedType.GameResults } feed
                && string.Equals(feed.PlayerId, playerId, StringComparison.Ordinal)
                && feed.AsGameResultsGangFeed() is { } results
                && string.Equals(results.GameId, gameId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsHavingOpenCardRequest() =>
        GangModel is { } gang && gang.ClientCurrentFeeds.Any(e =>
            e.Feed.AsCardTransferGangFeed() is { Status: GangCardTransferStatus.InProgress } request && IsItMe(request.PlayerId));

    /// <summary>Tells the player why a card request, donation, trade or cancellation was refused; a refusal without a reason is only logged.</summary>
    public void HandleCardTransferErrorReason(CardTransferErrorReason? reason)
    {
        string name = reason?.ToString() ?? string.Empty;
        string text = reason == CardTransferErrorReason.DailyLimitExceeded
            ? _ports.Localize(string.Format(System.Globalization.CultureInfo.InvariantCulture, "gang{0}", name))
            : _ports.Localize("gangCardTransferFailed");
        _logger.Debug("GangCardTransferAcceptResponse got success = false, Reason= " + name);
        if (name.Length > 0)
        {
            _ports.DisplayFloatingText(text);
        }
    }

    /// <summary>
    /// After a match started from an invitation: withdraws the player's own challenge from the gang chat, if the
    /// model remembers one, and forgets it in any case. The answer is not waited for; a failure is not reported.
    /// </summary>
    public void HandlePendingFriendlyMatchRequest()
    {
        if (GangModel is not { } gang || gang.GetLastFriendlyMatchRequest() is null)
        {
            return;
        }

        FriendlyMatchGangFeed? own = null;
        foreach (GangFeedEntry entry in gang.ClientCurrentFeeds)
        {
            if (entry.Feed.AsFriendlyMatchGangFeed() is { } match && IsItMe(match.PlayerId))
            {
                own = match;
                break;
            }
        }

        if (own is not null)
        {
            _ports.Request<GangCancelFriendlyMatchResponse>(
                new GangCancelFriendlyMatchRequest { GangFeedId = own.GangFeedId },
                FriendlyMatchCancelTimeoutMs,
                answer => _logger.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "GangModel:: trying to cancel lost friendly match request: got {0}", answer.Success)));
        }

        gang.SetFriendlyMatchRequest(null);
    }

    /// <summary>
    /// Follows the members of the gang model made last: the slot count is read again from the configuration and
    /// the current members fill the slots at once. Called when made and whenever the models are made anew.
    /// </summary>
    public void Bind()
    {
        _binding++;
        _memberSubscriptions?.Dispose();
        _memberSubscriptions = null;
        _socialMenu = null;
        _chatScroller = null;
        if (_disposed)
        {
            return;
        }

        int configured = _ports.GangRules?.MaxMembersCount ?? DefaultMaxMembers;
        _membersChatColorMapping = new string[Math.Clamp(configured, 0, MaxSlots)];
        Array.Fill(_membersChatColorMapping, string.Empty);
        if (GangModel is not { } gang || _ports.Context is not { } context)
        {
            return;
        }

        // Subscribed on the main thread, so the current members are read there, in order with every later change.
        int binding = ++_binding;
        context.RunOnMainThread(() =>
        {
            if (binding == _binding && !_disposed)
            {
                _memberSubscriptions = Subscribe(gang.CurrentGangMembers, context);
            }
        });
    }

    private IDisposable Subscribe(ReactiveCollection<GangMemberInfo> members, BusContext context) =>
        Disposable.Combine(
            members.ObserveAdd().QZSubscribe(context, e => OnMemberAdded(e.Value), observeOnMainThread: true, RootMenu.All),
            members.ObserveRemove().QZSubscribe(context, e => OnMemberRemoved(e.Value), observeOnMainThread: true, RootMenu.All),
            members.ObserveReset().QZSubscribe(context, _ => Array.Fill(_membersChatColorMapping, string.Empty), observeOnMainThread: true, RootMenu.All),
            members.ObserveAddRange(notifyCurrentItems: true).QZSubscribe(context, e => OnMembersAdded(e.Items), observeOnMainThread: true, RootMenu.All));

    public void Dispose()
    {
        _disposed = true;
        _binding++;
        _modelsMade.Dispose();
        _memberSubscriptions?.Dispose();
        _memberSubscriptions = null;
    }

    private void OnMemberAdded(GangMemberInfo? member)
    {
        // A member reported twice keeps the one slot it has.
        if (member?.PlayerId is not { Length: > 0 } id || Array.IndexOf(_membersChatColorMapping, id) >= 0)
        {
            return;
        }

        int free = Array.FindIndex(_membersChatColorMapping, string.IsNullOrEmpty);
        if (free >= 0)
        {
            _membersChatColorMapping[free] = id;
        }
    }

    private void OnMembersAdded(System.Collections.Generic.IReadOnlyList<GangMemberInfo> added)
    {
        Array.Fill(_membersChatColorMapping, string.Empty);
        int count = Math.Min(added.Count, _membersChatColorMapping.Length);
        for (int i = 0; i < count; i++)
        {
            // The player's own messages have their own colour: the own position stays free.
            if (added[i]?.PlayerId is { Length: > 0 } id && !IsItMe(id))
            {
                _membersChatColorMapping[i] = id;
            }
        }
    }

    private void OnMemberRemoved(GangMemberInfo? member)
    {
        int slot = GetMemberChatIndex(member?.PlayerId);
        if (slot >= 0)
        {
            _membersChatColorMapping[slot] = string.Empty;
        }
    }

    private static bool IsGone(object held) => held is Component { IsDestroyed: true };
}
