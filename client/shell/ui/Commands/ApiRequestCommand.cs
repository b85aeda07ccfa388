using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Ui.Commands;

/// <summary>
/// One request and its answer: shows the activity indicator (unless told not to), sends the request and takes
/// the first message of type <typeparamref name="T"/> on the server bus as the answer. A failure or a time-out
/// shows "strActionFailed", closes the indicator, frees the button and calls the error callback, all on the
/// main thread. The holder's destruction ends the command.
/// </summary>
public sealed class ApiRequestCommand<T>
    where T : class
{
    public const string ActionFailedKey = "strActionFailed";
    public const int DefaultTimeoutInMs = 10000;

    private readonly IApiObj _request;
    private readonly int _timeoutInMs;
    private readonly bool _shouldRaiseLoadingPopoup;
    private readonly Component _holder;
    private readonly FlowEnvironment _environment;
    private readonly ReactiveProperty<bool> _canExecute = new(true);
    private Action<T>? _onResponse;
    private Action<Exception?>? _onError;
    private Func<T, bool>? _accepts;
    private bool _isEnabled = true;
    private bool _holderGone;
    private Node? _genericActivityIndicator;

    public ApiRequestCommand(Component holder, IApiObj requestObj, bool shouldRaiseLoadingPopoup = true, int timeoutInMs = DefaultTimeoutInMs, FlowEnvironment? environment = null)
        : this(holder, null, requestObj, shouldRaiseLoadingPopoup, timeoutInMs, environment)
    {
    }

    public ApiRequestCommand(Component holder, ButtonClickListenerWrapper? buttonWrapper, IApiObj requestObj, bool shouldRaiseLoadingPopoup = true, int timeoutInMs = DefaultTimeoutInMs, FlowEnvironment? environment = null)
    {
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
        _request = requestObj ?? throw new ArgumentNullException(nameof(requestObj));
        _environment = environment ?? FlowEnvironment.Current ?? throw new InvalidOperationException("A request needs a flow environment.");
        _timeoutInMs = timeoutInMs;
        _shouldRaiseLoadingPopoup = shouldRaiseLoadingPopoup;
        ButtonWrapper = buttonWrapper;
        Disposable.Create(this, static c => c.HolderDestroyed()).OwnedBy(holder.Node);
    }

    public ButtonClickListenerWrapper? ButtonWrapper { get; }

    /// <summary>Whether an execution may start now (a bound button is interactable exactly then).</summary>
    public ReadOnlyReactiveProperty<bool> CanExecute => _canExecute;

    public Node? ActivityIndicator => _genericActivityIndicator;

    /// <summary>What to do with the answer; by default the indicator closes first.</summary>
    public ApiRequestCommand<T> OnResponse(Action<T> onResponse, bool hideActivityIndicator = true)
    {
        ArgumentNullException.ThrowIfNull(onResponse);
        _onResponse = answer =>
        {
            ButtonWrapper?.SetCompleted();
            if (_shouldRaiseLoadingPopoup && hideActivityIndicator)
            {
                CloseIndicator();
            }

            onResponse(answer);
        };
        return this;
    }

    /// <summary>
    /// Which messages of the answer's type answer this request; by default every one. Answers carry no request id,
    /// so two requests of one type in flight each take the other's answer unless they tell them apart.
    /// </summary>
    public ApiRequestCommand<T> Accepting(Func<T, bool> accepts)
    {
        _accepts = accepts ?? throw new ArgumentNullException(nameof(accepts));
        return this;
    }

    public ApiRequestCommand<T> OnError(Action<Exception?> onError)
    {
        _onError = onError;
        return this;
    }

    public void Enable() => _isEnabled = true;

    public void Disable() => _isEnabled = false;

    /// <summary>Runs the command once (ignored while one runs, or after the holder is gone).</summary>
    public void Execute()
    {
        ButtonWrapper?.Setstarted();
        _ = ExecuteOnce();
    }

    /// <summary>Lets a button run the command; it is interactable exactly while the command can run.</summary>
    public void BindTo(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _canExecute.Subscribe(button, static (can, b) => b.Interactable = can).OwnedBy(button.Node);
        button.Clicked += () => _ = ExecuteOnce();
    }

    private async Task ExecuteOnce()
    {
        if (_holderGone || !_canExecute.Value || !_isEnabled)
        {
            return;
        }

        _canExecute.Value = false;
        try
        {
            if (_shouldRaiseLoadingPopoup)
            {
                // The command is free again once the indicator is up and the request sent; the indicator's
                // catcher keeps a second request from starting meanwhile.
                Task flow = await ShowIndicatorAndSend().ConfigureAwait(true);
                _canExecute.Value = true;
                await flow.ConfigureAwait(true);
                return;
            }

            await ExecuteApiRequestFlow().ConfigureAwait(true);
        }
        finally
        {
            _canExecute.Value = true;
        }
    }

    private async Task<Task> ShowIndicatorAndSend()
    {
        if (UIController.Of(_holder.World) is UIController ui)
        {
            _genericActivityIndicator = await ui.ShowGenericActivityIndicatorPopup().ConfigureAwait(true);
        }

        return ExecuteApiRequestFlow();
    }

    private Task ExecuteApiRequestFlow()
    {
        var flow = new RequestAndWaitForResponseFlow<T>(_request, _timeoutInMs, observeHandlingResponseOnMainThread: true, validateResponse: _accepts, environment: _environment);
        flow.OnResponse(answer => _onResponse?.Invoke(answer));
        flow.OnError(OnFailed);
        return RunThenRelease(flow);
    }

    // A running flow outlives the holder and still calls back; it lets go of the bus once it has ended.
    private static async Task RunThenRelease(Flow flow)
    {
        try
        {
            await flow.Run().ConfigureAwait(true);
        }
        finally
        {
            flow.Dispose();
        }
    }

    private void OnFailed(Exception? error)
    {
        // The time-out comes on a timer thread; everything the player sees, and the caller's callback, go to the main thread.
        _environment.MainThread.Send(() =>
        {
            if (UIController.Of(_holder.World) is UIController ui)
            {
                ui.DisplayFloatingTextMessage(ui.Services.Localize(ActionFailedKey));
            }

            if (_shouldRaiseLoadingPopoup)
            {
                CloseIndicator();
            }

            ButtonWrapper?.SetCompleted();
            _onError?.Invoke(error);
        });
    }

    private void CloseIndicator()
    {
        if (_genericActivityIndicator is { IsDestroyed: false, IsDestroyPending: false } indicator && UIController.Of(indicator.World) is UIController ui)
        {
            ui.ClosePopup(indicator);
        }

        _genericActivityIndicator = null;
    }

    private void HolderDestroyed() => _holderGone = true;
}
