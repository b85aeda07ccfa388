/*
 * Builds and fills one row of the rewards list. Build lays out the frame, shield, place label,
 * lootbox picture and button, then attaches the component that keeps references to them; InitView
 * must follow, since until then the row shows the shield for no place and an empty label. InitView
 * may run again on the same row: it stores the new place and type and redraws from them. A click
 * on the button reads the type stored by the latest InitView and passes it to the ports.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>One final place's reward: the place's shield and number, the lootbox won there; its button tells what the lootbox holds.</summary>
public sealed class GangWarRewardItem : Component
{
    public const float Height = 150f;

    private readonly IGangWarPopupPorts _ports;
    private readonly Theme _theme;

    private GangWarRewardItem(IGangWarPopupPorts ports, Theme theme)
    {
        _ports = ports;
        _theme = theme;
    }

    /// <summary>The theme style of the place's shield.</summary>
    public string ShieldStyle { get; private set; } = GangWarPageStyles.Shield(null);

    public LootboxType LootboxType { get; private set; }

    public int Place { get; private set; }

    public UiImage Shield { get; private set; } = null!;

    public UiText PlaceLabel { get; private set; } = null!;

    public UiImage LootboxImage { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public static GangWarRewardItem Build(UiBuilder ui, Node parent, IGangWarPopupPorts ports, float width = 760f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Frame(parent, "GangWarRewardItem", Anchor.Top, new Vector2(width, Height), Vector2.Zero, GangWarPopupStyles.RewardRow).Node;
        UiImage shield = ui.Frame(root, "Shield", Anchor.Left, new Vector2(120f, 120f), new Vector2(30f, 0f), GangWarPageStyles.Shield(null));
        shield.HitTarget = false;
        UiText place = ui.Text(shield.Node, "Place", Anchor.Center, new Vector2(100f, 70f), Vector2.Zero, string.Empty, "Title");
        place.HitTarget = false;
        UiImage loot = ui.Frame(root, "Lootbox", Anchor.Center, new Vector2(140f, 130f), Vector2.Zero, GangWarPopupStyles.Prize);
        loot.HitTarget = false;
        Button info = ui.Button(root, "Info", Anchor.Right, new Vector2(90f, 90f), new Vector2(-30f, 0f), "i", "Secondary");
        // The row is created after its children because the initializer fills the null!
        // properties, and the click handler below needs the finished instance.
        GangWarRewardItem row = root.Add(new GangWarRewardItem(ports, ui.Theme) { Shield = shield, PlaceLabel = place, LootboxImage = loot, InfoButton = info });
        info.Clicked += row.ShowLootInfo;
        return row;
    }

    public void InitView(int place, LootboxType lootboxType)
    {
        LootboxType = lootboxType;
        Place = place;
        PlaceLabel.Text = place.ToString(CultureInfo.InvariantCulture);
        ShieldStyle = GangWarPageStyles.Shield(place);
        // Applied on every fill, because a row filled before may still wear the shield of another
        // place.
        _theme.Apply(Shield, _theme.FrameStyle(ShieldStyle));

        LootboxImage.Sprite = _ports.LootboxBody(lootboxType);
        // White is set only when a picture was found, so that it shows untinted; with none, the
        // colour already on the image stays.
        LootboxImage.Color = LootboxImage.Sprite is null ? LootboxImage.Color : ColorRgba.White;
    }

    public void ShowLootInfo() => _ports.ShowLootboxInfo(LootboxType);
}
