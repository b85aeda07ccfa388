using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Bench.Client;

/// <summary>
/// The promotion screens' ports of the lobby-page benchmark: a server clock that stands still (the countdowns tick and
/// find the same whole second, so no text is written), the banner kept for an hour, the boost tile from the shell.
/// </summary>
internal sealed class BenchPromotionScreenPorts(UIController shell) : IPromotionScreenPorts
{
    public static readonly DateTime Now = new(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);

    public DateTime ServerNow => Now;

    public int BannerHideAfterSeconds => 3600;

    public int? PromotionalCardId => null;

    public string Localize(string key) => key;

    public string Localize(string key, string parameterName, string parameterValue) => key;

    public string Duration(int seconds, bool reversed) => "1h 2m";

    public void ScrollToShopCategory(ShopCategoryType category)
    {
    }

    public void ScrollToShop(string playerShopOfferId)
    {
    }

    public void ScrollToDeck()
    {
    }

    public bool HasUpgrade(int cardId) => false;

    public bool CanUpgrade(int cardId) => false;

    public void OpenCardInfo(int cardId, bool upgradeView)
    {
    }

    public Sprite? CardImage(int cardId) => null;

    public (string NameKey, int NextLevel, bool IsMax)? CardUpgrade(int cardId) => null;

    public Task<Node?> PlaceShopTile(ShopOfferType offerType, Node holder) => Task.FromResult<Node?>(null);

    public async Task<BoostPromotionItem?> PlaceBoostTile(Node holder) => await shell.GetBoostPromotionItem(holder) as BoostPromotionItem;

    public Task<Sprite?> GetTextureAsync(string url) => Task.FromResult<Sprite?>(null);

    public void CardUpgradePromotionShown()
    {
    }
}
