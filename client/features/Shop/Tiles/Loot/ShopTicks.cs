using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Ports;
using R3;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>The loot, boost and season-pass countdowns: a repeating tick on the shop's clock, heard only while the lobby shows.</summary>
public static class ShopTicks
{
    public static IDisposable Every(IShopPorts ports, TimeSpan period, Action tick)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(tick);
        Observable<Unit> ticks = Observable.Interval(period, ports.Time);
        return ports.Events is ClientEventBus bus ? ticks.QZSubscribe(bus.Context, _ => tick(), true, RootMenu.Lobby) : ticks.Subscribe(_ => tick());
    }

    /// <summary>Whole seconds from the server's now to <paramref name="time"/>, the fraction dropped, clamped to the int range.</summary>
    public static int SecondsTo(IShopPorts ports, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(ports);
        double seconds = (time - ports.ServerNow).TotalSeconds;
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }
}
