using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Build;

/// <summary>A recycled list's rows bound to the items it was last given; see <see cref="UiBindings.BindList"/>.</summary>
internal sealed class ListBinding<TItem, TRow>
    where TRow : Component
{
    private readonly RecyclingList _list;
    private readonly Func<Node, TRow> _createRow;
    private readonly Action<TRow, TItem> _bindRow;
    private IReadOnlyList<TItem> _items = [];

    public ListBinding(RecyclingList list, Func<Node, TRow> createRow, Action<TRow, TItem> bindRow)
    {
        _list = list;
        _createRow = createRow;
        _bindRow = bindRow;
    }

    public Node CreateRow(Node content) => (_createRow(content) ?? throw new InvalidOperationException("A list's row factory made no row.")).Node;

    public void BindRow(Node row, int index)
    {
        if ((uint)index < (uint)_items.Count && row.Get<TRow>() is TRow view)
        {
            _bindRow(view, _items[index]);
        }
    }

    /// <summary>New items: the rows in sight are bound again at once, none is made anew.</summary>
    public void Set(IReadOnlyList<TItem>? items)
    {
        _items = items ?? [];
        _list.ItemCount = _items.Count;
        _list.Reload();
    }
}
