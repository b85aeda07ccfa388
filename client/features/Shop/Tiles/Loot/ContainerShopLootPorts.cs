/*
 * Answers the loot tiles' and popups' reads by going to the models repository, or to the main
 * template's graphics, on each call. Nothing read is kept here, so a configuration or player model
 * that arrives later is seen by the next read. A missing link in the chain ends as null, an empty
 * list, stage 0 or the small stand, which callers must accept. ShowMissingGems acts instead of
 * reading: it opens a popup through the world's UI controller.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Economy;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>The lootbox, boost and season-pass data over the lobby's reader, each part looked up when read; a missing part reads as empty.</summary>
public sealed class ContainerShopLootPorts : IShopLootPorts
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Held as a function because the main objects can still be null; Graphics calls it anew for
    /// each picture.
    /// </summary>
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _main;

    public ContainerShopLootPorts(ModelsRepository models, World world, IHostLogger logger, Func<QZ.Client.App.MainTemplateObjects?> main)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _main = main ?? throw new ArgumentNullException(nameof(main));
    }

    /// <summary>
    /// Each read filters out null entries into a new list, so take it once before a loop.
    /// </summary>
    public IReadOnlyList<LootboxInfo> Lootboxes =>
        Configuration?.Lootboxes is { } table ? [.. table.Values.Where(l => l is not null)] : [];

    public IReadOnlyList<Boost> Boosts =>
        Configuration?.Boosts is { } boosts ? [.. boosts.Where(b => b is not null)!] : [];

    public int BattleStage => _models.PlayerInfoModel?.GetStage(GameMode.Battle) ?? 0;

    public Season? CurrentBattleSeason => _models.SeasonsModel?.GetConfigCurrentSeason(GameMode.Battle);

    private GlobalConfiguration? Configuration => _models.GlobalConfigurationModel?.GlobalConfiguration;

    private GraphicsController? Graphics => _main()?.Graphics;

    /// <summary>
    /// An id stored with a null entry gives null, just like an unknown id.
    /// </summary>
    public LootboxInfo? Lootbox(int lootboxId) =>
        Configuration?.Lootboxes is { } table && table.TryGetValue(lootboxId, out LootboxInfo? info) ? info : null;

    /// <summary>
    /// A null entry never equals the id, so it is skipped; the first match wins.
    /// </summary>
    public PlayerBoostInfo? PlayerBoost(int boostId) =>
        _models.PlayerInfoModel?.PlayerBoosts is { } owned ? owned.FirstOrDefault(b => b?.BoostId == boostId) : null;

    public Sprite? LootboxPicture(LootboxType type) => Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public ShopLootStand LootboxStand(LootboxType type) => Graphics?.GetShopLootboxStandForType(type) ?? ShopLootStand.Small;

    public Sprite? BoostIcon(BoostType type) => Graphics?.GetBoostIcon(type);

    /// <summary>
    /// Without a UI controller the request is dropped silently. The popup's task is not awaited, so
    /// callers cannot tell when it has opened.
    /// </summary>
    public void ShowMissingGems(int amount)
    {
        if (UIController.Of(_world) is not { } ui)
        {
            return;
        }

        QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Features.Shop.Popups.ShopMissingPopup, ShopMissingOpening>(ui, QZ.Client.Features.Shop.Popups.ShopMissingPopup.TemplateName, ShopMissingOpening.ToShop(ShopItemType.Gems, amount)).Ignore(_logger);
    }
}
