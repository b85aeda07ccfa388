using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// A list of options of which any number may be chosen. A click opens the list below; each row switches its option
/// and the list stays open until a press outside it. The selection is kept as 1-based option positions in the order
/// they were chosen; each switch tells the listeners the clicked option's 0-based position.
/// </summary>
public sealed class MultiSelectDropdown : Component, IPointerClickListener
{
    private readonly List<string> _options = [];
    private readonly List<int> _selection = [];
    private Node? _list;
    private Action<PointerEvent>? _onPress;

    /// <summary>The 0-based position of the option just switched; the selection already holds the change.</summary>
    public event Action<int>? OptionClicked;

    /// <summary>Shows the chosen options' names.</summary>
    public UiText? Label { get; set; }

    /// <summary>The rows' font; none takes the label's, since a text without a font draws nothing.</summary>
    public Font? Font { get; set; }

    public float RowHeight { get; set; } = 60f;

    public float TextSize { get; set; } = 30f;

    public ColorRgba ListColor { get; set; } = new(40, 40, 48);

    public ColorRgba ChosenColor { get; set; } = new(70, 110, 170);

    public ColorRgba TextColor { get; set; } = ColorRgba.White;

    /// <summary>Shown while nothing is chosen.</summary>
    public string EmptyText { get; set; } = "-";

    public IReadOnlyList<string> Options => _options;

    /// <summary>1-based positions, in the order chosen.</summary>
    public IReadOnlyList<int> Selection => _selection;

    public bool IsOpen => _list is not null;

    /// <summary>The open list's node (rows "Option 0", "Option 1" and so on).</summary>
    public Node? List => _list;

    public void SetOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.Clear();
        _options.AddRange(options);
        _selection.RemoveAll(p => p < 1 || p > _options.Count);
        Close();
        Show();
    }

    /// <summary>Places a selection (1-based positions) without telling the listeners; positions out of range are dropped.</summary>
    public void SetSelectionWithoutNotify(IEnumerable<int> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _selection.Clear();
        foreach (int p in positions)
        {
            if (p >= 1 && p <= _options.Count && !_selection.Contains(p))
            {
                _selection.Add(p);
            }
        }

        Refresh();
    }

    /// <summary>Switches the option at the 0-based <paramref name="index"/> and tells the listeners.</summary>
    public void Toggle(int index)
    {
        if (index < 0 || index >= _options.Count)
        {
            return;
        }

        int position = index + 1;
        if (!_selection.Remove(position))
        {
            _selection.Add(position);
        }

        Refresh();
        OptionClicked?.Invoke(index);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsOpen)
        {
            Close();
        }
        else if (AlphaGroup.AllowsInteraction(Node))
        {
            Open();
        }
    }

    public void Open()
    {
        if (IsOpen || World is not World world || _options.Count == 0)
        {
            return;
        }

        Node list = world.CreateNode("List", Node);
        UiRect rect = list.Add(new UiRect());
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, _options.Count * RowHeight);
        rect.AnchoredPosition = Vector2.Zero;
        Raise(list.Add(new UiImage { Color = ListColor }));
        for (int i = 0; i < _options.Count; i++)
        {
            int index = i;
            Node row = world.CreateNode("Option " + i, list);
            UiRect r = row.Add(new UiRect());
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, RowHeight);
            r.AnchoredPosition = new Vector2(0f, -i * RowHeight);
            Raise(row.Add(new UiImage { Color = RowColor(i) }));
            Raise(row.Add(new UiText { Text = _options[i], Font = Font ?? Label?.Font, Size = TextSize, Color = TextColor, Markup = false }));
            row.Add(new Button()).Clicked += () => Toggle(index);
        }

        _list = list;
        _onPress ??= OnAnyPress;
        world.Input.PointerPressed += _onPress;
    }

    public void Close()
    {
        if (_list is null)
        {
            return;
        }

        World?.Input.PointerPressed -= _onPress;
        _list.Destroy();
        _list = null;
    }

    protected override void OnCreated()
    {
        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }

        Show();
    }

    protected override void OnDisabled() => Close();

    private static void Raise(UiGraphic graphic) => graphic.SortingOrder += 1000;

    private ColorRgba RowColor(int index) => _selection.Contains(index + 1) ? ChosenColor : ListColor;

    private void Refresh()
    {
        Show();
        if (_list is null)
        {
            return;
        }

        for (int i = 0; i < _options.Count; i++)
        {
            _list.FindChild("Option " + i)?.Get<UiImage>()?.Color = RowColor(i);
        }
    }

    private void OnAnyPress(PointerEvent pointer)
    {
        for (Node? n = pointer.Hit; n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return;
            }
        }

        Close();
    }

    private void Show()
    {
        if (Label is UiText label)
        {
            label.Markup = false;
            label.Text = _selection.Count == 0 ? EmptyText : string.Join(", ", _selection.OrderBy(static p => p).Select(p => _options[p - 1]));
        }
    }
}
