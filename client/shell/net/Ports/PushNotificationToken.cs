using System;
using QZ.Client.Core.Bus;
using R3;

namespace QZ.Client.Net.Ports;

/// <summary>
/// Where a platform's push service puts the device's token (<see cref="Set"/>, from any thread); its
/// listeners hear of it on the main thread. A desktop has no push service, so nothing sets it there.
/// </summary>
public sealed class PushNotificationToken : INotificationToken, IDisposable
{
    private readonly IMainThread _mainThread;
    private readonly Subject<string?> _changes = new();
    private volatile string? _token;

    public PushNotificationToken(IMainThread mainThread)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    public string? NotificationToken => _token;

    public Observable<string?> NotificationTokenChanged => _changes;

    public void Set(string? token)
    {
        _token = token;
        _mainThread.Post(() => _changes.OnNext(token));
    }

    public void Dispose() => _changes.Dispose();
}
