/*
 * Lays out a lootbox's gold line, cards line and one row per rarity under a parent node, then
 * writes contents into them on demand. The constructor creates the nodes once, with empty amounts,
 * and files each rarity's two texts in a dictionary. Fill walks that dictionary, so a rarity not
 * given at construction gets no row later. It sets every row's visibility anew, which lets the
 * same view be filled repeatedly.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>The gold line, the cards line and the guaranteed-rarity rows a lootbox popup shows.</summary>
public sealed class LootboxContentsView
{
    /// <summary>
    /// The row node is not stored: it is reached as the parent of the count text, so that text must
    /// stay a direct child of its row.
    /// </summary>
    private readonly Dictionary<CardRarity, (UiText Count, UiText Name)> _rows = new();

    public LootboxContentsView(ScreenBuilder panel, Node parent, float top, IReadOnlyList<CardRarity> rarities)
    {
        UiBuilder ui = panel.Ui;
        Amounts = ui.Rect(parent, "Amounts", Anchor.TopStretch, new Vector2(-80f, 140f), new Vector2(0f, -top)).Node;
        GoldRow = ui.Rect(Amounts, "GoldRow", Anchor.TopStretch, new Vector2(0f, 60f), Vector2.Zero).Node;
        ui.Text(GoldRow, "GoldLabel", Anchor.TopLeft, new Vector2(300f, 60f), Vector2.Zero, panel.Text("strLootInfoGold"), "Message");
        Gold = ui.Text(GoldRow, "GoldAmount", Anchor.TopRight, new Vector2(380f, 60f), Vector2.Zero, string.Empty, "Message");
        Node cardsRow = ui.Rect(Amounts, "CardsRow", Anchor.TopStretch, new Vector2(0f, 60f), new Vector2(0f, -70f)).Node;
        ui.Text(cardsRow, "CardsLabel", Anchor.TopLeft, new Vector2(300f, 60f), Vector2.Zero, panel.Text("strLootInfoCards"), "Message");
        Cards = ui.Text(cardsRow, "CardsAmount", Anchor.TopRight, new Vector2(380f, 60f), Vector2.Zero, string.Empty, "Message");

        // Each rarity takes 70 units, a 60-unit row and a 10-unit gap, so four rarities give a
        // height of 280 and the third row sits at -140. Starting 160 below the top of the amounts
        // clears their 140-unit height.
        Stats = ui.Rect(parent, "Stats", Anchor.TopStretch, new Vector2(-80f, 70f * rarities.Count), new Vector2(0f, -top - 160f)).Node;
        for (int i = 0; i < rarities.Count; i++)
        {
            CardRarity rarity = rarities[i];
            Node row = ui.Frame(Stats, rarity + "Row", Anchor.TopStretch, new Vector2(0f, 60f), new Vector2(0f, -70f * i), "Panel").Node;
            UiText name = ui.Text(row, rarity + "CardsRarityText", Anchor.Left, new Vector2(400f, 56f), new Vector2(20f, 0f), string.Empty, "Message");
            UiText count = ui.Text(row, rarity + "CardsAmountText", Anchor.Right, new Vector2(200f, 56f), new Vector2(-20f, 0f), string.Empty, "Message");
            _rows[rarity] = (count, name);
        }
    }

    /// <summary>The gold and cards lines.</summary>
    public Node Amounts { get; }

    public Node GoldRow { get; }

    public UiText Gold { get; }

    public UiText Cards { get; }

    /// <summary>The container of the rarity rows.</summary>
    public Node Stats { get; }

    /// <summary>
    /// Null for a rarity that got no row at construction; a hidden row still returns its text.
    /// </summary>
    public UiText? Count(CardRarity rarity) => _rows.TryGetValue(rarity, out var row) ? row.Count : null;

    public UiText? Name(CardRarity rarity) => _rows.TryGetValue(rarity, out var row) ? row.Name : null;

    /// <summary>Whether the row of the rarity shows.</summary>
    public bool Shows(CardRarity rarity) => _rows.TryGetValue(rarity, out var row) && row.Count.Node.Parent!.ActiveSelf;

    /// <summary>
    /// Writes the texts and shows exactly the rows the contents have; the container shows when one row does and
    /// <paramref name="containerAllowed"/> lets it.
    /// </summary>
    public void Fill(LootboxContentsText contents, ILootboxInfoPorts ports, bool containerAllowed = true)
    {
        Gold.Text = contents.Gold;
        Cards.Text = contents.Cards;
        bool any = false;
        foreach ((CardRarity rarity, (UiText count, UiText name)) in _rows)
        {
            // A null row hides the node and leaves its old texts in place; they are rewritten when
            // a later fill shows the row again.
            RarityRow? row = contents.Row(rarity);
            count.Node.Parent!.SetActive(row is not null);
            if (row is { } shown)
            {
                any = true;
                count.Text = shown.Count;
                name.Text = ports.Localize("str" + rarity);
                name.Color = ports.RarityColor(rarity);
            }
        }

        // With no row shown the container goes off even when the caller allows it.
        Stats.SetActive(any && containerAllowed);
    }
}
