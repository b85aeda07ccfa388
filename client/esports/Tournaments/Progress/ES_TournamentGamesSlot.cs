using System;
using System.Numerics;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// A slot of the bracket: a pair of games joined by a line to the right, a slot of two such pairs joined the same way,
/// or a single game. The line starts and ends a quarter of the slot's height in, at the middle of its two halves.
/// </summary>
public sealed class ES_TournamentGamesSlot : Component
{
    public const float ItemHeight = TournamentLiveGameItem.RowHeight;
    public const float ItemGap = 16f;
    public const float LineWidth = 10f;
    public const float LineInset = 36f;

    public enum Kind
    {
        Single = 0,
        Pair = 1,
        Nested = 2,
    }

    public Kind SlotKind { get; private set; }

    public UiRect TopParent { get; private set; } = null!;

    public UiRect BottomParent { get; private set; } = null!;

    public UiRect SingleParent { get; private set; } = null!;

    public UiImage Line { get; private set; } = null!;

    /// <summary>The line's padding at its top and bottom: the slot's whole height over 4.</summary>
    public int LinePadding { get; private set; }

    public static float HeightOf(Kind kind) => kind switch
    {
        Kind.Single => ItemHeight,
        Kind.Pair => (2 * ItemHeight) + ItemGap,
        _ => (2 * HeightOf(Kind.Pair)) + ItemGap,
    };

    public static ES_TournamentGamesSlot Create(UiBuilder ui, Node parent, Kind kind, float top)
    {
        ArgumentNullException.ThrowIfNull(ui);
        float height = HeightOf(kind);
        UiRect root = ui.Rect(parent, kind + "Slot", Anchor.TopStretch, new Vector2(0f, height), new Vector2(0f, -top));
        ES_TournamentGamesSlot slot = root.Node.Add(new ES_TournamentGamesSlot { SlotKind = kind });
        float half = kind == Kind.Nested ? HeightOf(Kind.Pair) : ItemHeight;
        slot.TopParent = Part(ui, root.Node, "Top", half, 0f, LineInset);
        slot.BottomParent = Part(ui, root.Node, "Bottom", half, -(height - half), LineInset);
        slot.SingleParent = Part(ui, root.Node, "Single", ItemHeight, 0f, LineInset);
        slot.Line = ui.Frame(root.Node, "Line", Anchor.TopRight, new Vector2(LineWidth, 0f), Vector2.Zero, EsportsTournamentProgressStyles.SlotLines);
        slot.Line.HitTarget = false;
        slot.InitView(height);
        bool single = kind == Kind.Single;
        slot.TopParent.Node.SetActive(!single);
        slot.BottomParent.Node.SetActive(!single);
        slot.SingleParent.Node.SetActive(single);
        slot.Line.Node.SetActive(!single);
        return slot;
    }

    /// <summary>Sets the line between the middles of the two halves: a quarter of the height, in whole units, from each end.</summary>
    public void InitView(float height)
    {
        LinePadding = (int)height / 4;
        float length = Math.Max(0f, height - (2 * LinePadding));
        Line.RectTransform.SizeDelta = new Vector2(LineWidth, length);
        Line.RectTransform.AnchoredPosition = new Vector2(-(LineInset - LineWidth) / 2f, -LinePadding);
    }

    private static UiRect Part(UiBuilder ui, Node parent, string name, float height, float y, float rightInset)
    {
        UiRect part = ui.Rect(parent, name, Anchor.TopStretch, new Vector2(-rightInset, height), new Vector2(-rightInset / 2f, y));
        return part;
    }
}
