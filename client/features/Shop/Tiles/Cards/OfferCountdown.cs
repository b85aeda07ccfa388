using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// The countdown of a timed deal tile (a card purchase, an arena pack): every half second while the lobby shows,
/// the whole seconds to the offer's expiry on the server clock, "shopDealExpired" under one second; the expired
/// badge follows the expiry itself. It runs from the first showing of a timed, unbought offer until it is bought.
/// </summary>
public sealed class OfferCountdown : IDisposable
{
    public const string EndsInKey = "shopSpecialDealEndsInParam";

    private readonly IShopPorts _ports;
    private readonly UiText? _text;
    private readonly Node? _holder;
    private readonly Node? _expiredBadge;
    private readonly Func<ShopOffer?> _offer;
    private IDisposable? _timer;
    private int _lastDiff = int.MaxValue;
    private bool _lastShowExpired;

    public OfferCountdown(IShopPorts ports, UiText? text, Node? expiredBadge, Func<ShopOffer?> offer)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
        _text = text;
        _holder = text?.Node.Parent;
        _expiredBadge = expiredBadge;
        _expiredBadge?.SetActive(false);
    }

    public bool Running => _timer is not null;

    /// <summary>How often the text was written.</summary>
    public int Writes { get; private set; }

    /// <summary>A (re)showing of the offer: starts the tick for a timed, unbought offer; a bought one stops it.</summary>
    public void Init(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        if (_timer is null)
        {
            if (_text is not null && offer.ExpiryTime is not null && !purchased)
            {
                Observable<Unit> ticks = Observable.Interval(TimeSpan.FromSeconds(0.5), _ports.Time);
                _timer = _ports.Events is ClientEventBus bus ? ticks.QZSubscribe(bus.Context, _ => UpdateTime(), true, RootMenu.Lobby) : ticks.Subscribe(_ => UpdateTime());
            }
            else
            {
                _holder?.SetActive(false);
            }

            UpdateExpiredBadge();
            return;
        }

        if (purchased && _text is not null)
        {
            Stop();
            _holder?.SetActive(false);
        }
    }

    /// <summary>One tick; the tick goes on after the expiry and stops once the offer no longer counts down.</summary>
    public void UpdateTime()
    {
        if (_text is not null && _offer() is { ExpiryTime: { } expiry } offer && offer.Status != PlayerShopOfferStatus.Purchased)
        {
            int s = WholeSeconds(expiry - _ports.ServerNow);
            if (s < 1)
            {
                Write(_ports.Localize(ShopTile.DealExpiredKey));
            }
            else if (s != _lastDiff)
            {
                Write(_ports.Localize(EndsInKey, "time", new DurationText(_ports.Localize).GetLocalized(s, true, reversed: false)));
                _lastDiff = s;
            }

            UpdateExpiredBadge();
            _holder?.SetActive(true);
            return;
        }

        Stop();
        UpdateExpiredBadge();
        _holder?.SetActive(false);
    }

    /// <summary>Shows the expired badge once the server time passes the expiry; touched only on a change.</summary>
    public void UpdateExpiredBadge()
    {
        if (_expiredBadge is null)
        {
            return;
        }

        bool expired = _offer()?.ExpiryTime is { } expiry && expiry < _ports.ServerNow;
        if (expired != _lastShowExpired)
        {
            _expiredBadge.SetActive(expired);
            _lastShowExpired = expired;
        }
    }

    public void Dispose() => Stop();

    /// <summary>Whole seconds of a span, the fraction dropped toward zero, clamped to an int.</summary>
    public static int WholeSeconds(TimeSpan span)
    {
        double seconds = span.TotalSeconds;
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }

    private void Stop()
    {
        _timer?.Dispose();
        _timer = null;
    }

    private void Write(string text)
    {
        _text!.Text = text;
        Writes++;
    }
}
