using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The lobby promotions the action area places: the deals banner under its deal holder and the promotion tile
/// under its tile holder. The area owns when they run; the promotions own what they show.
/// </summary>
public interface ILobbyPromotions
{
    /// <summary>Called once when the area is built, with the two holders it made for the promotions.</summary>
    void Attach(Node dealHolder, Node tileHolder);

    /// <summary>The promotion pass, run each time the lobby menu becomes visible.</summary>
    void SetShopSpecialDealsNotification();

    /// <summary>Shows or hides the promotion tile, as matching and the tutorial require.</summary>
    void SetTileVisible(bool visible);
}
