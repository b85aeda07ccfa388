/*
 * Builds and fills a card tile in two steps. Create lays out the frame, attaches the tile to it
 * and adds the picture and two blank texts. InitView then writes one card's data into those
 * widgets, so it depends on Create having run, and a repeated call overwrites what the previous
 * card left.
 */
using System;
using System.Numerics;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.Stages;

/// <summary>One card a stage unlocks: its picture (grey while the player lacks it), its name and, when asked, its rarity.</summary>
public sealed class StageCardTile : Component
{
    public static readonly Vector2 Size = new(132f, 176f);

    /// <summary>
    /// Null until Create assigns it, like the two texts; a tile constructed directly would fail in
    /// InitView.
    /// </summary>
    public UiImage Picture { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public UiText Rarity { get; private set; } = null!;

    public int CardId { get; private set; }

    public bool IsOwned { get; private set; }

    public static StageCardTile Create(UiBuilder ui, Node parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, "StageCard", Anchor.Left, Size, Vector2.Zero, "Tooltip");
        StageCardTile tile = frame.Node.Add(new StageCardTile());
        tile.Picture = ui.Image(frame.Node, "Picture", Anchor.Top, new Vector2(116f, 120f), new Vector2(0f, -8f), ColorRgba.White);
        tile.Name = ui.Text(frame.Node, "Name", Anchor.BottomStretch, new Vector2(-8f, 28f), new Vector2(0f, 24f), string.Empty, "Small");
        tile.Name.FitToBox = true;
        tile.Rarity = ui.Text(frame.Node, "Rarity", Anchor.BottomStretch, new Vector2(-8f, 24f), new Vector2(0f, 2f), string.Empty, "Small");
        tile.Rarity.FitToBox = true;
        return tile;
    }

    /// <summary>Shows a card; a card the player lacks is grey.</summary>
    public void InitView(Card card, Sprite? picture, string name, bool owned, bool showRarity, string rarityText)
    {
        // Checked before any write, so a null card throws and leaves the tile as it was.
        ArgumentNullException.ThrowIfNull(card);
        CardId = card.CardId;
        IsOwned = owned;
        Picture.Sprite = picture;
        Picture.Grey = !owned;
        Name.Text = name;
        Rarity.Node.SetActive(showRarity);
        // Emptied as well as hidden, so no rarity text from an earlier card stays behind.
        Rarity.Text = showRarity ? rarityText : string.Empty;
        Rarity.Color = RarityColor(card.Rarity);
    }

    /// <summary>
    /// Any value other than the three named ones gets the last colour, so an added rarity would not
    /// throw here.
    /// </summary>
    public static ColorRgba RarityColor(CardRarity rarity) => rarity switch
    {
        CardRarity.Common => ColorRgba.FromHex(0xCFD8DC),
        CardRarity.Rare => ColorRgba.FromHex(0x64B5F6),
        CardRarity.Epic => ColorRgba.FromHex(0xBA68C8),
        _ => ColorRgba.FromHex(0xFFB300),
    };
}
