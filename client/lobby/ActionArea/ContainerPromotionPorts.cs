using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The promotion screens' ports over the container, looked up at every use; a part missing answers harmlessly.</summary>
public sealed class ContainerPromotionPorts : IPromotionScreenPorts
{
    public const int DefaultBannerHideSeconds = 5;

    private readonly IServiceProvider _sp;
    private readonly DurationText _durations;

    public ContainerPromotionPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
        _durations = new DurationText(Localize, () => Localization?.IsRtl ?? false, s => Localization?.ReverseIfNeeded(s) ?? s);
    }

    public DateTime ServerNow => _sp.GetService<ITimeService>()?.ServerTimeUtcNow ?? (_sp.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime;

    public int BannerHideAfterSeconds => Models?.GlobalConfigurationModel?.GetClientConfig()?.ShopConfig?.SpecialDealsNotificationHideAfterSec ?? DefaultBannerHideSeconds;

    public int? PromotionalCardId => Player?.GetPromotionalCardId();

    private ILocalizationService? Localization => _sp.GetService<ILocalizationService>();

    private ModelsRepository? Models => _sp.GetService<ModelsRepository>();

    private PlayerInfoModel? Player => Models?.PlayerInfoModel;

    private UIController? Shell => (_sp.GetService<World>() is { } world ? UIController.Of(world) : null) ?? UIController.Instance;

    public string Localize(string key) => Localization?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        Localization?.GetTextByKeyValueOnly(key, parameterName, Localization.ReverseIfNeeded(parameterValue), forceReverse: false) ?? key;

    public string Duration(int seconds, bool reversed) => _durations.GetLocalized(seconds, secondsIfNoHours: true, reversed);

    // The lobby goes to the shop page, which scrolls to the category (its top without one).
    public void ScrollToShopCategory(ShopCategoryType category) => Lobby?.ScrollToShopPageAndCategory(category, animateItems: false);

    public void ScrollToShop(string playerShopOfferId) => Lobby?.ScrollToShop(playerShopOfferId);

    // The container's running lobby first: the static one may belong to another world.
    private ILobbyManager? Lobby => _sp.GetService<IRunningLobby>()?.Lobby ?? LobbyManager.Instance;

    public void ScrollToDeck() => _sp.GetService<ILobbyScrollTargets>()?.ScrollToDeck();

    public bool HasUpgrade(int cardId) => Player is { } player && player.GetPlayerCard(cardId) is { } card && player.HasUpgrade(card);

    public bool CanUpgrade(int cardId) => Player?.CanUpgradeCard(cardId, out _) ?? false;

    public void OpenCardInfo(int cardId, bool upgradeView) =>
        _sp.GetService<ICardInfoPopup>()?.ShowCardInfoPopup(cardId, upgradeView, happyHourCard: false, GameFlag.None);

    public Sprite? CardImage(int cardId) =>
        (_sp.GetService<ResourceController>() ?? _sp.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller)?.GetCardImageByCardId(cardId);

    public (string NameKey, int NextLevel, bool IsMax)? CardUpgrade(int cardId)
    {
        if (Player is not { } player || player.GetPlayerCard(cardId) is not { } card)
        {
            return null;
        }

        // The server serves each card's name under the card's resource key itself.
        string key = Models?.GameEntitiesModel?.GetCard(cardId)?.ResourceKey ?? cardId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var upgraded = new PlayerCard { CardId = card.CardId, Level = card.Level + 1, Count = 0 };
        return (key, player.NormalizedLevel(card) + 1, player.IsMaxLevel(upgraded));
    }

    public async Task<Node?> PlaceShopTile(ShopOfferType offerType, Node holder) =>
        Shell is { } ui ? await ui.GetShopOfferTemplate(offerType, holder).ConfigureAwait(true) : null;

    public async Task<BoostPromotionItem?> PlaceBoostTile(Node holder) =>
        Shell is { } ui ? await ui.GetBoostPromotionItem(holder).ConfigureAwait(true) as BoostPromotionItem : null;

    public Task<Sprite?> GetTextureAsync(string url) =>
        _sp.GetService<PlayerInfoController>()?.GetTextureAsync(url) ?? Task.FromResult<Sprite?>(null);

    public void CardUpgradePromotionShown() => Player?.CardUpgradePromotionShown();
}
