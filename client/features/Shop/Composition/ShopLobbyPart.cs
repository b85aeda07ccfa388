/*
 * Adds two shop shortcuts and a special-deals toast watch to the lobby's node tree. The
 * constructor only stores its dependencies; all the work happens in Build, which first needs the
 * world's UI controller and then treats the shortcuts and the toast as separate steps, so missing
 * counters do not cost the lobby its toast. The shortcuts are made by static helpers that use
 * nothing but their arguments. The toast watch reaches models, texts, clocks and shop navigation
 * through a nested adapter, and learns which page is open through two callbacks.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>
/// What the shop puts on the lobby itself: a "+" shortcut to the gold and to the gems packs on the economy bar's
/// counters, and the watch that shows the special-deals toast over the lobby when new deals come.
/// </summary>
public sealed class ShopLobbyPart : ILobbyRootPart
{
    public const string GoldShortcutName = "OpenGoldShop";
    public const string GemsShortcutName = "OpenGemsShop";

    /// <summary>
    /// The 84 unit offsets in AttachShortcuts are written separately, so a change of size here does
    /// not move the buttons.
    /// </summary>
    private static readonly Vector2 ShortcutSize = new(72f, 72f);

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ITimeService _serverTime;
    private readonly IShopMissingPorts _missing;
    private readonly LobbyShopPorts _shop;
    /// <summary>
    /// A function rather than a value, so the menu state is looked up when Build runs and may still
    /// be null then.
    /// </summary>
    private readonly Func<IRootMenuState?> _menus;

    public ShopLobbyPart(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ITimeService serverTime, IShopMissingPorts missing, LobbyShopPorts shop, Func<IRootMenuState?> menus)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _missing = missing ?? throw new ArgumentNullException(nameof(missing));
        _shop = shop ?? throw new ArgumentNullException(nameof(shop));
        _menus = menus ?? throw new ArgumentNullException(nameof(menus));
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        if (UIController.Of(_world) is not { } shell)
        {
            _logger.Warn("ShopLobbyPart: no shell; the lobby has no shop shortcuts and no deals toast");
            return;
        }

        // The pair is (null, null) only when both counters are missing; if just one is found, its
        // shortcut is added and nothing is logged about the other.
        if (AttachShortcuts(lobbyRoot, shell.Ui, _missing) is (null, null))
        {
            _logger.Warn("ShopLobbyPart: the economy bar's counters were not found; no shop shortcuts");
        }

        // Read once per Build. A null anywhere along the configuration chain counts as enabled, so
        // only an explicit false turns the toast off.
        bool enabled = _models.GlobalConfigurationModel?.GetClientConfig()?.ShopConfig?.SpecialDealsNotificationEnabled ?? true;
        if (enabled)
        {
            // The manager is passed as a lookup up the tree from the lobby root, so it need not be
            // there yet while Build runs.
            IShopPorts shop = _shop.For(() => lobbyRoot.FindAbove<ILobbyManager>());
            IRootMenuState? menus = _menus();
            // Without a menu state the lobby root menu is taken as active, but without a lobby
            // manager the page is null and matches nothing. With the shop page open, for example,
            // the first callback below gives false and the second true.
            bool On(MenuPage page) => (menus?.IsActiveRootMenu(RootMenu.Lobby) ?? true) && lobbyRoot.FindAbove<ILobbyManager>()?.GetActiveMenuPage() == page;
            lobbyRoot.Add(new SpecialDealsToastWatch(shop, new ContainerToastPorts(_models, _localization, _time, _serverTime, _missing, shop), () => On(MenuPage.Free_LobbyMenu), () => On(MenuPage.Free_ShopMenu)));
        }
    }

    /// <summary>
    /// Puts a "+" beside the gold counter ("CoinsHolder") and the gems counter ("GemsHolder") below <paramref name="lobbyRoot"/>,
    /// each on the bar's free middle side of its counter, clear of the counter's icon and number; a counter the lobby lacks gets none.
    /// </summary>
    public static (OpenGoldShopButton? Gold, OpenGemsShopButton? Gems) AttachShortcuts(Node lobbyRoot, UiBuilder ui, IShopMissingPorts ports)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        // Find decides whether a shortcut is made at all; Shortcut then returns the button's node,
        // and the click component added to it is what the caller gets back.
        OpenGoldShopButton? gold = lobbyRoot.Find("CoinsHolder") is { } coins
            ? Shortcut(ui, coins, GoldShortcutName, Anchor.Right, new Vector2(84f, 0f)).Add(new OpenGoldShopButton(ports))
            : null;
        OpenGemsShopButton? gems = lobbyRoot.Find("GemsHolder") is { } gemsHolder
            ? Shortcut(ui, gemsHolder, GemsShortcutName, Anchor.Left, new Vector2(-84f, 0f)).Add(new OpenGemsShopButton(ports))
            : null;
        return (gold, gems);
    }

    // The button and its squeeze come first: the shortcut takes both when it is added.
    private static Node Shortcut(UiBuilder ui, Node holder, string name, Anchor anchor, Vector2 position)
    {
        Button button = ui.Button(holder, name, anchor, ShortcutSize, position, "+", "Primary");
        // The squeezer targets the button's own transform, so the counter that holds it is not
        // scaled along.
        button.Node.Add(new RectSqueezer { Target = button.Node.Transform });
        return button.Node;
    }

    /// <summary>
    /// Each member reads its source when called, so a later change of configuration or language
    /// shows without building the lobby again.
    /// </summary>
    internal sealed class ContainerToastPorts(ModelsRepository models, ILocalizationService localization, TimeProvider time, ITimeService serverTime, IShopMissingPorts missing, IShopPorts shop) : ISpecialDealsToastPorts
    {
        public TimeProvider Time => time;

        public DateTime ServerNow => serverTime.ServerTimeUtcNow;

        /// <summary>
        /// Null when any part of the configuration is missing; no default is put in here.
        /// </summary>
        public int? HideAfterSec => models.GlobalConfigurationModel?.GetClientConfig()?.ShopConfig?.SpecialDealsNotificationHideAfterSec;

        public IUiSounds? Sounds => shop.Sounds;

        public string Localize(string key) => localization.GetLocalizedTextOnly(key);

        public string Localize(string key, string name, string value) => localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

        public void ScrollToSpecialDeals() => missing.ScrollToShopPageAndCategory(ShopCategoryType.SpecialDeals);
    }
}
