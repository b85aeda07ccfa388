/*
 * Keeps option strings with a chosen index, and builds the visible list as child nodes only while
 * it is open. A click toggles the list; a row's click goes through Choose, which selects, notifies
 * and then closes. While open, it also listens to the world's pointer presses, so Open and Close
 * must stay paired: one subscribes and stores the list node, the other unsubscribes and destroys
 * it. The node's presence is the only open flag.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// Shows the chosen option; a click opens the list of options below it, and choosing one closes the list
/// and tells the listeners. A press outside closes the list without a change.
/// </summary>
public sealed class Dropdown : Component, IPointerClickListener
{
    private readonly List<string> _options = [];
    /// <summary>
    /// Index into the options, kept in range by SetOptions and Select; it is 0 while there are no
    /// options.
    /// </summary>
    private int _value;
    private Node? _list;
    private Action<PointerEvent>? _onPress;

    public event Action<int>? ValueChanged;

    /// <summary>The list has just opened under the dropdown.</summary>
    public event Action? Opened;

    /// <summary>Shows the chosen option's text.</summary>
    public UiText? Label { get; set; }

    public Font? Font { get; set; }

    public float RowHeight { get; set; } = 60f;

    public float TextSize { get; set; } = 30f;

    public ColorRgba ListColor { get; set; } = new(40, 40, 48);

    public ColorRgba TextColor { get; set; } = ColorRgba.White;

    public bool Interactable { get; set; } = true;

    public IReadOnlyList<string> Options => _options;

    public bool IsOpen => _list is not null;

    /// <summary>The open list's node (its rows are named "Option 0", "Option 1" and so on).</summary>
    public Node? List => _list;

    public int Value
    {
        get => _value;
        set => Select(value, notify: true);
    }

    public void SetOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.Clear();
        _options.AddRange(options);
        // The chosen index survives if it still fits: index 4 with three new options becomes 2.
        // The inner Max keeps the upper bound at 0 for an empty list, as Clamp throws when its
        // bounds cross. ValueChanged is not raised here.
        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
        // Open rows were built from the previous options, so they must go.
        Close();
        Show();
    }

    public void SetWithoutNotify(int value) => Select(value, notify: false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsOpen)
        {
            Close();
        }
        else if (Interactable && AlphaGroup.AllowsInteraction(Node))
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
        // Anchored to the dropdown's bottom edge with the pivot at the list's own top, the list
        // hangs below at full width; three rows of 60 make it 180 high.
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, _options.Count * RowHeight);
        rect.AnchoredPosition = Vector2.Zero;
        Raise(list.Add(new UiImage { Color = ListColor }));
        for (int i = 0; i < _options.Count; i++)
        {
            // The click lambda needs its own copy: the loop variable is shared, so every row would
            // otherwise choose the final count.
            int index = i;
            Node row = world.CreateNode("Option " + i, list);
            UiRect r = row.Add(new UiRect());
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, RowHeight);
            // Rows stack downwards from the list's top: row 2 at height 60 sits at -120.
            r.AnchoredPosition = new Vector2(0f, -i * RowHeight);
            Raise(row.Add(new UiImage { Color = i == _value ? ListColor.Multiply(new ColorRgba(200, 200, 255)) : ListColor }));
            // A text without a font draws nothing: the rows take the label's when none is given.
            Raise(row.Add(new UiText { Text = _options[i], Font = Font ?? Label?.Font, Size = TextSize, Color = TextColor }));
            row.Add(new Button()).Clicked += () => Choose(index);
        }

        _list = list;
        _onPress ??= OnAnyPress;
        world.Input.PointerPressed += _onPress;
        Opened?.Invoke();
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

    private void Choose(int index)
    {
        // Listeners run while the list is still open. If one replaces the options, the list closes
        // there and the Close below does nothing.
        Select(index, notify: true);
        Close();
    }

    private void OnAnyPress(PointerEvent pointer)
    {
        // Rows are descendants of this node, so walking up from the hit finds it and the list
        // survives until the row's click arrives. A press that hit nothing closes the list.
        for (Node? n = pointer.Hit; n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return;
            }
        }

        Close();
    }

    private void Select(int value, bool notify)
    {
        if (_options.Count == 0)
        {
            return;
        }

        // Out-of-range values are pulled in, so 10 with three options selects 2. Choosing the
        // current value refreshes the label but raises no event.
        value = Math.Clamp(value, 0, _options.Count - 1);
        bool changed = value != _value;
        _value = value;
        Show();
        if (changed && notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void Show()
    {
        if (Label is UiText label && _options.Count > 0)
        {
            // Option text is shown literally, even if it contains markup.
            label.Markup = false;
            label.Text = _options[_value];
        }
    }
}
