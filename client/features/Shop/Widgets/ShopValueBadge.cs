using System;
using System.Numerics;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>A tile's value badge: the value ("x3", "40%") over its caption; hidden when the value has nothing to show.</summary>
public sealed class ShopValueBadge
{
    /// <summary>The colour of the tiles' badges (best value, promotion, value).</summary>
    public static QZ.Platform.Graphics.ColorRgba Color => QZ.Platform.Graphics.ColorRgba.FromHex(0xF28C28);

    private ShopValueBadge(Node node, UiText valueText, UiText captionText)
    {
        Node = node;
        ValueText = valueText;
        CaptionText = captionText;
    }

    public Node Node { get; }

    public UiText ValueText { get; }

    public UiText CaptionText { get; }

    /// <summary>The large badge of a deal tile, in its top right corner: the value in the title style.</summary>
    public static ShopValueBadge ForDeal(UiBuilder ui, Node tile, Vector2 size, Vector2 offset, float valueHeight, float captionHeight) =>
        Build(ui, tile, Anchor.TopRight, size, offset, new Vector2(size.X - 10f, valueHeight), new Vector2(size.X - 10f, captionHeight), 2f, "Title");

    /// <summary>The small badge of a boost or season-pass tile.</summary>
    public static ShopValueBadge ForCorner(UiBuilder ui, Node tile, Anchor anchor, Vector2 offset) =>
        Build(ui, tile, anchor, new Vector2(84f, 66f), offset, new Vector2(80f, 38f), new Vector2(80f, 26f), 0f, "Body");

    /// <summary>Shows <paramref name="value"/>; a hidden badge keeps no stale text.</summary>
    public void Show(ValueBadgeText value, IShopPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        Node.SetActive(value.Visible);
        ValueText.Text = value.Text;
        CaptionText.Text = value.Visible ? ports.Localize(value.CaptionKey) : string.Empty;
    }

    private static ShopValueBadge Build(UiBuilder ui, Node tile, Anchor anchor, Vector2 size, Vector2 offset, Vector2 value, Vector2 caption, float inset, string valueStyle)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(tile);
        Node badge = ui.Frame(tile, "Value", anchor, size, offset, ShopStyles.ValueBadge).Node;
        UiText valueText = ui.Text(badge, "ValueText", Anchor.Top, value, new Vector2(0f, -inset), string.Empty, valueStyle);
        valueText.FitToBox = true;
        UiText captionText = ui.Text(badge, "ValueTitle", Anchor.Bottom, caption, new Vector2(0f, inset), string.Empty, "Small");
        captionText.FitToBox = true;
        return new ShopValueBadge(badge, valueText, captionText);
    }
}
