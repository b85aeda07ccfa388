using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Ui.Screens.Sample;

/// <summary>A row of the sample list: the rank, the name and the score of the item it shows now.</summary>
public sealed class SampleListRow : Component
{
    public UiText Rank { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public UiText Score { get; private set; } = null!;

    /// <summary>The item shown now; none until the list binds one.</summary>
    public SampleListItem? Item { get; private set; }

    /// <summary>Shown again how many times; a row is made once and shows one item after another.</summary>
    public int Binds { get; private set; }

    /// <summary>Makes a row under the list's content; a tap picks the item it shows at that moment.</summary>
    public static SampleListRow Create(UiBuilder ui, Node content, ReactiveCommand<SampleListItem> pick)
    {
        UiImage back = ui.Frame(content, "Row", Anchor.TopStretch, Vector2.Zero, Vector2.Zero, "Panel");
        SampleListRow row = back.Node.Add(new SampleListRow());
        row.Rank = Text(ui, back.Node, "Rank", Anchor.Left, new Vector2(120f, 80f), new Vector2(20f, 0f), TextAnchor.Center);
        row.Name = Text(ui, back.Node, "Name", Anchor.Left, new Vector2(560f, 80f), new Vector2(160f, 0f), TextAnchor.Left);
        row.Score = Text(ui, back.Node, "Score", Anchor.Right, new Vector2(240f, 80f), new Vector2(-30f, 0f), TextAnchor.Right);
        back.Node.Add(new Button { Theme = ui.Theme }).BindCommand(pick, () => row.Item);
        return row;
    }

    public void Show(SampleListItem item)
    {
        Item = item;
        Rank.Text = item.Rank;
        Name.Text = item.Name;
        Score.Text = item.Score;
        Binds++;
    }

    private static UiText Text(UiBuilder ui, Node row, string name, Anchor anchor, Vector2 size, Vector2 position, TextAnchor alignment)
    {
        UiText text = ui.Text(row, name, anchor, size, position, string.Empty, "Message");
        text.Alignment = alignment;
        text.HitTarget = false;
        return text;
    }
}
