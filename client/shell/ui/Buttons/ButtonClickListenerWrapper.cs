using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Buttons;

/// <summary>
/// Turns a button's click into an action or a task, refusing clicks while one runs and clicks that come
/// within the block time of the end of the last one that completed. Spacing is measured on the given clock.
/// </summary>
public sealed class ButtonClickListenerWrapper
{
    public const int DefaultBlockTimeInMs = 500;
    private readonly Button? _button;
    private readonly TimeProvider _time;
    private readonly IHostLogger _logger;
    private Func<Task>? _task;
    private Action? _func;
    private DateTimeOffset? _lastClickTime;
    private int _blockTimeInMs = DefaultBlockTimeInMs;
    private bool _setLoading = true;
    private bool _isLoading;

    /// <summary>Stores the button only; no listener until <see cref="InitWithTask"/>.</summary>
    public ButtonClickListenerWrapper(Button? button, TimeProvider time, IHostLogger logger)
    {
        _button = button;
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        if (button is null)
        {
            _logger.Debug("ButtonClickListenerWrapper got null buttonTransform");
        }
    }

    public bool IsLoading => _isLoading;

    public Button? Button => _button;

    /// <summary>Wraps a task: a click runs it and waits for it.</summary>
    public static ButtonClickListenerWrapper? Wrap(Button? button, Func<Task> task, TimeProvider time, IHostLogger logger, bool setLoading = true, bool overrideOnClick = false)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (button is null)
        {
            logger.Debug("ButtonClickListenerWrapper got null button");
            return null;
        }

        var wrapper = new ButtonClickListenerWrapper(button, time, logger) { _task = task };
        wrapper.Init(setLoading, overrideOnClick);
        return wrapper;
    }

    public static ButtonClickListenerWrapper? Wrap(Button? button, Action func, TimeProvider time, IHostLogger logger, bool setLoading = true, bool overrideOnClick = false)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (button is null)
        {
            logger.Debug("ButtonClickListenerWrapper got null button");
            return null;
        }

        var wrapper = new ButtonClickListenerWrapper(button, time, logger) { _func = func };
        wrapper.Init(setLoading, overrideOnClick);
        return wrapper;
    }

    /// <summary>Wraps a task whose end the owner marks itself (<see cref="SetCompleted"/>).</summary>
    public void InitWithTask(Func<Task> task)
    {
        _task = task;
        Init(setLoading: false, overrideOnClick: false);
    }

    public void Init(bool setLoading = true, bool overrideOnClick = false)
    {
        _setLoading = setLoading;
        if (_button is null)
        {
            return;
        }

        if (overrideOnClick)
        {
            _button.RemoveAllClickListeners();
        }

        _button.Clicked += OnClick;
    }

    public void Setstarted() => _isLoading = true;

    public void SetCompleted() => _isLoading = false;

    public void SetBlockTime(int blockTimeInMs) => _blockTimeInMs = blockTimeInMs;

    public bool CanClick()
    {
        if (_lastClickTime is not DateTimeOffset last || (_time.GetUtcNow() - last).TotalMilliseconds > _blockTimeInMs)
        {
            return true;
        }

        _logger.Debug("Click blocked");
        return false;
    }

    /// <summary>A click as the button gives it; the task's end is awaited.</summary>
    public async Task ClickAsync()
    {
        if (_isLoading || !CanClick())
        {
            return;
        }

        _isLoading = true;
        try
        {
            if (_task is not null)
            {
                await _task().ConfigureAwait(true);
            }
            else
            {
                _func?.Invoke();
            }
        }
        catch (Exception ex)
        {
            // A failed action leaves the button usable at once and records no click time.
            _isLoading = false;
            _logger.Error("ButtonClickListenerWrapper got exception for " + (_button?.Node?.Name ?? "?") + ": " + ex.Message);
            return;
        }

        if (_setLoading)
        {
            _isLoading = false;
        }

        _lastClickTime = _time.GetUtcNow();
    }

    private void OnClick() => _ = ClickAsync();
}
