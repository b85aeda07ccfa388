/*
 * Answers the promotion screens' queries (server time, texts, the player's cards, pictures) and
 * carries out their navigation by forwarding each call to a model, a service or a screen. The
 * lobby, scroll targets, card popup and player controller come through functions called on each
 * use, and the player model and UI shell are re-read the same way. Screens can therefore hold this
 * object before those parts exist. Until then navigation does nothing, and queries that need them
 * give null, false or a default.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Client.Net.Time;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The promotion screens' ports over the models, the lobby and the shell of the container's world, each looked up at
/// every use (the lobby and the card screens come later than these ports); a part missing answers harmlessly.
/// </summary>
public sealed class ContainerPromotionPorts : IPromotionScreenPorts
{
    /// <summary>
    /// Stands in when any link of the configuration chain is null; a configured 0 is not null and
    /// is kept.
    /// </summary>
    public const int DefaultBannerHideSeconds = 5;

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly World _world;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// These functions may return null at any call, but the functions themselves are required by
    /// the constructor.
    /// </summary>
    private readonly Func<ILobbyManager?> _lobby;
    private readonly Func<ILobbyScrollTargets?> _scrolls;
    private readonly Func<ICardInfoPopup?> _cardInfo;
    private readonly MainResources _resources;
    private readonly Func<PlayerInfoController?> _controller;
    private readonly DurationText _durations;

    public ContainerPromotionPorts(
        ModelsRepository models,
        ILocalizationService texts,
        World world,
        ITimeService serverTime,
        Func<ILobbyManager?> lobby,
        Func<ILobbyScrollTargets?> scrolls,
        Func<ICardInfoPopup?> cardInfo,
        MainResources resources,
        Func<PlayerInfoController?> controller)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        _scrolls = scrolls ?? throw new ArgumentNullException(nameof(scrolls));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        // The right-to-left flag is passed as a function, so it is read when asked for and not
        // fixed here; a null from the reversal falls back to the unreversed text.
        _durations = new DurationText(Localize, () => _texts.IsRtl, s => _texts.ReverseIfNeeded(s) ?? s);
    }

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public int BannerHideAfterSeconds => Models.GlobalConfigurationModel?.GetClientConfig()?.ShopConfig?.SpecialDealsNotificationHideAfterSec ?? DefaultBannerHideSeconds;

    public int? PromotionalCardId => Player?.GetPromotionalCardId();

    private ModelsRepository Models => _models;

    private PlayerInfoModel? Player => Models.PlayerInfoModel;

    private UIController? Shell => UIController.Of(_world);

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    /// <summary>
    /// Only the inserted value passes through ReverseIfNeeded here; the call then asks for no
    /// forced reversal.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        _texts.GetTextByKeyValueOnly(key, parameterName, _texts.ReverseIfNeeded(parameterValue), forceReverse: false);

    public string Duration(int seconds, bool reversed) => _durations.GetLocalized(seconds, secondsIfNoHours: true, reversed);

    // The lobby goes to the shop page, which scrolls to the category (its top without one).
    public void ScrollToShopCategory(ShopCategoryType category) => Lobby?.ScrollToShopPageAndCategory(category, animateItems: false);

    public void ScrollToShop(string playerShopOfferId) => Lobby?.ScrollToShop(playerShopOfferId);

    private ILobbyManager? Lobby => _lobby();

    public void ScrollToDeck() => _scrolls()?.ScrollToDeck();

    /// <summary>
    /// False without a player or when the player has no such card; the model judges the upgrade
    /// itself only after both are found.
    /// </summary>
    public bool HasUpgrade(int cardId) => Player is { } player && player.GetPlayerCard(cardId) is { } card && player.HasUpgrade(card);

    public bool CanUpgrade(int cardId) => Player?.CanUpgradeCard(cardId, out _) ?? false;

    public void OpenCardInfo(int cardId, bool upgradeView) =>
        _cardInfo()?.ShowCardInfoPopup(cardId, upgradeView, happyHourCard: false, GameFlag.None);

    public Sprite? CardImage(int cardId) =>
        _resources.Current?.GetCardImageByCardId(cardId);

    /// <summary>
    /// Null without a player or a card of that id. Otherwise a card whose Level and normalized
    /// level are both 4 gives NextLevel 5, and IsMax tells whether 5 is the top level.
    /// </summary>
    public (string NameKey, int NextLevel, bool IsMax)? CardUpgrade(int cardId)
    {
        if (Player is not { } player || player.GetPlayerCard(cardId) is not { } card)
        {
            return null;
        }

        // The server serves each card's name under the card's resource key itself.
        string key = Models.GameEntitiesModel?.GetCard(cardId)?.ResourceKey ?? cardId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The maximum is asked of a throwaway copy one level up, so the player's own card keeps
        // its level. The copy takes the raw Level, while the returned number builds on the
        // normalized one.
        var upgraded = new PlayerCard { CardId = card.CardId, Level = card.Level + 1, Count = 0 };
        return (key, player.NormalizedLevel(card) + 1, player.IsMaxLevel(upgraded));
    }

    public async Task<Node?> PlaceShopTile(ShopOfferType offerType, Node holder) =>
        Shell is { } ui ? await ui.GetShopOfferTemplate(offerType, holder).ConfigureAwait(true) : null;

    /// <summary>
    /// A placed item of another type becomes null through the cast, just like a missing shell.
    /// </summary>
    public async Task<BoostPromotionItem?> PlaceBoostTile(Node holder) =>
        Shell is { } ui ? await ui.GetBoostPromotionItem(holder).ConfigureAwait(true) as BoostPromotionItem : null;

    /// <summary>
    /// Without a controller the caller gets a completed task holding null, since awaiting a null
    /// task would throw.
    /// </summary>
    public Task<Sprite?> GetTextureAsync(string url) =>
        _controller()?.GetTextureAsync(url) ?? Task.FromResult<Sprite?>(null);

    public void CardUpgradePromotionShown() => Player?.CardUpgradePromotionShown();
}
