/*
 * Drives the Flow base class in tests through an ExecuteFlow whose outcome the test picks with
 * properties, and counts runs, completions, errors and disposals. A waiting run blocks on the
 * gate, which Release or OnStop opens. Throw and FailItself act on the first run only, so a
 * retried run can succeed.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;

namespace QZ.Client.Tests.Foundation;

/// <summary>A flow whose own work the test controls: it ends at once, waits to be released, throws, or fails itself.</summary>
internal sealed class ProbeFlow : Flow
{
    /// <summary>
    /// A gate opens only once; asynchronous continuations keep the caller of Release from running
    /// the rest of the flow inline.
    /// </summary>
    private TaskCompletionSource<bool> _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ProbeFlow(
        FlowEnvironment? environment = null,
        Flow? parent = null,
        List<Flow>? dependsOn = null,
        int? timeoutInMs = null,
        bool waits = false,
        bool ignoreConnectionLost = false,
        bool synthetic = false,
        int retries = 0,
        string name = "Probe")
        : base(parent, dependsOn, timeoutInMs, ignoreConnectionLost, synthetic, synthetic, retries, null, environment)
    {
        Waits = waits;
        Name = name;
        // The stack trace records the call path through which completion was reached.
        OnComplete(() => { Interlocked.Increment(ref _completions); Stacks.Add(System.Environment.StackTrace); });
        OnError(ex =>
        {
            Interlocked.Increment(ref _errors);
            Errors.Add(ex);
        });
    }

    private int _completions;
    private int _errors;
    private int _runs;
    private int _disposals;

    public string Name { get; }

    public bool Waits { get; set; }

    public Exception? Throw { get; set; }

    public bool FailItself { get; set; }

    public FlowStopReason? StopDuringExecute { get; set; }

    public List<Exception?> Errors { get; } = [];

    public List<string> Stacks { get; } = [];

    public int Completions => _completions;

    public int ErrorCalls => _errors;

    public int Runs => _runs;

    public int Disposals => _disposals;

    public void Release() => _gate.TrySetResult(true);

    public override string ToString() => Name;

    public override void Dispose()
    {
        Interlocked.Increment(ref _disposals);
        base.Dispose();
    }

    protected override async Task ExecuteFlow()
    {
        int run = Interlocked.Increment(ref _runs);
        // Checked first, so Throw wins if FailItself is set as well.
        if (Throw is { } ex && run == 1)
        {
            throw ex;
        }

        if (FailItself && run == 1)
        {
            Stop(FlowStopReason.Failed, new InvalidOperationException("self"));
            return;
        }

        if (StopDuringExecute is { } reason)
        {
            // There is no return here: with Waits set, the gate is still awaited after the stop.
            Stop(reason);
        }

        if (Waits)
        {
            await _gate.Task.ConfigureAwait(false);
        }
    }

    /// <summary>
    /// ExecuteFlow does not read the false; opening the gate is what lets a waiting run finish.
    /// </summary>
    protected override void OnStop() => _gate.TrySetResult(false);

    /// <summary>
    /// Needed before a run that should wait again, since an opened gate stays open; a run already
    /// waiting keeps the old one.
    /// </summary>
    public void ResetGate() => _gate = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
}
