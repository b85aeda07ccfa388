using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>One round of the bracket, a page of the round scroller: its slots stacked top to bottom, scrolling when taller than the page.</summary>
public sealed class ES_TournamentGamesVerticalTemplate : Component
{
    /// <summary>The room between two slots of a column.</summary>
    public const float SlotGap = 24f;

    private float _height;

    public int Round { get; set; }

    /// <summary>True while the column holds at least one open placeholder.</summary>
    public bool HasFutureFakeGames { get; set; }

    public UiRect Containter { get; private set; } = null!;

    public ScrollView Scroll { get; private set; } = null!;

    public static ES_TournamentGamesVerticalTemplate Create(UiBuilder ui, Node parent, int round)
    {
        ArgumentNullException.ThrowIfNull(ui);
        RectMask page = ui.Mask(parent, "Round" + round.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.TopLeft, Vector2.Zero);
        ES_TournamentGamesVerticalTemplate column = page.Node.Add(new ES_TournamentGamesVerticalTemplate { Round = round });
        column.Containter = ui.Rect(page.Node, "Items", Anchor.TopStretch, Vector2.Zero, Vector2.Zero);
        column.Containter.Pivot = new Vector2(0.5f, 1f);
        column.Scroll = page.Node.Add(new ScrollView { Viewport = page.Node.Get<UiRect>(), Content = column.Containter, Horizontal = false, Vertical = true });
        return column;
    }

    /// <summary>The next slot's place: under the ones made so far.</summary>
    public float NextTop() => _height == 0f ? 0f : _height + SlotGap;

    public void Grow(float top, float height)
    {
        _height = top + height;
        FitWidth();
    }

    // The scroll view pins its content to the top-left: the slots take the page's width, which the round scroller sets.
    protected override void OnFrame() => FitWidth();

    private void FitWidth()
    {
        float width = Node?.Get<UiRect>()?.Width ?? 0f;
        if (Containter.SizeDelta.X != width || Containter.SizeDelta.Y != _height)
        {
            Containter.SizeDelta = new Vector2(width, _height);
        }
    }

    /// <summary>Removes every slot at once, so a rebuilt column never shows the old ones beside the new.</summary>
    public void Clear()
    {
        for (int i = Containter.Node.Children.Count - 1; i >= 0; i--)
        {
            Containter.Node.Children[i].DestroyNow();
        }

        _height = 0f;
        FitWidth();
        HasFutureFakeGames = false;
    }
}
