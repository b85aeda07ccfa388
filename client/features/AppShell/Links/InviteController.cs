using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// The client's one receiver of links and its one sender of invitations and shares: links are checked, kept
/// until the client is ready and routed by type (<c>InviteController.Links.cs</c>); invitation and share links
/// are asked of the server and handed to the share sheet (<c>InviteController.Sharing.cs</c>); friendly-match
/// invitations open one popup and start the match (<c>InviteController.Matches.cs</c>). Main thread only.
/// </summary>
public sealed partial class InviteController : IInvitePopupPorts, IDisposable
{
    // Gang invitations waiting for the lobby: a bounded few, the oldest dropped first.
    internal const int MaxWaitingInvites = 8;

    private readonly InviteControllerServices _services;
    private readonly IHostLogger _logger;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly Queue<ToBeHandleInvite> _toBeHandleInvites = new();
    private DeepLink? _lastRecievedDynamicLink;
    private string _lastHandledLinkTimestamp = string.Empty;
    private IInvitationPopup? _invitePopupIntance;

    public InviteController(InviteControllerServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _logger = services.Logger;
        SocialStates = new SocialLoginStates(services.Time);
        if (services.Flows is { } flows)
        {
            _subscriptions.Add(flows.Events.Async.QZSubscribe<ApplicationFlowFinished>(_ => ReplayKeptLink(), observeOnMainThread: true, RootMenu.All));
            _subscriptions.Add(flows.Events.Async.QZSubscribe<LobbyMenuShown>(_ => HandleInvites(), observeOnMainThread: true, RootMenu.All));
            _subscriptions.Add(flows.ApiBus.QZSubscribe<InviteMatch>(HandleInviteMatch, observeOnMainThread: true, RootMenu.All));
        }
    }

    /// <summary>The social logins' pending states.</summary>
    public SocialLoginStates SocialStates { get; }

    /// <summary>The link kept until the client is ready; none at start.</summary>
    public DeepLink? KeptLink => _lastRecievedDynamicLink;

    /// <summary>Gang invitations waiting for the lobby menu.</summary>
    public int WaitingInvites => _toBeHandleInvites.Count;

    /// <summary>The handler the last link started, for whoever waits for it to end.</summary>
    public Task LastHandling { get; private set; } = Task.CompletedTask;

    /// <summary>An address opened on this desktop (a start's link, or one handed over): handled on the main thread as a click now.</summary>
    public void DeliverAddress(string address)
    {
        void Deliver() => _ = CallbackWithDeepLinkUniversalObject(DeepLink.FromAddress(address, _services.Time.GetUtcNow()), null, null);
        if (_services.Flows is { } flows)
        {
            flows.MainThread.Post(Deliver);
        }
        else
        {
            Deliver();
        }
    }

    /// <summary>Forgets the kept link.</summary>
    public void Cancel() => _lastRecievedDynamicLink = null;

    public void Dispose()
    {
        _subscriptions.Dispose();
        if (_invitePopupIntance is { } popup)
        {
            popup.Closed -= OnInvitePopClosed;
            _invitePopupIntance = null;
        }
    }

    private void ReplayKeptLink()
    {
        if (_lastRecievedDynamicLink is { } kept)
        {
            _logger.Debug("InviteController: handling the kept link");
            CallbackWithDeepLinkUniversalObject(kept, null, null);
        }
    }

    // A handler's failure ends its own task; it is logged by kind, never with the link's data.
    private Task Start(string handler, Func<Task> run)
    {
        async Task Guarded()
        {
            try
            {
                await run().ConfigureAwait(true);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _logger.Warn("InviteController: " + handler + " failed: " + error.GetType().Name);
            }
        }

        LastHandling = Guarded();
        return LastHandling;
    }

    private sealed record ToBeHandleInvite(InviteType InviteType, string Token, string Nickname);

    private enum InviteType
    {
        Gang = 0,
    }
}
