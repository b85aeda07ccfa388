/*
 * Extension methods that subscribe a widget's property to an observable and hand the subscription
 * to the widget's node. Each returns the object it was given, so bindings can be chained while a
 * screen is built. Binding the same property twice leaves both subscriptions active, and the
 * latest value from either one wins.
 */
using System;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Ui.Build;

/// <summary>Binds reactive values to widgets; each binding is released with the widget's node.</summary>
public static class UiBindings
{
    public static UiText BindText(this UiText text, Observable<string> source)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(source);
        // The widget travels as the subscription's state, so the static lambda captures nothing; a
        // null value is shown as empty text.
        source.Subscribe(text, static (value, t) => t.Text = value ?? string.Empty).OwnedBy(text.Node);
        return text;
    }

    /// <summary>Player-written text (nicknames, gang names): shown as typed, markup off.</summary>
    public static UiText BindPlainText(this UiText text, Observable<string> source)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Markup goes off before subscribing because a source may emit at once, and that first
        // value must not be read as markup.
        text.Markup = false;
        return text.BindText(source);
    }

    public static UiImage BindSprite(this UiImage image, Observable<Sprite?> source)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(source);
        // A null value is passed on as it is and clears the sprite.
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

    /// <summary>
    /// Generic so that the caller gets its own widget type back, not just Selectable, and can keep
    /// chaining.
    /// </summary>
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
}
