using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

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
    private readonly ShopTimer _timer;
    private DateTime _time;

    public StandaloneTimerText(IShopPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _timer = new ShopTimer(ports, RootMenu.All);
    }

    public UiText? Text { get; set; }

    /// <summary>How often the text was written.</summary>
    public int Writes { get; private set; }

    public bool Running => _timer.Running;

    /// <summary>Counts down to <paramref name="time"/> (server clock, UTC): every 200 ms within the last hour, else every second.</summary>
    public void InitView(DateTime time)
    {
        _time = time;
        _timer.Forget();
        _timer.Start(_timer.SecondsTo(time) <= 3600 ? TimeSpan.FromMilliseconds(200) : TimeSpan.FromSeconds(1), UpdateExpired);
    }

    public void UpdateExpired()
    {
        if (IsDestroyed || Text is null)
        {
            return;
        }

        int s = _timer.SecondsTo(_time);
        if (!_timer.Changed(s))
        {
            return;
        }

        if (s < 1)
        {
            Write(_ports.Localize(ExpiredKey));
            _timer.Stop();
            return;
        }

        string left = new DurationText(_ports.Localize).GetLocalized(s, s < 3600, reversed: false);
        Write(_ports.Localize(TimeKey, "time", left));
    }

    protected override void OnDestroyed()
    {
        _timer.Dispose();
        base.OnDestroyed();
    }

    private void Write(string text)
    {
        Text!.Text = text;
        Writes++;
    }
}
