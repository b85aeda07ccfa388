using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Economy;
using QZ.Client.Lobby.Interactives;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>The lootbox, boost and season-pass data over the lobby's reader, each part looked up when read; a missing part reads as empty.</summary>
public sealed class ContainerShopLootPorts : IShopLootPorts
{
    private readonly ContainerPorts _c;
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _main;

    public ContainerShopLootPorts(ContainerPorts c, Func<QZ.Client.App.MainTemplateObjects?> main)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _main = main ?? throw new ArgumentNullException(nameof(main));
    }

    public IReadOnlyList<LootboxInfo> Lootboxes =>
        Configuration?.Lootboxes is { } table ? [.. table.Values.Where(l => l is not null)] : [];

    public IReadOnlyList<Boost> Boosts =>
        Configuration?.Boosts is { } boosts ? [.. boosts.Where(b => b is not null)!] : [];

    public int BattleStage => _c.Models?.PlayerInfoModel?.GetStage(GameMode.Battle) ?? 0;

    public Season? CurrentBattleSeason => _c.Models?.SeasonsModel?.GetConfigCurrentSeason(GameMode.Battle);

    private GlobalConfiguration? Configuration => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    private GraphicsController? Graphics => _main()?.Graphics;

    public LootboxInfo? Lootbox(int lootboxId) =>
        Configuration?.Lootboxes is { } table && table.TryGetValue(lootboxId, out LootboxInfo? info) ? info : null;

    public PlayerBoostInfo? PlayerBoost(int boostId) =>
        _c.Models?.PlayerInfoModel?.PlayerBoosts is { } owned ? owned.FirstOrDefault(b => b?.BoostId == boostId) : null;

    public Sprite? LootboxPicture(LootboxType type) => Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public ShopLootStand LootboxStand(LootboxType type) => Graphics?.GetShopLootboxStandForType(type) ?? ShopLootStand.Small;

    public Sprite? BoostIcon(BoostType type) => Graphics?.GetBoostIcon(type);

    public void ShowMissingGems(int amount)
    {
        if (_c.Ui is not { } ui)
        {
            return;
        }

        QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Features.Shop.Popups.ShopMissingPopup, ShopMissingOpening>(ui, QZ.Client.Features.Shop.Popups.ShopMissingPopup.TemplateName, ShopMissingOpening.ToShop(ShopItemType.Gems, amount)).Ignore(_c.Logger);
    }
}
