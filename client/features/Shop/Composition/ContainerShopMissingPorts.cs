/*
 * Gives the missing-currency popup its data and its ways out: the gem balance, the gem price of
 * missing gold, localized texts, the scroll to a shop category and the opening of the popup
 * itself. Models, localization, world, logger and event bus are held directly, while network and
 * running lobby are resolved through lookups on each call. The jump by amount goes out as an event
 * on the bus, so it needs no reference to the shop page.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>The missing-currency popup's ports over the lobby's reader, looked up at every use; a part missing answers harmlessly.</summary>
public sealed class ContainerShopMissingPorts : IShopMissingPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly Func<INetworkService?> _network;
    private readonly Func<QZ.Client.Lobby.IRunningLobby?> _lobby;

    public ContainerShopMissingPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, ClientEventBus events, Func<INetworkService?> network, Func<QZ.Client.Lobby.IRunningLobby?> lobby)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    /// <summary>
    /// Reads the current value each time; before the player model exists the balance counts as 0.
    /// </summary>
    public int Gems => _models.PlayerInfoModel?.Gems.Value ?? 0;

    public bool IsMatching => _network()?.CommState == CommState.Matching;

    /// <summary>
    /// Null means no price could be worked out, which differs from a price of 0, so callers must
    /// handle it separately.
    /// </summary>
    public int? GemsForGold(int missingGold)
    {
        try
        {
            // The coefficients are read through a null-conditional chain, so they may reach the
            // conversion as null while the configuration is not loaded.
            return QZ.Client.Flows.Upgrade.GemsToGold.GetGemsAmountForGold(missingGold, _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs, _logger);
        }
        catch (ArgumentException)
        {
            // Catches ArgumentException and the types derived from it, such as
            // ArgumentNullException; other exceptions still reach the caller.
            return null;
        }
    }

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    /// <summary>
    /// Takes the text to display and does no localization here; without a UI controller nothing is
    /// shown.
    /// </summary>
    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    // Through the running lobby's page manager, which holds the page's first-visit pop-in back before the move.
    public void ScrollToShopPageAndCategory(ShopCategoryType category) =>
        _lobby()?.Lobby?.ScrollToShopPageAndCategory(category, animateItems: false);

    /// <summary>
    /// Only publishes; the jump itself is left to whoever subscribes to this event.
    /// </summary>
    public void JumpByAmount(int amount, ShopItemType itemType) => _events.Async.Publish(new ShopItemJumpByAmount(amount, itemType));

    /// <summary>
    /// Gives null when the world has no UI controller, so the result must be checked before use.
    /// </summary>
    public async Task<ShopMissingPopup?> ShowShopMissingPopup(QZ.Client.Lobby.Economy.ShopMissingOpening opening) =>
        UIController.Of(_world) is { } ui ? await ui.ShowScreen<ShopMissingPopup, QZ.Client.Lobby.Economy.ShopMissingOpening>(ShopMissingPopup.TemplateName, opening).ConfigureAwait(true) : null;
}
