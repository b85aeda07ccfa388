using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>What a lootbox holds as the shop's popups write it: gold and card ranges, guaranteed cards by rarity.</summary>
public static class LootContent
{
    /// <summary>One number when both ends agree, else "min - max"; numbers in their shortest plain form (37.5, 1500).</summary>
    public static string Range(double min, double max) => min == max ? Plain(max) : Plain(min) + " - " + Plain(max);

    /// <summary>A number in its shortest plain form, without group separators.</summary>
    public static string Plain(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first entry of that rarity that guarantees at least one card; none otherwise.</summary>
    public static LootboxCardRarityInfo? Guaranteed(LootboxInfo box, CardRarity rarity)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (box.CardRarities is not { } rarities)
        {
            return null;
        }

        foreach (LootboxCardRarityInfo? entry in rarities)
        {
            if (entry is not null && entry.CardRarity == rarity && entry.MinCards > 0)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The player's national lootbox: the first national kind of the player's battle stage, in the table's order.</summary>
    public static LootboxInfo? National(IReadOnlyList<LootboxInfo> boxes, int stage)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        foreach (LootboxInfo box in boxes)
        {
            if (box.LootboxType == LootboxType.National && box.Stage is { } s && s == stage)
            {
                return box;
            }
        }

        return null;
    }

    /// <summary>The text key of a rarity's name ("strRare").</summary>
    public static string RarityKey(CardRarity rarity) =>
        "str" + (Enum.IsDefined(rarity) ? rarity.ToString() : ((int)rarity).ToString(CultureInfo.InvariantCulture));

    /// <summary>The colour a rarity's name is written in.</summary>
    public static ColorRgba RarityColor(CardRarity rarity) => rarity switch
    {
        CardRarity.Rare => ColorRgba.FromHex(0xF2A33A),
        CardRarity.Epic => ColorRgba.FromHex(0xC77DFF),
        CardRarity.Legendary => ColorRgba.FromHex(0x5FE3F0),
        _ => ColorRgba.FromHex(0xD8DEE9),
    };

    /// <summary>The name key of a lootbox kind ("lootNationalCart").</summary>
    public static string CartKey(LootboxType type) =>
        "loot" + (Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture)) + "Cart";
}

/// <summary>One guaranteed-cards line of a lootbox block: "x2" and the rarity's name in its colour.</summary>
public sealed class RarityLine
{
    private RarityLine(Node node, UiText amount, UiText name)
    {
        Node = node;
        Amount = amount;
        Name = name;
    }

    public Node Node { get; }

    public UiText Amount { get; }

    public UiText Name { get; }

    public static RarityLine Build(UiBuilder ui, Node parent, string name, float width)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node row = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(width, 50f)).Node;
        row.Add(new QZ.Platform.Ui.Layout.LayoutElement { PreferredWidth = width, PreferredHeight = 50f });
        UiText amount = ui.Text(row, "Amount", Anchor.Left, new Vector2(90f, 50f), Vector2.Zero, string.Empty, "Body");
        UiText rarity = ui.Text(row, "Rarity", Anchor.Right, new Vector2(width - 100f, 50f), Vector2.Zero, string.Empty, "Body");
        rarity.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return new RarityLine(row, amount, rarity);
    }

    /// <summary>Shows <paramref name="cards"/> of the rarity, or hides the line without them; true when shown.</summary>
    public bool Show(LootboxCardRarityInfo? entry, double multiplier, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(localize);
        Node.SetActive(entry is not null);
        if (entry is null)
        {
            return false;
        }

        Amount.Text = "x" + LootContent.Plain(multiplier * entry.MinCards);
        Name.Text = localize(LootContent.RarityKey(entry.CardRarity));
        Name.Color = LootContent.RarityColor(entry.CardRarity);
        return true;
    }
}
