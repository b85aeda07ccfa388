/*
 * Shows one card as a rarity frame with its art inside. Create builds both images and puts the
 * component on the frame's own node, so switching that node off hides the whole picture. Show then
 * fills it for a card id and can be called again for another; it needs the theme and images that
 * Create stores.
 */
using System;
using System.Numerics;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>A card's picture in the frame of its rarity; a card without art keeps the bare frame, never a blank square.</summary>
public sealed class ShopCardPicture : Component
{
    private UiBuilder _ui = null!;

    public UiImage Frame { get; private set; } = null!;

    public UiImage Art { get; private set; } = null!;

    /// <summary>The rarity shown; none before a known card.</summary>
    public CardRarity? Rarity { get; private set; }

    public static ShopCardPicture Create(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, name, anchor, size, position, "CardCommon");
        frame.HitTarget = false;
        ShopCardPicture picture = frame.Node.Add(new ShopCardPicture { _ui = ui, Frame = frame });
        picture.Art = ui.Image(frame.Node, "Art", Anchor.Stretch, new Vector2(-16f, -16f), Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White);
        picture.Art.HitTarget = false;
        // Hidden at first, so the frame stands bare until Show finds a sprite.
        picture.Art.Node.SetActive(false);
        return picture;
    }

    public void Show(IShopCardPorts? cards, int cardId)
    {
        // Without ports, or when GetCard finds no card, Rarity becomes null and the frame takes
        // the Common style.
        Card? card = cards?.Cards.GetCard(cardId);
        Rarity = card?.Rarity;
        _ui.Theme.Apply(Frame, _ui.Theme.FrameStyle(QZ.Client.Features.Cards.Widgets.CardRarity.StyleOf(card?.Rarity ?? CardRarity.Common)));
        QZ.Platform.Rendering.Sprite? sprite = cards?.Cards.GetCardImageByCardId(cardId);
        Art.Sprite = sprite;
        Art.Node.SetActive(sprite is not null);
    }
}
