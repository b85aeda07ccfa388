using System;
using QZ.Common.Shared.Config;

namespace QZ.TestServer.Config;

/// <summary>
/// The lobby's promotion rule and the shop's switches the client configuration carries, in the variants tests and
/// window runs pick from: the standard one, one place only (every return to the lobby may promote), promotions
/// off, and the shop's promotion switches off. Each call builds new records.
/// </summary>
public sealed record PromotionSettings
{
    public required LobbyPromotionConfig Lobby { get; init; }

    public required ShopConfig Shop { get; init; }

    /// <summary>What the fixture serves unless told: the records' own rule (every place, a 12 s tile, five minutes apart) and a 5 % discount shown.</summary>
    public static PromotionSettings Standard() => new()
    {
        Lobby = new LobbyPromotionConfig { PromotionConfigOverrides = [] },
        Shop = new ShopConfig { MinValueDiscountToShow = 5 },
    };

    /// <summary>
    /// Promotions in <paramref name="area"/> only, at every return to the lobby, the tile for
    /// <paramref name="showSeconds"/> (none: the client's 10 s), the banner gone after <paramref name="bannerSeconds"/>.
    /// </summary>
    public static PromotionSettings Only(LobbyPromotionArea area, int? showSeconds = null, int bannerSeconds = 5) => new()
    {
        Lobby = new LobbyPromotionConfig
        {
            PromotionConfig = new LobbyPromotionItemConfig { PromotionArea = area, ShowTimeInSec = showSeconds, PromotionRecurrence = LobbyPromotionRecurrence.BackToLobby, ItemType = LobbyPromotionItemType.All },
            PromotionConfigOverrides = [],
        },
        Shop = new ShopConfig { MinValueDiscountToShow = 5, SpecialDealsNotificationHideAfterSec = bannerSeconds },
    };

    /// <summary>Nothing is ever promoted: the recurrence is none.</summary>
    public static PromotionSettings Off() => new()
    {
        Lobby = new LobbyPromotionConfig
        {
            PromotionConfig = new LobbyPromotionItemConfig { PromotionArea = LobbyPromotionArea.All, PromotionRecurrence = LobbyPromotionRecurrence.None, ItemType = LobbyPromotionItemType.All },
            PromotionConfigOverrides = [],
        },
        Shop = new ShopConfig { MinValueDiscountToShow = 5 },
    };

    /// <summary>Every place configured, but the shop's switches keep the deal out of the popup and the tile: only the banner is left.</summary>
    public static PromotionSettings ShopSwitchesOff() => new()
    {
        Lobby = Only(LobbyPromotionArea.All).Lobby,
        Shop = new ShopConfig { MinValueDiscountToShow = 5, SpecialDealsNotificationEnabled = false, ShopSpecialDealsPromotionPopupEnabled = false },
    };

    /// <summary>Puts the two records into <paramref name="client"/>.</summary>
    public ClientConfig ApplyTo(ClientConfig client)
    {
        ArgumentNullException.ThrowIfNull(client);
        client.LobbyPromotionConfig = Lobby;
        client.ShopConfig = Shop;
        return client;
    }
}
