using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>Asks the shop to scroll to an offer, optionally see-through.</summary>
public sealed class ShopItemJumpEvent
{
    public ShopItemJumpEvent(ShopOffer? shopOffer, bool goTransparent)
    {
        ShopOffer = shopOffer;
        GoTransparent = goTransparent;
    }

    public ShopOffer? ShopOffer { get; }

    public bool GoTransparent { get; }
}
