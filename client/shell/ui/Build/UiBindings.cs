using System;
using System.Collections.Generic;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Ui.Build;

/// <summary>
/// Binds a screen's port to its widgets: reactive values to texts, images, flags and lists, commands to buttons.
/// Each binding is released with the widget's node, so a closed screen leaves nothing subscribed.
/// </summary>
public static class UiBindings
{
    public static UiText BindText(this UiText text, Observable<string> source)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(source);
        source.Subscribe(text, static (value, t) => t.Text = value ?? string.Empty).OwnedBy(text.Node);
        return text;
    }

    /// <summary>Player-written text (nicknames, gang names): shown as typed, markup off.</summary>
    public static UiText BindPlainText(this UiText text, Observable<string> source)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Markup = false;
        return text.BindText(source);
    }

    public static UiImage BindSprite(this UiImage image, Observable<Sprite?> source)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(source);
        source.Subscribe(image, static (value, i) => i.Sprite = value).OwnedBy(image.Node);
        return image;
    }

    public static UiImage BindColor(this UiImage image, Observable<ColorRgba> source)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(source);
        source.Subscribe(image, static (value, i) => i.Color = value).OwnedBy(image.Node);
        return image;
    }

    public static T BindInteractable<T>(this T widget, Observable<bool> source)
        where T : Selectable
    {
        ArgumentNullException.ThrowIfNull(widget);
        ArgumentNullException.ThrowIfNull(source);
        source.Subscribe(widget, static (value, w) => w.Interactable = value).OwnedBy(widget.Node);
        return widget;
    }

    public static Node BindActive(this Node node, Observable<bool> source)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(source);
        source.Subscribe(node, static (value, n) => n.SetActive(value)).OwnedBy(node);
        return node;
    }

    /// <summary>A click runs the command; the button can be pressed only while the command can run.</summary>
    public static Button BindCommand(this Button button, ReactiveCommand<Unit> command) => button.BindCommand(command, Unit.Default);

    /// <summary>A click runs the command with <paramref name="value"/>; the button can be pressed only while the command can run.</summary>
    public static Button BindCommand<T>(this Button button, ReactiveCommand<T> command, T value) => button.BindCommand(command, () => value);

    /// <summary>
    /// A click runs the command with what <paramref name="value"/> gives at that moment (a list row's item), none
    /// running nothing; the button can be pressed only while the command can run.
    /// </summary>
    public static Button BindCommand<T>(this Button button, ReactiveCommand<T> command, Func<T?> value)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(value);
        button.Interactable = command.CanExecute();
        EventHandler changed = (_, _) => button.Interactable = command.CanExecute();
        command.CanExecuteChanged += changed;
        Disposable.Create(() => command.CanExecuteChanged -= changed).OwnedBy(button.Node);
        button.Clicked += () =>
        {
            if (!button.IsDestroyed && command.CanExecute() && value() is T now)
            {
                command.Execute(now);
            }
        };
        return button;
    }

    /// <summary>
    /// Gives a recycled list its rows from a list of items: <paramref name="createRow"/> makes a row under the
    /// list's content (the returned component sits on the row's root node; only as many rows are made as the
    /// list shows, and never again for new items), <paramref name="bindRow"/> shows an item in a row, each time a
    /// row comes into sight and for the rows in sight whenever the items change. Released with the list's node.
    /// </summary>
    public static RecyclingList BindList<TItem, TRow>(this RecyclingList list, Observable<IReadOnlyList<TItem>> items, Func<Node, TRow> createRow, Action<TRow, TItem> bindRow)
        where TRow : Component
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(createRow);
        ArgumentNullException.ThrowIfNull(bindRow);
        var binding = new ListBinding<TItem, TRow>(list, createRow, bindRow);
        list.CreateRow = binding.CreateRow;
        list.BindRow = binding.BindRow;
        items.Subscribe(binding, static (value, b) => b.Set(value)).OwnedBy(list.Node);
        return list;
    }
}
