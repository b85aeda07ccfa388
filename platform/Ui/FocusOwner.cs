using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Ui;

/// <summary>
/// The one focused element of a world: a button, toggle or text field. A press elsewhere blurs it; Tab and
/// Shift+Tab walk the focusable elements in tree order inside <see cref="Scope"/> (the top popup); Enter or
/// Space clicks a focused button or toggle; Escape is the back key, raised as <see cref="BackPressed"/>.
/// </summary>
public sealed class FocusOwner
{
    private static readonly ConditionalWeakTable<World, FocusOwner> Owners = new();
    private readonly World _world;
    private readonly List<Component> _order = [];
    private Component? _focused;

    private FocusOwner(World world)
    {
        _world = world;
        world.Input.KeyPressed += OnKey;
        world.Input.PointerPressed += OnPress;
    }

    /// <summary>Escape was pressed with no text field taking it.</summary>
    public event Action? BackPressed;

    public Component? Focused => _focused is { IsDestroyed: false } ? _focused : null;

    /// <summary>The subtree Tab walks in (the top popup); null walks the whole world.</summary>
    public Func<Node?>? Scope { get; set; }

    public static FocusOwner Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Owners.GetValue(world, static w => new FocusOwner(w));
    }

    /// <summary>Moves the focus to an element (a button, toggle or field), blurring the one before.</summary>
    public void Focus(Component? element)
    {
        if (element is not null && element is not Selectable && element is not InputField)
        {
            throw new ArgumentException("Only buttons, toggles and text fields take the focus.", nameof(element));
        }

        if (ReferenceEquals(element, _focused))
        {
            return;
        }

        Component? old = _focused;
        _focused = element;
        switch (old)
        {
            case Selectable s:
                s.IsFocused = false;
                break;
            case InputField f:
                f.Blur();
                break;
        }

        switch (element)
        {
            case Selectable s:
                s.IsFocused = true;
                break;
            case InputField f:
                f.Focus();
                break;
        }
    }

    public void Blur() => Focus(null);

    /// <summary>Tab: the next focusable element in the scope (Shift+Tab the one before), wrapping round.</summary>
    public void Move(bool backwards)
    {
        Collect();
        if (_order.Count == 0)
        {
            Blur();
            return;
        }

        int at = _focused is null ? -1 : _order.IndexOf(_focused);
        int next = at < 0 ? (backwards ? _order.Count - 1 : 0) : (at + (backwards ? _order.Count - 1 : 1)) % _order.Count;
        Focus(_order[next]);
    }

    /// <summary>The elements Tab would visit now, in order.</summary>
    public IReadOnlyList<Component> FocusOrder()
    {
        Collect();
        return _order.ToArray();
    }

    // A field reports its own focus so two fields are never focused at once.
    internal void FieldFocused(InputField field)
    {
        if (!ReferenceEquals(_focused, field))
        {
            Focus(field);
        }
    }

    internal void FieldBlurred(InputField field)
    {
        if (ReferenceEquals(_focused, field))
        {
            _focused = null;
        }
    }

    private void Collect()
    {
        _order.Clear();
        Node? scope = Scope?.Invoke();
        if (scope is not null)
        {
            Walk(scope);
            return;
        }

        foreach (Node root in _world.Roots)
        {
            Walk(root);
        }
    }

    private void Walk(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        foreach (Component c in node.Components)
        {
            if ((c is Selectable { CanBeUsed: true }) || (c is InputField { Interactable: true, IsLive: true } && AlphaGroup.AllowsInteraction(node)))
            {
                _order.Add(c);
            }
        }

        foreach (Node child in node.Children)
        {
            Walk(child);
        }
    }

    private void OnKey(Key key)
    {
        if (_focused is { IsDestroyed: true } || (_focused is not null && !_focused.Node.ActiveInHierarchy))
        {
            Blur();
        }

        bool field = _focused is InputField;
        switch (key)
        {
            case Key.Tab:
                Move(_world.Input.IsKeyDown(Key.LeftShift) || _world.Input.IsKeyDown(Key.RightShift));
                break;
            case Key.Enter or Key.Space when !field:
                if (_focused is Button button)
                {
                    button.Click();
                }
                else if (_focused is Toggle toggle)
                {
                    toggle.Click();
                }

                break;
            case Key.Escape when !field:
                BackPressed?.Invoke();
                break;
        }
    }

    private void OnPress(PointerEvent pointer)
    {
        if (_focused is null)
        {
            return;
        }

        for (Node? n = pointer.Hit; n is not null; n = n.Parent)
        {
            if (n == _focused.Node)
            {
                return;
            }
        }

        Blur();
    }
}
