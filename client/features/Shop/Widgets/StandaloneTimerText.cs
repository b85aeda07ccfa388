using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>
/// The countdown of a timed offer or row: the time left on the server clock, rewritten only when its whole seconds
/// change; "shopDealExpired" once it runs out, and the tick stops.
/// </summary>
public sealed class StandaloneTimerText : Component
{
    public const string TimeKey = "shopGemsPacksDiscountTimeWithParam";
    public const string ExpiredKey = "shopDealExpired";

    private readonly IShopPorts _ports;
    private IDisposable? _timer;
    private DateTime _time;
    private int _lastDiff = -1;

    public StandaloneTimerText(IShopPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText? Text { get; set; }

    /// <summary>How often the text was written.</summary>
    public int Writes { get; private set; }

    public bool Running => _timer is not null;

    /// <summary>Counts down to <paramref name="time"/> (server clock, UTC): every 200 ms within the last hour, else every second.</summary>
    public void InitView(DateTime time)
    {
        _time = time;
        _lastDiff = -1;
        _timer?.Dispose();
        TimeSpan period = Seconds() <= 3600 ? TimeSpan.FromMilliseconds(200) : TimeSpan.FromSeconds(1);
        Observable<Unit> ticks = Observable.Interval(period, _ports.Time);
        _timer = _ports.Events is ClientEventBus bus ? ticks.QZSubscribe(bus.Context, _ => UpdateExpired(), true, RootMenu.All) : ticks.Subscribe(_ => UpdateExpired());
    }

    public void UpdateExpired()
    {
        if (IsDestroyed || Text is null)
        {
            return;
        }

        int s = Seconds();
        if (s == _lastDiff)
        {
            return;
        }

        if (s < 1)
        {
            _lastDiff = s;
            Write(_ports.Localize(ExpiredKey));
            _timer?.Dispose();
            _timer = null;
            return;
        }

        _lastDiff = s;
        string left = new DurationText(_ports.Localize).GetLocalized(s, s < 3600, reversed: false);
        Write(_ports.Localize(TimeKey, "time", left));
    }

    protected override void OnDestroyed()
    {
        _timer?.Dispose();
        _timer = null;
        base.OnDestroyed();
    }

    private int Seconds()
    {
        double seconds = (_time - _ports.ServerNow).TotalSeconds;
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }

    private void Write(string text)
    {
        Text!.Text = text;
        Writes++;
    }
}
