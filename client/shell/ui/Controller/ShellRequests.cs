using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// What is asked of the main scene's UI shell: run at once while it is up, kept in order while it is not (at the
/// start, or between a restart's scenes) and run on the next shell when it comes up. The queue is bounded: past
/// <see cref="MaxPending"/> the oldest request is dropped with a log line naming it.
/// </summary>
public sealed class ShellRequests
{
    public const int MaxPending = 64;

    private readonly Func<UIController?> _shell;
    private readonly Func<bool> _canComeUp;
    private readonly IHostLogger _logger;
    private readonly Queue<Pending> _pending = new();
    private bool _flushing;

    /// <param name="canComeUp">False where no shell can ever come up (a composition without a world): a request is then answered as dropped at once.</param>
    public ShellRequests(Func<UIController?> shell, IHostLogger logger, Func<bool>? canComeUp = null)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _canComeUp = canComeUp ?? (static () => true);
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The shell when it is up; asking runs what waited for it first.</summary>
    public UIController? Current
    {
        get
        {
            UIController? ui = _shell();
            if (ui is not null)
            {
                ShellUp(ui);
            }

            return ui;
        }
    }

    public int PendingCount => _pending.Count;

    /// <summary>Runs <paramref name="request"/> on the shell now, or when it comes up. <paramref name="what"/> names it in the log: keys and ids only.</summary>
    public void Run(string what, Action<UIController> request) => Run(what, request, null);

    /// <summary>As <see cref="Run(string, Action{UIController})"/>, answered with what the request gives once it ran; a request dropped from a full queue answers <paramref name="dropped"/>.</summary>
    public Task<T> Ask<T>(string what, Func<UIController, Task<T>> request, T dropped)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Current is { } ui && _pending.Count == 0)
        {
            return request(ui);
        }

        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Run(what, shell => Forward(request(shell), answer).Ignore(_logger), () => answer.TrySetResult(dropped));
        return answer.Task;
    }

    /// <summary>The shell came up: what waited for it runs, in the order it was asked.</summary>
    public void ShellUp(UIController ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (_flushing)
        {
            return;
        }

        _flushing = true;
        try
        {
            while (_pending.Count > 0 && !ui.IsDestroyed)
            {
                Pending next = _pending.Dequeue();
                try
                {
                    next.Request(ui);
                }
                catch (Exception error) when (error is InvalidOperationException or ArgumentException or KeyNotFoundException)
                {
                    _logger.Error("UI shell: " + next.What + " failed when the shell came up: " + error.Message);
                }
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    private void Run(string what, Action<UIController> request, Action? dropped)
    {
        ArgumentException.ThrowIfNullOrEmpty(what);
        ArgumentNullException.ThrowIfNull(request);
        if (Current is { } ui && _pending.Count == 0)
        {
            request(ui);
            return;
        }

        if (!_canComeUp())
        {
            _logger.Debug("No world for a UI shell: " + what + " not shown");
            dropped?.Invoke();
            return;
        }

        if (_pending.Count >= MaxPending)
        {
            Pending oldest = _pending.Dequeue();
            _logger.Warn("UI shell not up: dropped the oldest waiting request, " + oldest.What);
            oldest.Dropped?.Invoke();
        }

        _pending.Enqueue(new Pending(what, request, dropped));
        _logger.Debug("UI shell not up: " + what + " waits for it");
    }

    private static async Task Forward<T>(Task<T> task, TaskCompletionSource<T> answer)
    {
        try
        {
            answer.TrySetResult(await task.ConfigureAwait(true));
        }
        catch (Exception error)
        {
            answer.TrySetException(error);
        }
    }

    private readonly record struct Pending(string What, Action<UIController> Request, Action? Dropped);
}
