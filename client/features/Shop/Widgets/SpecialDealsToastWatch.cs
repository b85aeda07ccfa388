using System;
using System.Collections.Generic;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>
/// Shows the special-deals toast over the lobby once per new deal: when a catalogue brings a special deal on sale that
/// the toast has not announced yet, the toast slides in the next time the lobby's main page shows with no popup over it.
/// A bought or expired deal is not announced, nor one the player saw on the shop page; a deal is announced once in
/// the lobby's life.
/// </summary>
public sealed class SpecialDealsToastWatch : Component
{
    /// <summary>Announced deals kept at most; past that the oldest memory is dropped and the set starts again.</summary>
    public const int MaxRemembered = 512;

    private readonly IShopPorts _shop;
    private readonly ISpecialDealsToastPorts _toastPorts;
    private readonly Func<bool> _lobbyShown;
    private readonly Func<bool> _shopShown;
    private readonly HashSet<string> _announced = new(StringComparer.Ordinal);
    private readonly List<string> _fresh = [];
    private IDisposable? _catalogue;
    private ShopSpecialDealsDynamicFloatingNotification? _toast;

    public SpecialDealsToastWatch(IShopPorts shop, ISpecialDealsToastPorts toastPorts, Func<bool> lobbyShown, Func<bool>? shopShown = null)
    {
        _shopShown = shopShown ?? (static () => false);
        _shop = shop ?? throw new ArgumentNullException(nameof(shop));
        _toastPorts = toastPorts ?? throw new ArgumentNullException(nameof(toastPorts));
        _lobbyShown = lobbyShown ?? throw new ArgumentNullException(nameof(lobbyShown));
    }

    /// <summary>How often the toast was shown.</summary>
    public int Shown { get; private set; }

    /// <summary>The toast now over the lobby, if any.</summary>
    public ShopSpecialDealsDynamicFloatingNotification? Toast => _toast is { IsDestroyed: false } t ? t : null;

    protected override void OnCreated()
    {
        base.OnCreated();
        _catalogue = _shop.Catalogue.Subscribe(OnCatalogue);
    }

    protected override void OnFrame()
    {
        if (_fresh.Count == 0)
        {
            return;
        }

        // On the shop page the deals are in view: nothing to announce later.
        if (_shopShown())
        {
            Remember();
            return;
        }

        if (Toast is not null || !_lobbyShown() || UIController.Of(Node.World) is not { } shell || shell.PopupStack.Count > 0)
        {
            return;
        }

        Remember();
        _toast = ShopSpecialDealsDynamicFloatingNotification.Show(shell, _toastPorts);
        _toast.InitView(ShopSpecialDealsDynamicFloatingNotification.LobbyTitle);
        Shown++;
    }

    protected override void OnDestroyed()
    {
        _catalogue?.Dispose();
        base.OnDestroyed();
    }

    private void Remember()
    {
        if (_announced.Count + _fresh.Count > MaxRemembered)
        {
            _announced.Clear();
        }

        _announced.UnionWith(_fresh);
        _fresh.Clear();
    }

    // The deals still on sale that were not announced; a later catalogue replaces what an earlier one left waiting.
    private void OnCatalogue(ShopOffersResponse? catalogue)
    {
        _fresh.Clear();
        if (catalogue?.Categories is not { } categories)
        {
            return;
        }

        DateTime now = _shop.ServerNow;
        foreach (ShopCategoryInfo? category in categories)
        {
            if (category is not { CategoryType: ShopCategoryType.SpecialDeals, Offers: { } offers })
            {
                continue;
            }

            foreach (ShopOffer? offer in offers)
            {
                if (offer is null || offer.Status == PlayerShopOfferStatus.Purchased || offer.ExpiryTime is { } expiry && expiry < now)
                {
                    continue;
                }

                string key = string.IsNullOrEmpty(offer.PlayerShopOfferId) ? "#" + offer.ShopOfferId.ToString(System.Globalization.CultureInfo.InvariantCulture) : offer.PlayerShopOfferId;
                if (!_announced.Contains(key) && !_fresh.Contains(key) && _fresh.Count < MaxRemembered)
                {
                    _fresh.Add(key);
                }
            }
        }
    }
}
