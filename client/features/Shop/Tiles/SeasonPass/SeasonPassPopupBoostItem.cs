/*
 * Draws one row with a bullet and two texts laid over the same box, a plain and a golden one.
 * Build creates the row with the plain text visible, after which the caller picks InitView for a
 * boost or InitWithText for a fixed text. Only InitWithText switches between the two texts.
 */
using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Boosts;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Shop.Tiles.SeasonPass;

/// <summary>One benefit line of the season pass popups: a boost's description, or a fixed text in plain or golden style.</summary>
public sealed class SeasonPassPopupBoostItem : Component
{
    private static readonly QZ.Platform.Graphics.ColorRgba Golden = QZ.Platform.Graphics.ColorRgba.FromHex(0xF2C94C);

    /// <summary>
    /// Stays 0 on fixed-text lines, as only InitView sets it.
    /// </summary>
    public int BoostId { get; private set; }

    public UiText Description { get; private set; } = null!;

    public UiText GoldenNickname { get; private set; } = null!;

    public static SeasonPassPopupBoostItem Build(UiBuilder ui, Node parent, string name, float width)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node row = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(width, 56f)).Node;
        // Gives the row's width and height as preferred sizes to the layout of its parent, which
        // in the popups is a column.
        row.Add(new LayoutElement { PreferredWidth = width, PreferredHeight = 56f });
        SeasonPassPopupBoostItem item = row.Add(new SeasonPassPopupBoostItem());
        ui.Frame(row, "Bullet", Anchor.Left, new Vector2(40f, 40f), new Vector2(10f, 0f), "LineBullet").HitTarget = false;
        item.Description = ui.Text(row, "Description", Anchor.Right, new Vector2(width - 70f, 56f), Vector2.Zero, string.Empty, "Body");
        item.Description.Alignment = QZ.Platform.Text.TextAnchor.Left;
        item.Description.FitToBox = true;
        item.GoldenNickname = ui.Text(row, "GoldenNickname", Anchor.Right, new Vector2(width - 70f, 56f), Vector2.Zero, string.Empty, "Body");
        item.GoldenNickname.Alignment = QZ.Platform.Text.TextAnchor.Left;
        item.GoldenNickname.Color = Golden;
        // InitView relies on this: it writes only the plain text and doesn't change which one is
        // visible.
        item.GoldenNickname.Node.SetActive(false);
        return item;
    }

    /// <summary>The line of a configured boost; an unknown boost leaves the line as it was.</summary>
    public void InitView(int boostId, IShopPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        // Stored before the lookup, so the id is kept even when no configured boost matches and
        // the text stays empty.
        BoostId = boostId;
        if (ports.Loot.Boosts.FirstOrDefault(b => b.BoostId == boostId) is not { } boost)
        {
            return;
        }

        // The localization key is a fixed prefix plus the name of the boost's type, so each type
        // sold in a pass needs its own entry.
        Description.Text = ports.Localize("boostPassDescription" + BoostShopItemView.Name(boost.BoostType));
    }

    /// <summary>A fixed line: the golden text when <paramref name="golden"/>, else the plain one.</summary>
    public void InitWithText(string key, bool golden, IShopPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        // Visibility is switched before the key is checked, so an empty key still changes the
        // style but keeps the previous text.
        GoldenNickname.Node.SetActive(golden);
        Description.Node.SetActive(!golden);
        if (!string.IsNullOrEmpty(key))
        {
            string text = ports.Localize(key);
            // Both texts receive the string, so the hidden one matches the visible one.
            GoldenNickname.Text = text;
            Description.Text = text;
        }
    }
}
