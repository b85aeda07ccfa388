/*
 * Lays out one prize line: a title on the left and, on the right, two amount nodes, one for real
 * money and one for fun money. Create builds the nodes with empty texts, and InitView must follow
 * to write the title and the amount and to choose which amount node is active. The row takes its
 * position from the caller, so whoever stacks several rows has to step down by at least Height for
 * each.
 */
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The row of one prize: its place title and its amount in real or fun money.</summary>
public sealed class ES_JoinPopupRewardItem : Component
{
    public const float Height = 84f;

    public Node RealTransform { get; private set; } = null!;

    public UiText RealAmount { get; private set; } = null!;

    public Node FunTransform { get; private set; } = null!;

    public UiText FunAmount { get; private set; } = null!;

    public UiText PlaceTitle { get; private set; } = null!;

    public static ES_JoinPopupRewardItem Create(UiBuilder ui, Node parent, string name, float width, Vector2 position)
    {
        Node row = ui.Frame(parent, name, Anchor.Top, new Vector2(width, Height), position, "Panel").Node;
        var item = row.Add(new ES_JoinPopupRewardItem());
        item.PlaceTitle = ui.Text(row, "PlaceTitle", Anchor.Left, new Vector2(width / 2f - 20f, Height), new Vector2(24f, 0f), string.Empty, "Message");
        // Real and Fun share the same anchor, size and offset, so they overlap unless InitView
        // leaves just one active. A row 820 wide gives each amount 410 and the title 390.
        item.RealTransform = ui.Rect(row, "Real", Anchor.Right, new Vector2(width / 2f, Height), new Vector2(-24f, 0f)).Node;
        item.RealAmount = ui.Text(item.RealTransform, "RealAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        item.FunTransform = ui.Rect(row, "Fun", Anchor.Right, new Vector2(width / 2f, Height), new Vector2(-24f, 0f)).Node;
        item.FunAmount = ui.Text(item.FunTransform, "FunAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        item.PlaceTitle.HitTarget = false;
        item.RealAmount.HitTarget = false;
        item.FunAmount.HitTarget = false;
        return item;
    }

    /// <summary>Fills the row; the amounts come already written in their kind of money.</summary>
    public void InitView(bool isPractice, string amountText, string placeTitle)
    {
        // Both nodes are switched on each call, so a row can be filled again with the other kind
        // of money; the inactive amount keeps its earlier text.
        FunTransform.SetActive(isPractice);
        RealTransform.SetActive(!isPractice);
        (isPractice ? FunAmount : RealAmount).Text = amountText;
        PlaceTitle.Text = placeTitle;
    }
}
