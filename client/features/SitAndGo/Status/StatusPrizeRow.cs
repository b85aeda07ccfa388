using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SitAndGo.Status;

/// <summary>One prize of the status popup: its amounts, and a lootbox picture with a plus sign when amounts come with it.</summary>
public sealed class StatusPrizeRow
{
    private readonly Func<LootboxType, Task<Sprite?>> _picture;

    private StatusPrizeRow(Node root, PrizeAmounts amounts, UiImage loot, Button lootButton, Node plus, Func<LootboxType, Task<Sprite?>> picture)
    {
        Root = root;
        Amounts = amounts;
        Loot = loot;
        LootButton = lootButton;
        Plus = plus;
        _picture = picture;
    }

    /// <summary>A row's size: a caption, the amounts, then the lootbox picture under them.</summary>
    public static Vector2 Size => new(440f, 200f);

    public Node Root { get; }

    public PrizeAmounts Amounts { get; }

    public UiImage Loot { get; }

    public Button LootButton { get; }

    public Node Plus { get; }

    /// <summary>The lootbox shown; none while the picture is hidden.</summary>
    public LootboxType? LootboxType { get; private set; }

    public static StatusPrizeRow Create(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, Func<LootboxType, Task<Sprite?>> picture, string caption = "")
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node root = ui.Rect(parent, name, anchor, Size, position).Node;
        if (caption.Length > 0)
        {
            UiText label = ui.Text(root, "Caption", Anchor.TopLeft, new Vector2(420f, 44f), new Vector2(10f, 0f), caption, "Small");
            label.Alignment = QZ.Platform.Text.TextAnchor.Left;
            label.HitTarget = false;
        }

        PrizeAmounts amounts = PrizeAmounts.Create(ui, root, "Amounts", new Vector2(10f, -48f));
        Button button = ui.Button(root, "LootButton", Anchor.TopLeft, new Vector2(90f, 90f), new Vector2(50f, -106f), null, "Invisible");
        UiImage loot = ui.Frame(button.Node, "Loot", Anchor.Stretch, Vector2.Zero, Vector2.Zero, QZ.Client.Ui.Build.GangPageStyles.RowMine);
        loot.HitTarget = false;
        UiText plus = ui.Text(root, "LootPlus", Anchor.TopLeft, new Vector2(40f, 50f), new Vector2(10f, -126f), "+", "Message");
        plus.HitTarget = false;
        button.Node.SetActive(false);
        plus.Node.SetActive(false);
        return new StatusPrizeRow(root, amounts, loot, button, plus.Node, picture);
    }

    /// <summary>
    /// Shows a prize; false when it has none. Without a prize the row is hidden, unless <paramref name="keepWhenEmpty"/>:
    /// then it keeps what it showed.
    /// </summary>
    public bool Fill(int? gold, int? gems, LootboxType? box, bool keepWhenEmpty = false)
    {
        bool amounts = PrizeAmounts.IsValid(gold) || PrizeAmounts.IsValid(gems);
        if (!amounts && box is null)
        {
            if (!keepWhenEmpty)
            {
                Root.SetActive(false);
            }

            return false;
        }

        Root.SetActive(true);
        Amounts.Fill(gold, gems);
        LootButton.Node.SetActive(box is not null);
        Plus.SetActive(box is not null && amounts);
        LootboxType = box;
        if (box is { } type)
        {
            LoadPicture(type);
        }

        return true;
    }

    private async void LoadPicture(LootboxType type)
    {
        try
        {
            // A type without a picture keeps the last one (or the frame).
            if (await _picture(type).ConfigureAwait(true) is Sprite sprite && !Loot.IsDestroyed)
            {
                Loot.Sprite = sprite;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The frame stays.
        }
    }
}
