using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// A long list in a scroll view that keeps rows only for the items in sight (and one more): rows that
/// scroll out are put aside and bound again to the items that scroll in. Rows are all one height and
/// stretch across the content.
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly Dictionary<int, Node> _shown = [];
    private readonly Stack<Node> _spare = new();
    private readonly List<int> _gone = [];
    private int _itemCount;
    private bool _reload;

    public ScrollView? ScrollView { get; set; }

    public float RowHeight { get; set; } = 100f;

    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Makes a new row under the content node (only as many as fit the viewport).</summary>
    public Func<Node, Node>? CreateRow { get; set; }

    /// <summary>Shows an item in a row.</summary>
    public Action<Node, int>? BindRow { get; set; }

    public int ItemCount
    {
        get => _itemCount;
        set
        {
            _itemCount = Math.Max(0, value);
            _reload = true;
        }
    }

    /// <summary>Rows bound to items now.</summary>
    public int ActiveRows => _shown.Count;

    /// <summary>Rows ever made.</summary>
    public int CreatedRows { get; private set; }

    public float ContentHeight => _itemCount == 0 ? PaddingTop + PaddingBottom : PaddingTop + PaddingBottom + _itemCount * RowHeight + (_itemCount - 1) * Spacing;

    /// <summary>The row showing an item, if it is in sight.</summary>
    public Node? RowFor(int index) => _shown.TryGetValue(index, out Node? row) ? row : null;

    /// <summary>Binds every shown row again (the items changed).</summary>
    public void Reload()
    {
        _reload = true;
        Refresh();
    }

    /// <summary>Scrolls so the item's row is at the top (as far as the list allows).</summary>
    public void ScrollTo(int index)
    {
        if (ScrollView is ScrollView view)
        {
            Resize(view);
            view.Offset = new Vector2(view.Offset.X, PaddingTop + Math.Clamp(index, 0, Math.Max(0, _itemCount - 1)) * (RowHeight + Spacing));
            Refresh();
        }
    }

    /// <summary>Matches the rows to the items in sight now.</summary>
    public void Refresh()
    {
        if (ScrollView is not ScrollView view || view.Content is not UiRect content || CreateRow is null)
        {
            return;
        }

        Resize(view);
        float viewHeight = (view.Viewport ?? view.Node.Get<UiRect>())?.Height ?? 0f;
        float pitch = Math.Max(1e-3f, RowHeight + Spacing);
        int first = Math.Max(0, (int)MathF.Floor((view.Offset.Y - PaddingTop) / pitch));
        int last = Math.Min(_itemCount - 1, (int)MathF.Floor((view.Offset.Y + viewHeight - PaddingTop) / pitch));

        _gone.Clear();
        foreach (var (index, row) in _shown)
        {
            if (index < first || index > last || _reload)
            {
                _gone.Add(index);
            }
        }

        foreach (int index in _gone)
        {
            Node row = _shown[index];
            _shown.Remove(index);
            row.SetActive(false);
            _spare.Push(row);
        }

        _reload = false;
        for (int i = first; i <= last; i++)
        {
            if (_shown.ContainsKey(i))
            {
                continue;
            }

            Node row = _spare.Count > 0 ? _spare.Pop() : NewRow(content.Node);
            row.SetActive(true);
            UiRect rect = row.Get<UiRect>() ?? row.Add(new UiRect());
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, RowHeight);
            rect.AnchoredPosition = new Vector2(0f, -(PaddingTop + i * pitch));
            _shown[i] = row;
            BindRow?.Invoke(row, i);
        }
    }

    protected override void OnLateFrame() => Refresh();

    private void Resize(ScrollView view)
    {
        if (view.Content is UiRect content && content.Height != ContentHeight)
        {
            content.SetSize(Axis.Vertical, ContentHeight);
        }
    }

    private Node NewRow(Node content)
    {
        Node row = CreateRow!(content);
        if (row.Parent != content)
        {
            row.SetParent(content, keepWorldPosition: false);
        }

        CreatedRows++;
        return row;
    }
}
