using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>
/// Watches the balance log's recycled list and asks for the next page once fewer than the margin of loaded rows
/// remain below the last visible row. It asks once, then waits: a page with entries or another list lets it ask
/// again; a fetch that brings nothing leaves it waiting, so the end of the log asks no more.
/// </summary>
public sealed class AccountBalanceScroller : Component
{
    private Action? _startFetching;

    public RecyclingList? List { get; set; }

    /// <summary>The most rows the list asks for; negative for no limit.</summary>
    public int TotalCapacity { get; set; } = -1;

    public int PreFetchSize { get; set; } = 20;

    public bool Fetching { get; private set; }

    public void InitActions(Action startFetching) => _startFetching = startFetching ?? throw new ArgumentNullException(nameof(startFetching));

    /// <summary>Another list is shown: it may ask again.</summary>
    public void ListChanged() => Fetching = false;

    /// <summary>A page arrived: with entries the list may ask again; with none it stays waiting.</summary>
    public void OnPreFetchingFinished(int added)
    {
        if (added > 0)
        {
            Fetching = false;
        }
    }

    /// <summary>The index after the last row in sight (0 when none is).</summary>
    public int VisibleEnd()
    {
        if (List is not { ScrollView: ScrollView view } list || list.ItemCount == 0)
        {
            return 0;
        }

        float viewHeight = (view.Viewport ?? view.Node.Get<UiRect>())?.Height ?? 0f;
        float pitch = Math.Max(1e-3f, list.RowHeight + list.Spacing);
        int last = (int)MathF.Floor((view.Offset.Y + viewHeight - list.PaddingTop) / pitch);
        return Math.Clamp(last + 1, 0, list.ItemCount);
    }

    protected override void OnFrame()
    {
        if (Fetching || List is not { } list || _startFetching is null)
        {
            return;
        }

        int count = list.ItemCount;
        if (count - VisibleEnd() < PreFetchSize && (TotalCapacity < 0 || count < TotalCapacity))
        {
            Fetching = true;
            _startFetching();
        }
    }
}
