using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Queue;

/// <summary>
/// Opens the lobby's announcement popups one at a time: the more urgent first (the newest within a
/// priority), a short pause after the previous one's destruction, and only in the lobby (player info
/// anywhere). A few kinds may open beside the current one. Immediate requests skip the queue.
/// </summary>
public sealed class UIPopupsHandler : Component, IPopupRequestQueue
{
    /// <summary>Pause after a popup is destroyed before the next one, in seconds of game time.</summary>
    public const double HighPause = 0.2;
    public const double LowPause = 0.3;

    // Kinds are told apart by their class name: the popups themselves belong to the features above the shell.
    public const string OpenLootboxPopup = "OpenLootboxPopup";
    public const string NewCardPopup = "NewCardPopup";
    public const string SeasonResultPopup = "SeasonResultPopup";
    public const string RaidSeasonOverPopup = "RaidSeasonOverPopup";
    public const string StageInfoPopup = "StageInfoPopup";
    public const string NicknameSet = "NicknameSet";
    public const string PlayerInfoPopup = "PlayerInfoPopup";

    private readonly List<PopupOpenRequest> _requests = [];
    private PopupOpenRequest? _currentPopupOpenRequest;
    private IDisposable? _lobbySubscription;

    public IReadOnlyList<PopupOpenRequest> Requests => _requests;

    public PopupOpenRequest? Current => _currentPopupOpenRequest;

    private UIController Ui => UIController.Of(World) ?? throw new InvalidOperationException("The popup queue needs the world's UI controller.");

    private IHostLogger Logger => UIController.Of(World)?.Services.Logger ?? new EmptyLogger();

    /// <summary>Queues a popup and yields its component once it is open (null when the template has none).</summary>
    public async Task<M?> RequestPopupOpen<M>(string popupName, bool isClosable = true, Node? parentBadgeHolder = null, Node? container = null, string? popupClass = null)
        where M : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(popupName);
        var request = new PopupOpenRequest(popupName, isClosable, parentBadgeHolder, container, typeof(M), popupClass);
        Node? node = await OpenInTurn(request, null).ConfigureAwait(true);
        return node?.Get<M>();
    }

    /// <summary>
    /// Queues a screen registered with its port (<c>ScreenCatalogue.AddScreen&lt;T, TPort&gt;</c>) and builds it with
    /// <paramref name="port"/> when its turn comes; none when the screen was left out (the queue goes on).
    /// </summary>
    public async Task<T?> RequestScreenOpen<T, TPort>(string screenName, TPort port, bool isClosable = true, string? popupClass = null)
        where T : ScreenPopup
        where TPort : class
    {
        ArgumentException.ThrowIfNullOrEmpty(screenName);
        ArgumentNullException.ThrowIfNull(port);
        var request = new PopupOpenRequest(screenName, isClosable, null, null, typeof(T), popupClass);
        Node? node = await OpenInTurn(request, port).ConfigureAwait(true);
        return node is null ? null : node.Get<T>() ?? throw new InvalidOperationException("The template " + screenName + " is no " + typeof(T).Name + ".");
    }

    // Waits for the request's turn, then builds its copy (with the opening's port, if any) and shows it as every
    // screen is shown (ScreenCatalogue); none when it was left out, and the queue goes on.
    private async Task<Node?> OpenInTurn(PopupOpenRequest request, object? port)
    {
        bool immediate = SetPriority(request);
        _requests.Add(request);
        Logger.Debug(Format("UIPopupsHandler: request added to {0} with priority {1}", request.PopupName, request.RequestPriority));
        HandleNext(null, immediate);
        await request.Tcs.Task.ConfigureAwait(true);
        try
        {
            UIController ui = Ui;
            Node? opened;
            if (request.ParentBadgeHolder is null)
            {
                opened = await ui.ShowWithPort(request.PopupName, port, request.IsClosable, request.Container).ConfigureAwait(true);
            }
            else
            {
                UiTemplate template = await ui.LoadMenuTemplate(request.PopupName).ConfigureAwait(true);
                opened = template.Instantiate(request.ParentBadgeHolder);
            }

            if (opened is null)
            {
                Release(request);
                return null;
            }

            SubscribeToDestroy(opened, request);
            return opened;
        }
        catch (Exception)
        {
            // No popup will be destroyed to release the queue: let it go on, and fail only this caller.
            Release(request);
            throw;
        }
    }

    private void Release(PopupOpenRequest request)
    {
        if (_currentPopupOpenRequest == request)
        {
            _currentPopupOpenRequest = null;
        }

        _ = HandleNextRequestAfterDelay(request);
    }

    /// <summary>Opens a popup at once, leaving the queue alone, as every screen is shown; none when it was left out. A badge holder is not used here.</summary>
    public async Task<M?> RequestImmediatePopupOpen<M>(string popupName, bool isClosable = true, Node? parentBadgeHolder = null, Node? container = null)
        where M : Component
    {
        _ = parentBadgeHolder;
        Node? instance = await Ui.ShowWithPort(popupName, null, isClosable, container).ConfigureAwait(true);
        return instance?.Get<M>();
    }

    /// <summary>The lobby became visible: requests held back outside it may open now.</summary>
    public void OnLobbyMenuVisible()
    {
        if (_currentPopupOpenRequest is null)
        {
            HandleNext(null, false);
        }
    }

    protected override void OnCreated()
    {
        if (UIController.Of(World)?.Services.Events is ClientEventBus events)
        {
            _lobbySubscription = events.Async.QZSubscribe<LobbyMenuVisible>(_ => OnLobbyMenuVisible(), true, RootMenu.All);
        }
    }

    protected override void OnDestroyed() => _lobbySubscription?.Dispose();

    private static string Format(string text, params object?[] values) => string.Format(CultureInfo.InvariantCulture, text, values);

    private bool SetPriority(PopupOpenRequest request)
    {
        string? current = _currentPopupOpenRequest?.PopupClass;
        switch (request.PopupClass)
        {
            case OpenLootboxPopup:
                request.RequestPriority = PopupOpenRequestPriority.High;
                Logger.Debug(Format("UIPopupsHandler: SetPriority to {0} for {1}", request.RequestPriority, request.PopupName));
                return current is null || current != NewCardPopup;
            case NewCardPopup:
                Logger.Debug(Format("UIPopupsHandler: SetPriority got newCardPopup request while current is {0}", current));
                return current is null || (current != NewCardPopup && current != OpenLootboxPopup);
            case SeasonResultPopup or RaidSeasonOverPopup:
                return current is null || current == StageInfoPopup;
            case NicknameSet:
                request.RequestPriority = PopupOpenRequestPriority.High;
                return true;
            default:
                return false;
        }
    }

    private void HandleNext(PopupOpenRequest? finishedRequest, bool immediate)
    {
        Logger.Debug(Format("UIPopupsHandler: HandleNext (_requests={0})", _requests.Count));
        if (_requests.Count == 0)
        {
            Logger.Debug(Format("UIPopupsHandler: HandleNext is Empty (_currentPopupOpenRequest={0})", _currentPopupOpenRequest?.PopupName));
            return;
        }

        if (_currentPopupOpenRequest is not null && finishedRequest != _currentPopupOpenRequest && !immediate)
        {
            if (finishedRequest is not null && _requests.Remove(finishedRequest))
            {
                Logger.Debug("UIPopupsHandler: HandleNext removed zombie request");
            }

            return;
        }

        Print();
        if (SelectNext() is not PopupOpenRequest next)
        {
            return;
        }

        if (AllowedToShow(next))
        {
            Logger.Debug("UIPopupsHandler: HandleNext set next popup " + next.PopupName);
            _currentPopupOpenRequest = next;
            _requests.Remove(next);
            next.Tcs.TrySetResult(true);
        }
        else
        {
            Logger.Debug("UIPopupsHandler: HandleNext Not allowed");
        }
    }

    // The most urgent; within a priority the one added last.
    private PopupOpenRequest? SelectNext()
    {
        PopupOpenRequest? best = null;
        foreach (PopupOpenRequest r in _requests)
        {
            if (best is null || r.RequestPriority <= best.RequestPriority)
            {
                best = r;
            }
        }

        return best;
    }

    private bool AllowedToShow(PopupOpenRequest request) =>
        Ui.Authorization.IsActiveRootMenu(RootMenu.Lobby) || request.PopupClass == PlayerInfoPopup;

    private void SubscribeToDestroy(Node instance, PopupOpenRequest request)
    {
        instance.Add(new DestroyWatch(() =>
        {
            if (IsDestroyed)
            {
                return;
            }

            Logger.Debug("UIPopupsHandler: onDestroy " + request.PopupName);
            if (_currentPopupOpenRequest == request)
            {
                _currentPopupOpenRequest = null;
            }

            _ = HandleNextRequestAfterDelay(request);
        }));
    }

    private Task HandleNextRequestAfterDelay(PopupOpenRequest closed)
    {
        double pause = SelectNext() is { RequestPriority: PopupOpenRequestPriority.High } ? HighPause : LowPause;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        World!.Timers.After(pause, () =>
        {
            try
            {
                HandleNext(closed, false);
                done.TrySetResult();
            }
            catch (Exception ex)
            {
                Logger.Error("UIPopupsHandler: HandleNext failed", ex);
                done.TrySetException(ex);
            }
        }, this);
        return done.Task;
    }

    private void Print()
    {
        for (int i = 0; i < _requests.Count; i++)
        {
            Logger.Debug(Format("UIPopupsHandler:[{0}]=> popup: {1}, priority: {2}", i, _requests[i].PopupName, _requests[i].RequestPriority));
        }
    }

    private sealed class DestroyWatch(Action onDestroyed) : Component
    {
        protected override void OnDestroyed() => onDestroyed();
    }
}
