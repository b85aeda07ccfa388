using System;
using System.Numerics;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// The countdown of a timed deal tile (a card purchase, an arena pack): every half second while the lobby shows,
/// the whole seconds to the offer's expiry on the server clock, "shopDealExpired" under one second; the expired
/// badge follows the expiry itself. It runs from the first showing of a timed, unbought offer until it is bought.
/// </summary>
public sealed class OfferCountdown : IDisposable
{
    public const string EndsInKey = "shopSpecialDealEndsInParam";

    private static readonly TimeSpan Period = TimeSpan.FromSeconds(0.5);

    private readonly IShopPorts _ports;
    private readonly UiText? _text;
    private readonly Node? _holder;
    private readonly ShopExpiredBadge? _expiredBadge;
    private readonly Func<ShopOffer?> _offer;
    private readonly ShopTimer _timer;

    public OfferCountdown(IShopPorts ports, UiText? text, ShopExpiredBadge? expiredBadge, Func<ShopOffer?> offer)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
        _text = text;
        _holder = text?.Node.Parent;
        _expiredBadge = expiredBadge;
        _timer = new ShopTimer(ports);
    }

    /// <summary>
    /// A deal tile's countdown line (a holder at the tile's top that its text fills) and its corner expired badge
    /// ("shopExpired"), counting down to the offer <paramref name="offer"/> gives.
    /// </summary>
    public static OfferCountdown ForDeal(IShopPorts ports, UiBuilder ui, Node tile, Vector2 lineSize, Vector2 lineOffset, Vector2 badgeSize, Vector2 badgeOffset, Func<ShopOffer?> offer)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(ui);
        Node holder = ui.Rect(tile, "TimeHolder", Anchor.Top, lineSize, lineOffset).Node;
        UiText text = ui.Text(holder, "TimeText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        text.FitToBox = true;
        ShopExpiredBadge badge = ShopExpiredBadge.ForDeal(ui, tile, badgeSize, badgeOffset, ports.Localize("shopExpired"));
        return new OfferCountdown(ports, text, badge, offer);
    }

    /// <summary>The countdown's text; none for a tile without one.</summary>
    public UiText? Text => _text;

    /// <summary>The expired badge it shows and hides; none for a tile without one.</summary>
    public ShopExpiredBadge? ExpiredBadge => _expiredBadge;

    public bool Running => _timer.Running;

    /// <summary>How often the text was written.</summary>
    public int Writes { get; private set; }

    /// <summary>A (re)showing of the offer: starts the tick for a timed, unbought offer; a bought one stops it.</summary>
    public void Init(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        if (!_timer.Running)
        {
            if (_text is not null && offer.ExpiryTime is not null && !purchased)
            {
                _timer.Start(Period, UpdateTime);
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
            _timer.Stop();
            _holder?.SetActive(false);
        }
    }

    /// <summary>One tick; the tick goes on after the expiry and stops once the offer no longer counts down.</summary>
    public void UpdateTime()
    {
        if (_text is not null && _offer() is { ExpiryTime: { } expiry } offer && offer.Status != PlayerShopOfferStatus.Purchased)
        {
            int s = _timer.SecondsTo(expiry);
            if (s < 1)
            {
                Write(_ports.Localize(ShopTile.DealExpiredKey));
            }
            else if (_timer.Changed(s))
            {
                Write(_ports.Localize(EndsInKey, "time", new DurationText(_ports.Localize).GetLocalized(s, true, reversed: false)));
            }

            UpdateExpiredBadge();
            _holder?.SetActive(true);
            return;
        }

        _timer.Stop();
        UpdateExpiredBadge();
        _holder?.SetActive(false);
    }

    /// <summary>Shows the expired badge once the server time passes the expiry.</summary>
    public void UpdateExpiredBadge() => _expiredBadge?.Show(_offer()?.ExpiryTime is { } expiry && expiry < _ports.ServerNow);

    public void Dispose() => _timer.Dispose();

    private void Write(string text)
    {
        _text!.Text = text;
        Writes++;
    }
}
