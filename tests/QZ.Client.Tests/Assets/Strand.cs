using System;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.Client.Tests.Assets;

/// <summary>
/// The client's main thread for tests of main-thread services: continuations run one at a time, in
/// order, as the program's frame loop runs them (on pool threads, but never two at once).
/// </summary>
internal sealed class Strand : SynchronizationContext
{
    private readonly TaskScheduler _exclusive = new ConcurrentExclusiveSchedulerPair().ExclusiveScheduler;

    /// <summary>Makes the current test's continuations run on a new strand.</summary>
    public static void Use() => SetSynchronizationContext(new Strand());

    public override void Post(SendOrPostCallback d, object? state) =>
        Task.Factory.StartNew(
            () =>
            {
                SynchronizationContext? previous = Current;
                SetSynchronizationContext(this);
                try
                {
                    d(state);
                }
                finally
                {
                    SetSynchronizationContext(previous);
                }
            },
            CancellationToken.None,
            TaskCreationOptions.None,
            _exclusive);

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("The strand only takes posts.");

    public override SynchronizationContext CreateCopy() => this;
}
