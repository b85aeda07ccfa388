/*
 * Builds the node tree of the energy bar and puts on its root a SegmentedProgressBarUI wired to
 * the parts. Bar does all the layout: a mask inset in the track holds the segments, the partial
 * segment, the cost highlight and the shine, while the badge with its label hangs on the root.
 * Segment and Picture make the images, taking art where there is some and a flat colour where
 * there is none. The sizes and positions set here are what the component later reads as its
 * resting state, so a change to the geometry changes its animations too.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Input.Widgets;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Input.EnergyBar;

/// <summary>The energy bar's template on the UI shell's kit: badge with the whole units, track, segments, partial segment, cost highlight and shine.</summary>
public static class EnergyBarTemplates
{
    public const int DefaultSegments = 10;
    public const float Padding = 6f;
    public const float Gap = 4f;

    public static readonly Vector2 BarSize = new(860f, 56f);
    public static readonly ColorRgba SegmentColor = ColorRgba.FromHex(0xD64CEC);
    public static readonly ColorRgba PartialColor = ColorRgba.FromHex(0xD64CEC).WithAlpha(140);
    public static readonly ColorRgba TrackColor = ColorRgba.FromHex(0x1C162C).WithAlpha(230);
    public static readonly ColorRgba CostColor = ColorRgba.White.WithAlpha(90);
    public static readonly ColorRgba ShineColor = ColorRgba.White.WithAlpha(0);
    public static readonly ColorRgba BadgeColor = ColorRgba.FromHex(0x9628BE);

    /// <summary>
    /// Lays the bar out from its size. With the defaults the inside is 848 by 44, one unit is 84.8
    /// wide and a segment 80.8, so segment 0 starts at x = 2 and segment 1 at 86.8.
    /// </summary>
    public static SegmentedProgressBarUI Bar(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, IWidgetBattle battle, BattleHandArt? art = null, int segments = DefaultSegments, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentOutOfRangeException.ThrowIfNegative(segments);
        art ??= BattleHandArt.None;
        Vector2 s = size ?? BarSize;
        UiRect root = ui.Rect(parent, name, anchor, s, position);
        UiImage track = Picture(ui, root.Node, "Track", Anchor.Stretch, Vector2.Zero, Vector2.Zero, art.Frame(BattleHandArt.EnergyTrack), TrackColor);
        RectMask mask = ui.Mask(track.Node, "Segments", Anchor.Stretch, Vector2.Zero);
        // The mask stretches over the track, so these offsets pull it in by Padding on all four
        // sides, which matches the inner and height computed below.
        mask.Node.Get<UiRect>()!.OffsetMin = new Vector2(Padding, Padding);
        mask.Node.Get<UiRect>()!.OffsetMax = new Vector2(-Padding, -Padding);
        float inner = s.X - (2f * Padding);
        float height = s.Y - (2f * Padding);
        // Zero segments are accepted: the unit is then the whole inner width, which avoids a
        // division by zero.
        float unit = segments > 0 ? inner / segments : inner;
        // The floor of 1 keeps a segment's width positive when many segments make the unit
        // narrower than the gap.
        var segmentSize = new Vector2(Math.Max(1f, unit - Gap), height);
        Sprite? segmentSprite = art.Get(BattleHandArt.EnergySegment);
        var list = new UiImage[segments];
        for (int i = 0; i < segments; i++)
        {
            list[i] = Segment(ui, mask.Node, "Segment" + i, new Vector2((Gap / 2f) + (i * unit), 0f), segmentSize, segmentSprite, SegmentColor);
        }

        UiImage partial = Segment(ui, mask.Node, "CurrentSegment", new Vector2(Gap / 2f, 0f), segmentSize, segmentSprite, PartialColor);
        // The highlight is exactly one unit wide, gap included, because the component multiplies
        // this width by the cost; the left pivot makes it grow to the right.
        UiImage cost = Picture(ui, mask.Node, "Cost", Anchor.Left, new Vector2(unit, height), Vector2.Zero, art.Frame(BattleHandArt.EnergyCost), CostColor);
        cost.RectTransform.Pivot = new Vector2(0f, 0.5f);
        cost.Node.SetActive(false);
        // The shine is the bar's width with its band at the right; it starts left of the bar and sweeps in.
        UiImage shine = Picture(ui, mask.Node, "HazeFull", Anchor.Left, new Vector2(inner, height), new Vector2(-inner * SegmentedProgressBarUI.HazeSweep, 0f), art.Frame(BattleHandArt.EnergyShine), ShineColor);
        shine.RectTransform.Pivot = new Vector2(0f, 0.5f);
        shine.Node.SetActive(false);
        // The badge is a square 24 larger than the bar's height, 80 for the default bar, and its
        // offset of -88 is that size plus a space of 8.
        UiImage badge = Picture(ui, root.Node, "Badge", Anchor.Left, new Vector2(s.Y + 24f, s.Y + 24f), new Vector2(-(s.Y + 24f) - 8f, 0f), art.Frame(BattleHandArt.EnergyBadge), BadgeColor);
        UiText label = ui.Text(badge.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0", ui.Theme.TextStyles.ContainsKey("Title") ? "Title" : "Body");
        // The flash picture is looked up only when segments have a regular picture; without one
        // the component brightens their colour instead.
        return root.Node.Add(new SegmentedProgressBarUI
        {
            Battle = battle,
            SegmentList = list,
            Label = label,
            CurrentSegmentRect = partial.RectTransform,
            HazeFull = shine.RectTransform,
            CurrentCostRect = cost.RectTransform,
            RegularSprite = segmentSprite,
            FlashedSprite = segmentSprite is null ? null : art.Get(BattleHandArt.EnergySegmentFlash),
        });
    }

    private static UiImage Segment(UiBuilder ui, Node parent, string name, Vector2 position, Vector2 size, Sprite? sprite, ColorRgba flat)
    {
        // Art is tinted white so that it keeps its own colours, but the alpha of the flat colour
        // stays, so the partial segment is translucent with or without art.
        UiImage image = ui.Image(parent, name, Anchor.Left, size, position, sprite is null ? flat : ColorRgba.White.WithAlpha(flat.A));
        image.Sprite = sprite;
        image.HitTarget = false;
        image.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The position is set again once the pivot is on the left edge, so that x means the
        // segment's left side.
        image.RectTransform.AnchoredPosition = position;
        return image;
    }

    private static UiImage Picture(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, BundleSprite? sprite, ColorRgba flat)
    {
        UiImage image = ui.Image(parent, name, anchor, size, position, sprite is null ? flat : ColorRgba.White);
        image.HitTarget = false;
        // Without art the image stays a plain rectangle in the flat colour; with art, the border
        // and slicing come from the bundle sprite.
        if (sprite is not null)
        {
            image.Sprite = sprite.Sprite;
            image.Border = sprite.Border;
            image.Kind = sprite.IsSliced ? ImageKind.Sliced : ImageKind.Simple;
        }

        return image;
    }
}
