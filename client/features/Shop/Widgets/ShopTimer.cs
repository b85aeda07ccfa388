using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Ports;
using QZ.Common;
using R3;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>
/// The tick of a shop countdown on the shop's clock, heard only while its root menu shows, and the whole seconds
/// it last wrote, so a countdown rewrites its text only when that number changes.
/// </summary>
public sealed class ShopTimer : IDisposable
{
    private readonly IShopPorts _ports;
    private readonly RootMenu _menu;
    private IDisposable? _ticks;
    private int? _last;

    public ShopTimer(IShopPorts ports, RootMenu menu = RootMenu.Lobby)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _menu = menu;
    }

    public bool Running => _ticks is not null;

    /// <summary>The running tick's period; none while stopped.</summary>
    public TimeSpan? Period { get; private set; }

    /// <summary>Ticks every <paramref name="period"/> from now on, in place of a running tick.</summary>
    public void Start(TimeSpan period, Action tick)
    {
        ArgumentNullException.ThrowIfNull(tick);
        Stop();
        Period = period;
        Observable<Unit> ticks = Observable.Interval(period, _ports.Time);
        _ticks = _ports.Events is ClientEventBus bus ? ticks.QZSubscribe(bus.Context, _ => tick(), true, _menu) : ticks.Subscribe(_ => tick());
    }

    public void Stop()
    {
        _ticks?.Dispose();
        _ticks = null;
        Period = null;
    }

    /// <summary>Whole seconds from the server's now to <paramref name="time"/>.</summary>
    public int SecondsTo(DateTime time) => WholeSeconds(time - _ports.ServerNow);

    /// <summary>True, once, for each new number of seconds; the countdown writes its text then.</summary>
    public bool Changed(int seconds)
    {
        if (_last == seconds)
        {
            return false;
        }

        _last = seconds;
        return true;
    }

    /// <summary>The next number of seconds counts as new, whatever it is.</summary>
    public void Forget() => _last = null;

    public void Dispose() => Stop();

    /// <summary>Whole seconds of a span, the fraction dropped toward zero, clamped to an int.</summary>
    public static int WholeSeconds(TimeSpan span)
    {
        double seconds = span.TotalSeconds;
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }
}
