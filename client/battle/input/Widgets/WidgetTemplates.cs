/*
 * Builds three small battle widgets from code: each method creates its nodes through the given
 * UiBuilder, then attaches the component that drives them and returns it. The builder must not be
 * null. The caller keeps the returned component and works the widget through it.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Input.Widgets;

/// <summary>The deploy ring, the spent-energy label and the deck editor's offset button on the UI shell's kit.</summary>
public static class WidgetTemplates
{
    public static readonly Vector2 RingSize = new(72f, 72f);
    public static readonly ColorRgba DepletionColor = ColorRgba.FromHex(0xF06CFF);

    /// <summary>A ring that empties clockwise from the top: the generated ring picture, radially filled.</summary>
    public static DeployTimer DeployRing(UiBuilder ui, Node parent, string name, Vector2 position, BattleHandArt? art = null, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Vector2 s = size ?? RingSize;
        UiImage ring = ui.Image(parent, name, Anchor.Center, s, position, ColorRgba.White);
        ring.HitTarget = false;
        // Without art the lookup goes to BattleHandArt.None, so the ring is still built.
        ring.Sprite = (art ?? BattleHandArt.None).Get(BattleHandArt.DeployRing);
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial;
        return ring.Node.Add(new DeployTimer { Ring = ring });
    }

    public static PixelsDepletion Depletion(UiBuilder ui, Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // The root takes the placement position and the fade, while the label below it does the
        // rise from local zero, so neither movement disturbs the other.
        UiRect root = ui.Rect(parent, name, Anchor.Center, new Vector2(160f, 80f), Vector2.Zero);
        AlphaGroup group = root.Node.Add(new AlphaGroup { BlocksInput = false });
        UiText text = ui.Text(root.Node, "Cost", Anchor.Center, new Vector2(160f, 80f), Vector2.Zero, string.Empty, ui.Theme.TextStyles.ContainsKey("Title") ? "Title" : "Body");
        text.Color = DepletionColor;
        // Switched off before the component joins, so the first appearance waits for
        // ShowDepletion, which turns the node on and thereby runs OnEnabled.
        root.Node.SetActive(false);
        return root.Node.Add(new PixelsDepletion { CostText = text, Group = group });
    }

    public static DeckOffsetButton OffsetButton(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, int offset)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // Only the sign picks the arrow: -1 gives "<", while 1 and also 0 give ">".
        Button button = ui.Button(parent, name, anchor, new Vector2(90f, 90f), position, offset < 0 ? "<" : ">", "Secondary");
        return button.Node.Add(new DeckOffsetButton { Offset = offset });
    }
}
