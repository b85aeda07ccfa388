/*
 * Lays out and fills a row with up to two amounts, each an icon with a number. Create builds both
 * places once; Fill can then be called repeatedly and sets every icon's and place's visibility
 * again, so nothing remains from an earlier fill. The two icons of a place lie on the same spot,
 * and Fill keeps at most one of them active. Its result tells the caller whether the row has
 * anything to show.
 */
using System.Globalization;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.SitAndGo.Log;

/// <summary>
/// One prize's amounts: gold first when there is gold, with the gems after it as "+n"; gems alone take the first
/// place. Nothing valid hides the whole row.
/// </summary>
public sealed class PrizeAmounts
{
    public static readonly ColorRgba GoldTextColor = ColorRgba.FromHex(0xFFD54F);
    public static readonly ColorRgba GemsTextColor = ColorRgba.FromHex(0x6FE3A0);

    private PrizeAmounts(Node row, UiText first, Node firstGold, Node firstGems, Node secondRow, UiText second, Node secondGold, Node secondGems)
    {
        Row = row;
        FirstText = first;
        FirstGold = firstGold;
        FirstGems = firstGems;
        SecondRow = secondRow;
        SecondText = second;
        SecondGold = secondGold;
        SecondGems = secondGems;
    }

    public Node Row { get; }

    public UiText FirstText { get; }

    public Node FirstGold { get; }

    public Node FirstGems { get; }

    public Node SecondRow { get; }

    public UiText SecondText { get; }

    public Node SecondGold { get; }

    public Node SecondGems { get; }

    /// <summary>
    /// Null, zero and negative amounts all count as no prize.
    /// </summary>
    public static bool IsValid(int? amount) => amount is > 0;

    /// <summary>
    /// Whole number with the group separators of the player's culture: 12500 reads "12,500" in US
    /// English.
    /// </summary>
    public static string Amount(int amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    public static PrizeAmounts Create(UiBuilder ui, Node parent, string name, Vector2 position)
    {
        Node row = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(420f, 56f), position).Node;
        (UiText first, Node firstGold, Node firstGems) = Line(ui, row, "First", 0f);
        // The second place starts at 210, half of the row's 420, and has a node of its own so that
        // it can be hidden as a whole.
        Node secondRow = ui.Rect(row, "Second", Anchor.TopLeft, new Vector2(210f, 56f), new Vector2(210f, 0f)).Node;
        (UiText second, Node secondGold, Node secondGems) = Line(ui, secondRow, "Second", 0f);
        return new PrizeAmounts(row, first, firstGold, firstGems, secondRow, second, secondGold, secondGems);
    }

    /// <summary>Fills the amounts; false when neither is valid (the row is then hidden).</summary>
    public bool Fill(int? gold, int? gems)
    {
        // Fill(500, 20) shows "500" with the gold icon and "+20" with the gems icon; Fill(500, 0)
        // shows only "500".
        if (IsValid(gold))
        {
            Row.SetActive(true);
            Set(FirstText, Amount(gold!.Value), GoldTextColor);
            FirstGems.SetActive(false);
            FirstGold.SetActive(true);
            bool both = IsValid(gems);
            SecondRow.SetActive(both);
            SecondGems.SetActive(both);
            SecondGold.SetActive(false);
            if (both)
            {
                Set(SecondText, "+" + Amount(gems!.Value), GemsTextColor);
            }

            return true;
        }

        // Gems without gold move to the first place and lose the plus: Fill(null, 20) shows "20"
        // in the gems colour.
        if (IsValid(gems))
        {
            Row.SetActive(true);
            Set(FirstText, Amount(gems!.Value), GemsTextColor);
            FirstGems.SetActive(true);
            FirstGold.SetActive(false);
            SecondRow.SetActive(false);
            SecondGems.SetActive(false);
            SecondGold.SetActive(false);
            return true;
        }

        // Hiding the row is enough, since the next valid fill sets all of its parts again.
        Row.SetActive(false);
        return false;
    }

    private static void Set(UiText text, string value, ColorRgba color)
    {
        text.Text = value;
        text.Color = color;
    }

    private static (UiText Text, Node Gold, Node Gems) Line(UiBuilder ui, Node parent, string name, float x)
    {
        // Both icons are created at the same x and start active; until Fill has run they cover
        // each other.
        UiImage gold = ui.Frame(parent, name + "Gold", Anchor.Left, new Vector2(44f, 44f), new Vector2(x, 0f), "UpgradeIconGold");
        gold.HitTarget = false;
        UiImage gems = ui.Frame(parent, name + "Gems", Anchor.Left, new Vector2(44f, 44f), new Vector2(x, 0f), "UpgradeIconGems");
        gems.HitTarget = false;
        // Begins 52 to the right of the icon: its width of 44 and a gap of 8.
        UiText text = ui.Text(parent, name + "Text", Anchor.Left, new Vector2(150f, 50f), new Vector2(x + 52f, 0f), string.Empty, "Message");
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        text.HitTarget = false;
        return (text, gold.Node, gems.Node);
    }
}
