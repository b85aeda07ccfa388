using System;
using QZ.Common.Log;

namespace QZ.Client.Core.Bus;

/// <summary>What every bus subscription consults: the main thread, the active root menu and where failures are logged.</summary>
public sealed class BusContext
{
    private readonly Func<ILogger?> _logger;

    public BusContext(IMainThread mainThread, IRootMenuState rootMenus, Func<ILogger?>? logger = null)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(rootMenus);
        MainThread = mainThread;
        RootMenus = rootMenus;

        // Late-bound: the logger's own services subscribe to the buses.
        _logger = logger ?? (static () => null);
    }

    public IMainThread MainThread { get; }

    public IRootMenuState RootMenus { get; }

    public ILogger? Logger => _logger();

    internal void ReportSubscriberFailure(Type messageType, Exception ex)
    {
        try
        {
            Logger?.Error($"Subscriber of {messageType.Name} failed", ex);
        }
        catch (Exception)
        {
            // A failing logger must not take the publisher down with it.
        }
    }
}
