using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>One war badge a player earned, with how many times; a tap names the badge.</summary>
public sealed class PlayerBadgeItem : Component
{
    public static readonly Vector2 Size = new(150f, 190f);

    /// <summary>The profile's row form: the badge on the left, its count beside it.</summary>
    public static readonly Vector2 RowSize = new(84f, 44f);

    private readonly IWarBadgePorts _ports;
    private string _badgeResourceKey = string.Empty;

    private PlayerBadgeItem(IWarBadgePorts ports)
    {
        _ports = ports;
    }

    public string ResourceKey => _badgeResourceKey;

    public UiImage Badge { get; private set; } = null!;

    public UiText Count { get; private set; } = null!;

    public Button? Button { get; private set; }

    /// <summary>Builds an item under <paramref name="parent"/>; <paramref name="tappable"/> gives it the button that names it.</summary>
    public static PlayerBadgeItem Build(UiBuilder ui, Node parent, IWarBadgePorts ports, Vector2 position = default, bool tappable = true)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "PlayerBadgeItem", Anchor.TopLeft, Size, position).Node;
        Button? button = tappable ? ui.Button(root, "BadgeButton", Anchor.Top, new Vector2(140f, 140f), Vector2.Zero, null, "Secondary") : null;
        UiImage badge = ui.Frame(button?.Node ?? root, "Badge", Anchor.Center, new Vector2(120f, 120f), tappable ? Vector2.Zero : new Vector2(0f, 25f), WarTileStyles.Medal);
        badge.HitTarget = false;
        UiText count = ui.Text(root, "Count", Anchor.Bottom, new Vector2(140f, 46f), Vector2.Zero, string.Empty, "Message");
        count.HitTarget = false;
        PlayerBadgeItem item = root.Add(new PlayerBadgeItem(ports) { Badge = badge, Count = count, Button = button });
        button?.Clicked += item.ShowBadgeName;
        return item;
    }

    /// <summary>
    /// Builds the row form under <paramref name="parent"/>: the badge itself is the button that names it, and its
    /// count sits beside it inside the item, so neighbouring items never cover it.
    /// </summary>
    public static PlayerBadgeItem BuildRow(UiBuilder ui, Node parent, IWarBadgePorts ports, string name)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, name, Anchor.Left, RowSize, Vector2.Zero).Node;
        UiImage badge = ui.Frame(root, "Badge", Anchor.Left, new Vector2(RowSize.Y, RowSize.Y), Vector2.Zero, "Panel");
        badge.HitTarget = true;
        Button button = badge.Node.Add(new Button());
        UiText count = ui.Text(root, "Count", Anchor.Right, new Vector2(RowSize.X - RowSize.Y - 4f, RowSize.Y), Vector2.Zero, string.Empty, "Small");
        count.Alignment = QZ.Platform.Text.TextAnchor.Left;
        count.FitToBox = true;
        count.HitTarget = false;
        PlayerBadgeItem item = root.Add(new PlayerBadgeItem(ports) { Badge = badge, Count = count, Button = button });
        button.Clicked += item.ShowBadgeName;
        return item;
    }

    public void InitView(string? resourceKey, int count)
    {
        _badgeResourceKey = resourceKey ?? string.Empty;
        if (_badgeResourceKey.Length > 0 && _ports.WarBadge(_badgeResourceKey) is { } sprite)
        {
            // A badge is a whole picture: a sliced look it was made with would squeeze it into its corners.
            Badge.Sprite = sprite;
            Badge.Kind = ImageKind.Simple;
            Badge.Border = default;
            Badge.Color = ColorRgba.White;
        }

        Count.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Names the badge in a floating text.</summary>
    public void ShowBadgeName()
    {
        if (World is { } world && UIController.Of(world) is { } ui)
        {
            ui.DisplayFloatingTextMessage(_ports.Localize(WarUtils.BadgeNameKey(_badgeResourceKey)));
        }
    }
}
