using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>The expired mark of a timed tile; hidden when built, and touched only when it turns.</summary>
public sealed class ShopExpiredBadge
{
    private ShopExpiredBadge(Node node)
    {
        Node = node;
        Node.SetActive(false);
    }

    public Node Node { get; }

    public bool Shown { get; private set; }

    /// <summary>The small corner mark of a deal tile ("shopExpired").</summary>
    public static ShopExpiredBadge ForDeal(UiBuilder ui, Node tile, Vector2 size, Vector2 offset, string text) =>
        Build(ui, tile, "Expired", Anchor.TopLeft, size, offset, text, "Small");

    /// <summary>The banner across a boost or season-pass tile ("strExpired").</summary>
    public static ShopExpiredBadge ForBanner(UiBuilder ui, Node tile, Anchor anchor, Vector2 size, Vector2 offset, string text) =>
        Build(ui, tile, "ExpiredBadge", anchor, size, offset, text, "Title");

    public void Show(bool expired)
    {
        if (expired != Shown)
        {
            Shown = expired;
            Node.SetActive(expired);
        }
    }

    private static ShopExpiredBadge Build(UiBuilder ui, Node tile, string name, Anchor anchor, Vector2 size, Vector2 offset, string text, string style)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(tile);
        Node badge = ui.Frame(tile, name, anchor, size, offset, ShopStyles.ExpiredBadge).Node;
        ui.Text(badge, "ExpiredText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, style).FitToBox = true;
        return new ShopExpiredBadge(badge);
    }
}
