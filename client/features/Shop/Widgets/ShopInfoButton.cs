using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>
/// A tile's info button laid over the picture it tells about (a card, a pack item, a lootbox line): it draws nothing
/// of its own, so the picture answers the tap and the rest of the tile still opens the buy popup.
/// </summary>
public static class ShopInfoButton
{
    public static Button Over(UiBuilder ui, Node picture, string name = "InfoButton")
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(picture);
        return ui.Image(picture, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new ColorRgba(0, 0, 0, 0)).Node.Add(new Button());
    }
}
