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

    private readonly IWarPlayerWidgetPorts _ports;
    private string _badgeResourceKey = string.Empty;

    private PlayerBadgeItem(IWarPlayerWidgetPorts ports)
    {
        _ports = ports;
    }

    public string ResourceKey => _badgeResourceKey;

    public UiImage Badge { get; private set; } = null!;

    public UiText Count { get; private set; } = null!;

    public Button? Button { get; private set; }

    /// <summary>Builds an item under <paramref name="parent"/>; <paramref name="tappable"/> gives it the button that names it.</summary>
    public static PlayerBadgeItem Build(UiBuilder ui, Node parent, IWarPlayerWidgetPorts ports, Vector2 position = default, bool tappable = true)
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

    public void InitView(string? resourceKey, int count)
    {
        _badgeResourceKey = resourceKey ?? string.Empty;
        if (_badgeResourceKey.Length > 0 && _ports.WarBadge(_badgeResourceKey) is { } sprite)
        {
            Badge.Sprite = sprite;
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
