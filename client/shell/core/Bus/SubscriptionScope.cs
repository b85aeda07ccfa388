/*
 * Runs a handler routine for each queued message, one after another. AddMessage enqueues and tries
 * to start; HandleMessage, when nothing is running, takes the oldest message and hands its routine
 * to the host. The routine's end, good or bad, comes back through Next, which starts the following
 * one. Queue and flag have no lock, so calls must stay on one thread.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Routines;
using QZ.Platform.Routines;

namespace QZ.Client.Core.Bus;

/// <summary>Queues messages for a handler that takes several frames each: one routine at a time, in arrival order.</summary>
public sealed class SubscriptionScope<T>
{
    private readonly Queue<T> _messages = new();
    private readonly Func<T, IEnumerator<Wait>> _routineCreator;
    private readonly IRoutineHost _host;
    private readonly BusContext _context;
    /// <summary>
    /// Set before the routine is created and cleared only in Next, so messages that arrive
    /// meanwhile just wait.
    /// </summary>
    private bool _isHandlingMessage;

    public SubscriptionScope(Func<T, IEnumerator<Wait>> routineCreator, IRoutineHost host, BusContext context)
    {
        ArgumentNullException.ThrowIfNull(routineCreator);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(context);
        _routineCreator = routineCreator;
        _host = host;
        _context = context;
    }

    /// <summary>
    /// Excludes the message being handled, which has already left the queue.
    /// </summary>
    public int Pending => _messages.Count;

    /// <summary>Main thread only.</summary>
    public void AddMessage(T message)
    {
        _messages.Enqueue(message);
        HandleMessage();
    }

    private void HandleMessage()
    {
        if (_isHandlingMessage || _messages.Count == 0)
        {
            return;
        }

        T message = _messages.Dequeue();
        _isHandlingMessage = true;
        try
        {
            IEnumerator<Wait> body = _routineCreator(message);
            _host.Start(new SafeRoutine(body, ex => Next(message, ex)));
        }
        catch (Exception ex)
        {
            // A throwing creator ends its message here, so those behind it still run.
            Next(message, ex);
        }
    }

    private void Next(T message, Exception? ex)
    {
        if (ex is not null)
        {
            _context.Logger?.Error($"Coudln't run routine for msg: {message}", ex, includeStacktrace: true);
        }

        _isHandlingMessage = false;
        HandleMessage();
    }
}
