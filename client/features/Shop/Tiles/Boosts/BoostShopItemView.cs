/*
 * Builds the interface nodes for one boost and fills them from a Boost and the shop's ports. Build
 * has to run once before InitView, because the text, icon and gold line properties hold null until
 * it creates them. InitView may then run again for another boost: it localizes the title and
 * subtitle by keys made from the boost type, and shows at most one of the two amount displays.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Shop.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Boosts;

/// <summary>A boost's description block: its title, subtitle and icon, and its amount ("x2", "Faster" or the extra gold).</summary>
public sealed class BoostShopItemView : Component
{
    public Boost? Boost { get; private set; }

    public UiText Title { get; private set; } = null!;

    public UiText Description { get; private set; } = null!;

    public UiImage Icon { get; private set; } = null!;

    public UiText Amount { get; private set; } = null!;

    /// <summary>The gold line: its parent holds the coin and <see cref="GoldAmount"/>.</summary>
    public Node GoldLine { get; private set; } = null!;

    public UiText GoldAmount { get; private set; } = null!;

    public void Build(UiBuilder ui, float width)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Title = ui.Text(Node, "Title", Anchor.Top, new Vector2(width - 20f, 56f), Vector2.Zero, string.Empty, "Body");
        Title.FitToBox = true;
        Icon = ui.Frame(Node, "Icon", Anchor.Top, new Vector2(120f, 120f), new Vector2(0f, -60f), "BoostBadge");
        Icon.HitTarget = false;
        Amount = ui.Text(Node, "Amount", Anchor.Top, new Vector2(width - 20f, 50f), new Vector2(0f, -185f), string.Empty, "Title");
        // The gold line takes the same place as Amount, 185 below the top, so the two would
        // overlap if both were active; InitView keeps them exclusive. GoldAmount is 90 narrower
        // than this line (width - 40 against width - 130), which leaves room for the coin at its
        // left.
        GoldLine = ui.Rect(Node, "GoldLine", Anchor.Top, new Vector2(width - 40f, 50f), new Vector2(0f, -185f)).Node;
        ui.Frame(GoldLine, "Coin", Anchor.Left, new Vector2(44f, 44f), new Vector2(30f, 0f), "CoinIcon").HitTarget = false;
        GoldAmount = ui.Text(GoldLine, "GoldAmount", Anchor.Right, new Vector2(width - 130f, 50f), Vector2.Zero, string.Empty, "Title");
        GoldAmount.Alignment = QZ.Platform.Text.TextAnchor.Left;
        Description = ui.Text(Node, "Description", Anchor.Top, new Vector2(width - 30f, 80f), new Vector2(0f, -236f), string.Empty, "Small");
        Description.FitToBox = true;
    }

    /// <summary>Shows <paramref name="boost"/>: a missing multiplier or addition leaves its text as it was.</summary>
    public void InitView(Boost boost, IShopPorts ports)
    {
        Boost = boost ?? throw new ArgumentNullException(nameof(boost));
        ArgumentNullException.ThrowIfNull(ports);
        Title.Text = ports.Localize(TitleKey(boost.BoostType));
        Description.Text = ports.Localize(SubTitleKey(boost.BoostType));
        // Without an icon for the type, the sprite from the frame style or from an earlier boost
        // stays.
        if (ports.Loot.BoostIcon(boost.BoostType) is { } icon)
        {
            Icon.Sprite = icon;
        }

        // Visibility depends on the type alone, so a type outside these three hides both displays.
        Amount.Node.SetActive(boost.BoostType is BoostType.UnlockLootboxTime or BoostType.ExtraNationalLootboxContent);
        GoldLine.SetActive(boost.BoostType == BoostType.ExtraGameWinGold);
        switch (boost.BoostType)
        {
            case BoostType.UnlockLootboxTime:
                Amount.Text = ports.Localize(FasterKey);
                break;
            case BoostType.ExtraNationalLootboxContent when boost.Multiplier is { } k:
                // N0 drops decimals and groups digits by the player's culture: 2 gives "x2".
                Amount.Text = "x" + k.ToString("N0", CultureInfo.CurrentCulture);
                break;
            case BoostType.ExtraGameWinGold when boost.Addition is { } gold:
                GoldAmount.Text = gold.ToString("N0", CultureInfo.CurrentCulture);
                break;
        }
    }

    public const string FasterKey = "boostFaster";

    public static string TitleKey(BoostType type) => "boostTitle" + Name(type);

    public static string SubTitleKey(BoostType type) => "boostSubTitle" + Name(type);

    /// <summary>
    /// The name becomes part of the localization keys, so renaming an enum member changes which
    /// texts are looked up. A value the enum does not define gives its number, for example
    /// "boostTitle99" for 99.
    /// </summary>
    public static string Name(BoostType type) => Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture);
}
