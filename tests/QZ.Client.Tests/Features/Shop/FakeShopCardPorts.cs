using System.Collections.Generic;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Tests.Features.Cards;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The card tiles' ports over the card fakes: a gold lootbox (id 3), the first two battle stages, and a tournament switch.</summary>
internal sealed class FakeShopCardPorts : IShopCardPorts
{
    public FakeCardPorts Fake { get; } = new();

    public ICardScreenPorts Cards => Fake;

    public Dictionary<int, LootboxType> Lootboxes { get; } = new() { [3] = LootboxType.Gold, [5] = LootboxType.Epic, [6] = LootboxType.Legendary };

    public bool TournamentBlocksPurchase { get; set; }

    /// <summary>The card information popups opened: the card and whether its upgrade was offered.</summary>
    public List<(int CardId, bool ShowUpgrade)> CardInfos { get; } = [];

    public void ShowCardInfo(int cardId, bool showUpgrade) => CardInfos.Add((cardId, showUpgrade));

    public LootboxType? LootboxTypeOf(int lootboxId) => Lootboxes.TryGetValue(lootboxId, out LootboxType type) ? type : null;

    public string? StageResourceKey(GameMode mode, int stage) => mode == GameMode.Battle && stage is 1 or 2 ? "BattleStage" + stage : null;

    /// <summary>Gives each card a coloured picture, as captures need.</summary>
    public FakeShopCardPorts WithPictures()
    {
        Fake.Pictures = id => new Sprite(Texture.Solid(8, 10, id switch
        {
            FakeCardPorts.Dragon => ColorRgba.FromHex(0x8E44AD),
            FakeCardPorts.Archer => ColorRgba.FromHex(0x2E86C1),
            _ => ColorRgba.FromHex(0x26A69A),
        }));
        return this;
    }
}
